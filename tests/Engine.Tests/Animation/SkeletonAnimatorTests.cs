/*
 * Checks that SkeletonAnimator plays named animations on a track, queues them, loops them and
 * reuses their entries. Finger builds an object whose tip position gives away which animation is
 * driving it, and the tests step the host and read that position together with GetCurrent.
 * SetAnimation replaces the track and drops its queue, AddAnimation appends to it, and the entries
 * they return carry the events. The animations live in a SkeletonData that copies of the object
 * share, while playback belongs to the single animator.
 */
namespace Engine.Tests.Animation
{
    public class SkeletonAnimatorTests
    {
        static TestHost NewHost()
        {
            var host = new TestHost();
            host.Step();
            return host;
        }

        /// <summary>A finger whose "tip" child sits at x = the animation's number, over the animation's length.</summary>
        static (SkeletonAnimator skeleton, Transform tip) Finger()
        {
            var go = new GameObject("finger");
            var tip = new GameObject("tip").transform;
            tip.SetParent(go.transform, false);
            var data = new SkeletonData();
            // The tip travels from x to x + 0.5 over the length, so the three animations cover 1
            // to 1.5, 2 to 2.5 and 3 to 3.5. The ranges do not overlap, and one reading of the tip
            // identifies the animation. The second key also sets the duration.
            void Add(string name, float x, float length) =>
                data.Add(new AnimationClip(name).Key("tip", ClipProperty.LocalPositionX, 0f, x).Key("tip", ClipProperty.LocalPositionX, length, x + 0.5f));
            Add("Tap_Down", 1f, 0.25f);
            Add("Tap_Down_Idle", 2f, 1f);
            Add("Tap", 3f, 0.5f);
            var s = go.AddComponent<SkeletonAnimator>();
            s.data = data;
            return (s, tip);
        }

        /// <summary>
        /// A negative duration marks a name that is not in the data, for which FindAnimation must
        /// answer null.
        /// </summary>
        [Theory]
        [InlineData("Tap", 0.5f)]
        [InlineData("Tap_Down", 0.25f)]
        [InlineData("Swipe_Up", -1f)]
        public void AnimationsAreFoundByNameWithTheirDuration(string name, float duration)
        {
            using var host = NewHost();
            var (s, _) = Finger();
            var info = s.data!.FindAnimation(name);
            if (duration < 0) Assert.Null(info);
            else Assert.Equal(duration, info!.duration);
        }

        [Fact]
        public void AQueuedAnimationFollowsTheFirstOnItsTrack()
        {
            using var host = NewHost();
            var (s, tip) = Finger();
            var completes = new List<string>();
            s.Complete += e => completes.Add(e.animation.name);
            s.SetAnimation(0, "Tap_Down", false);
            // With a delay of 0 the idle animation starts when the one before it has run its 0.25
            // s.
            s.AddAnimation(0, "Tap_Down_Idle", true, 0f);

            // Six frames are about 0.1 s, well inside Tap_Down. Ten more bring the track to 0.25
            // s, where the queued animation takes over.
            host.Step(6);
            Assert.Equal("Tap_Down", s.GetCurrent(0)!.animation.name);
            Assert.InRange(tip.localPosition.x, 1f, 1.5f);
            host.Step(10);
            Assert.Equal("Tap_Down_Idle", s.GetCurrent(0)!.animation.name);
            Assert.InRange(tip.localPosition.x, 2f, 2.5f);
            // 120 frames are 2 s, two cycles of the 1 s idle loop. Complete fires at the end of a
            // cycle and not only when an animation leaves the track, hence two idle entries.
            host.Step(120);
            Assert.Equal(new[] { "Tap_Down", "Tap_Down_Idle", "Tap_Down_Idle" }, completes);
        }

        [Fact]
        public void SettingReplacesWhatPlaysAndWhatIsQueued()
        {
            using var host = NewHost();
            var (s, tip) = Finger();
            s.SetAnimation(0, "Tap_Down", false);
            s.AddAnimation(0, "Tap_Down_Idle", true, 0f);
            s.SetAnimation(0, "Tap", true);
            // One second is four times the length of Tap_Down, so a queue that had survived the
            // second SetAnimation would show by now.
            host.Step(60);
            Assert.Equal("Tap", s.GetCurrent(0)!.animation.name);
            Assert.InRange(tip.localPosition.x, 3f, 3.5f);
        }

