/*
 * Checks the voice lines, the waits built on them and the idle hint of the boarding scene. Each
 * test starts the scene with ThreeSales and measures in game time how long it takes until
 * passengers may be dragged, or looks at what Sound_2 has loaded and started. ExpectedLanding adds
 * up the parts of that wait from the scene's own constants, so the expected times follow any
 * change to them. The hint test instead steps through the idle delay and watches the finger.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using QEL.Audio;
using Xunit;

namespace NellaExpress.Tests.Game.Boarding
{
    public class BoardingVoiceAndHintTests
    {
        private static readonly (int, int, int)[] ThreeSales = { (2, 0, 1), (4, 1, 2), (6, 2, 3) };

        /// <summary>When the child may drag: the intro wait, the task line (or its stand-in length), one ticket after another.</summary>
        private static double ExpectedLanding(float line) => Scene2Controller.IntroAfter + line + ThreeSales.Length * Scene2Controller.TicketGap;

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void WithSoundsOffNothingPlaysAndEveryWaitLastsAsLong(bool soundsOn)
        {
            // Set in Before so that the scene starts with the setting in force, ahead of its first
            // sound.
            using var game = GameHost.StartBoarding(new GameOptions { Before = _ => AudioControllerBase.EnableSounds(soundsOn, false) }, ThreeSales);
            var voice = Sound_2.instance!;
            Assert.Equal(soundsOn, voice.isSoundON);
            Assert.Equal(soundsOn ? 1f : 0f, voice.bg_sound!.volume);
            double start = Time.time;
            game.WaitForLanding();
            // One range serves both cases, since the wait is tied to the clip's length and not to
            // whether it is heard.
            Assert.InRange(Time.time - start, ExpectedLanding(voice.startScene!.length) - 0.05, ExpectedLanding(voice.startScene.length) + 0.05);

            // Kind 2 holds a red ticket, so wagon 1 is a mistake and brings a correction, while
            // wagon 0 right after it seats the passenger. The count drops just once, from 3 to 2.
            game.DragTo(game.Passenger(2), game.Wagon(1));
            game.DragTo(game.Passenger(2), game.Wagon(0));
            Assert.Equal(2, game.Boarding.passengersCount);
            var heard = new[] { "zk - Place the passengers according to their tickets - en", "bubble", "take_animal", "sit_wagon", "train_stop" };
            Assert.All(heard, clip => Assert.Equal(soundsOn, game.Audio.WasStarted(clip)));
            // Either correction may be chosen, so one of them is enough; when muted, both are
            // false and match soundsOn.
            Assert.Equal(soundsOn, game.Audio.WasStarted("zk - This passenger must go to the other railway carriage - en")
                || game.Audio.WasStarted("zk - Think again - en"));
        }

        [Fact]
        public void AMissingTaskLineWaitsItsStandInLengthAndTheChildCanStillPlay()
        {
            using var game = GameHost.StartBoarding(ThreeSales);
            // Cleared straight after the start, before the intro wait has run out, so the scene
            // finds no clip when the task line is due and must use MissingClipLength.
            Sound_2.instance!.startScene = null;
            double start = Time.time;
            game.WaitForLanding();
            Assert.InRange(Time.time - start, ExpectedLanding(Sound_2.MissingClipLength) - 0.05, ExpectedLanding(Sound_2.MissingClipLength) + 0.05);
            game.DragTo(game.Passenger(4), game.Wagon(1));
            Assert.Equal(2, game.Boarding.passengersCount);
        }

        [Fact]
        public void AChangeOfLanguageReplacesEveryLine()
        {
            using var game = GameHost.StartBoarding(ThreeSales);
            // A step on each side of the switch lets the scene settle in the first language and
            // then load the lines of the second.
            game.Step();
            Languages.SetLanguage(Languages.Language.Russian);
            game.Step();
            var voice = Sound_2.instance!;
            Assert.Equal("ru", voice.currentLanguage);
            Assert.Equal(new[] { "zk - This passenger must go to the other railway carriage - ru", "zk - Think again - ru" },
                voice.wrongAnswer.Select(c => c!.name));
            Assert.Equal("zk - Attention - ru", voice.endScene!.name);
        }

        [Fact]
        public void AHesitatingChildIsShownTheFirstPassengersWayAndATouchEndsIt()
        {
            using var game = GameHost.StartBoarding(ThreeSales);
            game.WaitForLanding();
            var hint = game.Active<BoardingHint>()!;
            // Ends half a second before the delay; the following second ends half a second after
            // it, so the hint must begin between the two checks.
            game.StepSeconds(BoardingLayout.HintDelay - 0.5);
            Assert.False(hint.IsShowing);
            game.StepSeconds(1);
            Assert.True(hint.IsShowing);
            var finger = QEL_Tutorials.FingerManager.fingerList.Single(f => !f.avaliable);
            var first = game.Passenger(2);
            // The finger starts at the chest, which lies ChestHeight above the passenger's
            // position, so the distance is measured from there.
            Assert.InRange(Vector2.Distance(finger.transform.position, first.transform.position + new Vector3(0f, BoardingLayout.ChestHeight, 0f)), 0f, 1.5f);
            // Halfway through the drag time the finger must have risen above the chest, because
            // the wagon windows lie higher than the platform.
            game.StepSeconds(BoardingLayout.HintDragTime * 0.5);
            // On its way to the red wagon's first window.
            Assert.True(finger.transform.position.y > first.transform.position.y + BoardingLayout.ChestHeight);

            game.DragTo(first, game.Wagon(0));
            Assert.False(hint.IsShowing);
            // Seating the first passenger restarts the idle delay. The hint returns after it for
            // those still waiting, as kind 2 is no longer on the platform.
            game.StepSeconds(BoardingLayout.HintDelay + 0.5);
            Assert.True(hint.IsShowing);
        }
    }
}
