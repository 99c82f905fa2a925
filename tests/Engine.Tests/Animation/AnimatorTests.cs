/*
 * Checks the Animator's parameters, transitions, playback and events by running it in a TestHost,
 * where each step is one frame of 1/60 s. Most of the work follows one pattern: build a graph,
 * attach it with Make, change parameters or call Play, step, then read the state or the transform.
 * The Passenger graph gives each state its own constant x (idle 0, walk 1, joy 2), so the position
 * alone tells which state was applied.
 */
namespace Engine.Tests.Animation
{
    public class AnimatorTests
    {
        // Hashes are stored in graphs and compared with ones made elsewhere: they stay the FNV-1a of the UTF-8 bytes.
        [Theory]
        [InlineData("")]
        [InlineData("isWalking")]
        [InlineData("Поезд")]
        [InlineData("zażółć")]
        [InlineData("train 🚂")]
        [InlineData("lone \ud83d surrogate")]
        public void NameHashIsTheFnvOfTheUtf8Bytes(string name)
        {
            // The XOR comes before the multiplication, as FNV-1a requires, and the product wraps
            // at 32 bits. For the lone surrogate, Encoding.UTF8 yields the replacement bytes EF BF
            // BD instead of throwing, and StringToHash has to agree.
            uint h = 2166136261;
            foreach (byte b in System.Text.Encoding.UTF8.GetBytes(name))
                h = unchecked((h ^ b) * 16777619);
            // The cast keeps the bits, so a hash of 2^31 or more is expected as a negative int.
            Assert.Equal(unchecked((int)h), Animator.StringToHash(name));
        }

        static TestHost NewHost()
        {
            var host = new TestHost();
            // Runs engine start-up and one frame first, so objects made by the test meet an engine
            // that is already running.
            host.Step();
            return host;
        }

        /// <summary>
        /// Two keys with the same x hold the pose still and give the clip a length of 0.5 s, or 30
        /// frames. That length decides when the exit transition out of "joy" can happen.
        /// </summary>
        static AnimationClip Pose(string name, float x, bool loop = false) =>
            new AnimationClip(name).Key("", ClipProperty.LocalPositionX, 0f, x).Key("", ClipProperty.LocalPositionX, 0.5f, x).Looping(loop);

        /// <summary>A passenger: idle (x 0), walk (x 1) while "isWalking", joy (x 2) on the trigger "joy", then back to idle.</summary>
        static AnimatorGraph Passenger() => new AnimatorGraph("idle")
            .AddState("idle", Pose("idle", 0f, loop: true))
            .AddState("walk", Pose("walk", 1f, loop: true))
            .AddState("joy", Pose("joy", 2f))
            .AddBool("isWalking")
            .AddTrigger("joy")
            .AddTransition("idle", "walk", "isWalking", true)
            .AddTransition("walk", "idle", "isWalking", false)
            .AddTransition(AnimatorGraph.AnyState, "joy", "joy", null)
            .AddExitTransition("joy", "idle");

        /// <summary>
        /// The graph is assigned before the next step, so the animator's first frame already has
        /// it. The transform is returned for reading the pose.
        /// </summary>
        static (Animator animator, Transform t) Make(AnimatorGraph graph)
        {
            var go = new GameObject("passenger");
            var a = go.AddComponent<Animator>();
            a.graph = graph;
            return (a, go.transform);
        }

        /// <summary>
        /// The full x of the new state is expected after a single step, so these transitions
        /// neither wait for the looping clip to end nor blend the poses.
        /// </summary>
        [Fact]
        public void BoolParametersMoveBetweenStatesAndTheDefaultStateComesFirst()
        {
            using var host = NewHost();
            var (a, t) = Make(Passenger());
            host.Step();
            Assert.True(a.IsInState("idle"));
            a.SetBool("isWalking", true);
            host.Step();
            Assert.True(a.IsInState("walk"));
            Assert.Equal(1f, t.localPosition.x);
            a.SetBool("isWalking", false);
            host.Step();
            Assert.Equal(0f, t.localPosition.x);
        }

        [Fact]
        public void ATriggerIsUsedOnceAndTheExitTimeLeadsBack()
        {
            using var host = NewHost();
            var (a, t) = Make(Passenger());
            host.Step();
            a.SetTrigger("joy");
            host.Step();
            Assert.True(a.IsInState("joy"));
            // A trigger can be read like a bool, and taking its transition has reset it.
            Assert.False(a.GetBool("joy"));
            // The "joy" clip lasts 30 frames, so 31 steps carry it past its end and through the
            // exit transition.
            host.Step(31);
            Assert.True(a.IsInState("idle"));
            host.Step(60);
            Assert.True(a.IsInState("idle"));   // the trigger was used up: no second joy
        }

        [Fact]
        public void PlayByNameAndByHashSwitchAtOnce()
        {
            using var host = NewHost();
            var (a, t) = Make(Passenger());
            host.Step();
            a.Play("joy");
            host.Step();
            Assert.Equal(2f, t.localPosition.x);
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("joy"));
            // Set before Play because "walk" goes back to "idle" while this is false, and the next
            // step could then leave the state under test.
            a.SetBool("isWalking", true);
            a.Play(Animator.StringToHash("walk"));
            host.Step();
            Assert.Equal(1f, t.localPosition.x);
        }

