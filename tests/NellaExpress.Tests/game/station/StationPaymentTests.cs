/*
 * Plays a complete sale on each of the four payment panels. The test forces the payment kind, taps
 * the right station and waits for the panel, checks its type and that it is drawn in front, and
 * lets a bot pay on it. Afterwards the panel must be gone, the horn enabled again and one ticket
 * sold.
 */
using System;
using System.Linq;
using Engine;
using Engine.UI;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    public class StationPaymentTests
    {
        /// <summary>Every world picture and world canvas of the station (the finger apart) draws under the panel's frame.</summary>
        private static void AssertDrawnOverTheStation(GameObject panel)
        {
            int front = SortingLayers.IndexOf(PaymentLayout.SortingLayer);
            // A lower sorting layer is enough by itself; otherwise the order has to be below that
            // of the panel's frame.
            bool Under(string layer, int order) => SortingLayers.IndexOf(layer) < front || order < PaymentLayout.FrameOrder;
            // Leaves out the panel's own parts, which may draw above its frame, and anything
            // belonging to the finger.
            bool Station(Component c) => !c.transform.IsChildOf(panel.transform) && c.GetComponentInParent<QEL_Tutorials.Finger>() == null;
            foreach (var r in Engine.Object.FindObjectsOfType<Renderer>().Where(Station))
                Assert.True(Under(r.sortingLayerName, r.sortingOrder), r.name + " draws over the payment panel");
            foreach (var c in Engine.Object.FindObjectsOfType<Canvas>().Where(c => c.renderMode == RenderMode.WorldSpace && Station(c)))
                Assert.True(Under(c.sortingLayerName, c.sortingOrder), c.name + " draws over the payment panel");
        }

        [Theory]
        [InlineData(5, PaymentType.Cash, typeof(MoneyPayment))]
        [InlineData(5, PaymentType.Credit, typeof(CardPayment2))]
        [InlineData(2, PaymentType.Cash, typeof(MoneyPayment2Plus))]
        [InlineData(2, PaymentType.Credit, typeof(CardPayment))]
        public void EachGroupPaysOnItsOwnPanelAndThePassengerGetsTheTicket(int age, PaymentType kind, Type panelType)
        {
            using var game = GameHost.StartStation(age);
            game.ChooseSkin();
            game.WaitForMap();
            var station = game.Station;
            station.paymentType = kind;
            // Has to fit the forced kind before the tap starts the payment; the credit cases set
            // it too.
            Scene1Controller.howManyPassengerPaid = Scene1Controller.GetCashAmount(Scene1Controller.ticketPrice);
            game.TapStation(station.stationNumber);
            game.StepUntil(() => station.paymentPanel != null, "the payment panel opens");
            var panel = station.paymentPanel!;
            // Looked up through the base type, so the check is on which concrete panel was opened.
            Assert.IsType(panelType, panel.GetComponent<PaymentPanel>());
            Assert.False(TrainGudok.instance!.isEnabled);
            AssertDrawnOverTheStation(panel);

            game.Step(2);
            // The bot goes through the panel's own steps, unlike tests that end a payment with
            // FinishPayment.
            game.Perform(new PaymentPlayer(game.BotHands).Pay(panel), "the bot pays on the " + PaymentPlayer.Describe(panel));
            game.StepUntil(() => !station.isPaying, "the payment ends");
            // The local variable still holds its reference, so this is true only because the
            // engine's comparison treats a destroyed object as null. Assert.Null would look at the
            // reference and fail.
            Assert.True(panel == null);
            Assert.True(TrainGudok.instance!.isEnabled);
            game.StepUntil(() => SeatsInWagons.tickets.Count == 1, "the ticket is sold");
            Assert.Empty(game.Problems);
        }
    }
}
