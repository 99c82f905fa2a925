/*
 * Covers the map part of a sale: the tip, right and wrong answers, the fare count, the hand-over
 * to a payment, and the layout on several screens. AtTheMap brings each test to the open map with
 * the first passenger waiting. From there a tap on a station either closes the map for a while and
 * shows the tip, or counts the fare, closes the map and starts the payment, which ends in a
 * recorded ticket.
 */
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    public class StationMapTests
    {
        /// <summary>
        /// The defaults give the older age group on a 16:9 screen; the caller owns the returned
        /// game and disposes it.
        /// </summary>
        private static GameHost AtTheMap(int age = 5, int width = 1280, int height = 720)
        {
            var game = GameHost.StartStation(age, options: new GameOptions { Screen = (width, height) });
            game.ChooseSkin();
            game.WaitForMap();
            return game;
        }

        [Fact]
        public void AWrongStationClosesTheMapShowsTheTipForThreeSecondsAndReopensTheMap()
        {
            using var game = AtTheMap();
            var station = game.Station;
            // The passenger's first tip must be gone, or the check after the wrong tap could be
            // met by the old bubble.
            game.StepUntil(() => station.theTip == null, "the first tip goes");
            int wrong = (station.stationNumber + 1) % Stations.Count;
            game.TapStation(wrong);
            Assert.False(station.map!.mapIsOpen);
            Assert.NotNull(station.theTip);
            // The tip pictures the station the passenger wants, not the wrong one that was tapped.
            Assert.Same(station.tip_icons[station.stationNumber], station.theTip!.transform.GetChild(0).GetComponent<SpriteRenderer>()!.sprite);
            Assert.True(game.Audio.WasStarted("map_wrong"));
            // The board shrinks away with its dimmer instead of vanishing when the hide starts.
            var board = station.map.anim!.transform.Find("Fit/Board")!.gameObject;
            // The shrinking takes between 0.1 and 0.6 s: the board is still active at the first
            // check and inactive at the second.
            game.StepSeconds(0.1);
            Assert.True(board.activeSelf);
            game.StepSeconds(0.5);
            Assert.False(board.activeSelf);

            // Adds up to 2.8 s since the wrong tap, so the tip must still stand; the 0.4 s below
            // brings it to 3.2 s, past its three seconds.
            game.StepSeconds(2.2);
            Assert.NotNull(station.theTip);
            Assert.False(station.map.mapIsOpen);
            game.StepSeconds(0.4);
            Assert.True(station.theTip == null);
            Assert.True(station.map.mapIsOpen);
            // Still the same sale: nothing was counted.
            Assert.False(station.map.isCashMachineIsActivated);
            Assert.Equal(0, station.map.highlightedStop);
        }

        [Fact]
        public void EachReminderShowsTheOneTipBubbleForThreeSeconds()
        {
            using var game = AtTheMap();
            var station = game.Station;
            game.StepUntil(() => station.theTip == null, "the first tip goes");
            game.StepUntil(() => station.theTip != null, "the passenger reminds with a tip", 10);
            // Kept to show below that the next reminder turns the same object on again instead of
            // making a new one.
            var first = station.theTip!;
            Assert.True(first.activeInHierarchy);
            game.StepSeconds(3.1);
            Assert.True(station.theTip == null);
            Assert.False(first.activeInHierarchy);
            Assert.True(station.map!.mapIsOpen);

            game.StepUntil(() => station.theTip != null, "the next reminder", 10);
            Assert.Same(first, station.theTip);
            Assert.True(first.activeInHierarchy);
            // Looks through the scene itself, so a second visible bubble would be caught even if
            // the station held no reference to it.
            Assert.Single(Object.FindObjectsOfType<SpriteRenderer>(), r => r.gameObject.name.StartsWith("Tip", System.StringComparison.Ordinal) && r.gameObject.activeInHierarchy);
        }

        [Fact]
        public void TheRightStationCountsTheFareOnTheCashMachineAndClosesTheMap()
        {
            using var game = AtTheMap();
            var station = game.Station;
            var price = game.Find("CashMachine/Price").GetComponent<Engine.UI.Text>()!;
            // The fare is the station number plus one: station 3 costs 4, giving four starts of
            // the counting sound and one of the closing sound.
            int fare = station.stationNumber + 1;
            game.TapStation(station.stationNumber);
            Assert.True(game.Audio.WasStarted("map_right"));
            // The count ends while the map is still open; the map closes only some time later,
            // which leaves room for the ignored tap below.
            game.StepUntil(() => station.map!.priceCalculated, "the fare is counted", 5);
            Assert.Equal(fare.ToString(), price.text);
            Assert.Equal(fare, game.Audio.StartCount("map_road_step_0"));
            Assert.Equal(1, game.Audio.StartCount("map_road_step_1"));
            Assert.True(station.map!.mapIsOpen);
            // Taps while the fare stands are ignored.
            game.TapStation((station.stationNumber + 1) % Stations.Count);
            Assert.True(station.map.mapIsOpen);
            game.StepUntil(() => !station.map.mapIsOpen, "the map closes", 2);
            Assert.False(station.map.mapIsActivated);
            Assert.Equal(fare.ToString(), price.text);
            // The price outlives the map and returns to 0 only with the end of the payment, so all
            // three conditions have to hold together.
            game.StepUntil(() => !station.isPaying && station.passengerBoughtTicket && price.text == "0", "the payment is done", 20);
        }

        [Theory]
        [InlineData(2, true)]
        [InlineData(5, false)]
        public void OnlyTheJuniorGroupSeesTheTargetStationHighlighted(int age, bool highlighted)
        {
            using var game = AtTheMap(age);
            var station = game.Station;
            var target = station.map!.stationHighlights[station.stationNumber]!;
            Assert.Equal(highlighted, target.GetBool(MapController.highlight_param));
            Assert.Equal(highlighted, target.IsInState("on"));
            // No other station may be highlighted in either age group; only the target is exempt,
            // as it was checked above.
            Assert.All(station.map.stationHighlights, h => Assert.True(h == target || !h!.GetBool(MapController.highlight_param)));
            game.TapStation(station.stationNumber);
            Assert.False(target.GetBool(MapController.highlight_param));
        }

        /// <summary>
        /// Ages 2 and 5 use different panels for the same kind of payment, and an exact payment
        /// opens none.
        /// </summary>
        [Theory]
        [InlineData(2, PaymentType.Cash, "PaymentPanel_4")]
        [InlineData(2, PaymentType.Credit, "PaymentPanel_3")]
        [InlineData(5, PaymentType.Cash, "PaymentPanel_1")]
        [InlineData(5, PaymentType.Credit, "PaymentPanel_2")]
        [InlineData(5, PaymentType.NoChange, null)]
        public void EachAgeGroupAndPaymentKindGetsItsPanelAndTheTicketFollowsThePayment(int age, PaymentType kind, string? panel)
        {
            using var game = AtTheMap(age);
            var station = game.Station;
            game.UsePaymentPanels();
            station.paymentType = kind;
            // The kind is replaced after the passenger was drawn, so the paid amount has to be set
            // to match before the tap starts the payment. Any fare up to 20 gives 20, the number
            // in the logged line.
            if (kind == PaymentType.Cash) Scene1Controller.howManyPassengerPaid = Scene1Controller.GetCashAmount(Scene1Controller.ticketPrice);
            game.TapStation(station.stationNumber);
            game.StepUntil(() => station.isPaying, "the payment starts");
            Assert.False(TrainGudok.instance!.isEnabled);
            Assert.Equal(kind == PaymentType.Cash, game.LogContains("Оплата 20 монет"));
            if (panel is null)
            {
                Assert.True(station.paymentPanel == null);
                // With no panel to finish, the payment ends by itself once its line is over.
                game.StepUntil(() => !station.isPaying, "the ticket is issued after the line", 10);
            }
            else
            {
                Assert.Equal(panel, station.paymentPanel!.name);
                Assert.Equal(new Vector3(0f, -1.2f, 0f), station.paymentPanel.transform.position);
                // The panel waits for the child however long it takes.
                game.StepSeconds(20);
                Assert.True(station.isPaying);
                Assert.Empty(SeatsInWagons.tickets);
                game.FinishPayment();
            }
            Assert.True(TrainGudok.instance.isEnabled);
            game.StepUntil(() => SeatsInWagons.tickets.Count == 1, "the sale is recorded");
            // Tickets hold passenger numbers counted from 0, so the first sale records 0.
            Assert.Equal(0, SeatsInWagons.tickets[0]);
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1440, 1080)]
        [InlineData(2560, 1080)]
        public void TheOpenMapWithEveryStationIsOnScreen(int width, int height)
        {
            using var game = AtTheMap(width: width, height: height);
            Assert.Equal(width, Screen.width);
            var corners = new Vector3[4];
            ((Engine.UI.RectTransform)game.Find("MapCanvas/Fit/Board").transform).GetWorldCorners(corners);
            // Only the horizontal position is checked, with one pixel of tolerance for rounding at
            // the edges.
            foreach (var corner in corners)
                Assert.InRange(Camera.main!.WorldToScreenPoint(corner).x, -1f, width + 1f);
            for (int i = 0; i < Stations.Count; i++)
            {
                var p = game.ScreenPointOf(game.Find("MapCanvas/Fit/Board/Station_" + i + "/Button"));
                // Buttons need a margin of 60 pixels on each side: at 1280 by 720 their centres
                // lie within 60 to 1220 and 60 to 660.
                Assert.InRange(p.x, 60f, width - 60f);
                Assert.InRange(p.y, 60f, height - 60f);
            }
        }

        [Fact]
        public void WithoutItsPanelAPaymentIsLoggedAndTheSaleGoesOn()
        {
            using var game = AtTheMap();
            var station = game.Station;
            station.paymentType = PaymentType.Credit;
            // Both credit panels are removed, one for each age group, so neither can stand in for
            // the other.
            station.paymentPanel_2 = station.paymentPanel_3 = null;
            game.TapStation(station.stationNumber);
            game.StepUntil(() => station.isPaying, "the payment starts");
            Assert.True(game.LogContains("no payment panel for Credit", LogType.Error));
            // Nothing finishes the payment here; the sale has to reach its record without a panel.
            game.StepUntil(() => SeatsInWagons.tickets.Count == 1, "the sale is recorded");
        }
    }
}
