/*
 * Plays each kind of hint primitive through a FingerTutorial and checks its animation, its path,
 * its callbacks and its end. A test starts a host, builds a primitive, wraps it in a hint, calls
 * Play, then steps the game to chosen moments and reads the finger. The host has to come first,
 * because the lengths in FingerUtils are filled in from the finger template. Most timings stop a
 * little before or after a boundary, so a change to a clip's length or to the order of phases
 * shows up here.
 */
using QEL_Tutorials;

namespace NellaExpress.Tests.Hints
{
    public class FingerPrimitiveTests
    {
        private static readonly Vector3 Spot = new Vector3(-2f, 0.5f, 0f);

        /// <summary>
        /// Reads what runs on track 0 at this moment; it throws if the hint has no finger or
        /// nothing is playing, so call it after Play.
        /// </summary>
        private static string Playing(FingerTutorial hint) => hint.finger!.skeleton!.GetCurrent(0)!.animation.name;

        /// <summary>
        /// Primitives and lengths are wrapped in functions because this data is enumerated before
        /// the test body starts its host. A length read here directly would be taken before the
        /// template had supplied it.
        /// </summary>
        public static IEnumerable<object[]> SingleStepPrimitives()
        {
            // name, the primitive, its animation, the length it lasts
            yield return new object[] { "Tap scaling", (Func<TutorialPrimitiveBase>)(() => new Tap(Spot, true)), "Tap_Scaling", (Func<float>)(() => FingerUtils.TAP_ANIM_LENGTH) };
            yield return new object[] { "DoubleTap", (Func<TutorialPrimitiveBase>)(() => new DoubleTap(Spot)), "Double_Tap", (Func<float>)(() => FingerUtils.DOUBLE_TAP_ANIM_LENGTH) };
            yield return new object[] { "Point", (Func<TutorialPrimitiveBase>)(() => new Point(Spot, Directions.Right)), "Point_Right", (Func<float>)(() => FingerUtils.POINT_ANIM_LENGTH) };
            yield return new object[] { "Shake", (Func<TutorialPrimitiveBase>)(() => new Shake(Spot)), "Shake", (Func<float>)(() => FingerUtils.SHAKE_ANIM_LENGTH) };
            yield return new object[] { "Swipe", (Func<TutorialPrimitiveBase>)(() => new Swipe(Spot, Directions.Left)), "Swipe_Left", (Func<float>)(() => FingerUtils.SWIPE_ANIM_LEENGTH) };
            yield return new object[] { "Twist cw", (Func<TutorialPrimitiveBase>)(() => new Twist(Spot, RotationType.ClockWise)), "Twist_ClockWise", (Func<float>)(() => FingerUtils.TWIST_ANIM_LENGTH) };
            yield return new object[] { "Twist ccw", (Func<TutorialPrimitiveBase>)(() => new Twist(Spot, RotationType.CounterClockWise)), "Twist_AntiClockWise", (Func<float>)(() => FingerUtils.TWIST_ANIM_LENGTH) };
            yield return new object[] { "Wipe", (Func<TutorialPrimitiveBase>)(() => new Wipe(Spot)), "Wipe", (Func<float>)(() => FingerUtils.WIPE_ANIM_LENGTH) };
            yield return new object[] { "Zoom in", (Func<TutorialPrimitiveBase>)(() => new Zoom(Spot, ZoomType.In)), "Zoom_In", (Func<float>)(() => FingerUtils.ZOOM_ANIM_LENGTH) };
            yield return new object[] { "Zoom out", (Func<TutorialPrimitiveBase>)(() => new Zoom(Spot, ZoomType.Out)), "Zoom_Out", (Func<float>)(() => FingerUtils.ZOOM_ANIM_LENGTH) };
            // The length here is the constructor's hold time, not that of the Tap_Down clip it
            // opens with.
            yield return new object[] { "TapNHold", (Func<TutorialPrimitiveBase>)(() => new TapNHold(Spot, 2f)), "Tap_Down", (Func<float>)(() => 2f) };
        }