        /// <summary>
        /// Both transitions leave "idle", and "tired" is added first. With speed 0.5 and laps 2
        /// both match and the first one wins; with speed 0.05 and laps 2 only the laps condition
        /// holds, which is not enough, so the state stays "idle".
        /// </summary>
        [Theory]
        [InlineData(0.05f, 0, "idle")]
        [InlineData(0.5f, 0, "run")]
        [InlineData(0.5f, 2, "tired")]
        [InlineData(0.05f, 2, "idle")]
        public void IntAndFloatConditionsSetBeforeTheFirstFrameChooseTheState(float speed, int laps, string expected)
        {
            using var host = NewHost();
            var graph = new AnimatorGraph("idle")
                .AddState("idle", Pose("idle", 0f, loop: true))
                .AddState("run", Pose("run", 1f, loop: true))
                .AddState("tired", Pose("tired", 2f, loop: true))
                .AddTransition("idle", "tired", AnimatorCondition.Greater("speed", 0.1f), AnimatorCondition.Equal("laps", 2))
                .AddTransition("idle", "run", AnimatorCondition.Greater("speed", 0.1f));
            var (a, _) = Make(graph);
            a.SetFloat("speed", speed);   // parameters declared only by conditions must take values at once
            a.SetInteger("laps", laps);
            Assert.Equal(speed, a.GetFloat("speed"));
            host.Step(2);
            Assert.True(a.IsInState(expected), a.currentStateName);
            // Parameters known only from conditions must not log the warning that an unknown name
            // gets.
            Assert.Empty(host.Log);
        }

        [Fact]
        public void UnknownParametersAndStatesWarnOnceAndChangeNothing()
        {
            using var host = NewHost();
            var (a, _) = Make(Passenger());
            host.Step();
            for (int i = 0; i < 3; i++)
            {
                a.SetTrigger("Show");
                a.Play("no_such_state");
            }
            host.Step();
            // Three calls must leave one warning, found by the quoted name in its text.
            Assert.Equal(1, host.LogCount("'Show'", LogType.Warning));
            Assert.Equal(1, host.LogCount("no_such_state", LogType.Warning));
            Assert.True(a.IsInState("idle"));
            // Problems leaves warnings out, so the two expected above do not fail this.
            Assert.Empty(host.Problems);
        }

        /// <summary>
        /// Both animators share one graph and differ only in updateMode. The scale goes from 1 to 2
        /// in 1 s, and 1.5 is its value at 0.5 s, or 30 frames; the extra step is the one that
        /// shows the clip's start. Advancing on that step too would give about 1.52 and fail.
        /// </summary>
        [Fact]
        public void UnscaledAnimatorsRunWhileTheGameIsPaused()
        {
            using var host = NewHost();
            var clip = new AnimationClip("pulse").Key("", ClipProperty.LocalScaleX, 0f, 1f).Key("", ClipProperty.LocalScaleX, 1f, 2f);
            var graph = new AnimatorGraph().AddState("pulse", clip);
            var (scaled, ts) = Make(graph);
            var (unscaled, tu) = Make(graph);
            unscaled.updateMode = AnimatorUpdateMode.UnscaledTime;
            Time.timeScale = 0f;
            host.Step(31);
            Assert.Equal(1f, ts.localScale.x);
            Assert.Equal(1.5f, tu.localScale.x, 2);
        }

        /// <summary>
        /// In this graph "walk" can be entered only from "idle", so ending there proves the
        /// restart. Had "joy" simply resumed, its 30 frames would not be over after one more step.
        /// </summary>
        [Fact]
        public void ReenablingStartsOverInTheDefaultStateKeepingParameters()
        {
            using var host = NewHost();
            var (a, _) = Make(Passenger());
            host.Step();
            a.Play("joy");
            host.Step();
            a.enabled = false;
            a.SetBool("isWalking", true);
            a.enabled = true;
            host.Step();
            // back in idle, and the kept parameter takes it on to walk at once
            Assert.True(a.IsInState("walk"));
        }

        /// <summary>
        /// Play is called while the animator is disabled, and x must stay at idle's 0 rather than
        /// become walk's 1.
        /// </summary>
        [Fact]
        public void ADisabledAnimatorHoldsItsPose()
        {
            using var host = NewHost();
            var (a, t) = Make(Passenger());
            host.Step();
            a.enabled = false;
            a.Play("walk");
            host.Step(5);
            Assert.Equal(0f, t.localPosition.x);
        }

        [Fact]
        public void CopiesOfATemplateShareTheGraphButNotTheirState()
        {
            using var host = NewHost();
            var template = new GameObject("passenger");
            // The template is switched off before it gets its animator, so it plays nothing
            // itself; the copies start inactive too and have to be activated.
            template.SetActive(false);
            template.AddComponent<Animator>().graph = Passenger();
            var a = Object.Instantiate(template);
            var b = Object.Instantiate(template);
            a.SetActive(true);
            b.SetActive(true);
            a.GetComponent<Animator>()!.SetBool("isWalking", true);
            host.Step(2);
            Assert.Equal(1f, a.transform.localPosition.x);
            Assert.Equal(0f, b.transform.localPosition.x);
            // The graph is shared by reference, so changing it would affect each copy, while the
            // parameters belong to the single animator.
            Assert.Same(a.GetComponent<Animator>()!.graph, b.GetComponent<Animator>()!.graph);
        }

        /// <summary>
        /// The graph names no default state, so the one added must be entered by itself. The event
        /// sits on the clip's last key at 0.5 s, and 40 frames reach about 0.67 s, so it is passed
        /// once and one call is expected.
        /// </summary>
        [Fact]
        public void StateEventsCallReceiversOfTheObject()
        {
            using var host = NewHost();
            var clip = new AnimationClip("arrive").Scale("", 0f, 1f).Scale("", 0.5f, 1f).Event(0.5f, "TrainHadArrived");
            var (a, _) = Make(new AnimatorGraph().AddState("arrive", clip));
            // The receiver sits on the animator's own object, where the event looks for it by
            // method name.
            var sink = a.gameObject.AddComponent<EventSink>();
            host.Step(40);
            Assert.Single(sink.calls);
        }
    }
}
