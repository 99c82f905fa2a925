/*
 * Checks how a visit is set up: the number and places of the passengers, the length of the clock,
 * and the rules for drawing stations and payment kinds. Stored preferences are written in the
 * before callback, ahead of the station's start, since the station builds its queue and clock from
 * them. The rules are tested on the starting queue, then on many further draws.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    public class StationQueueTests
    {
        [Fact]
        public void FirstLaunchQueuesThreePassengersWithATwoMinuteClock()
        {
            using var game = GameHost.StartStation();
            var station = game.Station;
            Assert.Equal(3, station._queue.Count);
            // The queue stands on one line to the right of the counter, 2.5 apart.
            Assert.Equal(new[] { 5f, 7.5f, 10f }, station._queue.Select(p => p.controller.transform.position.x).ToArray());
            Assert.All(station._queue, p => Assert.Equal(-5.5f, p.controller.transform.position.y));
            // The last passenger's station is stored at the start of the visit, which lets the
            // next visit avoid it for its first passenger.
            Assert.Equal(station._queue.Last().stationNumber, PlayerPrefs.GetInt(Scene1Controller.previous_stop_pref));

            // The skin panel has come down onto the screen and waits for a choice.
            game.StepSeconds(1.2);
            var tile = game.ScreenPointOf(game.Find(SkinPanelTemplate.TemplatePath + "/Panel/Skin_STARTER"));
            Assert.InRange(tile.y, 0f, Screen.height);
            // The clock must not run before a skin is chosen; the numbers only express that
            // isStartTime is false.
            Assert.Equal(0f, game.Station.isStartTime ? 1f : 0f);
            game.ChooseSkin();
            Assert.Equal(120f, game.Station.time);
            Assert.Equal(5, PlayerPrefs.GetInt(Scene1Controller.age_category_pref));
        }

        /// <summary>
        /// The clock is 120 s plus 20 s per loop: 2 loops give 160 and 6 give 240. From there it
        /// stays at 240, so 7 and 30 loops change nothing.
        /// </summary>
        [Theory]
        [InlineData(0, 120f)]
        [InlineData(2, 160f)]
        [InlineData(6, 240f)]
        [InlineData(7, 240f)]
        [InlineData(30, 240f)]
        public void EachCountedLoopAddsTwentySecondsUpToFourMinutes(int cycles, float clock)
        {
            using var game = GameHost.StartStation(before: () =>
            {
                PlayerPrefs.SetInt(Scene1Controller.game_cycle_pref, cycles);
            });
            game.ChooseSkin();
            Assert.Equal(clock, game.Station.time);
            // One turn of the arrow and one fill of the dial over the whole clock.
            Assert.Equal(-360f / clock, game.Station.clockArrowSpeed, 4);
            // At 120 s the arrow turns -3 degrees and the dial fills 1/120 each second, so both
            // finish with the clock.
            Assert.Equal(1f / clock, game.Station.clockFillAreaSpeed, 5);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        [InlineData(4)]
        [InlineData(5)]
        public void NeighboursInTheQueueNeverShareAStationOrAPaymentKindAlsoAcrossLaunchesAndVisits(int seed)
        {
            const int lastStop = 4;
            using var game = GameHost.StartStation(before: () =>
            {
                PlayerPrefs.SetInt(Scene1Controller.passenger_amount_pref, 7);
                PlayerPrefs.SetInt(Scene1Controller.previous_stop_pref, lastStop);
                // The last payment kind is kept in a static field, not in the preferences, so it
                // is set directly.
                SeatsInWagons.previousPaymentType = PaymentType.Cash;
            }, options: new GameOptions { Seed = seed });
            var queue = game.Station._queue.ToArray();
            Assert.Equal(7, queue.Length);
            Assert.NotEqual(lastStop, queue[0].stationNumber);
            Assert.NotEqual(PaymentType.Cash, queue[0].paymentType);
            for (int i = 1; i < queue.Length; i++)
            {
                Assert.NotEqual(queue[i - 1].stationNumber, queue[i].stationNumber);
                Assert.NotEqual(queue[i - 1].paymentType, queue[i].paymentType);
            }
            // Only cash passengers are held to 20 coins; for the others the expected value is
            // their own amount.
            Assert.All(queue, p => Assert.Equal(p.paymentType == PaymentType.Cash ? 20 : p.passengerPaidAmount, p.passengerPaidAmount));

            // Many more draws keep both rules and reach every station and kind.
            var station = game.Station;
            // The station still holds the values of its latest draw, which the first new draw must
            // already differ from.
            int prevStop = station.stationNumber;
            var prevKind = station.paymentType;
            var stops = new bool[12];
            // Indexed by the numeric value of the payment kind; value 0 must never be drawn, hence
            // the single false expected at the end.
            var kinds = new bool[4];
            for (int i = 0; i < 600; i++)
            {
                // Each call replaces the station, the payment kind and the fare together. 600
                // draws make it very unlikely that one of the 12 stations is missed by chance.
                station.GenerateTrash();
                Assert.NotEqual(prevStop, station.stationNumber);
                Assert.NotEqual(prevKind, station.paymentType);
                Assert.Equal(station.stationNumber + 1, Scene1Controller.ticketPrice);
                stops[station.stationNumber] = true;
                kinds[(int)station.paymentType] = true;
                prevStop = station.stationNumber;
                prevKind = station.paymentType;
            }
            Assert.All(stops, Assert.True);
            Assert.Equal(new[] { false, true, true, true }, kinds);
        }

        [Fact]
        public void CashIsAlwaysTwentyCoinsAndAFareAboveTwentyIsAnError()
        {
            Assert.Equal(20, Scene1Controller.GetCashAmount(1));
            Assert.Equal(20, Scene1Controller.GetCashAmount(20));
            // 20 is the last fare that cash covers, so 21 is the first one refused.
            var e = Assert.Throws<System.ArgumentOutOfRangeException>(() => Scene1Controller.GetCashAmount(21));
            Assert.Equal("ticketPrice", e.ParamName);
        }
    }
}
