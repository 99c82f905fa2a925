/*
 * Cuts payment drags short in several ways and checks that the panel recovers. A test holds a
 * piece without lifting, breaks the drag through Interrupt or by destroying the panel, checks the
 * state left behind and then completes a payment by normal drags. That last step matters because a
 * drag that was never released may show up only at the next touch.
 */
using System;
using Engine;
using QEL;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    /// <summary>Drags that do not end as planned leave nothing stuck to the finger, no wrong count and a panel that can still be finished.</summary>
    public class PaymentInterruptionTests
    {
        public enum Cut { Pause, BackKey, FocusLost, LeavesWindow, SecondFinger }

        /// <summary>
        /// Expects a drag in progress, started with Hold. On return the pointer is up and a frame
        /// has passed, so callers can check the settled state at once.
        /// </summary>
        private static void Interrupt(PaymentHost host, Cut cut)
        {
            switch (cut)
            {
                case Cut.Pause:
                    PauseManager.SetPause(true);
                    host.Step();
                    // The finger lifts while the game is paused, so the panel cannot count on
                    // handling the lift as a normal drop.
                    InputDriver.PointerUp(Vector2.zero);
                    host.Step(2);
                    PauseManager.SetPause(false);
                    break;
                case Cut.BackKey:
                    host.Game.Host.PressKey(KeyCode.Escape);
                    break;
                case Cut.FocusLost:
                    // Focus goes and comes back with the pointer still down; the lift follows
                    // after the switch.
                    host.Game.Loop.ApplicationFocus(false);
                    host.Step();
                    host.Game.Loop.ApplicationFocus(true);
                    break;
                case Cut.LeavesWindow:
                    host.Game.Host.PointerMove(-300f, -200f);
                    host.Game.Host.PointerUp(-300f, -200f);
                    break;
                case Cut.SecondFinger:
                    // Every finger is the one pointer: a second one moves it, and its lift ends the drag.
                    var other = host.ScreenOf(new Vector3(3f, 1f, 0f));
                    InputDriver.PointerDown(other);
                    host.Step();
                    host.Game.Host.PointerUp(other.x, other.y);
                    break;
            }
            // Ends the press for the back key and the lost focus, which leave it down. For the
            // others it is one lift too many, which must change nothing.
            host.Game.Host.PointerUp(10f, 10f);
            host.Step();
        }

        /// <summary>
        /// The second value is the total expected afterwards. The cut drags keep the 5 on the
        /// table, leaving the window sends it back to the tray for 0, and the second finger's lift
        /// still leaves it counted.
        /// </summary>
        [Theory]
        [InlineData(Cut.Pause, 5)]
        [InlineData(Cut.BackKey, 5)]
        [InlineData(Cut.FocusLost, 5)]
        [InlineData(Cut.LeavesWindow, 0)]
        [InlineData(Cut.SecondFinger, 5)]
        public void AnInterruptedDragLeavesTheCountRightAndThePaymentFinishable(Cut cut, int total)
        {
            using var host = new PaymentHost();
            var panel = host.Open<MoneyPayment>(PaymentPanels.MoneyPaymentPath, 12);
            var five = PaymentHost.Part(panel, "Money_5");
            host.Drag(five, PaymentHost.OnTable(panel, -3f));
            var onTable = five.transform.position;
            // Held one unit beside its tray place, where an ordinary lift would take it off the
            // table. A total of 5 afterwards therefore shows that the cut did not act as a drop
            // there.
            host.Hold(five, five.GetComponent<MoneyController>()!.moneyStartPos + new Vector2(1f, 0f));

            Interrupt(host, cut);
            Assert.Null(panel.money);
            Assert.Equal(total, panel.howMuchWeGiven);
            Assert.Equal(total + " < 8", panel.moneyText!.text);
            Assert.Equal(total > 0, five.GetComponent<MoneyController>()!.isOnTable);
            // Just these three cuts put the piece back exactly where it lay; a second finger may
            // drop it at another spot.
            if (cut is Cut.Pause or Cut.BackKey or Cut.FocusLost) Assert.Equal(onTable, five.transform.position);
            // Nothing follows the finger any more.
            var before = five.transform.position;
            // Moves the pointer with nothing pressed; a drag that was still alive would pull the
            // piece along.
            host.Game.Host.PointerMove(200f, 200f);
            Assert.Equal(before, five.transform.position);

            // After leaving the window the 5 is back in the tray and must be laid again, so that 5
            // + 2 + 1 makes 8 in each case.
            if (total == 0) host.Drag(five, PaymentHost.OnTable(panel, -3f));
            host.Drag(PaymentHost.Part(panel, "Money_2"), PaymentHost.OnTable(panel, 0f));
            host.Drag(PaymentHost.Part(panel, "Money_1"), PaymentHost.OnTable(panel, 3f));
            Assert.True(panel.isPaid);
            Assert.Empty(host.Game.Problems);
        }

        [Fact]
        public void ACardDragCutByThePauseGoesHomeAndTheCardCanStillBePaid()
        {
            using var host = new PaymentHost();
            var panel = host.Open<CardPayment>(PaymentPanels.CardPaymentPath, 3);
            var card = PaymentHost.Part(panel, "card");
            var home = card.transform.position;
            var terminal = PaymentHost.Part(panel, "Terminal").transform.position;
            // The card is over the terminal when the pause comes, yet it must go home and must not
            // unlock OK.
            host.Hold(card, terminal);
            Interrupt(host, Cut.Pause);
            Assert.Equal(home, card.transform.position);
            Assert.False(panel.canPressOk);

            host.Drag(card, terminal);
            host.Tap(PaymentHost.Part(panel, "OkKey"));
            Assert.True(host.Game.StepUntil(() => panel == null, 60 * 10));
        }

        [Fact]
        public void APanelDestroyedMidDragLeavesNothingBehindAndTheNextOneWorks()
        {
            using var host = new PaymentHost();
            var first = host.Open<MoneyPayment>(PaymentPanels.MoneyPaymentPath, 12);
            host.Hold(PaymentHost.Part(first, "Money_10"), PaymentHost.OnTable(first));
            Engine.Object.Destroy(first.gameObject);
            // Gives the destruction a frame to take effect, so the lift below arrives when the
            // held piece is gone.
            host.Step();
            host.Game.Host.PointerUp(100f, 100f);
            host.Step();
            Assert.True(first == null);
            // Catches a piece that outlived its panel.
            Assert.Empty(Engine.Object.FindObjectsOfType<MoneyController>());

            // Opened in the same running game, so input state left over from the first panel would
            // disturb these drags.
            var next = host.Open<MoneyPayment>(PaymentPanels.MoneyPaymentPath, 12);
            host.Drag(PaymentHost.Part(next, "Money_5"), PaymentHost.OnTable(next, -3f));
            host.Drag(PaymentHost.Part(next, "Money_2"), PaymentHost.OnTable(next, 0f));
            host.Drag(PaymentHost.Part(next, "Money_1"), PaymentHost.OnTable(next, 3f));
            Assert.True(next.isPaid);
            Assert.True(host.Game.StepUntil(() => next == null, 60 * 10));
            Assert.Empty(host.Game.Problems);
        }
    }
}
