/*
 * Exercises the Animation component by stepping a TestHost frame by frame and reading back what
 * the clip wrote to the objects. Tests build a small object tree, hand a clip to the component,
 * start it by Play or by activation, then step and compare. A frame is 1/60 s and the first frame
 * shows time 0, so 31 frames show a clip at 0.5 s and 61 at 1 s. Events are called by method name
 * on components of the animated object, where EventSink turns them into a list that can be
 * counted.
 */
using Engine.UI;

namespace Engine.Tests.Animation
{
    /// <summary>Receives clip events and keeps what arrived.</summary>
    public sealed class EventSink : Behaviour
    {
        /// <summary>
        /// Filled in the order of the calls. The clip tests read it to count how often an event
        /// fired, and an empty list means its time was not reached.
        /// </summary>
        public readonly List<string> calls = new();
        public void TrainHadArrived() => calls.Add("arrived@" + Time.frameCount);
        /// <summary>
        /// The argument is the event's intParameter, so an event with 7 leaves "step 7".
        /// </summary>
        public void Step(int n) => calls.Add("step " + n);
        /// <summary>
        /// Throws on purpose, to show what a failing receiver does to the clip that called it.
        /// </summary>
        public void Boom() => throw new System.InvalidOperationException("receiver failed");
    }

    public class ClipPlayerTests
    {
        static TestHost NewHost()
        {
            // One frame is run before anything is built, so the objects of a test join an engine
            // that is already running.
            var host = new TestHost();
            host.Step();
            return host;
        }

        /// <summary>A train with a child "body" moved from x 0 to 10 over 1 s, calling TrainHadArrived at the end.</summary>
        static (GameObject train, Transform body, Engine.Animation anim, EventSink sink) Train(bool autoPlay = true)
        {
            var train = new GameObject("train");
            // The train stays inactive while it is put together. Automatic play begins on
            // activation, so the clip, playAutomatically and the sink must all be in place before
            // SetActive(true) below.
            train.SetActive(false);
            var body = new GameObject("body").transform;
            body.SetParent(train.transform, false);
            var clip = new AnimationClip("arrive")
                .Position("body", 0f, new Vector3(0, 0, 0))
                .Position("body", 1f, new Vector3(10, 2, 0))
                .Event(1f, "TrainHadArrived");
            var anim = train.AddComponent<Engine.Animation>();
            anim.clip = clip;
            anim.playAutomatically = autoPlay;
            var sink = train.AddComponent<EventSink>();
            train.SetActive(true);
            return (train, body, anim, sink);
        }

        [Fact]
        public void DefaultClipPlaysOnceMovesTheChildAndCallsItsEventAtTheEnd()
        {
            using var host = NewHost();
            var (_, body, anim, sink) = Train();

            // 30 of the 31 frames advance the clock, which gives 0.5 s: x is 10 * 0.5 = 5 and y is
            // 2 * 0.5 = 1.
            host.Step(31);   // the clip starts in the first frame
            Assert.Equal(5f, body.localPosition.x, 2);
            Assert.Equal(1f, body.localPosition.y, 2);
            Assert.True(anim.isPlaying);
            Assert.Empty(sink.calls);
            // Frame 61 lands on 1 s, the end of the clip and the time of its event, so the event
            // must fire although the clip stops in that same frame.
            host.Step(30);
            Assert.Single(sink.calls);
            Assert.False(anim.isPlaying);
            // Another half second shows that a finished clip neither fires its event again nor
            // moves the child back.
            host.Step(30);
            Assert.Single(sink.calls);
            Assert.Equal(new Vector3(10, 2, 0), body.localPosition);   // the last pose stays
        }

