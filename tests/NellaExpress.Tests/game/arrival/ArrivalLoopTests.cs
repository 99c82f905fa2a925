/*
 * Follows the train through whole rounds: passengers get off, the train leaves, and the next scene
 * depends on who is still on board. With passengers left a route level opens and later returns to
 * this scene for the next stop; an empty train goes to the classic scene and raises the stored
 * loop counter. The seats live in the static arrays of SeatsInWagons, which carry the passengers
 * from scene to scene. Two further tests look at the opening of the scene, one with no passengers
 * given and one for the timing of the task line.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using QEL;
using Xunit;

namespace NellaExpress.Tests.Game.Arrival
{
    public class ArrivalLoopTests
    {
        /// <summary>From the last passenger off to the next scene: the pause before the train leaves, its departure, the wait for a level.</summary>
        private const double ToNextScene = Scene4Controller.LeaveAfterLastOff + Scene4Controller.NextSceneAfterDeparture
            + Scene4Controller.RouteLevelAfter + GameHost.TransitionTimeout;

        /// <summary>
        /// Compares only the start of the name, so any of the route levels sharing it will do.
        /// </summary>
        private static bool OnARouteLevel(GameHost game) => game.ActiveSceneName.StartsWith("scene3_NEW_0", System.StringComparison.Ordinal);

        [Fact]
        public void StopsComeInStationOrderAndTheEmptyTrainGoesOnToABonusRide()
        {
            using var game = GameHost.StartArrival((0, 1, 4), (3, 2, 1), (6, 3, 4));
            var first = game.Arrival;
            // The lowest station comes first although its passenger is the second in the list; the
            // stations array below is sorted and holds one entry per passenger, so 4 appears
            // twice.
            Assert.Equal(1, first.station_number);
            Assert.Equal(1, first.pas_on_this_station);
            Assert.Equal(new[] { 1, 4, 4 }, first.stations);
            Assert.Same(first.stations_icons[1], first.station_icon!.sprite);
            game.WaitForGetOff();
            game.PullOut(3);
            Assert.Equal(0, first.pas_on_this_station);
            // The index is the seat and the value the figure type, with -1 for an empty seat. Seat
            // 3 has been cleared, while seats 0 and 6 keep types 1 and 3; the station array must
            // change in step.
            Assert.Equal(new[] { 1, -1, -1, -1, -1, -1, 3, -1, -1, -1, -1, -1 }, SeatsInWagons.passengers_wagon_windows);
            Assert.Equal(new[] { 4, -1, -1, -1, -1, -1, 4, -1, -1, -1, -1, -1 }, SeatsInWagons.passengers_wagon_stations);
            game.StepUntil(() => OnARouteLevel(game), "a route level opens", ToNextScene);
            // The switch back is requested only after the running transition has ended.
            game.WaitForTransitionEnd();

            // The level's end brings the train back here for the next stop.
            SceneLoader.SwitchToScene(Scenes.scene4, -1f);
            game.WaitForScene(ArrivalScene.SceneName);
            var second = game.Arrival;
            Assert.Equal(4, second.station_number);
            Assert.Equal(2, second.pas_on_this_station);
            // Only the two passengers still seated get a head, and they keep the seats they had
            // before the level.
            Assert.Equal(new[] { 0, 6 }, second.heads.Select(h => h.window_ID));
            game.WaitForGetOff();
            game.PullOut(0);
            game.PullOut(6, game.OnPlatform(-3f));
            Assert.All(SeatsInWagons.passengers_wagon_windows, k => Assert.Equal(SeatsInWagons.EmptySeat, k));
            game.WaitForScene(ClassicScene.SceneName, ToNextScene);
            // No counter was stored at the start, and the first finished loop leaves 2, the same
            // as in the test below.
            Assert.Equal(2, PlayerPrefs.GetInt(Scene4Controller.game_cycle_pref));
        }

        /// <summary>
        /// A stored value of -1 stands for no value at all. A missing counter is taken as 1 and
        /// becomes 2, while 5 becomes 6.
        /// </summary>
        [Theory]
        [InlineData(-1, 2)]
        [InlineData(5, 6)]
        public void AnEmptiedTrainCountsOneMoreLoop(int stored, int expected)
        {
            var options = new GameOptions { Before = _ => { if (stored >= 0) PlayerPrefs.SetInt(Scene4Controller.game_cycle_pref, stored); } };
            using var game = GameHost.StartArrival(options, (4, 5, 7));
            game.WaitForGetOff();
            game.PullOut(4);
            // Waits just past the moment the next scene is chosen, since the counter is read
            // before the new scene has opened.
            game.StepSeconds(Scene4Controller.LeaveAfterLastOff + Scene4Controller.NextSceneAfterDeparture + 0.1);
            Assert.Equal(expected, PlayerPrefs.GetInt(Scene4Controller.game_cycle_pref));
            game.WaitForScene(ClassicScene.SceneName);
        }

        [Fact]
        public void OpenedWithNobodyOnBoardItShowsSevenDemoPassengersForStationZero()
        {
            using var game = GameHost.StartArrival();
            var scene = game.Arrival;
            // Seat, figure type and position in the list are the same number here, from 0 to 6.
            Assert.Equal(Enumerable.Range(0, 7), scene.heads.Select(h => h.window_ID));
            Assert.Equal(Enumerable.Range(0, 7), scene.heads.Select(h => h.type));
            Assert.All(scene.heads, h => Assert.Equal(0, h.station_ID));
            Assert.Equal(0, scene.station_number);
            // The demo passengers are all bound for station 0, the current one, so every one of
            // them can get off.
            Assert.Equal(7, scene.pas_on_this_station);
            Assert.Equal(1, scene.backgrounds.Count(b => b!.activeSelf));
        }

        [Fact]
        public void TheTrainPullsInAndThePassengersMayGetOffAfterTheTaskLine()
        {
            using var game = GameHost.StartArrival((2, 0, 3));
            var scene = game.Arrival;
            Assert.True(scene.trainAnim!.IsInState(Scene4Controller.train_arrival));
            Assert.True(game.Audio.WasStarted("train_stop"));
            // Taken before the wait, so that the difference below measures how long the passengers
            // were held back.
            double start = Time.time;
            game.WaitForGetOff();
            float line = Sound_4.instance!.startScene!.length;
            // The time is the delay before the intro plus the length of the spoken line, within
            // 0.1 seconds. The length is read from the clip, so another recording does not break
            // the test.
            Assert.InRange(Time.time - start, Scene4Controller.IntroAfter + line - 0.1, Scene4Controller.IntroAfter + line + 0.1);
            Assert.True(game.Audio.WasStarted("zk - Whose stop is this - en"));
        }
    }
}
