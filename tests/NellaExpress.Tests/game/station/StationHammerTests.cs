/*
 * Drives the whole station visit with random taps from a fixed seed and checks that its
 * bookkeeping survives. Hammer picks one target per round, taps it and advances the engine; the
 * test loop finishes an open payment after each round, so passengers keep being served. Limits on
 * the clock, the queue and the sold tickets are checked every round, and exact totals once the
 * next scene has loaded.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using QEL.SceneManagement;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    public class StationHammerTests
    {
        /// <summary>Twenty touches a second, somewhere in the scene: skins, stations, the map, the train.</summary>
        private static void Hammer(GameHost game, System.Random pick)
        {
            var targets = new System.Collections.Generic.List<GameObject>();
            foreach (var name in new[] { "SkinPanel/Panel/Skin_GOLD", "SkinPanel/Panel/Skin_FIRE", "MapCanvas/Fit/Board", "MapCanvas/Closed" })
            {
                var go = GameObject.Find(name);
                if (go != null) targets.Add(go);
            }
            // A station button that cannot be found is skipped, so the target list differs from
            // round to round.
            for (int i = 0; i < Stations.Count; i++)
            {
                var go = GameObject.Find("MapCanvas/Fit/Board/Station_" + i + "/Button");
                if (go != null) targets.Add(go);
            }
            // One extra outcome stands for the train: with 14 targets the draw is 0 to 14, and 14
            // means the horn.
            int which = pick.Next(targets.Count + 1);
            if (which == targets.Count || GameObject.Find(Scene1Controller.train_name) is null)
            {
                // Without a train in the scene there is nothing to tap, so the round only lets
                // time pass.
                if (GameObject.Find(Scene1Controller.train_name) != null) game.TapTrain();
                else game.Step(2);
            }
            else game.TapAt(game.ScreenPointOf(targets[which]));
            game.Step();
        }

        [Fact]
        public void HammeredTapsLeaveQueueClockAndPreferencesConsistent()
        {
            using var game = GameHost.StartStation(before: () =>
            {
                PlayerPrefs.SetInt(Scene1Controller.game_cycle_pref, 7);
            });
            var station = game.Station;
            // Copied before the first sale, because the queue shrinks while the final checks need
            // the full order.
            var stations = station._queue.Select(p => p.stationNumber).ToArray();
            var pick = new System.Random(7);
            int switches = 0;
            bool loading = false;
            for (int frame = 0; frame < 60 * 200 && game.ActiveSceneName == StationScene.SceneName; frame += 3)
            {
                Hammer(game, pick);
                var s = game.Active<Scene1Controller>();
                if (s != null && s.paymentPanel != null) game.FinishPayment();
                if (s != null)
                {
                    // A preference of 7 loops gives the longest clock, 240 s; the lower bound
                    // allows one second below zero.
                    Assert.InRange(s.time, -1f, 240f);
                    Assert.True(s._queue.Count <= stations.Length);
                    Assert.InRange(SeatsInWagons.tickets.Count, 0, stations.Length);
                }
                // Counts only the change from not loading to loading, so a load lasting many
                // rounds is one switch.
                if (SceneLoaderBase.IsLoadingLevel() && !loading) switches++;
                loading = SceneLoaderBase.IsLoadingLevel();
            }
            game.WaitForScene("scene2", 20);

            Assert.Equal(1, switches);
            Assert.Equal(stations, SeatsInWagons.stations);
            Assert.Equal(new[] { 0, 1, 2 }, SeatsInWagons.tickets);
            // Three passengers were served, and the stored amount for the next visit is one
            // higher.
            Assert.Equal(4, PlayerPrefs.GetInt(Scene1Controller.passenger_amount_pref));
            Assert.Equal(1, game.LogCount("EndScene, passengerAmount"));
            Assert.Equal(stations[^1], PlayerPrefs.GetInt(Scene1Controller.previous_stop_pref));
            Assert.DoesNotContain(game.Problems, p => !p.Message.Contains("no payment panel"));
        }
    }
}
