/*
 * Drives the first route scene to its broken rail and checks how the rail, the puzzle panel, the
 * hint finger and the train hand over to one another. A tap on the rail counts only once the train
 * stands at it; that tap opens the puzzle, the right button solves it, and the solved puzzle
 * removes the rail and restarts the train. Both tests begin with ToTheBrokenRail, which brings the
 * level to the second row, and then step the game until the train has arrived.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Scene3_New;
using Xunit;

namespace NellaExpress.Tests.Game.RoutePuzzle
{
    using BrokenRail = Scene3_New.BrokenRail;

    public class RoutePuzzleTests
    {
        /// <summary>
        /// Frames in one second of stepping, used for the limits of StepUntil: 30 * Second gives up
        /// after 1800 frames.
        /// </summary>
        private const int Second = 60;

        /// <summary>Within a few hundredths: the camera still eases onto the standing train, carrying the panel.</summary>
        private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.05f, expected + 0.05f);

        /// <summary>The meadow's broken rail is on its second row: the level moves there and the train drives at it.</summary>
        private static (EntryPoint_Scene3New Level, BrokenRail Rail) ToTheBrokenRail(GameHost game)
        {
            // The train is stopped before the row change, and the wait lasts 0.1 s longer than the
            // change itself, so the rail is looked up with the level settled on its new row.
            // Single also fails the test if that row does not hold exactly one broken rail.
            var level = game.StartRoute("scene3_NEW_01");
            level.TrainController!.StopMovement();
            level.InvertSide();
            game.StepSeconds(EntryPoint_Scene3New.RowChangeDuration + 0.1);
            return (level, game.RouteObstacles<BrokenRail>().Single());
        }

        [Fact]
        public void ABrokenRailTappedBeforeTheTrainStandsAtItStaysClosedAndOpensThePuzzleOnceItDoes()
        {
            using var game = GameHost.Launch();
            var (level, rail) = ToTheBrokenRail(game);
            var puzzle = level.PuzzleController!;

            // The first tap comes as soon as the rail is visible, while the train is still on its
            // way, so it must be ignored and leave no trace on the rail.
            Assert.True(game.StepUntil(() => game.OnScreen(rail), 30 * Second));
            game.Tap(rail.gameObject);
            Assert.False(puzzle.IsOpen);
            Assert.False(rail.IsClicked);

            Assert.True(game.StepUntil(() => rail.IsTrainCollidedUs, 30 * Second));
            Assert.False(level.TrainController!.IsMoving);
            game.StepSeconds(0.5);
            // The speed step and the motion are separate states: the train stands still here, yet
            // the level reports Slow.
            Assert.Equal(SpeedType.Slow, level.CurrentSpeedType);
            game.Tap(rail.gameObject);

            Assert.True(puzzle.IsOpen);
            Assert.Contains(game.Audio.Voices, v => v.ClipName == ClickController.BrokenRailSound);
            Assert.False(rail.IsGlowing);
            // The count alone would pass with the wrong map on show, so the next check ties the
            // one shown to CurrentMapVariant.
            Assert.Equal(1, puzzle._mapVariants.Count(m => m.IsShown));
            Assert.True(puzzle._mapVariants[puzzle.CurrentMapVariant].IsShown);
        }

        [Fact]
        public void WrongAnswersDoNothingTheFingerTapsTheRightOneAndTheRightOneMendsTheRailAndSetsTheTrainGoing()
        {
            using var game = GameHost.Launch();
            var (level, rail) = ToTheBrokenRail(game);
            var puzzle = level.PuzzleController!;
            Assert.True(game.StepUntil(() => rail.IsTrainCollidedUs, 40 * Second));
            game.StepSeconds(0.5);
            game.Tap(rail.gameObject);
            var right = puzzle.RightButton!;
            var finger = puzzle.tutorial!.finger!.transform;
            Assert.Equal(PuzzleController.FingerLayer, finger.gameObject.layer);
            // The finger stands where the button is once the panel has popped in.
            game.StepSeconds(RoutePuzzleBuilder.ShowTime + 0.1);
            // Kept before the panel is moved, as the place the finger must hold until its delay is
            // over.
            var startedAt = right.transform.position;
            Near(startedAt.x, finger.position.x);
            Near(startedAt.y, finger.position.y);

            // Until the delay is over the finger taps where the button was; from then on it follows it.
            var panel = puzzle._puzzle!;
            // Shifting the panel takes the button with it, which tells a finger that follows the
            // button from one that stays at a fixed point.
            panel.anchoredPosition += new Vector2(120f, 0f);
            game.Step(2);
            Near(startedAt.x, finger.position.x);
            game.StepSeconds(puzzle.tooltipDelay);
            Near(right.transform.position.x, finger.position.x);
            Assert.True(puzzle.tutorial.IsPlaying);

            foreach (var wrong in puzzle.buttons.Where(b => b != right))
                for (int i = 0; i < 3; i++) game.Tap(wrong!.gameObject);
            // Waiting after the wrong taps also catches a reaction that would come late, such as a
            // delayed solve or the hint stopping.
            game.StepSeconds(3);
            Assert.False(puzzle.IsPuzzleSolved);
            Assert.True(puzzle.IsOpen);
            Assert.True(puzzle.tutorial.IsPlaying);
            Assert.Equal(SpeedType.Slow, level.CurrentSpeedType);
            Assert.False(level.TrainController!.IsMoving);

            game.Tap(right.gameObject);
            Assert.True(puzzle.IsPuzzleSolved);
            Assert.False(puzzle.tutorial.IsPlaying);
            var map = puzzle._mapVariants[puzzle.CurrentMapVariant];
            // Mended, broken, mended, broken, mended: 0.2 s each, then a second of the mended route.
            var seen = new System.Collections.Generic.List<bool>();
            // The condition doubles as a recorder: on each check it adds the map's state only if
            // it differs from the last one, so true, true, false, false, true becomes true, false,
            // true. The blinking and the final second take about 2 s, inside the 3 s limit.
            Assert.True(game.StepUntil(() =>
            {
                bool solved = map._solved!.activeSelf;
                if (seen.Count == 0 || seen[^1] != solved) seen.Add(solved);
                return level.TrainController!.IsMoving;
            }, 3 * Second));
            Assert.Equal(new[] { true, false, true, false, true }, seen);

            Assert.Equal(SpeedType.Medium_One, level.CurrentSpeedType);
            Assert.False(rail.gameObject.activeSelf);
            Assert.False(puzzle.IsOpen);
            // IsOpen turns false at once, but the panel object stays active until its hiding time
            // has run out.
            game.StepSeconds(PuzzleController.HideTime + 0.1);
            Assert.False(puzzle._puzzle!.gameObject.activeSelf);
            Assert.Contains(game.VoicesOfGroup("VOICE"), v => v.ClipName.Contains("Praise"));
            float x = game.RouteTrain.transform.position.x;
            game.StepSeconds(1);
            // On the second row the train runs towards smaller x, so moving on means x has dropped
            // by more than one unit in the second.
            Assert.True(game.RouteTrain.transform.position.x < x - 1f, "the train runs on over the mended rail");
        }
    }
}
