/*
 * Plays the rail ride's obstacles against its train and checks what each does when it is tapped,
 * missed or left waiting, then how hints appear and when the generator spawns. SendRail puts an
 * obstacle at a chosen x, which falls as the train runs, so a larger x leaves more time before the
 * obstacle acts. Results are read from TrainSpeed, _trainState, the sounds started and the objects
 * still in the scene. Tests that want spawns from the generator set its _delay to zero themselves.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.RailPuzzle
{
    // The ride's obstacles share their names with the classic ride's, which live in the global namespace.
    using BaseTargetController = MiniGame3Targets.BaseTargetController;
    using BrokenRailway = MiniGame3Targets.BrokenRailway;
    using CoalController = MiniGame3Targets.CoalController;
    using SemaphoreController = MiniGame3Targets.SemaphoreController;
    using StoneController = MiniGame3Targets.StoneController;

    public class RailTargetTests
    {
        /// <summary>
        /// From 5 the bonus gives 7. From 9 it would give 11, which is over ten, so the speed stays
        /// at 9 and is not raised to 10.
        /// </summary>
        [Theory]
        [InlineData(5f, 7f)]
        [InlineData(9f, 9f)]
        public void TappedCoalFliesToTheEngineAndAddsTwoUnlessThatPassesTen(float speed, float after)
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            var coal = game.SendRail<CoalController>(6f);
            game.Step();
            game.TapTarget(coal);
            game.Step();
            Assert.False(coal.IsActive);
            Assert.True(game.Audio.WasStarted(CoalController.SoundTap));
            game.StepSeconds(0.5);
            // Set while the coal is in the air: the bonus is added on landing, to the speed the
            // train has then.
            train.TrainSpeed = speed;
            Assert.InRange(coal.transform.localScale.x, 0.3f, 0.9f);
            game.StepSeconds(0.6);
            Assert.Null(Object.FindObjectOfType<CoalController>());
            Assert.True(game.Audio.WasStarted(CoalController.SoundCoal));
            Assert.Equal(after, train.TrainSpeed, 3);
        }

        [Fact]
        public void CoalLandsOnTheEnginesCoalPoint()
        {
            using var game = GameHost.StartRailPuzzle();
            var coal = game.SendRail<CoalController>(6f);
            game.Step();
            coal.Tap();
            // Stops 0.05 seconds before landing, because the coal is removed when it arrives and
            // could no longer be measured.
            game.StepSeconds(CoalController.FlyTime - 0.05);
            var target = game.RailTrain.CoalSetPosition!.position;
            Assert.True(Vector3.Distance(coal.transform.position, target) < 0.3f);
            Assert.InRange(coal.transform.localScale.x, 0.2f, 0.3f);
        }

        /// <summary>
        /// An unbroken stone takes 5 down to 2 but leaves 4 alone, as that train is already slow. A
        /// stone tapped in time costs nothing.
        /// </summary>
        [Theory]
        [InlineData(false, 5f, 2f)]
        [InlineData(false, 4f, 4f)]
        [InlineData(true, 5f, 5f)]
        public void AStoneNotBrokenInTimeSlowsAFastTrainByThree(bool tapped, float speed, float after)
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            var stone = game.SendRail<StoneController>(-4f);
            game.Step();
            if (tapped)
            {
                game.TapTarget(stone);
                // The tap breaks the stone at once, but the object stays for RemoveDelay so that
                // its particles can play with the sprite hidden.
                Assert.True(stone._isDestoyed);
                Assert.False(stone.GetComponentInChildren<SpriteRenderer>()!.enabled);
                Assert.True(stone._particles.Single().isPlaying);
                Assert.Equal(1, game.Audio.StartCount(StoneController.SoundBreak));
            }
            train.TrainSpeed = speed;
            // The && binds tighter than the ||, so the broken flag ends the wait only for an
            // untapped stone. A tapped one has that flag already and must travel on until it is
            // gone or past x -6, to show that it does not slow the train.
            game.StepUntil(() => GameHost.Gone(stone) || stone.transform.localPosition.x < -6f || stone._isDestoyed && !tapped, "the stone reaches the engine", 5);
            game.Step();
            Assert.Equal(after, train.TrainSpeed, 3);
            // One break sound in each case: it comes from the tap or from the train, never from
            // both.
            Assert.Equal(1, game.Audio.StartCount(StoneController.SoundBreak));
            game.StepSeconds(StoneController.RemoveDelay + 0.1);
            Assert.Null(Object.FindObjectOfType<StoneController>());
        }

        [Fact]
        public void ARedSemaphoreStopsTheTrainAndATapLetsItGo()
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            var semaphore = game.SendRail<SemaphoreController>(5f);
            var animator = semaphore.GetComponent<Animator>()!;
            game.Step();
            Assert.Equal(SemaphoreController.STATE_RED_BLINK, animator.currentStateName);
            game.StepUntil(() => train._trainState == TrainState.Stop, "the semaphore stops the train", 2);
            Assert.True(semaphore._isStop);
            // Braking begins with the semaphore near x 4.4. The train needs distance to stop, so
            // the semaphore slides on and ends between -1 and 0.
            Assert.InRange(semaphore.transform.localPosition.x, 4.3f, 4.5f);
            game.StepUntil(() => train._trainState == TrainState.Stay, "the train stands", 15);
            Assert.InRange(semaphore.transform.localPosition.x, -1f, 0f);

            game.TapTarget(semaphore);
            Assert.Equal(SemaphoreController.STATE_TO_GREEN, animator.currentStateName);
            Assert.True(game.Audio.WasStarted(SemaphoreController.SoundGreen));
            Assert.Equal(TrainState.Start, train._trainState);
            // The light is already green, so a second tap must not play the sound again.
            game.TapTarget(semaphore);
            Assert.Equal(1, game.Audio.StartCount(SemaphoreController.SoundGreen));
        }

        [Fact]
        public void ASemaphoreTurnedGreenEarlyNeverStopsTheTrainAndGoesPastTheLeftEdge()
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            // Sent well to the right of the braking point near 4.4, so there is time to turn it
            // green first.
            var semaphore = game.SendRail<SemaphoreController>(8f);
            game.Step();
            semaphore.Tap();
            train.TrainSpeed = 10f;
            game.StepUntil(() => GameHost.Gone(semaphore), "the semaphore goes", 10);
            Assert.Equal(TrainState.Run, train._trainState);
            // The final Run state alone could hide a stop that had already ended; the count of
            // stop sounds shows that none began.
            Assert.Equal(0, game.Audio.StartCount(MiniGame3TrainController.SoundStop));
        }

        [Fact]
        public void TheSemaphoreDimsAtNight()
        {
            using var game = GameHost.StartRailPuzzle();
            var semaphore = game.SendRail<SemaphoreController>(15f);
            semaphore.IsActive = false;
            game.Step();
            DayNight.instance!.itIsDay = false;
            // Three seconds is enough for the shade to settle, at 0.4 by night and back at 1 by
            // day.
            game.StepSeconds(3);
            Assert.Equal(0.4f, semaphore.Shadow!.color.r, 2);
            DayNight.instance.itIsDay = true;
            game.StepSeconds(3);
            Assert.Equal(1f, semaphore.Shadow.color.r, 2);
        }

        [Fact]
        public void ABrokenRailBrakesTheTrainOpensThePanelOnceAndMendedLetsTheTrainOn()
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            var panel = game.RailPanel;
            var rail = game.SendRail<BrokenRailway>(6.5f);
            game.StepUntil(() => train._trainState == TrainState.Stop, "the broken rail stops the train", 2);
            Assert.InRange(rail.transform.localPosition.x, 5.8f, 6f);

            game.TapTarget(rail);
            game.Step();
            // Calls Tap directly, so the rail itself must ignore the repeat: still one sound, and
            // the panel stays open.
            rail.Tap();
            Assert.Equal(1, game.Audio.StartCount(BrokenRailway.SoundTap));
            Assert.True(panel.IsOpen);
            Assert.Equal(RailPazzleController.STATE_SHOW, panel.GetComponent<Animator>()!.currentStateName);

            // Waits for the panel to be up before answering. The answer then restarts the train
            // within the click itself, while the rail's removal is checked a frame later.
            game.StepSeconds(GameHost.RailPanelUp);
            panel.RightButton!.onClick.Invoke();
            Assert.Equal(TrainState.Start, train._trainState);
            game.Step();
            Assert.Null(Object.FindObjectOfType<BrokenRailway>());
        }

        [Fact]
        public void ARailMendedBeforeTheTrainBrakesLeavesOneRunningSound()
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            // At x 15 the rail is far from the place near 5.9 where it would brake the train, so
            // the train is still running when the rail is mended.
            var rail = game.SendRail<BrokenRailway>(15f);
            game.Step();
            game.OpenRailPanel(rail).RightButton!.onClick.Invoke();
            game.StepSeconds(0.5);
            Assert.Null(Object.FindObjectOfType<BrokenRailway>());
            Assert.Equal(TrainState.Run, train._trainState);
            // The train never left Run, so mending must not start a second running loop over the
            // one already sounding.
            Assert.Single(game.Audio.Sounding, v => v.ClipName == MiniGame3TrainController.SoundLoop);
        }

        [Fact]
        public void ASecondBrokenRailTappedWhileThePanelIsUpShowsOnePictureAndOneAnswerMendsBoth()
        {
            using var game = GameHost.StartRailPuzzle();
            var first = game.SendRail<BrokenRailway>(12f);
            var second = game.SendRail<BrokenRailway>(16f);
            game.Step();
            game.OpenRailPanel(first);
            var panel = game.OpenRailPanel(second);
            // Opening the panel for the second rail must not add a picture to the one showing. The
            // single right answer below then has to remove both rails.
            Assert.Single(panel.Blocks, b => b.gameObject.activeSelf);
            panel.RightButton!.onClick.Invoke();
            game.Step();
            Assert.Null(Object.FindObjectOfType<BrokenRailway>());
        }

        [Fact]
        public void OnlyTheFirstOfEachKindHasAHintAtOnceLaterSemaphoresAndRailsGetOneAfterWaiting()
        {
            using var game = GameHost.StartRailPuzzle(quiet: false);
            // The ride starts with normal spawning, which brings the first coal; the generator is
            // then held off so that only the obstacles sent here join it. Single fails if any
            // other coal has come.
            game.RailGenerator._delay = GameHost.Never;
            var coal = Object.FindObjectsOfType<CoalController>().Single();
            var stone = game.SendRail<StoneController>(12f);
            var semaphore = game.SendRail<SemaphoreController>(14f);
            var rail = game.SendRail<BrokenRailway>(16f);
            game.Step();
            Assert.All(new BaseTargetController[] { coal, stone, semaphore, rail }, t => Assert.NotNull(t.FingerTutorial));

            var semaphore2 = game.SendRail<SemaphoreController>(20f);
            var rail2 = game.SendRail<BrokenRailway>(20f);
            var coal2 = game.SendRail<CoalController>(20f);
            game.Step();
            Assert.Null(semaphore2.FingerTutorial);
            Assert.Null(rail2.FingerTutorial);
            Assert.Null(coal2.FingerTutorial);
            // The train is held still so that the obstacles neither slide away nor act while the
            // waiting time passes.
            game.RailTrain.TrainSpeed = 0f;
            game.RailTrain._trainState = TrainState.Stay;
            game.StepSeconds(SemaphoreController.LateTipsAfter + 0.1);
            Assert.NotNull(semaphore2.FingerTutorial);
            Assert.Null(rail2.FingerTutorial);
            // The semaphore's wait is the shorter one. Adding only the difference brings the total
            // to the rail's LateTipsAfter + 0.1 seconds, and a later coal still gets no hint.
            game.StepSeconds(BrokenRailway.LateTipsAfter - SemaphoreController.LateTipsAfter);
            Assert.NotNull(rail2.FingerTutorial);
            Assert.Null(coal2.FingerTutorial);
            Assert.NotEmpty(game.ShownFingers);

            semaphore2.Tap();
            // The tap ends the hint, but the tutorial object stays, so its playing state is what
            // is checked.
            Assert.False(semaphore2.FingerTutorial!.IsPlaying);
        }

        [Fact]
        public void ALaterObstaclesHintTakesTheFingerTheFirstHintGaveBack()
        {
            using var game = GameHost.StartRailPuzzle();
            var stone = game.SendRail<StoneController>(12f);
            game.StepSeconds(StoneController.FirstTipsDelay + 0.2);
            var first = stone.FingerTutorial!.finger;
            Assert.NotNull(first);
            // Destroyed fingers compare equal to null and are left out, so the count covers live
            // ones. It must not grow when the semaphore's hint starts, since the tap gave the
            // stone's finger back.
            int fingers = QEL_Tutorials.FingerManager.fingerList.Count(f => f != null);
            stone.Tap();
            var semaphore = game.SendRail<SemaphoreController>(16f);
            game.StepSeconds(SemaphoreController.FirstTipsDelay + 0.2);
            Assert.True(semaphore.FingerTutorial!.IsPlaying);
            Assert.Same(first, semaphore.FingerTutorial.finger);
            Assert.Equal(fingers, QEL_Tutorials.FingerManager.fingerList.Count(f => f != null));
        }

        [Fact]
        public void AStoneBrokenByTheTrainWhileItsHintPlaysTakesTheFingerWithIt()
        {
            using var game = GameHost.StartRailPuzzle();
            // Starting at x 0 gives the hint time to begin before the train reaches the stone.
            var stone = game.SendRail<StoneController>(0f);
            game.StepSeconds(StoneController.FirstTipsDelay + 0.2);
            Assert.True(stone.FingerTutorial!.IsPlaying);
            Assert.NotEmpty(game.ShownFingers);
            game.StepUntil(() => GameHost.Gone(stone), "the train breaks the stone", 5);
            game.Step();
            Assert.Empty(game.ShownFingers);
            // Removing a stone in the middle of its hint must not leave a reported problem whose
            // message starts with Tips.
            Assert.DoesNotContain(game.Problems, e => e.Message.StartsWith("Tips"));
        }

        [Fact]
        public void NothingComesBelowSpeedThreeOrInTheLastFiveSeconds()
        {
            using var game = GameHost.StartRailPuzzle();
            var generator = game.RailGenerator;
            var train = game.RailTrain;
            // With no delay a spawn is due at once, so only the rule under test can hold it back:
            // first a speed of 2.9, just under three, then 4.9 seconds of travel left at a speed
            // of 8, which would otherwise be enough.
            generator._delay = 0f;
            train.TrainSpeed = 2.9f;
            game.StepSeconds(2);
            train.TrainSpeed = 8f;
            train.TravelTime = 4.9f;
            game.StepSeconds(2);
            Assert.Empty(Object.FindObjectsOfType<BaseTargetController>());
        }

        [Fact]
        public void BetweenThreeAndSixOnlyCoalComesEveryThreeSeconds()
        {
            using var game = GameHost.StartRailPuzzle();
            var generator = game.RailGenerator;
            generator._delay = 0f;
            // The first coal comes at once and the next at about 3 and 6 seconds. The fourth would
            // be due at about 9, so 7.5 seconds gives three.
            game.StepSeconds(7.5);
            var all = Object.FindObjectsOfType<BaseTargetController>();
            Assert.Equal(3, all.Length);
            Assert.All(all, t => Assert.IsType<CoalController>(t));
            Assert.Equal(TargetType.Coal, generator._currentTarget);
            Assert.Equal(TargetGenerator.SlowCoalDelay, generator._delay);
        }

        [Fact]
        public void AtSpeedEveryKindComesWithItsOwnDelayFromItsTemplatesPlace()
        {
            using var game = GameHost.StartRailPuzzle();
            var generator = game.RailGenerator;
            var train = game.RailTrain;
            generator._delay = 0f;
            var delays = new System.Collections.Generic.Dictionary<TargetType, float>
            {
                [TargetType.Coal] = TargetGenerator.CoalDelay, [TargetType.Stone] = TargetGenerator.StoneDelay,
                [TargetType.Semaphore] = TargetGenerator.SemaphoreDelay, [TargetType.BrokenRails] = TargetGenerator.BrokenRailsDelay,
            };
            var seen = new System.Collections.Generic.HashSet<TargetType>();
            // Runs until all four kinds have been seen. The limit of 7200 frames makes a kind that
            // never comes fail the count below instead of looping forever.
            for (int frame = 0; frame < 60 * 120 && seen.Count < 4; frame++)
            {
                // Set again before each step, because obstacles and the ride's own clock could
                // otherwise take the speed or the time left below what spawning needs.
                train.TrainSpeed = 8f;
                train.TravelTime = 60f;
                game.Step();
                // The generator's timer is back at exactly zero only in a frame that has just
                // spawned, so other frames are skipped.
                if (generator._currentTime != 0f) continue;
                seen.Add(generator._currentTarget);
                Assert.Equal(delays[generator._currentTarget], generator._delay);
                foreach (var copy in Object.FindObjectsOfType<BaseTargetController>())
                {
                    var template = generator._currentTarget switch
                    {
                        TargetType.Coal => generator.Coal!, TargetType.Stone => generator.Stone!,
                        TargetType.Semaphore => generator.Semaphore!, _ => generator.BrokenRails!,
                    };
                    // A copy carries its template's name unchanged, which is how the one just
                    // spawned is told from other kinds.
                    if (copy.gameObject.name != template.name) continue;
                    Assert.True(copy.IsActive);
                    Assert.Same(generator.Parent, copy.transform.parent);
                    // The copy may already have moved a little to the left in its first frame, so
                    // x has half a unit of slack while y must match exactly.
                    Assert.InRange(copy.transform.localPosition.x, template.transform.localPosition.x - 0.5f, template.transform.localPosition.x);
                    Assert.Equal(template.transform.localPosition.y, copy.transform.localPosition.y);
                    // Removed at once, so that the next search cannot find it far from its
                    // starting place and it never reaches the train.
                    Object.DestroyImmediate(copy.gameObject);
                }
            }
            Assert.Equal(4, seen.Count);
        }
    }
}
