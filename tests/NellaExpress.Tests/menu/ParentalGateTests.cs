/*
 * Tests the multiplication question that stands between a child and the outside links, once by
 * following a full dialogue and once by random tapping. The gate takes a two-digit answer key by
 * key and judges it at the second digit: it either closes and runs the waiting action or clears
 * the digits and asks anew.
 */
namespace NellaExpress.Tests.Menu
{
    public class ParentalGateTests
    {
        [Fact]
        public void AWrongAnswerSaysTryAgainAndAsksANewQuestion()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var urls = game.RecordUrls();
            game.Tap("Site");
            var gate = game.Active<ParentalGate>()!;
            string asked = gate.question!.text;
            Assert.Matches(@"^\d × \d = _ _$", asked);

            game.PassGate(rightAnswer: false);
            Assert.True(gate.gameObject.activeSelf, "a wrong answer closed the gate");
            Assert.True(gate.tryAgain!.activeSelf);
            Assert.NotEqual(asked, gate.question.text);
            Assert.Equal("", gate.typedDigits);
            game.StepSeconds(ParentalGate.TryAgainSeconds + 0.1);
            Assert.False(gate.tryAgain.activeSelf);

            // Half an answer shows in the question and opens nothing.
            game.Tap(gate.keys[gate.rightAnswer / 10].gameObject);
            Assert.EndsWith(" _", gate.question.text);
            Assert.Equal((gate.rightAnswer / 10).ToString(), gate.typedDigits);
            game.Tap(gate.keys[gate.rightAnswer % 10].gameObject);
            Assert.False(gate.gameObject.activeSelf);
            game.StepSeconds(1.05);
            Assert.Equal(new[] { MainMenuLinks.current.site_url }, urls.Opened);
        }

        [Fact]
        public void RandomTapsOnTheKeysPassFarLessThanOnceInTwenty()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            // The gate is closed when the menu starts, so the fallback also searches inactive
            // objects.
            var gate = game.Active<ParentalGate>() ?? Engine.Object.FindObjectsOfType<ParentalGate>(true).Single();
            // The fixed seed gives the same taps on each run.
            var child = new System.Random(7);
            const int Tries = 2000;
            int passed = 0;
            for (int i = 0; i < Tries; i++)
            {
                gate.Ask(() => passed++);
                // A one-digit product would break the rule that two taps make one answer, which
                // the loop relies on.
                Assert.InRange(gate.rightAnswer, 10, 99);
                // One answer's worth of random taps: the gate lets them through or asks again.
                gate.keys[child.Next(10)].onClick.Invoke();
                gate.keys[child.Next(10)].onClick.Invoke();
                // The digits are cleared after a right answer and a wrong one alike, so none carry
                // over into the next try.
                Assert.Equal("", gate.typedDigits);
                gate.Close();
            }
            // With 2000 tries the bound allows at most 99 passes, since 100 × 20 is no longer
            // below 2000.
            Assert.True(passed * 20 < Tries, passed + " of " + Tries + " random answers passed");
        }
    }
}
