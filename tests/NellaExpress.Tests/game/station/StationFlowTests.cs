using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.game.station
{
    public class StationFlowTests
    {
        [Fact]
        public void AServedQueueBoardsWithEverySaleRecordedAndTheNextQueueOneLonger()
        {
            using var game = new GameHost();
            game.StartStation();
            var expected = game.Station._queue.Select(p => p.stationNumber).ToArray();
            game.ChooseSkin();
            for (int i = 0; i < expected.Length; i++)
            {
                var passenger = game.ServePassenger();
                Assert.Equal(PassengerController.with_ticket_tag, passenger.gameObject.tag);
                var holder = passenger.transform.Find(Scene1Controller.ticket_holder_path)!.GetComponent<SpriteRenderer>()!;
                Assert.NotNull(holder.sprite);
            }
            game.StepUntil(() => game.LogContains("EndScene, passengerAmount = 4"), "the scene ends");
            // The closing line plays before the switch.
            Assert.True(game.Audio.WasStarted("zk - Dear passengers go through the gate - en"));
            game.WaitForScene("scene2", 20);

            Assert.Equal(expected, SeatsInWagons.stations);
            Assert.Equal(new[] { 0, 1, 2 }, SeatsInWagons.tickets);
            Assert.Equal(3, SeatsInWagons.passengers.Count);
            Assert.Equal(3, SeatsInWagons.passengers.Distinct().Count());
            Assert.Equal(4, PlayerPrefs.GetInt(Scene1Controller.passenger_amount_pref));
        }

        [Fact]
        public void SevenSalesComeOutRedBlueGreenYellowRedBlueGreen()
        {
            using var game = new GameHost();
            PlayerPrefs.SetInt(Scene1Controller.passenger_amount_pref, 7);
            PlayerPrefs.SetInt(Scene1Controller.game_cycle_pref, 7);
            game.StartStation();
            game.ChooseSkin();
            for (int i = 0; i < 7; i++) game.ServePassenger();
            Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2 }, SeatsInWagons.tickets);
            game.WaitForScene("scene2", 20);
            Assert.Equal(7, PlayerPrefs.GetInt(Scene1Controller.passenger_amount_pref));
        }

        [Theory]
        [InlineData(-1, 4)]
        [InlineData(6, 7)]
        [InlineData(7, 7)]
        public void WhenTheClockRunsOutThePassengerInServiceFinishesAndTheNextQueueStillGrows(int stored, int next)
        {
            using var game = new GameHost();
            if (stored > 0) PlayerPrefs.SetInt(Scene1Controller.passenger_amount_pref, stored);
            game.StartStation();
            game.ChooseSkin();
            game.WaitForMap();
            game.Station.time = 0.5f;
            game.StepSeconds(1);
            Assert.True(game.Station.isScene1Over);

            game.ServePassenger();
            game.WaitForScene("scene2", 20);
            Assert.Single(SeatsInWagons.tickets);
            Assert.Equal(next, PlayerPrefs.GetInt(Scene1Controller.passenger_amount_pref));
        }
    }
}
