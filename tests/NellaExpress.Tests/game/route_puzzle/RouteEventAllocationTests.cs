using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Scene3_New;
using Xunit;

namespace NellaExpress.Tests.Game.RoutePuzzle
{
    /// <summary>
    /// What a child's taps start in a level is made with the level: a coal's flight, the praise that follows a tap,
    /// the solved map's blinks and the panel's finger allocate nothing when they happen.
    /// </summary>
    public class RouteEventAllocationTests
    {
        private const int Second = 60;

        private static Coal CoalOnScreen(GameHost game)
        {
            game.StartRoute("scene3_NEW_01");
            var coal = game.RouteObstacles<Coal>()[0];
            Assert.True(game.StepUntil(() => game.OnScreen(coal), 10 * Second));
            game.StepSeconds(0.5);
            return coal;
        }

        [Fact]
        public void ATappedCoalFliesToJustAheadOfTheEngineAndItAndItsWaitingPraiseAllocateNothing()
        {
            using var game = GameHost.Launch();
            // The process's first tap runs its code for the first time (a few hundred bytes, once): the level is played again.
            CoalOnScreen(game).Tap();
            var coal = CoalOnScreen(game);
            var level = game.Route;
            var target = level.ClickController!.Get_CorrectedTrainPos(level.ClickController._train!.transform.position);

            long before = GC.GetAllocatedBytesForCurrentThread();
            coal.Tap();
            long tap = GC.GetAllocatedBytesForCurrentThread() - before;
            // The praise waits half a second and the flight takes a whole one: both are under way in these frames.
            var frames = game.AllocatedPerFrame((int)(SoundController.PraiseDelay * Second) - 2, out string who);

            Assert.True(tap == 0, "the tap allocated " + tap + " B");
            Assert.True(frames.All(b => b == 0), "the flight's frames allocated " + frames.Sum() + " B, by:\n  " + who);
            game.StepSeconds(ClickController.CoalFlyTime - SoundController.PraiseDelay + 0.05);
            Assert.Equal(target.x, coal.transform.position.x, 2);
            Assert.Equal(target.y, coal.transform.position.y, 2);
            game.StepSeconds(ClickController.CoalShrinkTime);
            Assert.False(coal.gameObject.activeSelf);
        }

        [Fact]
        public void OpeningThePuzzleAndBlinkingItsSolvedMapAllocateNothing()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01");
            level.TrainController!.StopMovement();
            level.InvertSide();
            game.StepSeconds(EntryPoint_Scene3New.RowChangeDuration + 0.1);
            var rail = game.RouteObstacles<Scene3_New.BrokenRail>().Single();
            var puzzle = level.PuzzleController!;
            Assert.True(game.StepUntil(() => rail.IsTrainCollidedUs, 40 * Second));
            game.StepSeconds(0.5);

            // The rail's own tip holds a finger: the panel's comes from the pool made at the level's start.
            Assert.True(rail.GetComponent<TipComponent>()!.FingerTutorial?.IsPlaying);
            long before = GC.GetAllocatedBytesForCurrentThread();
            puzzle.Show(null);
            long shown = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(puzzle.tutorial!.IsPlaying);
            Assert.Equal(0, shown);

            game.StepSeconds(RoutePuzzleBuilder.ShowTime + 0.1);
            var map = puzzle._mapVariants[puzzle.CurrentMapVariant];
            puzzle.RightButton!.onClick.Invoke();
            Assert.True(map._solved!.activeSelf);
            var frames = game.AllocatedPerFrame((int)((4 * PuzzleMapVariant.BlinkStep + PuzzleMapVariant.SolvedHold) * Second) - 2, out string who);

            Assert.True(frames.All(b => b == 0), "the blinks' frames allocated " + frames.Sum() + " B, by:\n  " + who);
            Assert.True(puzzle.IsOpen);
            Assert.True(game.StepUntil(() => !puzzle.IsOpen, Second));
            Assert.True(map._solved.activeSelf);
        }
    }
}
