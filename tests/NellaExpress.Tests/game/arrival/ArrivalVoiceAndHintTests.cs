/*
 * Checks the spoken lines and the idle hint of the arrival scene against simulated game time. Each
 * test starts the scene through GameHost, usually with ThreeOnBoard, and waits for the get-off
 * phase before it pulls heads out. Sound_4 supplies the clips whose lengths set the waits, while
 * Scene4Controller supplies the fixed delays, so expected times are built from both and not
 * written as plain numbers. Hints are observed in two places, as bubbles on a head and as busy
 * entries in the finger list.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using QEL.Audio;
using QEL_Tutorials;
using Xunit;

namespace NellaExpress.Tests.Game.Arrival
{
    public class ArrivalVoiceAndHintTests
    {
        // Seat 0 rides on; seats 4 and 7 get off at station 3, seat 4 first in seat order.
        private static readonly (int, int, int)[] ThreeOnBoard = { (0, 1, 8), (4, 2, 3), (7, 5, 3) };

        [Fact]
        public void FiveIdleSecondsShowTheFirstHeadOfThisStopWithTheFingerAndBubblesNeverStack()
        {
            using var game = GameHost.StartArrival(ThreeOnBoard);
            game.WaitForGetOff();
            var hint = game.Active<ArrivalHint>()!;
            var first = game.Head(4);
            // Stops 0.3 seconds short of the delay; the next step of 0.5 ends 0.2 past it, so the
            // two checks enclose the moment when the hint appears.
            game.StepSeconds(Scene4Controller.IdleHintAfter - 0.3);
            Assert.Equal(0, GameHost.BubblesOn(first, Scene4Controller.tip2_name));
            game.StepSeconds(0.5);
            Assert.Equal(1, GameHost.BubblesOn(first, Scene4Controller.tip2_name));
            Assert.True(hint.IsShowing);
            // A finger in use has avaliable set to false. Single throws on none or on several, so
            // this line also proves that exactly one finger is out.
            var finger = FingerManager.fingerList.Single(f => !f.avaliable);
            Assert.InRange(Vector2.Distance(finger.transform.position, first.transform.position), 0f, 0.5f);
            // Counts cannot be negative, so a sum of 0 means neither head has a bubble: seat 0
            // rides on and seat 7 has to wait its turn.
            Assert.Equal(0, GameHost.BubblesOn(game.Head(0), Scene4Controller.tip2_name) + GameHost.BubblesOn(game.Head(7), Scene4Controller.tip2_name));

            // Taps on the head and waiting on never give it a second bubble or a second finger.
            for (int i = 0; i < 20; i++)
            {
                game.TapAt(game.ScreenOf(first));
                Assert.True(GameHost.BubblesOn(first, Scene4Controller.tip2_name) <= 1);
            }
            // 40 steps of 0.5 make 20 seconds of waiting, long enough for a hint that repeats to
            // stack up if nothing held it back.
            for (int i = 0; i < 40; i++)
            {
                game.StepSeconds(0.5);
                Assert.True(GameHost.BubblesOn(first, Scene4Controller.tip2_name) <= 1);
                Assert.True(FingerManager.fingerList.Count(f => !f.avaliable) <= 1);
            }

            // Once the first is off, the hint moves on to the next head of this stop.
            game.PullOut(4);
            Assert.False(hint.IsShowing);
            // The pull counts as activity, so a full idle delay has to pass again before seat 7
            // gets its bubble.
            game.StepSeconds(Scene4Controller.IdleHintAfter + 0.2);
            Assert.Equal(1, GameHost.BubblesOn(game.Head(7), Scene4Controller.tip2_name));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void WithSoundsOffNothingPlaysAndEveryWaitLastsAsLong(bool soundsOn)
        {
            // Sounds are switched in Before so that the setting is already in place when the scene
            // starts its first clips.
            using var game = GameHost.StartArrival(new GameOptions { Before = _ => AudioControllerBase.EnableSounds(soundsOn, false) }, ThreeOnBoard);
            var voice = Sound_4.instance!;
            Assert.Equal(soundsOn, voice.isSoundON);
            Assert.Equal(soundsOn ? 1f : 0f, voice.bg_sound!.volume);
            double start = Time.time;
            game.WaitForGetOff();
            // The same range holds for both values of soundsOn: the wait follows the clip's
            // length, not its playback. Muting must therefore not shorten the intro.
            Assert.InRange(Time.time - start, Scene4Controller.IntroAfter + voice.startScene!.length - 0.1, Scene4Controller.IntroAfter + voice.startScene.length + 0.1);
            // Seat 0 rides on, so this pull is a mistake and brings a correction; seat 4 belongs
            // to this stop and gets off. Together they trigger the sounds checked below.
            game.PullOut(0);
            game.PullOut(4);
            var heard = new[] { "zk - Whose stop is this - en", "train_stop", "bubble", "egey" };
            Assert.All(heard, clip => Assert.Equal(soundsOn, game.Audio.WasStarted(clip)));
            // A mistake may be answered by either of two lines, so either one counts as heard.
            // With sounds off both are false, which again equals soundsOn.
            Assert.Equal(soundsOn, game.Audio.WasStarted("zk - This passenger is going on further - en") || game.Audio.WasStarted("zk - Think again - en"));
        }

        [Fact]
        public void EveryWrongDropPlaysALineEvenWhileTheLastStillPlays()
        {
            using var game = GameHost.StartArrival(ThreeOnBoard);
            game.WaitForGetOff();
            // The task line has already used this group, so the test counts from here and expects
            // one more voice for each of the two wrong pulls, even though the second follows at
            // once.
            int before = game.VoicesOfGroup("VOICE").Count;
            game.PullOut(0);
            game.PullOut(0);
            Assert.Equal(before + 2, game.VoicesOfGroup("VOICE").Count);
        }

        [Fact]
        public void AMissingLineLogsOneErrorAndTheSceneWaitsItsStandInLength()
        {
            // With empty resources no voice clip can be loaded, so the intro has to fall back on
            // MissingClipLength.
            using var game = GameHost.StartArrival(new GameOptions { Resources = GameHost.EmptyResources() }, ThreeOnBoard);
            double start = Time.time;
            game.WaitForGetOff();
            Assert.InRange(Time.time - start, Scene4Controller.IntroAfter + Sound_4.MissingClipLength - 0.1, Scene4Controller.IntroAfter + Sound_4.MissingClipLength + 0.1);
            // Asking for the full message shows that the missing task line is reported once; the
            // tag alone then matches three errors in all.
            Assert.Equal(1, game.ErrorCount(Sound_4.logTag + "Voice line en/scene4/zk - Whose stop is this - en is missing"));
            Assert.Equal(3, game.ErrorCount(Sound_4.logTag));
            // The scene stays playable without its voices: of the two due at this stop, one is
            // left.
            game.PullOut(4);
            Assert.Equal(1, game.Arrival.pas_on_this_station);
        }

        [Fact]
        public void AChangeOfLanguageReplacesEveryLine()
        {
            using var game = GameHost.StartArrival(ThreeOnBoard);
            // One step in the first language before the switch, and one after it, let the running
            // scene notice the change and load its lines anew.
            game.Step();
            Languages.SetLanguage(Languages.Language.Russian);
            game.Step();
            var voice = Sound_4.instance!;
            Assert.Equal("ru", voice.currentLanguage);
            Assert.Equal("zk - Whose stop is this - ru", voice.startScene!.name);
            Assert.Equal(new[] { "zk - This passenger is going on further - ru", "zk - Think again - ru" }, voice.wrongAnswer.Select(c => c!.name));
        }
    }
}
