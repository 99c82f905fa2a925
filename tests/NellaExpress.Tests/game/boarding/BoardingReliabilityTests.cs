/*
 * Stresses the boarding scene with random input, a second finger and a pause in mid drag, and
 * checks after each disturbance that nobody is lost or seated twice. GameHost starts the scene
 * with FourSales, one passenger for each wagon, and steps it to the landing phase.
 * AssertConsistent then compares the records of who sits where: the static window table, the
 * wagons' window flags, the waiting list and the scene's counter. It requires that no passenger is
 * held, so it is called after the finger has been released.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using QEL;
using Xunit;

namespace NellaExpress.Tests.Game.Boarding
{
    public class BoardingReliabilityTests
    {
        private static readonly (int, int, int)[] FourSales = { (0, 0, 1), (3, 1, 2), (5, 2, 3), (6, 3, 4) };

        /// <summary>Every passenger is either seated (hidden, its seat recorded) or standing at its place; no one is lost or seated twice.</summary>
        private static void AssertConsistent(GameHost game, int total)
        {
            var scene = game.Boarding;
            // Kind 0 is a real passenger, so a seated one is any entry >= 0; empty windows hold
            // -1.
            int seated = SeatsInWagons.passengers_wagon_windows.Count(k => k >= 0);
            Assert.Equal(total, seated + scene.waiting.Count);
            Assert.Equal(scene.waiting.Count, scene.passengersCount);
            // Adds up the taken windows over the four wagons. The wagons keep their own flags
            // beside the table, and a passenger entered in one but not in the other would make the
            // sums differ.
            int windows = Enumerable.Range(0, 4).Select(game.Wagon).Sum(w => SeatsInWagons.WindowsPerWagon - w.FreeWindows);
            Assert.Equal(seated, windows);
            Assert.Null(scene.pasContr);
            foreach (var p in scene.waiting)
            {
                Assert.True(p.gameObject.activeSelf);
                Assert.Equal(p.startPos, new Vector2(p.transform.position.x, p.transform.position.y));
                // A held passenger's order is raised by HeldSortingRaise to draw in front, so a
                // value below it shows that the raise was taken back on release.
                Assert.True(BodyOrder(p) < PasController.HeldSortingRaise, "a passenger let go still draws in front");
            }
        }

        private static int BodyOrder(PasController p) => p.transform.Find(PassengerFigures.body)!.GetComponent<SpriteRenderer>()!.sortingOrder;

        [Fact]
        public void HammeredTapsAndQuickDragsLeaveEveryPassengerSeatedOrOnThePlatform()
        {
            using var game = GameHost.StartBoarding(FourSales);
            game.WaitForLanding();
            var pick = new System.Random(11);
            for (int i = 0; i < 200 && game.Boarding.passengersCount > 0; i++)
            {
                var waiting = game.Boarding.waiting;
                // The list cannot be empty here: the loop runs while passengersCount is above 0,
                // and AssertConsistent has shown that it equals waiting.Count.
                var passenger = waiting[pick.Next(waiting.Count)];
                // The wagon is picked regardless of the ticket, so about three drags in four go to
                // a wrong one and test the way back.
                var wagon = game.Wagon(pick.Next(4));
                switch (pick.Next(3))
                {
                    case 0: game.TapAt(game.ChestOf(passenger)); break;
                    case 1: game.TapAt(game.ScreenOf(wagon)); break;
                    default: game.Drag(game.ChestOf(passenger), game.ScreenOf(wagon), 1); break;
                }
                AssertConsistent(game, FourSales.Length);
            }
            Assert.Equal(0, game.Boarding.passengersCount);
            // Each wagon owns three entries, so the first windows are 0, 3, 6 and 9. They hold
            // kinds 0, 3, 5 and 6, matching the colours 0 to 3 in FourSales.
            Assert.Equal(new[] { 0, -1, -1, 3, -1, -1, 5, -1, -1, 6, -1, -1 }, SeatsInWagons.passengers_wagon_windows);
        }

        [Fact]
        public void ASecondFingerDuringADragLeavesTheCountsConsistent()
        {
            using var game = GameHost.StartBoarding(FourSales);
            game.WaitForLanding();
            var passenger = game.Passenger(0);
            var from = game.ChestOf(passenger);
            var platform = game.ScreenOf(new Vector3(6.5f, -2.5f, 0f));
            InputDriver.PointerDown(from);
            game.Step();
            // Passenger 0 is carried over wagon 1, the wrong one, so the later release over wagon
            // 0 has to use the new position.
            InputDriver.PointerMove(game.ScreenOf(game.Wagon(1)));
            game.Step();
            InputDriver.PointerDown(platform, 1);
            game.Step();
            // Presses passenger 3 while passenger 0 is still held. The new press must not swap the
            // held passenger.
            InputDriver.PointerDown(game.ChestOf(game.Passenger(3)));
            game.Step();
            InputDriver.PointerUp(platform, 1);
            game.Step();
            InputDriver.PointerUp(game.ScreenOf(game.Wagon(0)));
            game.Step();
            AssertConsistent(game, FourSales.Length);
            // Passenger 0 is the one seated, in the first red window, although another finger and
            // another press came in between.
            Assert.False(passenger.gameObject.activeSelf);
            Assert.Equal(0, SeatsInWagons.passengers_wagon_windows[0]);
        }

        [Fact]
        public void TheBackKeyMidDragPausesAndSendsTheHeldPassengerBack()
        {
            using var game = GameHost.StartBoarding(FourSales);
            game.WaitForLanding();
            var passenger = game.Passenger(3);
            InputDriver.PointerDown(game.ChestOf(passenger));
            game.Step();
            // Wagon 1 is the right one for passenger 3. If the release during the pause still
            // counted as a drop, the passenger would be seated, and the check for it waiting would
            // fail.
            InputDriver.PointerMove(game.ScreenOf(game.Wagon(1)));
            game.Step();
            Assert.True(BodyOrder(passenger) > PasController.HeldSortingRaise, "the held passenger draws behind the others");
            game.PressKey(KeyCode.Escape);
            Assert.True(PauseManager.IsPaused());
            Assert.True(game.Boarding.isPause);
            InputDriver.PointerUp(game.ScreenOf(game.Wagon(1)));
            game.Step();
            AssertConsistent(game, FourSales.Length);

            game.PressKey(KeyCode.Escape);
            Assert.False(game.Boarding.isPause);
            // The same drag succeeds once the game is resumed, so cancelling it did not lock the
            // passenger or use up the window.
            game.DragTo(passenger, game.Wagon(1));
            Assert.False(passenger.gameObject.activeSelf);
            AssertConsistent(game, FourSales.Length);
        }
    }
}
