using System;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.game.station
{
    public class StationPaymentTests
    {
        [Theory]
        [InlineData(5, PaymentType.Cash, typeof(MoneyPayment))]
        [InlineData(5, PaymentType.Credit, typeof(CardPayment2))]
        [InlineData(2, PaymentType.Cash, typeof(MoneyPayment2Plus))]
        [InlineData(2, PaymentType.Credit, typeof(CardPayment))]
        public void EachGroupPaysOnItsOwnPanelAndThePassengerGetsTheTicket(int age, PaymentType kind, Type panelType)
        {
            using var game = new GameHost();
            game.StartStation(age);
            game.ChooseSkin();
            game.WaitForMap();
            var station = game.Station;
            station.paymentType = kind;
            Scene1Controller.howManyPassengerPaid = Scene1Controller.GetCashAmount(Scene1Controller.ticketPrice);
            game.TapStation(station.stationNumber);
            game.StepUntil(() => station.paymentPanel != null, "the payment panel opens");
            var panel = station.paymentPanel!;
            Assert.IsType(panelType, panel.GetComponent<PaymentPanel>());
            Assert.False(TrainGudok.instance!.isEnabled);

            game.Step(2);
            PaymentBot.Pay(game, panel);
            game.StepUntil(() => !station.isPaying, "the payment ends");
            Assert.True(panel == null);
            Assert.True(TrainGudok.instance!.isEnabled);
            game.StepUntil(() => SeatsInWagons.tickets.Count == 1, "the ticket is sold");
            Assert.Empty(game.Problems);
        }
    }
}
