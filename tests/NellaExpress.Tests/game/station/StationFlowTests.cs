/*
 * Runs whole station rounds, from the skin choice through serving the queue to the switch to
 * scene2. Sales are read back from the static lists of SeatsInWagons, which outlive the scene, and
 * the size of the next queue from PlayerPrefs. Tests that need another queue length store it in
 * the before callback, because the station reads it while starting.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    public class StationFlowTests
    {
        [Fact]
        public void AServedQueueBoardsWithEverySaleRecordedAndTheNextQueueOneLonger()
        {
            using var game = GameHost.StartStation();
            // Copied before serving starts, since the queue shrinks as passengers are called.
            var expected = game.Station._queue.Select(p => p.stationNumber).ToArray();
            game.ChooseSkin();
            for (int i = 0; i < expected.Length; i++)
            {
                var passenger = game.ServePassenger();
                Assert.Equal(PassengerController.with_ticket_tag, passenger.gameObject.tag);
                var holder = passenger.transform.Find(Scene1Controller.ticket_holder_path)!.GetComponent<SpriteRenderer>()!;
                Assert.NotNull(holder.sprite);
            }
            // Three passengers were served, so the stored amount for the next queue is 4.
            game.StepUntil(() => game.LogContains("EndScene, passengerAmount = 4"), "the scene ends");
            // The closing line plays before the switch.
            Assert.True(game.Audio.WasStarted("zk - Dear passengers go through the gate - en"));
            game.WaitForScene("scene2", 20);

            Assert.Equal(expected, SeatsInWagons.stations);
            Assert.Equal(new[] { 0, 1, 2 }, SeatsInWagons.tickets);
            Assert.Equal(3, SeatsInWagons.passengers.Count);
            // No passenger may be recorded twice.
            Assert.Equal(3, SeatsInWagons.passengers.Distinct().Count());
            Assert.Equal(4, PlayerPrefs.GetInt(Scene1Controller.passenger_amount_pref));
        }

        [Fact]
        public void FromTheMenuTheChosenSkinDressesTheStationsTrain()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, new GameOptions { Frames = 2 });
            game.Tap("Play4");
            game.WaitForScene(StationScene.SceneName);
            game.ChooseSkin("FIRE");
            Assert.Equal(MainSceneButtons.older_age, Scene1Controller.ageCategory);
            var body = game.Find("train/Poezd/MenuTrain/Body").GetComponent<SpriteRenderer>()!;
            // The skin list is indexed by the enum's value, so its order has to match TrainSkin.
            Assert.Same(TrainSkinManager.Instance!.skins[(int)TrainSkin.FIRE].body, body.sprite);
            game.StepUntil(() => game.Station.isStartTime, "the station begins", 10);
        }

        [Fact]
        public void TheQueueWalksUpOnePlaceAndStandsStraightAgain()
        {
            using var game = GameHost.StartStation();
            var queued = game.Station._queue.Select(p => p.controller).ToArray();
            game.ChooseSkin();
            game.StepUntil(() => queued[0].stage_1, "the first passenger is called", 10);
            var next = queued[1];
            var animator = next.GetComponent<Animator>()!;
            game.StepUntil(() => animator.GetBool(PassengerController.walking_param), "the queue moves up", 2);
            float swing = 0f;
            // The condition runs while the queue walks, and this one also records the widest leg
            // angle on the way.
            game.StepUntil(() =>
            {
                swing = System.Math.Max(swing, System.Math.Abs(Leg(next)));
                return !animator.GetBool(PassengerController.walking_param);
            }, "the queue stops", 2);
            // Shows that the legs really moved; the later check for 0 would also pass if they had
            // never swung.
            Assert.InRange(swing, 15f, 25f);
            game.StepSeconds(0.2);
            Assert.Equal(5f, next.transform.position.x, 3);
            Assert.True(animator.IsInState(PassengerFigures.idle_state));
            Assert.Equal(0f, Leg(next), 3);
            // The first one walked up to the counter and waits there, still.
            game.StepUntil(() => !queued[0].stage_1, "the first passenger reaches the counter", 5);
            Assert.Equal(StationLayout.FirstStop.x, queued[0].transform.position.x, 1);
        }

        /// <summary>
        /// Euler angles come back between 0 and 360, so a small backward swing reads as a large
        /// number. 350 becomes -10, which lets the caller compare sizes with Abs.
        /// </summary>
        private static float Leg(PassengerController p)
        {
            float z = p.transform.Find(PassengerFigures.front_leg)!.localEulerAngles.z;
            return z > 180f ? z - 360f : z;
        }

        [Fact]
        public void SevenSalesComeOutRedBlueGreenYellowRedBlueGreen()
        {
            using var game = GameHost.StartStation(before: () =>
            {
                PlayerPrefs.SetInt(Scene1Controller.passenger_amount_pref, 7);
                PlayerPrefs.SetInt(Scene1Controller.game_cycle_pref, 7);
            });
            game.ChooseSkin();
            for (int i = 0; i < 7; i++) game.ServePassenger();
            // The ticket colours repeat after four sales, so the fifth passenger gets index 0
            // again.
            Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2 }, SeatsInWagons.tickets);
            game.WaitForScene("scene2", 20);
            // Seven is the longest queue: a full round at 7 does not raise it to 8.
            Assert.Equal(7, PlayerPrefs.GetInt(Scene1Controller.passenger_amount_pref));
        }

        /// <summary>
        /// The first value is the stored queue length, with -1 for nothing stored, and the second
        /// is the length expected next. With nothing stored the queue of 3 grows to 4, 6 grows to
        /// 7, and 7 stays.
        /// </summary>
        [Theory]
        [InlineData(-1, 4)]
        [InlineData(6, 7)]
        [InlineData(7, 7)]
        public void WhenTheClockRunsOutThePassengerInServiceFinishesAndTheNextQueueStillGrows(int stored, int next)
        {
            using var game = GameHost.StartStation(before: () =>
            {
                if (stored > 0) PlayerPrefs.SetInt(Scene1Controller.passenger_amount_pref, stored);
            });
            game.ChooseSkin();
            // The map shows that a passenger is already being served when the time runs out below.
            game.WaitForMap();
            game.Station.time = 0.5f;
            game.StepSeconds(1);
            Assert.True(game.Station.isScene1Over);

            game.ServePassenger();
            game.WaitForScene("scene2", 20);
            // One sale in all: the passenger in service was finished and nobody else from the
            // queue was called.
            Assert.Single(SeatsInWagons.tickets);
            Assert.Equal(next, PlayerPrefs.GetInt(Scene1Controller.passenger_amount_pref));
        }
    }
}
