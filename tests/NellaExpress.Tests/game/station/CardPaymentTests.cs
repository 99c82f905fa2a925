/*
 * Checks the two card payment panels: one takes a card dragged into the terminal and then OK, the
 * other a three-digit PIN typed on keys. PaymentHost opens a panel for a price, taps and drags its
 * parts and records the sounds played. The tests follow the panel's text, colours and click count
 * through wrong and right input until the panel is gone. One test also runs a cash payment, to
 * show that panels work with the sounds off.
 */
using System.Linq;
using Engine;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    public class CardPaymentTests
    {
        private const string Click = PaymentPanel.terminal_button;

        [Fact]
        public void TheCardGoesIntoTheTerminalAndOkPaysWhileOkBeforeItAndADropBesideItChangeNothing()
        {
            using var host = new PaymentHost();
            var panel = host.Open<CardPayment>(PaymentPanels.CardPaymentPath, 7);
            var card = PaymentHost.Part(panel, "card");
            var home = card.transform.position;
            var terminal = PaymentHost.Part(panel, "Terminal");
            Assert.True(panel.cardShadow!.GetBool(CardPayment.show_tip));

            host.Tap(PaymentHost.Part(panel, "OkKey"));
            // The key clicks even when it has no effect, so the sound alone does not mean that the
            // press was accepted.
            Assert.Equal(1, host.PlayedCount(Click));
            Assert.Equal("", panel.cardText!.text);
            Assert.False(panel.isOkPressed);

            // A drop beside the terminal sends the card home. The tip goes off all the same, since
            // the player has shown that the card can be dragged.
            host.Drag(card, home + new Vector3(2f, 2.5f, 0f));
            Assert.Equal(home, card.transform.position);
            Assert.False(panel.canPressOk);
            Assert.False(panel.cardShadow.GetBool(CardPayment.show_tip));

            host.Drag(card, terminal.transform.position);
            Assert.Equal("7$", panel.cardText.text);
            Assert.True(panel.canPressOk);
            Assert.True(panel.ok_anim!.IsPlaying(CardPayment.ok_flash));
            Assert.Equal(home, card.transform.position);
            // The early OK and the accepted drop make two clicks; the drop that missed made none.
            Assert.Equal(2, host.PlayedCount(Click));
            // Once accepted the card stays put.
            host.Drag(card, terminal.transform.position);
            Assert.Equal(home, card.transform.position);

            host.Tap(PaymentHost.Part(panel, "Key_4"));
            Assert.Equal("7$", panel.cardText.text);
            host.Tap(PaymentHost.Part(panel, "OkKey"));
            Assert.Equal("OK", panel.cardText.text);
            Assert.Equal(PaymentPanel.Green, (Color32)panel.cardTextBg!.color);
            // Key_4 and OK add two more. The number key clicks but leaves the amount alone, and
            // the second drop of the card is silent.
            Assert.Equal(4, host.PlayedCount(Click));
            host.StepSeconds(CardPayment.GoodDelay - 0.1);
            // The display turns to OK at once, but the praise waits for GoodDelay; the checks fall
            // 0.1 s on either side of it.
            Assert.DoesNotContain(host.Played, c => PaymentHost.PraiseLines.Contains(c));
            host.StepSeconds(0.2);
            Assert.Single(host.Played, c => PaymentHost.PraiseLines.Contains(c));
            Assert.False(panel.ok_anim.isPlaying);
            // The comparison with null turns true once the panel has been destroyed, here within
            // 600 frames.
            Assert.True(host.Game.StepUntil(() => panel == null, 60 * 10));
            Assert.True(TrainGudok.instance!.isEnabled);
        }

        private static void Type(PaymentHost host, CardPayment2 panel, string digits)
        {
            // Taps one key per digit, in order. The panel judges the entry by itself at the third
            // digit, so no OK follows.
            foreach (char d in digits) host.Tap(PaymentHost.Part(panel, "Key_" + d));
        }

        [Fact]
        public void AWrongPinShowsErrorInRedForASecondInWhichKeysOnlyClickThenTheRightOnePays()
        {
            using var host = new PaymentHost();
            var panel = host.Open<CardPayment2>(PaymentPanels.CardPayment2Path, 5);
            Assert.InRange(panel.pin, 100, 998);
            Assert.Equal(panel.pin.ToString(), panel.pinOnTableText!.text);
            string pin = panel.pin.ToString();
            // Keeps the first two digits and raises the last by one, with 9 going round to 0: 473
            // gives 474 and 129 gives 120. The result therefore differs from the PIN whatever the
            // PIN is.
            string wrong = pin.Substring(0, 2) + (char)('0' + (pin[2] - '0' + 1) % 10);

            Type(host, panel, wrong);
            Assert.Equal(CardPayment2.error_text, panel.cardText!.text);
            Assert.Equal(PaymentPanel.Red, (Color32)panel.cardTextBg!.color);
            Type(host, panel, pin.Substring(0, 1));
            Assert.Equal(CardPayment2.error_text, panel.cardText.text);
            // Three clicks for the wrong PIN and one for the key pressed during the error.
            Assert.Equal(4, host.PlayedCount(Click));

            host.StepSeconds(CardPayment2.ErrorTime);
            Assert.Equal("", panel.cardText.text);
            Assert.Equal(PaymentPanel.White, (Color32)panel.cardTextBg.color);
            // The whole PIN is typed again. Had the digit pressed during the error been kept, it
            // would come first and spoil this entry.
            Type(host, panel, pin);
            Assert.Equal(PaymentPanel.Green, (Color32)panel.cardTextBg.color);
            Assert.Single(host.Played, c => PaymentHost.PraiseLines.Contains(c));
            Assert.True(host.Game.StepUntil(() => panel == null, 60 * 10));
        }

        [Fact]
        public void WithTheScenesSoundsOffThePanelsAreSilentButStillPay()
        {
            using var host = new PaymentHost();
            Sound_1.instance!.isSoundON = false;
            var cash = host.Open<MoneyPayment>(PaymentPanels.MoneyPaymentPath, 10);
            // The note matches the price of 10 exactly, so a single drop pays.
            host.Drag(PaymentHost.Part(cash, "Money_10"), PaymentHost.OnTable(cash));
            Assert.True(cash.isPaid);
            var pad = host.Open<CardPayment2>(PaymentPanels.CardPayment2Path, 5);
            // One digit is enough here: with the sounds on, this key would click.
            Type(host, pad, "0");
            Assert.Empty(host.Played);
            Assert.True(host.Game.StepUntil(() => cash == null, 60 * 10));
        }

        [Fact]
        public void APinTypedWithALeadingZeroNeverMatches()
        {
            using var host = new PaymentHost();
            var panel = host.Open<CardPayment2>(PaymentPanels.CardPayment2Path, 5);
            // The PIN's own last two digits after a 0: the number typed is below 100.
            Type(host, panel, "0" + panel.pin.ToString().Substring(1));
            Assert.Equal(CardPayment2.error_text, panel.cardText!.text);
        }
    }
}
