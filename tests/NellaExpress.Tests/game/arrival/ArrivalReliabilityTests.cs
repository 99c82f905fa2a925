/*
 * Plays the arrival scene with simulated taps, drags and key presses, and checks that rough
 * handling leaves every passenger accounted for. GameHost starts the scene with a fixed load and
 * WaitForGetOff steps it to the point where heads can be pulled out; raw InputDriver events are
 * each followed by a Step so that the scene handles them one at a time. The tests share
 * FiveOnBoard and AssertConsistent, which compares the visible heads with the static seat table
 * and the scene's own counter. That check expects no passenger in hand, so it has to run after a
 * release.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using QEL;
using Xunit;

namespace NellaExpress.Tests.Game.Arrival
{
    public class ArrivalReliabilityTests
    {
        // This stop is station 1 (seats 2, 4 and 10); seats 0 and 7 ride on.
        private static readonly (int, int, int)[] FiveOnBoard = { (0, 0, 5), (2, 1, 1), (4, 3, 1), (7, 5, 9), (10, 6, 1) };

        /// <summary>Each passenger is in its window (head shown, seat kept) or off (head hidden, seat free); nobody is held.</summary>
        private static void AssertConsistent(GameHost game)
        {
            var scene = game.Arrival;
            Assert.Null(scene.passenger);
            Assert.Null(scene.face);
            foreach (var head in scene.heads)
            {
                // An occupied window holds the passenger's kind and an empty one -1. Kind 0 is a
                // real passenger (the one in seat 0 here), so the comparison must be >= 0 and not
                // > 0.
                bool onBoard = SeatsInWagons.passengers_wagon_windows[head.window_ID] >= 0;
                Assert.Equal(onBoard, head.gameObject.activeSelf);
            }
            // The scene keeps pas_on_this_station as a running counter; a fresh count of visible
            // heads bound for this station exposes a missed or doubled decrement.
            int stillHere = scene.heads.Count(h => h.gameObject.activeSelf && h.station_ID == scene.station_number);
            Assert.Equal(stillHere, scene.pas_on_this_station);
            Assert.Equal(2, scene.heads.Count(h => h.station_ID != scene.station_number && h.gameObject.activeSelf));
            // Only passengers who got off walk on the platform (the ones gone beyond its edge are no more).
            Assert.True(Engine.Object.FindObjectsOfType<Pas4Controller>().Length <= FiveOnBoard.Length - stillHere - 2);
        }

        [Fact]
        public void HammeredTapsAndQuickDragsLeaveEveryPassengerInItsWindowOrOff()
        {
            using var game = GameHost.StartArrival(FiveOnBoard);
            game.WaitForGetOff();
            // The fixed seed repeats the same picks on each run, so a failure can be replayed.
            var pick = new System.Random(7);
            int[] seats = FiveOnBoard.Select(s => s.Item1).ToArray();
            for (int i = 0; i < 150 && game.Arrival.pas_on_this_station > 0; i++)
            {
                // Picks come from all five seats, so riders who stay on and hidden heads of
                // passengers already off are tapped and dragged too.
                var head = game.Head(seats[pick.Next(seats.Length)]);
                // About half the targets are platform points with x from -6 up to 6; the others
                // lie on a head, possibly the very one being dragged.
                var target = pick.Next(2) == 0 ? game.OnPlatform((float)pick.NextDouble() * 12f - 6f) : game.ScreenOf(game.Head(seats[pick.Next(seats.Length)]));
                switch (pick.Next(3))
                {
                    case 0: game.TapAt(game.ScreenOf(head)); break;
                    case 1: game.TapAt(target); break;
                    default: game.Drag(game.ScreenOf(head), target, 1 + pick.Next(3)); break;
                }
                AssertConsistent(game);
            }
            // The loop may also stop at its limit of 150 moves, so this proves that all three
            // really got off.
            Assert.Equal(0, game.Arrival.pas_on_this_station);
            Assert.Equal(new[] { 0, -1, -1, -1, -1, -1, -1, 5, -1, -1, -1, -1 }, SeatsInWagons.passengers_wagon_windows);
        }

        [Fact]
        public void ASecondFingerDuringADragChangesNothing()
        {
            using var game = GameHost.StartArrival(FiveOnBoard);
            game.WaitForGetOff();
            var platform = game.OnPlatform(-5f);
            InputDriver.PointerDown(game.ScreenOf(game.Head(4)));
            game.Step();
            InputDriver.PointerMove(game.OnPlatform(1f, -2.5f));
            game.Step();
            // Finger 1 presses seat 2 while the first finger holds seat 4. If it could start its
            // own drag, its release on the platform would let seat 2 off as well.
            InputDriver.PointerDown(game.ScreenOf(game.Head(2)), 1);
            game.Step();
            InputDriver.PointerUp(platform, 1);
            game.Step();
            InputDriver.PointerUp(game.OnPlatform(1f));
            game.Step();
            AssertConsistent(game);
            Assert.False(game.Head(4).gameObject.activeSelf);
            Assert.True(game.Head(2).gameObject.activeSelf);
            // Three were due to get off and one did: 3 - 1 = 2.
            Assert.Equal(2, game.Arrival.pas_on_this_station);
        }

        [Fact]
        public void TheBackKeyMidDragPutsThePassengerBackAndThePlayGoesOnAfter()
        {
            using var game = GameHost.StartArrival(FiveOnBoard);
            game.WaitForGetOff();
            InputDriver.PointerDown(game.ScreenOf(game.Head(10)));
            game.Step();
            InputDriver.PointerMove(game.OnPlatform(3f, -2.5f));
            game.Step();
            Assert.NotNull(game.Arrival.passenger);
            game.PressKey(KeyCode.Escape);
            Assert.True(PauseManager.IsPaused());
            Assert.True(game.Arrival.isPause);
            // The finger lifts over the platform while the game is paused. This must not count as
            // a drop, so all three passengers are still to get off.
            InputDriver.PointerUp(game.OnPlatform(3f));
            game.Step();
            AssertConsistent(game);
            Assert.Equal(3, game.Arrival.pas_on_this_station);

            game.PressKey(KeyCode.Escape);
            Assert.False(game.Arrival.isPause);
            // Pulling out all three after the pause shows that the cancelled drag left nothing
            // blocked, and it is what lets the scene move on to a route level.
            foreach (int seat in new[] { 2, 4, 10 }) game.PullOut(seat);
            AssertConsistent(game);
            game.StepUntil(() => game.ActiveSceneName.StartsWith("scene3_NEW_0", System.StringComparison.Ordinal), "a route level opens", 15);
        }
    }
}
