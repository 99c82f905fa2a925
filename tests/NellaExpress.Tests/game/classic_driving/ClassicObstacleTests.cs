/*
 * Checks each obstacle of the classic ride from meeting the train to its removal: stones and red
 * semaphores hold it until tapped, coal flies into the boiler, and a broken rail opens the repair
 * panel. The tests place obstacles with GameHost.Send, close to the train or to the left edge, and
 * then tap and step. Send is followed by hand-set counters in Scene3Controller, because the
 * obstacles lower them again when they are dealt with or leave. The stoppedBy flags there tie
 * obstacle and train together.
 */
using System.Linq;
using Engine;
using Engine.Physics;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.ClassicDriving
{
    public class ClassicObstacleTests
    {
        /// <summary>
        /// Looks through the voices by clip name, so it tells that a sound was played but not how
        /// often; StartCount serves for that.
        /// </summary>
        private static bool Played(GameHost game, string clip) => game.Audio.Voices.Any(v => v.ClipName == clip);

        [Fact]
        public void AStoneStopsTheTrainAndOnceTappedBurstsLetsItGoAndTakesNoSecondTap()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            var stone = game.Send(train.stone, Scene3Controller.StoneSpawn, 12f).GetComponent<StoneController>()!;
            // Set by hand to match the stone sent in, so that the tap can bring it down to exactly
            // zero.
            Scene3Controller.stoneCount = 1;
            game.StepUntilTrainStands();
            Assert.True(Scene3Controller.stoppedByStone);
            Assert.False(train.trainPassed);
            // While the train stands, nothing new may come in behind the obstacle.
            Assert.False(Scene3Controller.spawnCoal || Scene3Controller.spawnStones || Scene3Controller.spawnSemaphores);
            Assert.True(train.GetComponent<Animator>()!.GetBool(Scene3Controller.IsStopedParameter));

            int clicks = 0;
            stone.OnClick += () => clicks++;
            var tap = stone.GetComponent<BoxCollider2D>()!;
            game.TapCollider(tap);
            // The second tap falls on a collider the first one has disabled; clicks, sound and
            // count must all show just one tap.
            game.TapCollider(tap);
            game.Step(2);
            Assert.Equal(1, clicks);
            Assert.True(stone.canPass);
            Assert.False(stone.GetComponent<SpriteRenderer>()!.enabled);
            Assert.All(stone._colliders, c => Assert.False(c.enabled));
            Assert.True(stone._particles.Single().isPlaying);
            Assert.Equal(1, game.Audio.StartCount(StoneController.Sound));
            Assert.Equal(0, Scene3Controller.stoneCount);
            // Bursting the stone clears the stop flag and lets the train speed up, within the two
            // steps after the taps.
            Assert.False(Scene3Controller.stoppedByStone);
            Assert.True(train.makeAccelerate);
            Assert.True(game.LogContains("AccelerateTrain"));
        }

        [Fact]
        public void TappedCoalFliesIntoTheBoilerInASecondAddsALumpAndBlackensTheSmokeForHalfASecond()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            var coal = game.Send(train.coal, Scene3Controller.CoalSpawn, 9f).GetComponent<CoalController>()!;
            int clicks = 0;
            coal.OnClick += () => clicks++;
            game.TapCollider(coal.GetComponent<BoxCollider2D>()!);
            // The click is reported at the tap itself, before the coal reaches the boiler.
            Assert.Equal(1, clicks);

            // Stops 0.1 s before the flight ends and then 0.05 s after it: the lump counts on
            // landing, not on the tap.
            game.StepSeconds(CoalController.fly_time - 0.1);
            Assert.Equal(0, CoalCounterController.Instance!.coalCount);
            game.StepSeconds(0.15);
            Assert.Equal(1, CoalCounterController.Instance.coalCount);
            Assert.True(Played(game, CoalController.Sound));
            Assert.Equal(Color.black, train.smokeTravel!.main.startColor);
            // The sprite is hidden on landing, but the object stays until the smoke has turned
            // white again.
            Assert.False(coal.GetComponent<SpriteRenderer>()!.enabled);
            game.StepSeconds(CoalController.black_smoke_time + 0.05);
            Assert.Equal(Color.white, train.smokeTravel.main.startColor);
            // The variable still holds its reference; comparing equal to null is how the engine
            // reports a removed object.
            Assert.True(coal == null);
        }

        [Theory]
        [InlineData("semaphore")]
        [InlineData("stone")]
        [InlineData("rail")]
        [InlineData("overheat")]
        public void CoalTakesNoTapWhileTheTrainStandsAtAnObstacleOrTheBoilerIsOverheated(string why)
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            var coal = game.Send(train.coal, Scene3Controller.CoalSpawn, 9f).GetComponent<CoalController>()!;
            // Only the flag is set and no obstacle is sent, so each case tests one reason for
            // refusing the tap by itself.
            switch (why)
            {
                case "semaphore": Scene3Controller.stoppedBySemaphore = true; break;
                case "stone": Scene3Controller.stoppedByStone = true; break;
                case "rail": Scene3Controller.stoppedByRail = true; break;
                default: train.overheated = true; break;
            }
            game.Step();
            game.TapCollider(coal.GetComponent<BoxCollider2D>()!);
            // Waits longer than a whole flight, so a lump wrongly set off by the tap would have
            // landed by now.
            game.StepSeconds(CoalController.fly_time + 0.2);
            Assert.Equal(0, CoalCounterController.Instance!.coalCount);
            Assert.True(coal.GetComponent<SpriteRenderer>()!.enabled);
            Assert.False(Played(game, CoalController.Sound));
        }

        [Fact]
        public void ARedSemaphoreHoldsTheTrainUntilTappedGreenAndStaysGreen()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            var light = game.Send(train.semaphore, Scene3Controller.SemaphoreSpawn, 12f).GetComponent<SemaphoreController>()!;
            Scene3Controller.semaphoresCount = 1;
            // A semaphore starts red: the first light is shown and the second hidden.
            Assert.False(light.lightIsOn);
            Assert.True(light.lights[0]!.activeSelf);
            Assert.False(light.lights[1]!.activeSelf);
            game.StepUntilTrainStands();
            Assert.True(Scene3Controller.stoppedBySemaphore);
            // The light's animator learns of the stop a frame after the train stands, hence the
            // extra step.
            game.Step();
            Assert.True(light.GetComponent<Animator>()!.GetBool(SemaphoreController.StoppedByRedParameter));

            var post = light.GetComponent<BoxCollider2D>()!;
            game.TapCollider(post);
            game.Step(2);
            Assert.True(light.lightIsOn);
            Assert.False(light.lights[0]!.activeSelf);
            Assert.True(light.lights[1]!.activeSelf);
            Assert.Equal(1, game.Audio.StartCount("green_light"));
            Assert.False(Scene3Controller.stoppedBySemaphore);
            Assert.True(train.makeAccelerate);
            // With its colliders off, the post takes no more taps and cannot be switched back to
            // red.
            Assert.False(post.enabled);
            Assert.All(light.GetComponentsInChildren<BoxCollider2D>(true), c => Assert.False(c.enabled));
        }

        [Fact]
        public void SemaphoresThatLeaveOnTheLeftCountDownOnceEachAndAreGoneHalfASecondLater()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            // The two start 0.9 apart, so the first crosses the left edge within 0.1 s and the
            // second clearly later, which keeps their countdowns apart.
            var first = game.Send(train.semaphore, Scene3Controller.SemaphoreSpawn, -19.9f);
            var second = game.Send(train.semaphore, Scene3Controller.SemaphoreSpawn, -19.0f);
            Scene3Controller.semaphoresCount = 2;
            game.StepSeconds(0.1);
            Assert.Equal(1, Scene3Controller.semaphoresCount);
            // The first is still there beyond the edge, waiting to be removed; it must not lower
            // the count again in each frame.
            game.StepSeconds(0.3);
            Assert.Equal(1, Scene3Controller.semaphoresCount);
            // Adds up to 0.6 s, just past the half second between leaving and removal.
            game.StepSeconds(0.2);
            Assert.True(first == null);
            game.StepUntil(() => Scene3Controller.semaphoresCount == 0, "the second semaphore leaves", 2);
            game.StepSeconds(1);
            Assert.Equal(0, Scene3Controller.semaphoresCount);
            Assert.True(second == null);
        }

        [Fact]
        public void ABrokenRailOpensThePanelAWrongPartDoesNothingAndTheRightOneMendsTheRailAndDealsAgain()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            var panel = train.railController!;
            var rail = game.Send(train.brokenRail, Scene3Controller.BrokenRailSpawn, 10f);
            // Cleared as the spawner would do, so that its return to true below is the work of the
            // repair.
            Scene3Controller.brokenRailAble = false;
            game.StepUntil(() => panel.dialogueOpened, "the train stands at the rail and the panel opens", 20);
            Assert.True(Scene3Controller.stoppedByRail);
            Assert.True(Played(game, BrokenRailController.TicSound));
            game.StepSeconds(0.5);

            // The part in the preview tells which kind fits; of the three offered, exactly one has
            // the same partIdx, and any other serves as the wrong one.
            int right = panel.previewPart!.GetComponent<RailPartController>()!.partIdx;
            var slots = new[] { panel.part1!, panel.part2!, panel.part3! };
            var wrong = slots.First(p => p.GetComponent<RailPartController>()!.partIdx != right);
            var fit = slots.Single(p => p.GetComponent<RailPartController>()!.partIdx == right);
            game.Tap(wrong.gameObject);
            // Gives a wrong part ample time to take effect, longer than a quick look after the tap
            // would.
            game.StepSeconds(2);
            Assert.False(panel.canPass);
            Assert.Equal(0, Scene3Controller.passedBrokenRails);

            game.Tap(fit.gameObject);
            // The repair runs in three waits. After fitted_wait the rail may be passed and broken
            // rails are allowed again.
            game.StepSeconds(BrokenRailController.fitted_wait + 0.05);
            Assert.True(panel.canPass);
            Assert.True(Played(game, BrokenRailController.RepairSound));
            Assert.True(Scene3Controller.brokenRailAble);
            // The train reads canPass in its own frames, so it is released a little after the
            // repair.
            game.Step(2);
            Assert.False(Scene3Controller.stoppedByRail);
            Assert.True(train.makeAccelerate);
            // After mended_wait the rail is counted, the panel closes and the object tagged as the
            // hit is gone, so the train cannot be stopped by it again; the rail itself stays in
            // the scene.
            game.StepSeconds(BrokenRailController.mended_wait);
            Assert.Equal(1, Scene3Controller.passedBrokenRails);
            Assert.False(panel.dialogueOpened);
            Assert.Null(GameObject.FindWithTag(Scene3Controller.BrokenRailHitTag));
            Assert.True(rail != null);
            // After closed_wait the panel is ready for the next rail: canPass is down again and
            // the fitted part has its normal size.
            game.StepSeconds(BrokenRailController.closed_wait + 0.05);
            Assert.False(panel.canPass);
            Assert.Equal(Vector3.one, fit.localScale);
        }

        [Fact]
        public void EveryDealShowsThreeDifferentKindsOneOfThemTheGapsKind()
        {
            using var game = GameHost.LaunchQuietClassic();
            var panel = game.Classic.railController!;
            // The deal varies, so it is repeated; a single lucky one would prove little.
            for (int deal = 0; deal < 30; deal++)
            {
                panel.ResetPuzzle(panel.part1!);
                var shells = new[] { panel.part1Shell!, panel.part2Shell!, panel.part3Shell! };
                // Passing false leaves inactive parts out, so Single demands exactly one visible
                // part in each shell.
                var shown = shells.Select(s => s.GetComponentsInChildren<RailPartController>(false).Single().partIdx).ToArray();
                Assert.Equal(3, shown.Distinct().Count());
                var gap = panel.preview!.GetComponentsInChildren<RailPartController>(false).Single();
                // Exactly one of the three shown kinds equals the gap's, so every deal can be
                // solved and has one answer.
                Assert.Single(shown, k => k == gap.partIdx);
                // The list must be used up by each deal, or leftovers would carry over into the
                // next.
                Assert.Empty(panel.indexList);
            }
        }
    }
}