        [Fact]
        public void AMissingEventMethodIsReportedOnceAndTheClipGoesOn()
        {
            using var host = NewHost();
            var go = new GameObject("panel");
            var anim = go.AddComponent<Engine.Animation>();
            // The empty path addresses the object that carries the Animation, which is why the
            // scale is later read from the panel itself.
            var clip = new AnimationClip("blink").Scale("", 0f, 1f).Scale("", 0.5f, 2f).Event(0.25f, "NoSuchMethod").Looping();
            anim.AddClip(clip);
            Assert.True(anim.Play("blink"));

            // 120 advancing frames are 2 s, four cycles of 0.5 s. The event time is passed four
            // times but gives one error, and the scale is back at the first key's 1.
            host.Step(121);
            Assert.Equal(1, host.LogCount("NoSuchMethod", LogType.Error));
            Assert.True(anim.isPlaying);
            Assert.Equal(1f, go.transform.localScale.x, 2);
        }

        [Fact]
        public void AThrowingReceiverIsLoggedAndTheClipFinishes()
        {
            using var host = NewHost();
            var go = new GameObject("a");
            go.AddComponent<EventSink>();
            var anim = go.AddComponent<Engine.Animation>();
            // The event at 0.1 s fails long before the last key at 0.5 s, so reaching x = 4 proves
            // that the exception did not end the playback.
            anim.AddClip(new AnimationClip("c").Position("", 0f, Vector3.zero).Position("", 0.5f, new Vector3(4, 0, 0)).Event(0.1f, "Boom"));
            anim.Play("c");
            host.Step(40);
            Assert.True(host.LogContains("receiver failed", LogType.Exception));
            Assert.Equal(4f, go.transform.localPosition.x, 4);
            Assert.False(anim.isPlaying);
        }

        [Fact]
        public void LoopingEventsFireEveryCycleAndAPassToOnceStopsAtTheCycleEnd()
        {
            using var host = NewHost();
            var go = new GameObject("ok");
            var sink = go.AddComponent<EventSink>();
            var anim = go.AddComponent<Engine.Animation>();
            var clip = new AnimationClip("pulse").Scale("", 0f, 1f).Scale("", 0.25f, 1.2f).Scale("", 0.5f, 1f);
            // The event sits exactly on the end of the 0.5 s cycle, the spot where wrapping could
            // skip it or fire it twice.
            clip.AddEvent(new AnimationEvent(0.5f, "Step") { intParameter = 7 });
            anim.AddClip(clip);
            anim.wrapMode = WrapMode.Loop;
            anim.Play("pulse");

            host.Step(100);   // 1.65 s: three cycles done
            Assert.Equal(new[] { "step 7", "step 7", "step 7" }, sink.calls);
            // Switching to Once in mid-cycle does not stop the clip at once. The cycle begun at
            // 1.5 s runs on to 2 s, fires the fourth event and ends there.
            anim.wrapMode = WrapMode.Once;
            Assert.True(anim.isPlaying);
            host.Step(30);
            Assert.False(anim.isPlaying);
            Assert.Equal(4, sink.calls.Count);
            Assert.Equal(1f, go.transform.localScale.x, 3);
        }

        [Fact]
        public void PlayingAnUnknownClipAnswersFalse()
        {
            using var host = NewHost();
            var anim = new GameObject("a").AddComponent<Engine.Animation>();
            // No default clip is set here, so Play without a name has nothing to start and answers
            // false, just like an unknown name.
            Assert.False(anim.Play());
            Assert.False(anim.Play("show_map"));
            Assert.False(anim.isPlaying);
        }

        [Fact]
        public void StopHoldsThePoseAndIsPlayingByNameFollowsTheClip()
        {
            using var host = NewHost();
            var (_, body, anim, sink) = Train(autoPlay: false);
            var other = new AnimationClip("gudok_poezd").Scale("", 0f, 1f).Scale("", 0.2f, 1.1f);
            anim.AddClip(other);
            Assert.False(anim.isPlaying);
            // The clip was assigned through anim.clip and not by AddClip, yet it can be played by
            // its name.
            anim.Play("arrive");
            host.Step(15);
            Assert.True(anim.IsPlaying("arrive"));
            // Starting a second clip replaces the first at once, without a frame in between. It
            // has only scale keys, so nothing moves the body any more and the arrival event at 1 s
            // is not reached.
            anim.Play("gudok_poezd");
            Assert.False(anim.IsPlaying("arrive"));
            host.Step(2);
            float x = body.localPosition.x;
            anim.Stop();
            host.Step(30);
            // Compared without tolerance: after Stop the pose must not change at all.
            Assert.Equal(x, body.localPosition.x);
            Assert.Empty(sink.calls);
        }