        [Fact]
        public void TimeScaleZeroHoldsTheFinger()
        {
            using var host = NewHost();
            var (s, tip) = Finger();
            s.SetAnimation(0, "Tap", true);
            host.Step(10);
            s.timeScale = 0f;
            // Read in mid-movement, so any further advance of the track would change it. That
            // allows the exact comparison below.
            float x = tip.localPosition.x;
            float t = s.GetCurrent(0)!.trackTime;
            host.Step(30);
            Assert.Equal(x, tip.localPosition.x);
            Assert.Equal(t, s.GetCurrent(0)!.trackTime);
        }

        [Fact]
        public void CopiesOfAFingerTemplateShareItsAnimations()
        {
            using var host = NewHost();
            var (s, _) = Finger();
            // Instantiate copies the object with its tip child but keeps the reference to the same
            // data. Playing on the copy must leave the template's track empty.
            var copy = Object.Instantiate(s.gameObject).GetComponent<SkeletonAnimator>()!;
            Assert.Same(s.data, copy.data);
            copy.SetAnimation(0, "Tap", true);
            host.Step(3);
            Assert.Null(s.GetCurrent(0));
            Assert.InRange(copy.transform.Find("tip")!.localPosition.x, 3f, 3.5f);
        }

        /// <summary>
        /// With recycleEntries on, an ended entry is handed out again by a later call, so it must
        /// come back with its time, loop flag and listeners reset. The first half checks that reset
        /// by counting End calls, the second half checks that pressing costs no memory.
        /// </summary>
        [Fact]
        public void RecycledEntriesPlayLikeNewOnesWithoutTheirOldListenersAndAllocateNothing()
        {
            using var host = NewHost();
            var (s, tip) = Finger();
            s.recycleEntries = true;
            var ends = new List<string>();
            void Press()
            {
                // The listener belongs to this one entry. If it survived recycling, the second
                // press would report its end twice and the list would hold three names.
                s.SetAnimation(0, "Tap_Down", false)!.End += e => ends.Add(e.animation.name);
                s.AddAnimation(0, "Tap_Down_Idle", true, 0f);
            }
            Press();
            // 20 frames outlast the 0.25 s of Tap_Down, so its entry has ended and the idle loop
            // is playing when the second press comes.
            host.Step(20);
            Press();
            // The first press's entries ended; one of them now plays again, and its old listener stays silent.
            Assert.Equal(new[] { "Tap_Down" }, ends);
            var current = s.GetCurrent(0)!;
            Assert.Equal(("Tap_Down", 0f, false), (current.animation.name, current.trackTime, current.loop));
            host.Step(20);
            Assert.Equal("Tap_Down_Idle", s.GetCurrent(0)!.animation.name);
            Assert.InRange(tip.localPosition.x, 2f, 2.5f);
            Assert.Equal(new[] { "Tap_Down", "Tap_Down" }, ends);

            // Attaches no listener, because creating the delegate would itself allocate and spoil
            // the count.
            void PressAndHold(int times)
            {
                for (int i = 0; i < times; i++)
                {
                    s.SetAnimation(0, "Tap_Down", false);
                    s.AddAnimation(0, "Tap_Down_Idle", true, 0f);
                    // Holds run from 0 to 19 frames, so presses are cut short in Tap_Down as well
                    // as in the idle loop.
                    host.Step(i % 20);
                }
            }
            // A warm-up over all 20 hold lengths lets one-time allocations happen before the
            // counter is read. The 40 measured presses then repeat the same lengths twice, with
            // the host's frames included in the count.
            PressAndHold(20);
            long before = GC.GetAllocatedBytesForCurrentThread();
            PressAndHold(40);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        [Fact]
        public void AnUnknownAnimationAnswersNullWithAnError()
        {
            using var host = NewHost();
            var (s, _) = Finger();
            Assert.Null(s.SetAnimation(0, "Wipe", false));
            Assert.True(host.LogContains("Wipe", LogType.Error));
        }
    }
}
