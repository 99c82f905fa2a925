/*
 * Exercises 2D physics through a TestHost in three groups: point and ray queries, trigger
 * callbacks between moving bodies, and pointer taps on colliders. The query tests ask right after
 * placing or changing objects, with no step in between, so they also require queries to see the
 * current transforms and enabled states. The contact tests must step the host, since callbacks
 * come out of stepping, and they read what Probe logged. Default shapes matter to the numbers: a
 * box is 1 by 1 and a circle has radius 0.5.
 */
using Engine.Physics;

namespace Engine.Tests.Physics
{
    public class PhysicsQueryTests
    {
        static TestHost NewHost()
        {
            var host = new TestHost();
            host.Step();
            return host;
        }

        /// <summary>
        /// Returns the collider rather than its object, so a test can adjust the shape afterwards.
        /// The z value changes no 2D overlap, only the order in which overlapping colliders are
        /// answered.
        /// </summary>
        static T Put<T>(string name, float x, float y, float z = 0f) where T : Collider2D, new()
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, y, z);
            return go.AddComponent<T>();
        }

        [Fact]
        public void OverlapPointAllOrdersByDepthThenEnablingAndIncludesTriggers()
        {
            using var host = NewHost();
            var back = Put<BoxCollider2D>("back", 0, 0, 2);
            var first = Put<BoxCollider2D>("first", 0, 0);
            var trigger = Put<CircleCollider2D>("trigger", 0, 0);
            trigger.isTrigger = true;
            var front = Put<BoxCollider2D>("front", 0, 0, -1);
            Put<BoxCollider2D>("elsewhere", 5, 5);

            // Lower z comes first, so front (-1) leads and back (2) ends the list although it was
            // created first. The two at z 0 keep the order in which they were added. The point is
            // about 0.28 from the centre, inside the circle's 0.5 radius.
            var names = Physics2D.OverlapPointAll(new Vector2(0.2f, 0.2f)).Select(c => c.name).ToArray();
            Assert.Equal(new[] { "front", "first", "trigger", "back" }, names);
            Assert.Same(front, Physics2D.OverlapPoint(new Vector2(0.2f, 0.2f)));
            Assert.Empty(Physics2D.OverlapPointAll(new Vector2(3, 3)));
            _ = back; _ = first;
        }

        [Fact]
        public void DisabledCollidersAndInactiveObjectsAreLeftOut()
        {
            using var host = NewHost();
            var a = Put<BoxCollider2D>("a", 0, 0);
            var b = Put<BoxCollider2D>("b", 0, 0);
            a.enabled = false;
            b.gameObject.SetActive(false);
            Assert.Null(Physics2D.OverlapPoint(Vector2.zero));
            // Only a comes back. Its object stayed active, while b is still hidden by its inactive
            // object, and the query sees the change without a step.
            a.enabled = true;
            Assert.Same(a, Physics2D.OverlapPoint(Vector2.zero));
        }

        /// <summary>
        /// The turned box covers x 0.25 to 0.75 and y -1 to 1. The point (0.9, 0) would be inside
        /// if rotation were ignored, since the unturned box reaches x 1.5, and (0.5, 0.9) style
        /// heights are only reached once the long side points up. The last case misses the top edge
        /// by 0.1.
        /// </summary>
        [Theory]
        [InlineData(0.7f, 0.9f, true)]
        [InlineData(0.5f, -0.95f, true)]
        [InlineData(0.9f, 0.0f, false)]
        [InlineData(0.5f, 1.1f, false)]
        public void BoxFollowsOffsetScaleAndRotation(float x, float y, bool inside)
        {
            using var host = NewHost();
            var box = Put<BoxCollider2D>("box", 0.5f, 0);
            box.size = new Vector2(1, 0.5f);
            box.offset = new Vector2(0, 0);
            box.transform.localScale = new Vector3(2, 1, 1);
            box.transform.rotation = Quaternion.Euler(0, 0, 90);
            // World: centre (0.5, 0), half-extents 0.25 across and 1 along y.
            Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
            // The collider's own test and the world query must agree, so a stale or wrong bound in
            // either one shows up here.
            Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) != null);
        }

        [Fact]
        public void CircleRadiusScalesWithTheLargerAxisAndConcavePolygonsHaveHoles()
        {
            using var host = NewHost();
            var circle = Put<CircleCollider2D>("sun", 0, 0);
            circle.radius = 1f;
            // The radius becomes 1 times 3, the larger scale, in every direction. That is why 2.9
            // along x is inside even though the x scale is 1.
            circle.transform.localScale = new Vector3(1, 3, 1);
            Assert.True(circle.OverlapPoint(new Vector2(2.9f, 0)));
            Assert.False(circle.OverlapPoint(new Vector2(3.1f, 0)));

            // A "U": the notch between the arms is outside.
            var u = Put<PolygonCollider2D>("u", 10, 0);
            // Points are local to the object at x 10, so world x 11.5 is local 1.5, between the
            // arms. At y 2.5 that is in the notch, and at y 0.5 it is in the base below it.
            u.points = new[] { new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 3), new Vector2(2, 3), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 3), new Vector2(0, 3) };
            Assert.True(u.OverlapPoint(new Vector2(10.5f, 2.5f)));
            Assert.False(u.OverlapPoint(new Vector2(11.5f, 2.5f)));
            Assert.True(u.OverlapPoint(new Vector2(11.5f, 0.5f)));
        }

        [Fact]
        public void RaycastAllReturnsHitsNearestFirstWithinTheDistance()
        {
            using var host = NewHost();
            Put<BoxCollider2D>("far", 6, 0);
            Put<CircleCollider2D>("near", 3, 0);
            Put<BoxCollider2D>("beyond", 20, 0);
            // far is created before near, so the expected order can only come from distance. The
            // circle is met at 3 - 0.5 and the box at 6 - 0.5, while beyond starts at 19.5, past
            // the limit of 10.
            var hits = Physics2D.RaycastAll(Vector2.zero, Vector2.right, 10f);
            Assert.Equal(new[] { "near", "far" }, hits.Select(h => h.collider!.name));
            Assert.Equal(2.5f, hits[0].distance, 3);
            Assert.Equal(5.5f, hits[1].distance, 3);
            Assert.Equal(new Vector2(-1, 0), hits[1].normal);
            Assert.False(Physics2D.Raycast(Vector2.zero, Vector2.up, 10f));
        }
    }

    public class TriggerContactTests
    {
        sealed class Probe : Behaviour
        {
            public readonly List<string> log = new();
            public bool disableOnEnter;
            protected internal override void OnTriggerEnter2D(Collider2D other)
            {
                log.Add("enter " + other.name);
                // Switches off the other collider while its contact is still being reported, so
                // the other side's callback has yet to run or be dropped.
                if (disableOnEnter) other.enabled = false;
            }
            protected internal override void OnTriggerStay2D(Collider2D other) => log.Add("stay " + other.name);
            protected internal override void OnTriggerExit2D(Collider2D other) => log.Add("exit " + other.name);
        }

        [Fact]
        public void MovingBodyGetsEnterStayExitAndTheTriggerHearsTheBodysCollider()
        {
            using var host = new TestHost();
            host.Step();
            var train = new GameObject("Train");
            var body = train.AddComponent<Rigidbody2D>();
            var trainProbe = train.AddComponent<Probe>();
            var wagon = new GameObject("Wagon");
            // The body sits on Train and the collider on Wagon. Both objects carry a Probe,
            // because a contact is told to the collider's object and to the body's object above
            // it, while the trigger hears the collider's name, Wagon.
            wagon.transform.SetParent(train.transform);
            wagon.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
            var wagonProbe = wagon.AddComponent<Probe>();

            var stop = new GameObject("Trigger_TrainEndPoint");
            stop.transform.position = new Vector3(2, 0, 0);
            var stopCol = stop.AddComponent<BoxCollider2D>();
            stopCol.isTrigger = true;
            stopCol.size = new Vector2(0.5f, 1);
            var stopProbe = stop.AddComponent<Probe>();

            body.velocity = new Vector2(6, 0);
            host.StepUntil(() => trainProbe.log.Count > 0, 60);
            Assert.Equal("enter Trigger_TrainEndPoint", trainProbe.log[0]);
            Assert.Equal("enter Trigger_TrainEndPoint", wagonProbe.log[0]);
            Assert.Equal("enter Wagon", stopProbe.log[0]);
            float xAtEnter = train.transform.position.x;
            // Edges meet at x = 1.25: the first fixed step past it reports the contact.
            Assert.InRange(xAtEnter, 1.25f, 1.25f + 6 * Time.fixedDeltaTime);

            host.Step(3);
            Assert.Contains("stay Trigger_TrainEndPoint", trainProbe.log);
            body.velocity = Vector2.zero;
            // With the body now at rest, a growing count shows that stay depends on the overlap
            // and not on movement.
            int before = trainProbe.log.Count(e => e.StartsWith("stay"));
            host.Step(2);
            Assert.True(trainProbe.log.Count(e => e.StartsWith("stay")) > before, "stay repeats while the overlap lasts");

            // Wagon's rear edge must pass the trigger's far edge at 2.25, so the train has to go
            // beyond x 2.75.
            body.velocity = new Vector2(60, 0);
            host.Step(10);
            Assert.Contains("exit Trigger_TrainEndPoint", trainProbe.log);
            Assert.Contains("exit Wagon", stopProbe.log);
            Assert.Single(trainProbe.log, e => e.StartsWith("enter"));
        }

        [Fact]
        public void PairsWithoutABodyAreNotReported()
        {
            using var host = new TestHost();
            host.Step();
            var a = new GameObject("a");
            a.AddComponent<BoxCollider2D>().isTrigger = true;
            var pa = a.AddComponent<Probe>();
            var b = new GameObject("b");
            b.AddComponent<BoxCollider2D>();
            // The two boxes overlap fully at the origin and one is a trigger, so the missing body
            // is the only thing keeping the log empty.
            host.Step(3);
            Assert.Empty(pa.log);
        }

        [Fact]
        public void ColliderDisabledInsideTheCallbackGetsNoMoreCallsAndTheFrameGoesOn()
        {
            using var host = new TestHost();
            host.Step();
            var train = new GameObject("Train");
            train.AddComponent<Rigidbody2D>();
            train.AddComponent<BoxCollider2D>();
            var probe = train.AddComponent<Probe>();
            probe.disableOnEnter = true;
            var stone = new GameObject("Stone");
            var stoneCol = stone.AddComponent<BoxCollider2D>();
            stoneCol.isTrigger = true;
            var stoneProbe = stone.AddComponent<Probe>();
            host.Step(4);
            // Exit entries are filtered out, so the test leaves open whether switching the
            // collider off is reported as an exit. Stone's own probe must not hear an enter, as
            // its collider was disabled before its turn came.
            Assert.Equal(new[] { "enter Stone" }, probe.log.Where(e => !e.StartsWith("exit")));
            Assert.DoesNotContain(stoneProbe.log, e => e.StartsWith("enter"));
            Assert.False(stoneCol.enabled);
            Assert.Empty(host.Problems);
        }

        [Fact]
        public void KinematicBodyAdvancesByVelocityTimesFixedStep()
        {
            using var host = new TestHost();
            host.Step();
            var go = new GameObject("train");
            var rb = go.AddComponent<Rigidbody2D>();
            rb.velocity = new Vector2(3, -1.5f);
            // Travel is compared with the fixed time that really passed, so the test needs no set
            // ratio of host steps to fixed steps. Half a second, for example, would give x 1.5 and
            // y -0.75.
            float start = Time.fixedTime;
            host.Step(30);
            float elapsed = Time.fixedTime - start;
            Assert.Equal(3 * elapsed, go.transform.position.x, 3);
            Assert.Equal(-1.5f * elapsed, go.transform.position.y, 3);
        }
    }

    public class ColliderTapTests
    {
        sealed class Tapped : Behaviour
        {
            public int taps;
            protected internal override void OnPointerDownOnCollider() => taps++;
        }

        [Fact]
        public void PointerDownProjectsOntoTheWorldPlaneAndTellsTheFirstColliderOnly()
        {
            using var host = new TestHost();
            host.Step();
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.transform.position = new Vector3(0, 0, -10);
            camGo.AddComponent<Camera>().orthographicSize = 5;

            var stone = new GameObject("stone");
            stone.transform.position = new Vector3(2, 1, 0);
            var col = stone.AddComponent<CircleCollider2D>();
            col.isTrigger = true;
            var near = stone.AddComponent<Tapped>();
            var behind = new GameObject("behind");
            // Shares x and y with stone but lies one unit farther from the camera, so depth alone
            // decides which object hears the tap. The nearer collider is a trigger, which must not
            // keep it from being tapped.
            behind.transform.position = new Vector3(2, 1, 1);
            behind.AddComponent<BoxCollider2D>();
            var far = behind.AddComponent<Tapped>();

            host.Tap(stone);
            Assert.Equal(1, near.taps);
            Assert.Equal(0, far.taps);

            host.TapScreen(5, 5); // nothing there
            Assert.Equal(1, near.taps);
        }
    }
}
