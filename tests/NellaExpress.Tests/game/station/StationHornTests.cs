/*
 * Checks when a tap on the train sounds the horn: only after arrival, at most about once a second,
 * and neither under the open map nor during a payment. Most tests start from Arrived, which plays
 * through the skin choice and the opening toot. They then compare how often the small and the big
 * sound were started.
 */
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    public class StationHornTests
    {
        private const string Small = "small_gudok";
        private const string Big = "big_gudok";
        /// <summary>
        /// The same point is tapped with the map open, during the payment and after it, so only the
        /// station's state can explain the different results.
        /// </summary>
        private static readonly Vector2 BetweenStations = new Vector2(1.9f, 1.0f);

        /// <summary>The station after the opening toot, with the train standing at the platform.</summary>
        private static GameHost Arrived()
        {
            var game = GameHost.StartStation();
            game.ChooseSkin();
            game.StepUntil(() => game.Audio.WasStarted(Big), "the opening toot");
            // Outlasts the one-second pause that follows a toot, so the first tap of a test is not
            // swallowed by the opening one.
            game.StepSeconds(1.1);
            Assert.True(TrainGudok.instance!.isHadArrived);
            return game;
        }

        /// <summary>
        /// Taps before the skin choice, right after it and 1.5 s later must all stay silent, as the
        /// train is still on its way.
        /// </summary>
        [Fact]
        public void TheTrainDoesNotTootBeforeItHasArrived()
        {
            using var game = GameHost.StartStation();
            game.TapTrain();
            game.ChooseSkin();
            game.TapTrain();
            game.StepSeconds(1.5);
            game.TapTrain();
            Assert.False(TrainGudok.instance!.isHadArrived);
            Assert.False(game.Audio.WasStarted(Small));
            game.StepUntil(() => TrainGudok.instance.isHadArrived, "the train arrives", 5);
            Assert.Equal(StationLayout.TrainStop.x, game.Find("train/Poezd").transform.position.x, 3);
        }

        [Fact]
        public void FourSmallToots_ThenTheFifthTapGivesABigTootWithSmoke()
        {
            using var game = Arrived();
            // The opening toot has already started the big sound, so the test compares with this
            // count and not with zero.
            int bigBefore = game.Audio.StartCount(Big);
            for (int i = 1; i <= 4; i++)
            {
                game.TapTrain();
                Assert.Equal(i, game.Audio.StartCount(Small));
                Assert.True(game.Find("train/Poezd").GetComponent<Animator>()!.IsInState(TrainGudok.gudok_animation));
                // Just over the one-second pause; a shorter step would make the next tap ignored
                // and break the count.
                game.StepSeconds(1.05);
            }
            game.TapTrain();
            Assert.Equal(4, game.Audio.StartCount(Small));
            Assert.Equal(bigBefore + 1, game.Audio.StartCount(Big));
            Assert.NotNull(GameObject.Find("SmokePuff"));
            // The big toot starts the cycle again from zero.
            Assert.Equal(0, TrainGudok.instance!.gudokCount);
        }

        [Fact]
        public void TapsWithinASecondOfATootAreIgnored()
        {
            using var game = Arrived();
            game.TapTrain();
            game.StepSeconds(0.3);
            game.TapTrain();
            game.StepSeconds(0.5);
            game.TapTrain();
            Assert.Equal(1, game.Audio.StartCount(Small));
            // The taps fall 0.3, 0.8 and 1.1 s after the first toot. The last one sounds though it
            // comes 0.3 s after an ignored tap, so ignored taps do not prolong the pause.
            game.StepSeconds(0.3);
            game.TapTrain();
            Assert.Equal(2, game.Audio.StartCount(Small));
        }

        [Fact]
        public void TheHornIsSilentWhileTheMapIsOpenAndDuringAPayment()
        {
            using var game = Arrived();
            game.WaitForMap();
            // A point of the train between the map's stations: the open map is over it.
            game.TapTrain(BetweenStations);
            Assert.Equal(0, game.Audio.StartCount(Small));
            Assert.True(game.Station.map!.mapIsOpen);

            game.UsePaymentPanels();
            game.Station.paymentType = PaymentType.Credit;
            game.TapStation(game.Station.stationNumber);
            game.StepUntil(() => game.Station.isPaying, "the payment starts");
            game.StepSeconds(1);
            game.TapTrain(BetweenStations);
            Assert.Equal(0, game.Audio.StartCount(Small));

            game.FinishPayment();
            game.TapTrain(BetweenStations);
            Assert.Equal(1, game.Audio.StartCount(Small));
        }
    }
}
