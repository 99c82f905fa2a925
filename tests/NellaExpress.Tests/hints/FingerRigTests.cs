/*
 * Checks the finger's template and clips, and how the code reports parts that are missing. The
 * pose tests put a finger into a clip, step to a known frame and read the child transforms Rig,
 * Shadow and Ripple, which the clips move while the root stays put. The remaining tests take away
 * the template, an animation or the skeleton and expect a logged error in place of an exception.
 * FingerManager's prefab and list are static, so tests that alter them do so after starting their
 * own host.
 */
using Engine.Testing;
using QEL_Tutorials;

namespace NellaExpress.Tests.Hints
{
    public class FingerRigTests
    {
        private static readonly Vector3 Spot = new Vector3(1f, 1f, 0f);

        /// <summary>A fresh finger shown and <paramref name="frames"/> frames into <paramref name="anim"/>.</summary>
        private static Finger Posed(GameHost game, string anim, int frames)
        {
            var finger = FingerManager.CreateNewFinger()!;
            finger.Show();
            finger.SetAnimation(anim, "", true);
            game.Step(frames);
            return finger;
        }

        [Fact]
        public void TemplateHasEveryAnimationAndInitReadsTheLengthsFromIt()
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            var data = FingerManager.fingerPrefab!.skeleton!.data!;
            // Clips are looked up by the enum member's own name, so each member but None needs a
            // clip spelled the same way. Adding or renaming a member without its clip fails here.
            foreach (FingerAnimations anim in Enum.GetValues(typeof(FingerAnimations)))
            {
                if (anim == FingerAnimations.None) continue;
                var info = data.FindAnimation(anim.ToString());
                Assert.True(info != null, anim + " is missing");
                Assert.True(info!.duration > 0f, anim + " has no length");
            }
            Assert.Equal(data.FindAnimation("Tap")!.duration, FingerUtils.TAP_ANIM_LENGTH);
            // One length serves a whole family: this value, equal to that of Swipe_Up, is also
            // what the primitive tests time a left swipe by.
            Assert.Equal(data.FindAnimation("Swipe_Up")!.duration, FingerUtils.SWIPE_ANIM_LEENGTH);
            Assert.Equal(data.FindAnimation("Tap_Down")!.duration, FingerUtils.TAP_DOWN_ANIM_LENGTH);
            Assert.Equal(data.FindAnimation("Twist_ClockWise")!.duration, FingerUtils.TWIST_ANIM_LENGTH);
            Assert.Empty(game.Problems);
        }