        [Theory]
        [MemberData(nameof(SingleStepPrimitives))]
        public void SingleStepPrimitivePlaysItsAnimationAtItsSpotForItsLength(string name, Func<TutorialPrimitiveBase> make,
            string animation, Func<float> length)
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            var hint = new FingerTutorial(make());
            hint.Play();
            Assert.Equal(animation, Playing(hint));
            Assert.Equal(Spot, hint.finger!.transform.position);

            float seconds = length();
            Assert.True(seconds > 0f, name + " has a length");
            // The two steps bracket the end by two frames each way, which absorbs rounding to
            // whole frames. For the 2 s hold at 60 frames a second, the hint must still play at
            // frame 118 and be over at frame 122.
            game.Step(GameHost.Frames(seconds) - 2);
            Assert.True(hint.IsPlaying, name + " still playing just before its end");
            game.Step(4);
            Assert.False(hint.IsPlaying, name + " over after its length");
            // The hint gives its finger back when it runs out, without a call to Stop.
            Assert.True(hint.finger.isAvaliable);
            Assert.Empty(game.Problems);
        }

        /// <summary>
        /// The axis with the larger absolute change wins, and its sign picks the side: from (0, 0)
        /// to (1, -3) the vertical 3 beats the horizontal 1, so the swipe goes down. A swipe of no
        /// length falls to the right. The name comes from the two points alone, so no host is
        /// needed.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 3f, 1f, "Swipe_Right_Stationary")]
        [InlineData(0f, 0f, -3f, 1f, "Swipe_Left_Stationary")]
        [InlineData(0f, 0f, 1f, 3f, "Swipe_Up_Stationary")]
        [InlineData(0f, 0f, 1f, -3f, "Swipe_Down_Stationary")]
        [InlineData(1f, 1f, 3f, 3f, "Swipe_Right_Stationary")]   // a tie counts as horizontal
        [InlineData(2f, 2f, 2f, 2f, "Swipe_Right_Stationary")]
        public void IntervalSwipePicksTheStationaryAnimationOfItsMainDirection(float sx, float sy, float ex, float ey, string expected)
        {
            Assert.Equal(expected, new Swipe(new Vector3(sx, sy, 0f), new Vector3(ex, ey, 0f)).AnimationName);
        }