        /// <summary>A component of the game's own whose colour is a property, as a clip may drive it.</summary>
        private sealed class Lamp : Behaviour
        {
            /// <summary>
            /// Counts the calls of the setter, so the test can tell a write through the property
            /// from one straight into the field.
            /// </summary>
            public int writes;
            private Color _color = Color.white;

            public Color color
            {
                get => _color;
                set { _color = value; writes++; }
            }
        }

        [Fact]
        public void ColourCurveDrivesAPropertyThroughItsAccessors()
        {
            using var host = NewHost();
            var root = new GameObject("signal");
            var lamp = new GameObject("lamp");
            lamp.transform.SetParent(root.transform, false);
            var light = lamp.AddComponent<Lamp>();
            var anim = root.AddComponent<Engine.Animation>();
            anim.AddClip(new AnimationClip("blink").Color("lamp", 0f, new Color(1, 0, 0, 1)).Color("lamp", 1f, new Color(0, 1, 0, 1)));
            anim.Play("blink");

            // Halfway between red and green both channels stand at 0.5.
            host.Step(31);   // 0.5 s
            Assert.Equal(0.5f, light.color.r, 2);
            Assert.Equal(0.5f, light.color.g, 2);
            Assert.True(light.writes > 0);
        }

        [Fact]
        public void ColourAlphaSpriteAndActiveCurvesDriveRenderersGraphicsAndGroups()
        {
            using var host = NewHost();
            var root = new GameObject("panel");
            var glow = new GameObject("glow");
            glow.transform.SetParent(root.transform, false);
            var sr = glow.AddComponent<SpriteRenderer>();
            var shade = new GameObject("shade", typeof(RectTransform));
            shade.transform.SetParent(root.transform, false);
            var group = shade.AddComponent<CanvasGroup>();
            var tip = new GameObject("tip");
            tip.transform.SetParent(root.transform, false);
            var a = Sprite.Create(new Texture2D("a", null, 4, 4));
            var b = Sprite.Create(new Texture2D("b", null, 4, 4));

            // Colour and alpha are blended between keys, while sprite and active state hold the
            // last key's value until the next one. At 0.25 s the sprite is therefore still a, and
            // the tip stays off until 0.75 s.
            var clip = new AnimationClip("show")
                .Color("glow", 0f, new Color(1, 0, 0, 0)).Color("glow", 1f, new Color(0, 0, 1, 1))
                .GroupAlpha("shade", 0f, 0f).GroupAlpha("shade", 1f, 0.7f)
                .SpriteAt("glow", 0f, a).SpriteAt("glow", 0.5f, b)
                .Active("tip", 0f, false).Active("tip", 0.75f, true);
            var anim = root.AddComponent<Engine.Animation>();
            anim.AddClip(clip);
            anim.Play("show");

            // A quarter of the way, red has fallen from 1 to 0.75 and alpha has risen from 0 to
            // 0.25.
            host.Step(16);   // 0.25 s
            Assert.Equal(0.75f, sr.color.r, 2);
            Assert.Equal(0.25f, sr.color.a, 2);
            Assert.Same(a, sr.sprite);
            Assert.False(tip.activeSelf);
            // With the 16 frames before it this makes 61, so the clip stands at 1 s and shows its
            // last keys.
            host.Step(45);
            Assert.Equal(new Color(0, 0, 1, 1), sr.color);
            Assert.Equal(0.7f, group.alpha, 4);
            Assert.Same(b, sr.sprite);
            Assert.True(tip.activeSelf);
        }
    }
}
