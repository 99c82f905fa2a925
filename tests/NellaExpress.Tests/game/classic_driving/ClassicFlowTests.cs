/*
 * Checks the classic ride as a whole: its start with passengers, the spawning of obstacles, the
 * finger hints, day and night, pause, whistle and the end of the ride. Most tests start a quiet
 * ride, set a spawn countdown to zero or write the static counters of Scene3Controller, then step
 * the game and look at the scene. Those counters and flags decide what may spawn and when the ride
 * may end, so a test that places objects by hand also has to set the matching counts.
 */
using System.Linq;
using Engine;
using Engine.Physics;
using NellaExpress.Tests.Support;
using QEL;
using Xunit;

namespace NellaExpress.Tests.Game.ClassicDriving
{
    public class ClassicFlowTests
    {
        /// <summary>
        /// Compares colours to three decimals per channel, since the sky reaches them through an
        /// animation and float rounding must not fail the test.
        /// </summary>
        private static void Near(Color expected, Color actual)
        {
            Assert.Equal(expected.r, actual.r, 3);
            Assert.Equal(expected.g, actual.g, 3);
            Assert.Equal(expected.b, actual.b, 3);
            Assert.Equal(expected.a, actual.a, 3);
        }

        /// <summary>
        /// Counts the components of a kind in the scene, to tell real spawns from mere changes of
        /// the counters.
        /// </summary>
        private static int Live<T>() where T : Component => Object.FindObjectsOfType<T>().Length;

        [Fact]
        public void TheRideStartsWithItsPassengersInTheWindowsOnTheBackgroundLayerAndRemembersItWasPlayed()
        {
            using var game = GameHost.Launch();
            SeatsInWagons.ClearSeats();
            // Seats have to be filled before the ride starts, because StartClassic brings the
            // heads into the windows from them.
            SeatsInWagons.TakeSeat(SeatsInWagons.Seat(1, 2), 4, 3);
            var train = game.StartClassic();
            Assert.Equal("Background", train.bg_1!.mesh!.sortingLayerName);
            Assert.Equal(1, PlayerPrefs.GetInt(Scene3Controller.PlayedOncePref, 0));
            var seated = train.wagons_windows.Select(w => w.transform.childCount).ToArray();
            Assert.Equal(1, seated[SeatsInWagons.Seat(1, 2)]);
            // The sum over the windows shows that no other window got a head.
            Assert.Equal(1, seated.Sum());
            Assert.StartsWith("Head_rabbit", train.wagons_windows[SeatsInWagons.Seat(1, 2)].transform.GetChild(0).name);
        }

        [Fact]
        public void AnEmptyTrainCarriesTheArrivalsDemoPassengers()
        {
            using var game = GameHost.Launch();
            // With no seat taken, the ride fills the first DemoPassengers seats itself, and each
            // of those seats holds its own index as its window.
            SeatsInWagons.ClearSeats();
            var train = game.StartClassic();
            var seated = train.wagons_windows.Select(w => w.transform.childCount).ToArray();
            Assert.Equal(Scene4Controller.DemoPassengers, seated.Sum());
            Assert.All(Enumerable.Range(0, Scene4Controller.DemoPassengers), seat => Assert.Equal(seat, SeatsInWagons.passengers_wagon_windows[seat]));
        }

        [Fact]
        public void DueKindsSpawnInTableOrderAndAStoneStopsFurtherSemaphores()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            // All three kinds fall due in the same frame, which makes their order visible. The
            // semaphore still appears although the stone clears spawnSemaphores, so it must have
            // been handled before the stone.
            train.semaphoresSpawnDelay = train.stoneSpawnDelay = train.coalSpawnDelay = 0f;
            game.Step();
            Assert.Equal(1, Scene3Controller.semaphoresCount);
            Assert.Equal(1, Scene3Controller.stoneCount);
            Assert.False(Scene3Controller.spawnSemaphores);
            Assert.Equal(1, Live<SemaphoreController>());
            Assert.Equal(1, Live<StoneController>());
            Assert.Equal(1, Live<CoalController>());
            // A spawn also draws the next countdown at once; left at zero, the kind would be due
            // again in the following frame.
            Assert.InRange(train.semaphoresSpawnDelay, train.semaphoresMinSpawnDelay, train.semaphoresMaxSpawnDelay);
            Assert.InRange(train.stoneSpawnDelay, train.stoneMinSpawnDelay, train.stoneMaxSpawnDelay);
            Assert.InRange(train.coalSpawnDelay, train.coalMinSpawnDelay, train.coalMaxSpawnDelay);
            var semaphore = Object.FindObjectOfType<SemaphoreController>()!.transform;
            Assert.Equal(Scene3Controller.SemaphoreSpawn.x, semaphore.localPosition.x, 1);
            Assert.Equal(Scene3Controller.SemaphoreSpawn.y, semaphore.localPosition.y, 3);
        }

