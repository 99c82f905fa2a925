/*
 * Checks how the bonus rides take turns and how the ride fits into the game's loop. The first test
 * drives a whole loop through GameHost, from an arrival to the classic ride, back through the
 * arrival to the station, then by a second arrival to the rail puzzle. The second test calls
 * BonusRides.TakeNext directly. Both rest on PlayerPrefs, where the turn and the loop count live
 * between scenes, so the order of the steps matters.
 */
using Engine;
using NellaExpress.Tests.Support;
using QEL;
using Xunit;

namespace NellaExpress.Tests.Game.ClassicDriving
{
    public class BonusRideTests
    {
        /// <summary>
        /// Sums the two arrival delays and the transition limit, so the wait for the ride fails
        /// only once all three could have run out.
        /// </summary>
        private const double ToTheRide = Scene4Controller.LeaveAfterLastOff + Scene4Controller.NextSceneAfterDeparture + GameHost.TransitionTimeout;

        [Fact]
        public void RidesTakeTurnsAfterLoopsAndTheArrivalAfterARideGoesBackToTheStationCountingTheLoopOnce()
        {
            // A stand-in for the rail puzzle, so the turn can come round to it.
            var options = new GameOptions { Before = _ => BuildSettings.Add(BonusRides.RailPuzzle, _ => new GameObject("RailPuzzleStandIn")) };
            using var game = GameHost.StartArrival(options, (4, 5, 7));
            game.WaitForGetOff();
            game.PullOut(4);
            game.WaitForScene(ClassicScene.SceneName, ToTheRide);
            Assert.Equal(1, PlayerPrefs.GetInt(BonusRides.NextPref, 0));
            Assert.Equal(2, PlayerPrefs.GetInt(Scene4Controller.game_cycle_pref));

            game.WaitForTransitionEnd();
            game.Classic.EndTheMiniGame();
            game.WaitForScene(ArrivalScene.SceneName);
            Assert.Equal(Scene4Controller.DemoStation, game.Arrival.station_number);
            // Empty seats let EndScene4 be called directly, without anyone having to get off
            // first.
            SeatsInWagons.ClearSeats();
            game.Arrival.EndScene4();
            game.WaitForScene(StationScene.SceneName);
            // Still 2: the arrival that follows a ride must not count the same loop again.
            Assert.Equal(2, PlayerPrefs.GetInt(Scene4Controller.game_cycle_pref));

            // The next loop's arrival, after a route level, takes the other ride.
            SceneLoader.SwitchToScene("scene3_NEW_01", -1f);
            game.WaitForScene("scene3_NEW_01");
            SceneLoader.SwitchToScene(Scenes.scene4, -1f);
            game.WaitForScene(ArrivalScene.SceneName);
            SeatsInWagons.ClearSeats();
            game.Arrival.EndScene4();
            game.WaitForScene(BonusRides.RailPuzzle);
            // The turn has wrapped from 1 back to 0, so the classic ride is next again.
            Assert.Equal(0, PlayerPrefs.GetInt(BonusRides.NextPref, 0));
            Assert.Equal(3, PlayerPrefs.GetInt(Scene4Controller.game_cycle_pref));
        }

        [Fact]
        public void WithTheRailPuzzleInTheBuildTheRidesTakeTurnsFromTheClassicOne()
        {
            using var game = GameHost.Launch();
            Assert.Equal(ClassicScene.SceneName, BonusRides.TakeNext());
            Assert.Equal(RailPuzzleScene.SceneName, BonusRides.TakeNext());
            Assert.Equal(ClassicScene.SceneName, BonusRides.TakeNext());
            // Three takes move the turn 0, 1, 0, 1, so it ends at 1.
            Assert.Equal(1, PlayerPrefs.GetInt(BonusRides.NextPref));
        }
    }
}