        /// <summary>
        /// Frames are a sixtieth of a second, so 15 is 0.25 s and 54 is 0.9 s. The hand's resting
        /// turn is -20 degrees, and a twist goes 60 from there either way: -80 clockwise, 40
        /// counterclockwise.
        /// </summary>
        [Theory]
        // animation, frames in, rig x, rig y (world units), rig turn (degrees), rig scale
        [InlineData("Tap", 15, 0f, 0f, -20f, 0.88f)]
        [InlineData("Tap_Scaling", 33, 0f, 0f, -20f, 1.15f)]
        [InlineData("Swipe_Right", 39, 2.6f, 0f, -20f, 0.88f)]
        [InlineData("Swipe_Right_Stationary", 39, 0f, 0f, -20f, 0.88f)]
        [InlineData("Point_Left", 15, -0.3f, 0f, 90f, 1f)]
        [InlineData("Twist_ClockWise", 54, 0f, 0f, -80f, 0.88f)]
        [InlineData("Twist_AntiClockWise", 54, 0f, 0f, 40f, 0.88f)]
        [InlineData("Zoom_In", 54, 0.57f, 0.57f, -20f, 0.88f)]
        [InlineData("Zoom_Out", 54, 0f, 0f, -20f, 0.88f)]
        [InlineData("Wipe", 6, 0f, 0f, -20f, 0.88f)]
        public void ClipPosesTheHandAboutTheFingertip(string anim, int frames, float x, float y, float turn, float scale)
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            var finger = Posed(game, anim, frames);
            var rig = finger.transform.Find("Rig")!;
            Assert.Equal(x, rig.localPosition.x, 2);
            Assert.Equal(y, rig.localPosition.y, 2);
            // Euler angles may be read back in the range 0 to 360, so a turn of -20 can appear as
            // 340; DeltaAngle folds it into -180 to 180 before the comparison.
            Assert.Equal(turn, Mathf.DeltaAngle(0f, rig.localEulerAngles.z), 1);
            Assert.Equal(scale, rig.localScale.x, 2);
            Assert.Equal(Vector3.zero, finger.transform.localPosition);   // the root stays where the primitive put it
        }

        [Theory]
        // animation, frames in (the hand turned, lifted or pressed)
        [InlineData("Point_Down", 15)]
        [InlineData("Point_Left", 15)]
        [InlineData("Point_Right", 15)]
        [InlineData("Twist_ClockWise", 54)]
        [InlineData("Tap", 15)]
        [InlineData("Idle", 30)]
        public void TheShadowFallsStraightDownHoweverTheHandTurns(string anim, int frames)
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            var finger = Posed(game, anim, frames);
            var rig = finger.transform.Find("Rig")!;
            // This is where the point the shadow is lined up with lies in the world once the rig
            // has been turned and scaled. Measuring the shadow from it leaves only the throw of
            // the shadow.
            var under = rig.TransformPoint(FingerClip.Units(FingerClip.ShadowAligned));
            // Shadow is a child of Rig and turns with it. With a fixed local offset, the 90 degree
            // turn of Point_Left would throw it sideways, so its local position has to make up for
            // the turn.
            var cast = finger.transform.Find("Rig/Shadow")!.position - under;
            Assert.True(Mathf.Abs(cast.x) < 0.005f, anim + ": the shadow is thrown sideways by " + cast.x);
            Assert.True(cast.y < -0.05f, anim + ": the shadow is not below the hand (" + cast.y + ")");
        }

        [Fact]
        public void TapSpreadsTheRippleFromThePressAndNoPoseOutlivesItsClip()
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            var finger = FingerManager.CreateNewFinger()!;
            finger.Show();
            var ripple = finger.transform.Find("Ripple")!;
            var ring = ripple.GetComponent<SpriteRenderer>()!;
            finger.SetAnimation(FingerAnimations.Tap, FingerAnimations.None, true);
            // At 0.2 s the finger has not yet touched down, so the ring must still be invisible.
            game.Step(12);
            Assert.Equal(0f, ring.color.a, 2);
            game.Step(3);   // the press, at 0.25 s
            Assert.True(ring.color.a > 0.9f);
            game.Step(12);
            Assert.True(ripple.localScale.x > 0.8f && ring.color.a < 0.6f, "the ring spreads and fades");

            // The twist leaves the rig turned to -80 degrees and scaled to 0.88, values that
            // differ from the idle pose and would show if they were carried over.
            finger.SetAnimation(FingerAnimations.Twist_ClockWise, FingerAnimations.None, true);
            game.Step(54);
            // No frame is stepped between this call and the checks, so SetAnimation itself must
            // put the rig and ring into the new clip's pose.
            finger.SetAnimation(FingerAnimations.Idle, FingerAnimations.None, true);
            var rig = finger.transform.Find("Rig")!;
            Assert.Equal(-20f, Mathf.DeltaAngle(0f, rig.localEulerAngles.z), 1);
            Assert.Equal(1f, rig.localScale.x, 2);
            Assert.Equal(0f, ring.color.a, 2);
        }

        [Fact]
        public void MissingTemplateIsReportedAndHintsWithoutAFingerDoNothing()
        {
            // The engine alone: the game's templates are not registered.
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare() with { Frames = 1 });
            FingerManager.Init();
            // Counts add up over the test: Init logs the error once, and the hint's constructor
            // logs it again when it finds no finger to take.
            Assert.Equal(1, host.LogCount(FingerUtils.NotInitialisedError, LogType.Error));

            var hint = new FingerTutorial(new Tap(Spot));
            Assert.Null(hint.finger);
            Assert.Equal(2, host.LogCount(FingerUtils.NotInitialisedError, LogType.Error));
            // Each control is called on a hint whose finger is null, so each has to cope with
            // that. The log is searched as well, for exceptions that were recorded there and not
            // thrown to the test.
            hint.Play();
            hint.Pause();
            hint.Hide();
            hint.Show();
            hint.NextStep();
            hint.Stop();
            host.Step(3);
            Assert.False(hint.IsPlaying);
            Assert.DoesNotContain(host.Log, e => e.Type == LogType.Exception);
        }

        [Fact]
        public void MissingAnimationsAndSkeletonAreReported()
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            var data = new SkeletonData().Add(new AnimationClip("Tap").Length(0.5f));
            // A clip that is absent gives a length of 0 and an error naming it, while null data
            // gives 0 and the general not-initialised error.
            Assert.Equal(0.5f, FingerUtils.GetAnimLength(data, "Tap"));
            Assert.Equal(0f, FingerUtils.GetAnimLength(data, "Swipe_Up"));
            Assert.True(game.LogContains(FingerUtils.AnimationNotFound + "Swipe_Up", LogType.Error));
            Assert.Equal(0f, FingerUtils.GetAnimLength(null, "Tap"));
            Assert.True(game.LogContains(FingerUtils.NotInitialisedError, LogType.Error));

            // A finger whose rig lacks the swipe's animation.
            var go = new GameObject("ThinFinger");
            var skeleton = go.AddComponent<SkeletonAnimator>();
            skeleton.data = data;
            var thin = go.AddComponent<Finger>();
            thin.skeleton = skeleton;
            // The prefab is swapped and the pool emptied before the hint is built, because the
            // hint takes its finger in its constructor and could otherwise get a complete one from
            // the pool.
            FingerManager.fingerPrefab = thin;
            FingerManager.fingerList.Clear();
            // From (1, 1) to (-1, -1) both axes change by 2; the tie counts as horizontal and the
            // sign is negative, hence the left swipe in the expected error.
            var swipe = new FingerTutorial(new Swipe(Spot, -Spot));
            swipe.Play();
            Assert.True(game.LogContains(FingerUtils.AnimationNotFound + "Swipe_Left_Stationary", LogType.Error));
            Assert.True(swipe.IsPlaying);   // the finger still travels

            thin.skeleton = null;
            thin.SetAnimation(FingerAnimations.Tap, FingerAnimations.None, true);
            Assert.True(game.LogContains(FingerUtils.NoSkeletonError, LogType.Error));
        }

        [Fact]
        public void DelayedAnimationStartsOnceAfterARandomRealTimeWait()
        {
            using var game = GameHost.Start(GameHost.FingerScene, GameHost.Fingers);
            var finger = FingerManager.CreateNewFinger()!;
            finger.Show();
            finger.SetAnimation(FingerAnimations.Idle, FingerAnimations.None, true);
            Time.timeScale = 0f;   // real time: the wait goes on while the game is paused
            // The two equal bounds pin the random wait to 0.5 s, so Idle must still play at 0.4 s
            // and Tap must have replaced it by 0.6 s.
            FingerUtils.SetSkeletonAnimation(finger.skeleton, "Tap", "Idle", true, 0.5f, 0.5f, true);
            game.StepSeconds(0.4);
            Assert.Equal("Idle", finger.skeleton!.GetCurrent(0)!.animation.name);
            game.StepSeconds(0.2);
            var entry = finger.skeleton.GetCurrent(0)!;
            Assert.Equal("Tap", entry.animation.name);
            // The delayed clip is started to play through once, although the finger was idling
            // before it.
            Assert.False(entry.loop);
        }
    }
}