        [Fact]
        public void AKindDueAtItsLimitDrawsANewCountdownAndSpawnsNothing()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            // Only the counters say three; no such objects exist, so any live one found after the
            // step was wrongly spawned.
            Scene3Controller.semaphoresCount = 3;
            Scene3Controller.stoneCount = 3;
            // The new draw matters even without a spawn: the kind tries again after a full
            // countdown instead of in the very next frame.
            train.semaphoresSpawnDelay = train.stoneSpawnDelay = 0f;
            game.Step();
            Assert.Equal(0, Live<SemaphoreController>() + Live<StoneController>());
            Assert.InRange(train.semaphoresSpawnDelay, train.semaphoresMinSpawnDelay, train.semaphoresMaxSpawnDelay);
            Assert.InRange(train.stoneSpawnDelay, train.stoneMinSpawnDelay, train.stoneMaxSpawnDelay);
        }

        [Fact]
        public void ABrokenRailWaitsForEveryStoneAndSemaphoreThenStopsAllSpawning()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            // The rail is due from the first frame, so only the two counters hold it back.
            // Clearing the stones alone is not enough; it appears one step after the semaphores
            // reach zero as well.
            train.brokenRailSpawnDelay = 0f;
            Scene3Controller.stoneCount = 1;
            Scene3Controller.semaphoresCount = 1;
            game.StepSeconds(1);
            Assert.Equal(0, Live<BrokenRail>());
            Scene3Controller.stoneCount = 0;
            game.Step(3);
            Assert.Equal(0, Live<BrokenRail>());
            Scene3Controller.semaphoresCount = 0;
            game.Step();
            Assert.Equal(1, Live<BrokenRail>());
            Assert.Equal(20f, train.brokenRailSpawnDelay, 2);
            // All four flags go down together, so nothing else can come in while the broken rail
            // is on its way.
            Assert.False(Scene3Controller.brokenRailAble || Scene3Controller.spawnSemaphores || Scene3Controller.spawnStones || Scene3Controller.spawnCoal);
            game.StepSeconds(1);
            Assert.Equal(1, Live<BrokenRail>());
        }

        /// <summary>
        /// A slow train gives the child slow_tip_delay before the finger appears and a fast one
        /// fast_tip_delay.
        /// </summary>
        [Theory]
        [InlineData(2f, Scene3Controller.slow_tip_delay)]
        [InlineData(10f, Scene3Controller.fast_tip_delay)]
        public void TheFirstCoalGetsAFingerAfterTheDelayOfTheSpeedAndItsTapEndsIt(float speed, float delay)
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            // Current and top speed are set alike, so the train does not ramp away from the speed
            // under test.
            Scene3Controller.train_speed = speed;
            train.maxTrainSpeed = speed;
            train.coalSpawnDelay = 0f;
            game.Step();
            var coal = Object.FindObjectOfType<CoalController>()!;
            Assert.Equal(1, game.Audio.StartCount("qv - Tap the coal - en"));
            // Stops 0.1 s before the delay ends and then 0.05 s after it, so the finger must
            // appear within that gap.
            game.StepSeconds(delay - 0.1);
            Assert.Empty(game.ShownFingers);
            game.StepSeconds(0.15);
            var finger = Assert.Single(game.ShownFingers);
            game.Step();
            Assert.Equal(coal.transform.position.x, finger.transform.position.x, 1);

            // A second coal must not bring a finger of its own, even after its full delay; the one
            // shown still belongs to the first coal.
            train.coalSpawnDelay = 0f;
            game.Step();
            game.StepSeconds(delay + 0.2);
            Assert.Single(game.ShownFingers);

            coal.Tapped();
            game.Step();
            Assert.Empty(game.ShownFingers);
        }

        [Fact]
        public void AHintWhoseTargetVanishesWarnsOnceAndRunsOutItsTaps()
        {
            using var game = GameHost.LaunchQuietClassic();
            game.Classic.coalSpawnDelay = 0f;
            game.Step();
            var coal = Object.FindObjectOfType<CoalController>()!;
            game.StepUntil(() => game.ShownFingers.Length == 1, "the coal's finger shows", Scene3Controller.slow_tip_delay + 0.5);
            // The coal is destroyed without a tap, so nothing tells the hint to end. It has to
            // notice the lost target itself, log a single warning instead of one per frame, and
            // let the finger finish its taps.
            Object.Destroy(coal.gameObject);
            game.StepSeconds(0.5);
            Assert.Equal(1, game.LogCount("Tips: the hint's target is gone", LogType.Warning));
            Assert.Single(game.ShownFingers);
            game.StepSeconds(10);
            Assert.Empty(game.ShownFingers);
            Assert.Empty(game.Errors);
        }

        [Fact]
        public void AStoneTappedBeforeItsHintStartsGetsNoFinger()
        {
            using var game = GameHost.LaunchQuietClassic();
            game.Classic.stoneSpawnDelay = 0f;
            game.Step();
            // The tap comes in the frame after the spawn, long before the hint's delay ends, so
            // the waiting hint has to be dropped rather than shown late.
            Object.FindObjectOfType<StoneController>()!.Tapped();
            game.StepSeconds(Scene3Controller.slow_tip_delay + 0.5);
            Assert.Empty(game.ShownFingers);
        }

        [Fact]
        public void TheSunBringsTheNightTheMoonTakesTapsOnlyOnceItHasRisenAndTheMoonBringsTheDayBack()
        {
            using var game = GameHost.LaunchQuietClassic();
            var sky = DayNight.instance!;
            var sun = sky.sun!.GetComponent<CircleCollider2D>()!;
            var moon = sky.moon!.GetComponent<CircleCollider2D>()!;
            Assert.False(moon.enabled);

            // The tap flips itIsDay and disables the sun at once, while the colours follow with
            // the clip. In between neither sun nor moon takes taps, so the change cannot be turned
            // round halfway.
            game.TapCollider(sun);
            Assert.False(sky.itIsDay);
            Assert.True(sky.anim!.IsPlaying(DayNight.NightFallsClip));
            Assert.False(sun.enabled);
            // After 1.55 s the sky already has its night colour but moon and stars are still off;
            // 0.15 s later, at 1.7 s, both are on.
            game.StepSeconds(1.55);
            Near(RideSky.SkyNight, sky.cam!.backgroundColor);
            Assert.False(moon.enabled);
            Assert.False(sky.stars!.activeSelf);
            game.StepSeconds(0.15);
            Assert.True(moon.enabled);
            Assert.True(sky.stars.activeSelf);
            Near(RideSky.NightTint, sky.nightShadow!.color);

            game.TapCollider(moon);
            Assert.True(sky.itIsDay);
            Assert.True(sky.anim.IsPlaying(DayNight.DayComesClip));
            // The stars go out at the tap itself, not at the end of the clip as they came on.
            Assert.False(sky.stars.activeSelf);
            Assert.False(moon.enabled);
            game.StepSeconds(1.7);
            Assert.True(sun.enabled);
            Near(RideSky.SkyDay, sky.cam.backgroundColor);
            Near(RideSky.DayTint, sky.trainLight!.color);
        }

        [Fact]
        public void TheRideEndsInTheArrivalOnlyAfterTheTravelTimeAndTwoMendedRails()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            // The travel time is over well within the three seconds, so only the missing second
            // rail keeps the ride going. Coal, stones and semaphores have stopped by then.
            train.travelTime = 0.5f;
            Scene3Controller.passedBrokenRails = 1;
            game.StepSeconds(3);
            Assert.False(train.gameOverMiniGame);
            Assert.False(Scene3Controller.spawnCoal || Scene3Controller.spawnStones || Scene3Controller.spawnSemaphores);

            Scene3Controller.passedBrokenRails = 2;
            game.Step();
            Assert.True(train.gameOverMiniGame);
            // The end flag does not change the scene at once; 1.9 s later the ride is still
            // active, and the arrival comes after that.
            game.StepSeconds(1.9);
            Assert.Equal(ClassicScene.SceneName, game.ActiveSceneName);
            game.WaitForScene("scene4");
        }

        [Fact]
        public void WhilePausedTheWorldStandsAndTapsOnTheSunDoNothing()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            PauseManager.SetPause(true);
            // One step lets the pause take hold before the offset is read; the exact comparison
            // below would fail on the smallest later movement.
            game.Step();
            float offset = train.newOffset;
            game.TapCollider(DayNight.instance!.sun!.GetComponent<CircleCollider2D>()!);
            game.StepSeconds(0.5);
            Assert.Equal(offset, train.newOffset);
            Assert.True(DayNight.instance.itIsDay);
            PauseManager.SetPause(false);
            // Shows that the world stood because of the pause and moves again once it is lifted.
            game.Step(2);
            Assert.True(train.newOffset > offset);
        }

        [Fact]
        public void TheWhistleTootsWithAPuffAndNotAgainWhileThePuffBlows()
        {
            using var game = GameHost.LaunchQuietClassic();
            game.Tap("WhistleButton");
            // This tap comes while the first puff is still blowing, so it must not start the sound
            // again.
            game.Tap("WhistleButton");
            Assert.Equal(1, game.Audio.StartCount("gudokSound"));
            Assert.True(game.Classic.SmokeParticle!.isPlaying);
        }
    
        [Fact]
        public void ATrainStandingAtARedSemaphoreGetsAFingerOnItAfterAWhileEvenAfterTheFirstHint()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            // Marks the first semaphore hint as already given, so the finger can only come from
            // the hint for a standing train.
            train._isShowSemaphore = true;
            var light = game.Send(train.semaphore, Scene3Controller.SemaphoreSpawn, 10f).GetComponent<SemaphoreController>()!;
            Scene3Controller.semaphoresCount = 1;
            game.StepUntilTrainStands();
            // The wait counts from the moment the train stands: nothing 0.2 s before
            // StandHintDelay is over, a finger 0.1 s after it.
            game.StepSeconds(WaitingHints.StandHintDelay - 0.2);
            Assert.Empty(game.ShownFingers);
            game.StepSeconds(0.3);
            var finger = Assert.Single(game.ShownFingers);
            Assert.Equal(light.transform.position.x, finger.transform.position.x, 1);
            game.TapCollider(light.GetComponent<BoxCollider2D>()!);
            game.Step(2);
            Assert.Empty(game.ShownFingers);
        }

        [Fact]
        public void AnOpenRepairPanelGetsAFingerOnTheMatchingPartAfterAWhile()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            // Marks the first rail hint as given, which leaves only the hint for a panel that
            // stays open.
            train._isShowRail = true;
            var panel = train.railController!;
            game.Send(train.brokenRail, Scene3Controller.BrokenRailSpawn, 10f);
            game.StepUntil(() => panel.dialogueOpened, "the panel opens", 20);
            game.StepSeconds(WaitingHints.RepairHintDelay + 0.1);
            var finger = Assert.Single(game.ShownFingers);
            // The preview part carries the wanted kind in partIdx; Single also proves that just
            // one of the three offered parts matches it.
            int right = panel.previewPart!.GetComponent<RailPartController>()!.partIdx;
            var fit = new[] { panel.part1!, panel.part2!, panel.part3! }.Single(p => p.GetComponent<RailPartController>()!.partIdx == right);
            var camera = Camera.main!;
            // The finger has a world position and the part is found on the screen, so the finger
            // is projected through the camera and compared with 5 pixels of leeway.
            var at = camera.WorldToScreenPoint(finger.transform.position);
            var want = game.ScreenPointOf(fit.gameObject);
            Assert.InRange(at.x, want.x - 5f, want.x + 5f);
            Assert.InRange(at.y, want.y - 5f, want.y + 5f);
            game.Tap(fit.gameObject);
            game.Step(2);
            Assert.Empty(game.ShownFingers);
        }
    }
}
