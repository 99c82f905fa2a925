/*
 * Checks that the seats taken during boarding appear as heads in the right windows of the route
 * train. A seat map is an array with one entry per seat, holding the number of a head or a
 * negative number for an empty seat. It reaches the train through a replaced seam, from
 * SeatsInWagons, or by a direct call of Seat.
 */
using System.Linq;
using NellaExpress.Tests.Support;
using Scene3_New;
using Xunit;

namespace NellaExpress.Tests.Game.RoutePuzzle
{
    public class TrainPassengersTests
    {
        [Fact]
        public void ThePassengersSeatedInBoardingLookOutOfTheirWindows()
        {
            using var game = GameHost.Launch();
            // The index is the seat and the value the head: seat 2 gets head 6, seat 3 head 0 and
            // seat 10 head 3. Head 0 is a real passenger; only negative entries are empty.
            var seats = new[] { -1, -1, 6, 0, -1, -1, -1, -1, -1, -1, 3, -1 };
            // Set before the route starts, because the passengers are already seated when
            // StartRoute returns.
            RouteSeams.seatedPassengers = () => seats;
            game.StartRoute("scene3_NEW_01");
            var passengers = game.RouteTrain.GetComponent<TrainPassengers>()!;

            var shown = passengers.windows.Select((w, seat) => (w, seat)).Where(p => p.w!.gameObject.activeSelf).ToArray();
            Assert.Equal(new[] { 2, 3, 10 }, shown.Select(p => p.seat));
            Assert.Same(passengers.heads[6], shown[0].w!.sprite);
            Assert.Same(passengers.heads[0], shown[1].w!.sprite);
            Assert.Same(passengers.heads[3], shown[2].w!.sprite);
            // Seat = colour x 3 + window: the fourth carriage's middle window.
            Assert.True(shown[2].w!.transform.localPosition.x < shown[1].w!.transform.localPosition.x);
        }

        [Fact]
        public void TheGameHandsTheBoardingSeatMapToTheLevel()
        {
            using var game = GameHost.Launch();
            SeatsInWagons.ClearSeats();
            // Wagon 1, window 2 is seat 1 x 3 + 2 = 5, and the 4 is the head expected in that
            // window.
            SeatsInWagons.TakeSeat(SeatsInWagons.Seat(1, 2), 4, 7);
            game.StartRoute("scene3_NEW_01");
            var passengers = game.RouteTrain.GetComponent<TrainPassengers>()!;

            var shown = Assert.Single(passengers.windows, w => w!.gameObject.activeSelf);
            Assert.Same(passengers.windows[5], shown);
            Assert.Same(passengers.heads[4], shown!.sprite);
        }

        [Fact]
        public void WithoutASeatMapTheStandInPassengersRideAndBadEntriesLeaveAWindowEmpty()
        {
            using var game = GameHost.Launch();
            game.StartRoute("scene3_NEW_02");
            var passengers = game.RouteTrain.GetComponent<TrainPassengers>()!;
            Assert.Equal(TrainPassengers.DevelopmentSeats.Count(k => k >= 0), passengers.windows.Count(w => w!.gameObject.activeSelf));

            // 99 lies beyond the heads and -5 below zero, so both windows stay empty without an
            // error. The map covers three seats only, and the windows after them must be emptied
            // too.
            passengers.Seat(new[] { 99, -5, 1 });
            Assert.Equal(new[] { false, false, true }, passengers.windows.Take(3).Select(w => w!.gameObject.activeSelf));
            Assert.All(passengers.windows.Skip(3), w => Assert.False(w!.gameObject.activeSelf));
        }
    }
}