        [Fact]
        public void IntervalSwipeCarriesTheFingerFromItsStartToItsEnd()
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            var end = new Vector3(3f, -1f, 0f);
            var hint = new FingerTutorial(new Swipe(Spot, end).SetLoops(-1));
            hint.Play();
            var finger = hint.finger!.transform;
            Assert.Equal(Spot, finger.position);
            game.Step(GameHost.Frames(FingerUtils.SWIPE_ANIM_LEENGTH / 2));
            Assert.True(Vector3.Distance(finger.position, (Spot + end) / 2f) < 0.05f, "half way at half time: " + finger.position);
            // One frame short of the full length, because the endless swipe would otherwise be
            // back at its start. The finger is therefore only close to the end, hence the 0.1
            // tolerance.
            game.Step(GameHost.Frames(FingerUtils.SWIPE_ANIM_LEENGTH / 2) - 1);
            Assert.True(Vector3.Distance(finger.position, end) < 0.1f);
        }

        [Fact]
        public void DragNDropPressesDragsAlongItsPathReleasesAndRepeats()
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            // Both legs are 2.5 units long (2 across, 1.5 up or down), so at even speed the middle
            // point is reached exactly half way through the one-second drag.
            var path = new[] { Spot, new Vector3(0f, 2f, 0f), new Vector3(2f, 0.5f, 0f) };
            int steps = 0, starts = 0;
            var waypoints = new List<int>();
            var drag = new DragNDrop(path, 1f, PathType.Linear).SetLoops(2).OnStepComplete(() => steps++)
                .OnStart(() => starts++).OnWayPointChange(waypoints.Add);
            var hint = new FingerTutorial(drag);
            hint.Play();
            var finger = hint.finger!;
            Assert.Equal(Spot, finger.transform.position);
            Assert.Equal("Tap_Down", Playing(hint));

            float press = FingerUtils.TAP_DOWN_ANIM_LENGTH;
            game.StepSeconds(press + 0.1);
            Assert.Equal("Tap_Down_Idle", Playing(hint));
            Assert.Equal(2, starts);                         // the press and the drag each start
            game.StepSeconds(0.4);   // half the drag: the middle point, half of the path's length
            Assert.True(Vector3.Distance(finger.transform.position, path[1]) < 0.05f, "half way: " + finger.transform.position);
            // This brings the drag to 1.05 s, just past its one second, so the finger rests on the
            // last point and the release has begun.
            game.StepSeconds(0.55);
            Assert.Equal(path[2], finger.transform.position);
            Assert.Equal("Tap_Up", Playing(hint));
            Assert.Equal(new[] { 0, 1, 2, 3 }, waypoints);   // where the path began, then each point

            // A cycle is the press, the one-second drag and a release counted as long as the
            // press.
            double cycle = 2 * press + 1.0;
            // Since Play, press + 1.05 s have gone by, and 1.3 is that sum for a press of 0.25 s.
            // This step then ends 0.1 s into the second cycle. In general it ends press - 0.15 s
            // into it, so the check holds only while the press lasts longer than 0.15 s.
            game.StepSeconds(cycle - 1.3 + 0.1);
            Assert.Equal(1, steps);
            Assert.True(hint.IsPlaying);
            Assert.Equal(Spot, finger.transform.position);   // the second repetition starts over
            game.StepSeconds(cycle);
            Assert.Equal(2, steps);
            Assert.False(hint.IsPlaying);
            Assert.False(finger.gameObject.activeSelf);
        }

        [Fact]
        public void DragRidesAsItsParentsChildUntilTheHintLetsTheFingerGo()
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            var mover = game.Mover;
            var hint = new FingerTutorial(new Drag(new[] { Spot, -Spot }, 1f).SetParent(mover).SetLoops(-1));
            hint.Play();
            Assert.Same(mover, hint.finger!.transform.parent);
            // Unlike DragNDrop, a Drag has no press phase: it is already in the held pose when it
            // starts.
            Assert.Equal("Tap_Down_Idle", Playing(hint));

            hint.Stop();
            // The finger goes back to a shared pool, so it must not stay attached to an object
            // that can move it or take it along when destroyed.
            Assert.Null(hint.finger.transform.parent);
        }

        [Fact]
        public void TapNHoldWithANegativeDurationHoldsUntilStopped()
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            var hold = new TapNHold(Spot, -1f);
            // The constructor itself swaps the negative duration for INFINITY and logs the value,
            // before any hint exists.
            Assert.Equal(FingerUtils.INFINITY, hold.duration);
            Assert.True(game.LogContains(FingerUtils.INFINITY.ToString()));
            var hint = new FingerTutorial(hold);
            hint.Play();
            Assert.Equal("Tap_Down", Playing(hint));
            game.StepSeconds(1);
            Assert.Equal("Tap_Down_Idle", Playing(hint));
            // Thirty seconds is far beyond the press clip, which gave way to the idle pose within
            // the first second, so only the hold can keep the hint playing.
            game.StepSeconds(30);
            Assert.True(hint.IsPlaying);
        }

        [Fact]
        public void ZoomLogsStepCompleteWhenItStarts()
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            // Clearing the log leaves only this hint's lines to count. Three repetitions must give
            // one line, which shows it is written once per play and not once per repetition.
            game.ClearLog();
            new FingerTutorial(new Zoom(Spot, ZoomType.In).SetLoops(3)).Play();
            game.StepSeconds(3 * FingerUtils.ZOOM_ANIM_LENGTH + 0.1);
            Assert.Equal(1, game.LogCount(Zoom.StartLog));
        }
    }
}
