/*
 * Each test builds a small scene in a TestHost, steps it, and compares the text log a Heard
 * behaviour has kept of its trigger callbacks. One test attaches Heard from outside, between
 * steps, once the contact already exists. The other lets a Heard on one object attach a second
 * Heard to another object from inside its enter callback. Log entries carry the other object's
 * name, so the names given to Put are part of the expected results.
 */
using Engine.Physics;

namespace Engine.Tests.Physics
{
    /// <summary>
    /// Contacts between objects nobody listens on are still kept, so a listener that comes later hears them as they
    /// stand (stay, then exit), including one added by another contact's callback earlier in the same step.
    /// </summary>
    public class ContactListenerTests
    {
        sealed class Heard : Behaviour
        {
            public readonly List<string> log = new();
            public GameObject? addListenerTo;
            protected internal override void OnTriggerEnter2D(Collider2D other)
            {
                log.Add("enter " + other.name);
                // The GetComponent check keeps a repeated enter from adding a second Heard to the
                // target. With addListenerTo left null, the callback only logs.
                if (addListenerTo is { } target && !target.GetComponent<Heard>()) target.AddComponent<Heard>();
            }
            protected internal override void OnTriggerStay2D(Collider2D other) => log.Add("stay " + other.name);
            protected internal override void OnTriggerExit2D(Collider2D other) => log.Add("exit " + other.name);
        }

        static GameObject Put(string name, float x, bool body, bool trigger)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 0f, 0f);
            go.AddComponent<BoxCollider2D>().isTrigger = trigger;
            if (body) go.AddComponent<Rigidbody2D>();
            return go;
        }

        public enum Where { OnTheCollider, OnTheBodyAbove }

        [Theory]
        [InlineData(Where.OnTheCollider)]
        [InlineData(Where.OnTheBodyAbove)]
        public void ListenerAddedDuringAContactHearsStayThenExit(Where where)
        {
            using var host = new TestHost();
            host.Step();
            var train = new GameObject("Train");
            var body = train.AddComponent<Rigidbody2D>();
            var wagon = Put("Wagon", 0f, body: false, trigger: false);
            wagon.transform.SetParent(train.transform, true);
            Put("Signal", 0.5f, body: false, trigger: true);
            // Wagon spans x -0.5 to 0.5 and Signal 0 to 1, so the contact begins here with nobody
            // listening, and the later log must hold no enter.
            host.Step(3);

            var heard = (where == Where.OnTheCollider ? wagon : train).AddComponent<Heard>();
            host.Step(2);
            Assert.Equal(new[] { "stay Signal" }, heard.log.Distinct());

            heard.log.Clear();
            // Wagon's left edge must travel 1.5 units to clear Signal, which takes 2.5 ms at this
            // speed.
            body.velocity = new Vector2(600f, 0f);
            host.Step(2);
            Assert.Equal(new[] { "exit Signal" }, heard.log.Where(e => !e.StartsWith("stay")));
        }

        [Fact]
        public void ListenerAddedByAnEarlierCallbackOfTheStepHearsItsContactInThatStep()
        {
            using var host = new TestHost();
            host.Step();
            // Registered first, so its pair is reported first.
            var loco = Put("Loco", 0f, body: true, trigger: false);
            Put("Gate", 0.5f, body: false, trigger: true);
            var stop = Put("Stop", 10f, body: false, trigger: true);
            Put("Tender", 10.5f, body: true, trigger: false);
            loco.AddComponent<Heard>().addListenerTo = stop;

            // Stepping physics directly gives one step per assertion, which the exact logs below
            // depend on.
            Physics2D.Step();
            Assert.Equal(new[] { "enter Tender" }, stop.GetComponent<Heard>()!.log);
            Physics2D.Step();
            Assert.Equal(new[] { "enter Tender", "stay Tender" }, stop.GetComponent<Heard>()!.log);
        }
    }
}
