/*
 * Plays the two cash panels through simulated pointer input. On one, pieces are dragged onto a
 * table until they add up to the change; on the other, a tap sends each piece to a marked place.
 * Each test makes its own PaymentHost, opens a panel for a fare, moves pieces and reads back the
 * text, the plate colour and the paid state. The host writes the fare and the 20 coins handed over
 * to static fields before it creates the panel, so a test sets its change through the fare given
 * to Open.
 */
using System.Linq;
using Engine;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    public class CashPaymentTests
    {
        /// <summary>
        /// The text reads as the sum laid out, a comparison sign and the change due: "5 &lt; 8"
        /// means 5 given of 8.
        /// </summary>
        private static string Shown(CashPanel p) => p.moneyText!.text;

        /// <summary>
        /// Converts to whole bytes per channel, so float rounding cannot upset the comparison with
        /// the panel's colours.
        /// </summary>
        private static Color32 Plate(CashPanel p) => (Color32)p.MoneyTextPanel!.color;

        /// <summary>
        /// A fare of 12 out of 20 leaves 8 to give back, a fare of 1 leaves 19. The left side
        /// starts at 0 because nothing lies on the table yet.
        /// </summary>
        [Theory]
        [InlineData(12, "0 < 8")]
        [InlineData(1, "0 < 19")]
        public void TheChangeDueIsTwentyLessTheFareOnWhite(int fare, string display)
        {
            using var host = new PaymentHost();
            var panel = host.Open<MoneyPayment>(PaymentPanels.MoneyPaymentPath, fare);
            Assert.Equal(20 - fare, panel.zdachaCount);
            Assert.Equal(display, Shown(panel));
            Assert.Equal(PaymentPanel.White, Plate(panel));
        }

        [Fact]
        public void DraggingTheChangeOntoTheTablePaysPraisesAndClosesThePanel()
        {
            using var host = new PaymentHost();
            var panel = host.Open<MoneyPayment>(PaymentPanels.MoneyPaymentPath, 12);
            Assert.True(panel.fingerTutorial!.IsPlaying);
            host.Drag(PaymentHost.Part(panel, "Money_5"), PaymentHost.OnTable(panel, -3f));
            Assert.False(panel.fingerTutorial.IsPlaying);
            Assert.Equal("5 < 8", Shown(panel));
            // The sum goes 5, 7, 8, and the last piece makes it exact and pays. The offsets -3, 0
            // and 3 keep the pieces apart on the table.
            host.Drag(PaymentHost.Part(panel, "Money_2"), PaymentHost.OnTable(panel, 0f));
            host.Drag(PaymentHost.Part(panel, "Money_1"), PaymentHost.OnTable(panel, 3f));

            Assert.True(panel.isPaid);
            Assert.Equal("8 = 8", Shown(panel));
            Assert.Equal(PaymentPanel.Green, Plate(panel));
            Assert.True(host.Game.LogContains("оплачено"));
            // Either praise line may be picked, but just one of them may play.
            Assert.Single(host.Played, c => PaymentHost.PraiseLines.Contains(c));
            // Pick-ups take the first clip of each list, drops the others.
            Assert.Equal(new[] { "billCount_0", "coinDrop_0", "coinDrop_0" }, host.Played.Where(c => c.EndsWith("_0")));
            // Which of the other clips a drop takes is left open, so the three drops are counted
            // together.
            Assert.Equal(3, host.Played.Count(c => c is "billCount_1" or "billCount_2" or "coinDrop_1" or "coinDrop_2"));
            // Open switched the horn off. It must stay off after payment and come back once the
            // panel has closed.
            Assert.False(TrainGudok.instance!.isEnabled);

            Assert.True(host.Game.StepUntil(() => panel == null, 60 * 10));
            Assert.True(TrainGudok.instance!.isEnabled);
        }

        [Fact]
        public void OneCoinTooManyTurnsRedSaysSoOnceAndThenEverythingGoesBackToTheTray()
        {
            using var host = new PaymentHost();
            var panel = host.Open<MoneyPayment>(PaymentPanels.MoneyPaymentPath, 12);
            var ten = PaymentHost.Part(panel, "Money_10");
            var one = PaymentHost.Part(panel, "Money_1");
            // Taken before the first drag, because the tray positions cannot be read from the
            // pieces once they have moved.
            var home = (ten.transform.position, one.transform.position);
            host.Drag(ten, PaymentHost.OnTable(panel, -2f));
            Assert.Equal("10 > 8", Shown(panel));
            Assert.Equal(PaymentPanel.Red, Plate(panel));
            Assert.True(host.Game.LogContains("Это слишком много"));
            // The total is already over 8, so going from 10 to 11 must not start the voice line a
            // second time.
            host.Drag(one, PaymentHost.OnTable(panel, 2f));
            Assert.Equal("11 > 8", Shown(panel));
            Assert.Equal(1, host.PlayedCount(PaymentHost.TooMuchLine));

            // No input is given here: the panel itself has to send the pieces back after the line.
            Assert.True(host.Game.StepUntil(() => Shown(panel) == "0 < 8", 60 * 10));
            Assert.Equal(PaymentPanel.White, Plate(panel));
            Assert.Equal(home, (ten.transform.position, one.transform.position));
            Assert.All(panel.GetComponentsInChildren<MoneyController>(), m => Assert.False(m.isOnTable));
            Assert.Equal(1, host.PlayedCount(PaymentHost.TooMuchLine));
            Assert.False(panel.isPaid);
        }

        /// <summary>
        /// Lays pieces in the given order. The skip passes over active pieces of the same name,
        /// including those already on the table, so the second Money_1 needs a skip of 1.
        /// </summary>
        private static void ToTable(PaymentHost host, MoneyPayment panel, params (string piece, int skip, float dx)[] moves)
        {
            foreach (var (piece, skip, dx) in moves) host.Drag(PaymentHost.Part(panel, piece, skip), PaymentHost.OnTable(panel, dx));
        }

        [Fact]
        public void ClearingTheTableNeverPaysOnTheWayDown()
        {
            using var host = new PaymentHost();
            var panel = host.Open<MoneyPayment>(PaymentPanels.MoneyPaymentPath, 12);
            // 1 + 5 + 1 + 2 = 9: taking the first 1 off alone would leave exactly the change of 8.
            ToTable(host, panel, ("Money_1", 0, -4.5f), ("Money_5", 0, -2f), ("Money_1", 1, 0.5f), ("Money_2", 0, 3f));
            Assert.Equal("9 > 8", Shown(panel));
            Assert.True(host.Game.StepUntil(() => Shown(panel) == "0 < 8", 60 * 10));
            // Gives a late payment time to show itself before the checks.
            host.StepSeconds(1);
            Assert.False(panel.isPaid);
            Assert.DoesNotContain(host.Played, c => PaymentHost.PraiseLines.Contains(c));
        }

        [Fact]
        public void MakingTheChangeWhileTooMuchIsSaidKeepsThePaymentWhenTheLineEnds()
        {
            using var host = new PaymentHost();
            var panel = host.Open<MoneyPayment>(PaymentPanels.MoneyPaymentPath, 12);
            var ten = PaymentHost.Part(panel, "Money_10");
            ToTable(host, panel, ("Money_10", 0, -3f), ("Money_1", 0, 2f));
            Assert.Equal("11 > 8", Shown(panel));
            // Taking the 10 back leaves 1, and adding 5 and 2 then makes exactly 8 while the voice
            // line is still running.
            host.Drag(ten, ten.GetComponent<MoneyController>()!.moneyStartPos);
            ToTable(host, panel, ("Money_5", 0, -3f), ("Money_2", 0, 0f));
            Assert.Equal("8 = 8", Shown(panel));
            // Without this the line could have ended already and the test would no longer cover
            // the overlap.
            Assert.True(panel.thisIsTooMuchSoundPlay);
            // The wait ends on either event, so the next check has to tell a finished line from a
            // closed panel.
            Assert.True(host.Game.StepUntil(() => panel == null || !panel.thisIsTooMuchSoundPlay, 60 * 10));
            Assert.True(panel != null, "the panel closed before the line ended");
            Assert.Equal("8 = 8", Shown(panel));
            // Adds up the pieces themselves, so a text that stayed right over an emptied table
            // would still fail.
            Assert.Equal(8, panel.GetComponentsInChildren<MoneyController>().Where(m => m.isOnTable).Sum(m => m.moneyValue));
        }

        [Fact]
        public void AnItemCountsOnceOnTheTableAndLowersTheTotalWhenItLeaves()
        {
            using var host = new PaymentHost();
            var panel = host.Open<MoneyPayment>(PaymentPanels.MoneyPaymentPath, 12);
            var five = PaymentHost.Part(panel, "Money_5");
            var home = five.transform.position;
            host.Drag(five, PaymentHost.OnTable(panel, -3f));
            // A move from one spot of the table to another must leave the total at 5, not raise it
            // to 10.
            host.Drag(five, PaymentHost.OnTable(panel, 3f));
            Assert.Equal("5 < 8", Shown(panel));
            Assert.Equal(PaymentHost.OnTable(panel, 3f).x, five.transform.position.x, 3);

            // Dropped near its tray place but not on it; the piece must still end exactly at home.
            host.Drag(five, home + new Vector3(1f, 0.3f, 0f));
            Assert.Equal("0 < 8", Shown(panel));
            Assert.Equal(home, five.transform.position);
            Assert.False(five.GetComponent<MoneyController>()!.isOnTable);
        }

        /// <summary>
        /// The columns are the change and the expected number of tens, fives, twos and ones. 19 is
        /// 10 + 5 + 2 + 2 and 8 is 5 + 2 + 1, while a change of exactly 10 is expected as two fives
        /// and no ten.
        /// </summary>
        [Theory]
        [InlineData(19, 1, 1, 2, 0)]
        [InlineData(11, 1, 0, 0, 1)]
        [InlineData(10, 0, 2, 0, 0)]
        [InlineData(8, 0, 1, 1, 1)]
        public void TheJuniorChangeIsLaidOutInTheFewestPiecesAndTappingEachPays(int change, int tens, int fives, int twos, int ones)
        {
            using var host = new PaymentHost();
            var panel = host.Open<MoneyPayment2Plus>(PaymentPanels.MoneyPayment2PlusPath, 20 - change);
            Assert.True(panel.isForJuniorCategory);
            Assert.Equal((tens, fives, twos, ones), (panel.tenCount, panel.fiveCount, panel.twoCount, panel.oneCount));
            var shown = panel.GetComponentsInChildren<MoneyController>().OrderByDescending(m => m.moneyValue).ToArray();
            Assert.Equal(Enumerable.Repeat(10, tens).Concat(Enumerable.Repeat(5, fives)).Concat(Enumerable.Repeat(2, twos)).Concat(Enumerable.Repeat(1, ones)),
                shown.Select(m => m.moneyValue));
            // Collected before any tap, because a place is deactivated when it is filled and this
            // search skips inactive objects.
            var places = new[] { "10", "5", "2", "1" }.SelectMany(n => panel.GetComponentsInChildren<Transform>().Where(t => t.name == n)).ToArray();
            Assert.Equal(shown.Length, places.Length);
            Assert.True(panel.fingerTutorial!.IsPlaying);

            foreach (var piece in shown)
            {
                // Must be worked out before the tap, which switches off the place it fills. The
                // first active place of the same value is the one expected to be taken.
                var free = places.Where(p => p.gameObject.activeSelf && p.name == piece.moneyValue.ToString()).ToArray();
                host.Tap(piece.gameObject);
                Assert.Equal(free[0].position, piece.transform.position);
                Assert.False(free[0].gameObject.activeSelf);
                // A placed piece tapped again counts nothing.
                if (!panel.isPaid) host.Tap(piece.gameObject);
                // The last piece pays, and after that no hint is due.
                if (panel.isPaid) break;
                // A pause shows the next piece still in the tray.
                Assert.False(panel.fingerTutorial!.IsPlaying);
                host.StepSeconds(panel.tutorialDelay + 0.1);
                Assert.True(panel.fingerTutorial!.IsPlaying);
                // The pieces are sorted from largest to smallest, so this is the largest one left,
                // and the finger must point at it.
                var next = shown.First(m => !m.isOnTable);
                Assert.Equal(next.transform.position.x, panel.fingerTutorial.finger!.transform.position.x, 2);
            }
            Assert.True(panel.isPaid);
            Assert.Equal(change + " = " + change, Shown(panel));
            Assert.False(panel.fingerTutorial.IsPlaying);
            Assert.True(host.Game.StepUntil(() => panel == null, 60 * 10));
        }
    }
}
