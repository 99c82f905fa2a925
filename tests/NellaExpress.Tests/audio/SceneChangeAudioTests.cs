/*
 * Follows running and newly requested sounds through a scene switch and through a pause. When the
 * screen is covered, the scene hook stops everything but music, and new requests get the empty
 * handle until loading reports full progress. ReleaseOnChangeScene attaches or detaches that hook.
 * The last test covers button clicks, which ignore the pause that holds ordinary sounds.
 */
using Engine.Audio;
using QEL.Audio;
using QEL.SceneManagement;

namespace NellaExpress.Tests.Audio
{
    /// <summary>Sounds across a scene change: the covered screen silences everything but music and refuses new sounds.</summary>
    public class SceneChangeAudioTests
    {
        [Fact]
        public void CoveredScreenStopsAllButMusicAndRefusesSoundsUntilTheNewSceneHasLoaded()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            // All three sounds are 30 s long, far longer than the switch, so one that falls silent
            // was stopped and did not simply run out.
            var music = AudioControllerBase.PlayMusic(host.Named("theme", 30f), 1f, true);
            var effect = AudioController.PlaySound(host.Named("hiss", 30f), StreamGroup.FX, 1f, true);
            host.Named("speech", 30f);
            var voice = AudioControllerBase.PlayVoice("speech", 1f, false);
            var later = host.Named("late_line", 0.5f);
            bool obscured = false;
            SceneLoaderBase.OnScreenObscured += () => obscured = true;

            SceneLoaderBase.SwitchToScene("B", -1f);
            Assert.True(host.StepUntil(() => obscured));
            Assert.False(effect.IsPlaying());
            Assert.False(voice.IsPlaying());
            Assert.True(music.IsPlaying());
            // The recorder is checked as well as the handles, so a voice left running behind a
            // stopped handle would show up here.
            Assert.Equal(new[] { "theme" }, host.Audio.Sounding.Select(v => v.ClipName));

            bool stopped = false, completed = false;
            // The request is refused, yet its callbacks are kept: OnStop still has to be delivered
            // later, while OnComplete must not run because nothing was played.
            var refused = AudioControllerBase.Play(new[] { later }).LikeVoice().OnStop(() => stopped = true).OnComplete(() => completed = true).Play();
            Assert.True(refused == PlayingSound.Empty);
            Assert.True(refused.keepWaiting); // a routine waiting on it holds until sounds are accepted again
            Assert.False(host.Audio.WasStarted("late_line"));

            float? progress = null;
            SceneLoaderBase.OnLoadProgressChange += p => progress = p;
            // Progress of 1 is the point from which sounds are accepted again, and the same
            // late_line clip that was refused now starts.
            Assert.True(host.StepUntil(() => progress == 1f));
            Assert.True(AudioControllerBase.IsValidPlay());
            Assert.True(AudioControllerBase.PlayVoice("late_line", 1f, false).IsPlaying());
            host.StepSeconds(1.1);
            Assert.True(stopped); // told a second after the refusal, never completed
            Assert.False(completed);
            Assert.True(music.IsPlaying());
            Assert.Equal("B", SceneManager.GetActiveScene().name);
        }

        [Fact]
        public void WithoutTheSceneHookTheSoundsOutliveTheCoveredScreen()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var effect = AudioController.PlaySound(host.Named("hiss", 30f), StreamGroup.FX, 1f, true);
            // With the hook detached, the covered screen no longer reaches the audio code, so even
            // a looping effect plays on.
            AudioControllerBase.ReleaseOnChangeScene(false);
            bool obscured = false;
            SceneLoaderBase.OnScreenObscured += () => obscured = true;

            SceneLoaderBase.SwitchToScene("B", -1f);
            Assert.True(host.StepUntil(() => obscured));
            Assert.True(effect.IsPlaying());

            AudioControllerBase.ReleaseOnChangeScene(true);
            AudioControllerBase.ReleaseOnChangeScene(true); // subscribed once, however often it is asked
            // Raises the covered-screen event directly, so the hook is tried again without a
            // second scene switch.
            SceneLoaderBase.ScreenObscured();
            Assert.False(effect.IsPlaying());
        }

        [Fact]
        public void ButtonClicksSoundInTheEffectsGroupEvenWhileTheGameIsPaused()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            long? vibrated = null;
            var previous = AudioSeams.vibrate;
            AudioSeams.vibrate = ms => vibrated = ms;
            try
            {
                // The pause comes before both sounds. The click's voice is recorded as not paused,
                // while the ordinary sound starts in a paused voice.
                AudioControllerBase.Pause(true);
                GameButton.PlayClickSound();
                host.Step();
                var click = host.Audio.Voices.Single();
                Assert.Equal(("Button - Click", "[FX] AudioSources", false), (click.ClipName, click.SourceName, click.Paused));
                Assert.Equal(20, vibrated);

                var ordinary = AudioController.PlaySound("tic");
                host.Step();
                Assert.True(host.Audio.Of("tic").Single().Paused);
                // A paused sound still counts as playing: IsPlaying tells whether the sound has
                // ended, not whether it can be heard.
                Assert.True(ordinary.IsPlaying());
            }
            finally
            {
                AudioSeams.vibrate = previous;
            }
        }
    }
}
