/*
 * Tests AudioSource against the host's audio recorder, which keeps a voice for every sound started
 * and can be asked for its volume, start, stop and pause state. Sources are made by the Source
 * helper, given silent clips of a chosen length and stepped at 60 frames a second, so 30 frames
 * are half a second of sound. Many checks come in pairs, one on what the source reports to the
 * game and one on what the voice received. Voices stay listed after they end, which lets tests
 * look at them afterwards.
 */
using Engine.Audio;

namespace Engine.Tests.Audio
{
    public class AudioSourceTests
    {
        static TestHost NewHost()
        {
            var host = new TestHost();
            host.Step();
            return host;
        }

        /// <summary>
        /// Builds the object inactive and activates it last, because playOnAwake acts on activation
        /// and needs its flag and clip by then.
        /// </summary>
        static AudioSource Source(string name, AudioClip? clip = null, bool playOnAwake = false)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            var s = go.AddComponent<AudioSource>();
            s.playOnAwake = playOnAwake;
            s.clip = clip;
            go.SetActive(true);
            return s;
        }

        [Fact]
        public void AClipPlaysForItsLengthThenStopsWithItsClockBackAtZero()
        {
            using var host = NewHost();
            var s = Source("steps", AudioClip.CreateSilent("tic", 1f));
            s.volume = 0.5f;
            s.Play();
            Assert.True(s.isPlaying);
            var voice = host.Audio.Last!;
            Assert.Equal(("tic", "steps", 0.5f), (voice.ClipName, voice.SourceName, voice.Volume));

            host.Step(30);
            Assert.Equal(0.5f, s.time, 2);
            // Half a second at 22050 Hz is 11025 samples. The range leaves some room around that.
            Assert.InRange(s.timeSamples, 10800, 11250);
            host.Step(30);
            Assert.False(s.isPlaying);
            // A clip that has run out resets its position, unlike a paused one, which keeps it.
            Assert.Equal((0f, 0), (s.time, s.timeSamples));
            Assert.Equal(1.0, voice.StopTime!.Value - voice.StartTime, 2);
        }

        /// <summary>
        /// The length is divided by the pitch: 1 s at pitch 2 lasts 0.5 s or 30 frames, at 0.5 it
        /// lasts 2 s or 120. The clip must still play one frame before that and be over on the
        /// frame itself.
        /// </summary>
        [Theory]
        [InlineData(2f, 30)]
        [InlineData(0.5f, 120)]
        public void PitchScalesHowLongAClipLasts(float pitch, int frames)
        {
            using var host = NewHost();
            var s = Source("a", AudioClip.CreateSilent("c", 1f));
            s.pitch = pitch;
            s.Play();
            host.Step(frames - 1);
            Assert.True(s.isPlaying);
            host.Step();
            Assert.False(s.isPlaying);
        }

        [Fact]
        public void TheGameTimeScaleDoesNotStopSound()
        {
            using var host = NewHost();
            var s = Source("music", AudioClip.CreateSilent("melody", 0.5f));
            // Sound runs on real time. The 0.5 s clip needs 30 frames, so it is over after 31 even
            // with the game clock standing still.
            Time.timeScale = 0f;
            s.Play();
            host.Step(31);
            Assert.False(s.isPlaying);
        }

        [Fact]
        public void ALoopWrapsAndNeverEnds()
        {
            using var host = NewHost();
            var s = Source("loop", AudioClip.CreateSilent("train_loop", 0.5f));
            s.loop = true;
            s.Play();
            // 75 frames are 1.25 s, two full rounds of 0.5 s plus 0.25 s. The single voice shows
            // that a loop goes on in the same voice and does not start a new one per round.
            host.Step(75);
            Assert.True(s.isPlaying);
            Assert.Equal(0.25f, s.time, 2);
            Assert.Single(host.Audio.Of("train_loop"));
        }

        [Fact]
        public void APausedSourceIsNotPlayingButKeepsItsPosition()
        {
            using var host = NewHost();
            var s = Source("a", AudioClip.CreateSilent("voice", 1f));
            s.Play();
            host.Step(30);
            s.Pause();
            // This wait alone is as long as the clip, so a position that kept running would have
            // ended it.
            host.Step(60);
            Assert.False(s.isPlaying);
            Assert.True(s.timeSamples > 0);
            Assert.True(host.Audio.Last!.Paused);
            s.UnPause();
            // 30 frames before the pause and 29 after it make 59 of the clip's 60, so it still
            // plays. The next two carry it past the end.
            host.Step(29);
            Assert.True(s.isPlaying);
            host.Step(2);
            Assert.False(s.isPlaying);
        }

        [Fact]
        public void TheListenerPauseHoldsSourcesThatDoNotIgnoreIt()
        {
            using var host = NewHost();
            var game = Source("game", AudioClip.CreateSilent("melody", 1f));
            var click = Source("click", AudioClip.CreateSilent("Button - Click", 1f));
            click.ignoreListenerPause = true;
            game.Play();
            click.Play();
            AudioListener.pause = true;
            host.Step(61);
            // A source held by the listener still counts as playing, while Pause on the source
            // itself makes isPlaying false. Code that waits for a sound to end keeps waiting
            // through a listener pause.
            Assert.True(game.isPlaying);
            Assert.Equal(0f, game.time);
            Assert.False(click.isPlaying);
            Assert.False(host.Audio.IsAudible("melody"));
            Assert.True(host.Audio.ListenerPaused);
            AudioListener.pause = false;
            // No frame is stepped in between: lifting the pause reaches the voice at once.
            Assert.True(host.Audio.IsAudible("melody"));
        }

        [Fact]
        public void VoiceVolumeIncludesMuteAndTheListenerVolume()
        {
            using var host = NewHost();
            var s = Source("a", AudioClip.CreateSilent("c", 5f));
            var ui = Source("b", AudioClip.CreateSilent("d", 5f));
            ui.ignoreListenerVolume = true;
            s.volume = 0.8f;
            s.Play();
            ui.Play();
            var voice = host.Audio.Of("c").Single();
            AudioListener.volume = 0.5f;
            // The voice gets source volume times listener volume, 0.8 * 0.5 = 0.4. The other
            // source ignores the listener and stays at 1.
            Assert.Equal(0.4f, voice.Volume, 4);
            Assert.Equal(1f, host.Audio.Of("d").Single().Volume);
            s.mute = true;
            Assert.Equal(0f, voice.Volume);
            // Muting sends 0 to the voice but leaves the source's own volume alone, so the 0.4
            // comes back.
            s.mute = false;
            Assert.Equal(0.4f, voice.Volume, 4);
        }

        [Fact]
        public void PlayOnAwakeStartsWhenTheObjectActivatesAndDeactivatingStops()
        {
            using var host = NewHost();
            var s = Source("menu", AudioClip.CreateSilent("mainMenuMusic", 10f), playOnAwake: true);
            s.outputAudioMixerGroup = new AudioMixerGroup("Music");
            Assert.True(s.isPlaying);
            // Ten frames are a fraction of the 10 s clip, so the stop that follows can only come
            // from the deactivation.
            host.Step(10);
            s.gameObject.SetActive(false);
            Assert.False(s.isPlaying);
            Assert.NotNull(host.Audio.Of("mainMenuMusic")[0].StopTime);
            s.gameObject.SetActive(true);
            Assert.True(s.isPlaying);
            // The group was set after the first voice had started. The voice started by the second
            // activation carries it.
            Assert.Equal("Music", host.Audio.Last!.MixerGroupName);
            // The name is given in lower case on purpose, as the count ignores case.
            Assert.Equal(2, host.Audio.StartCount("mainmenumusic"));
        }

        [Fact]
        public void OneShotsSoundBesideTheClipAndStopWithTheSource()
        {
            using var host = NewHost();
            var s = Source("fx", AudioClip.CreateSilent("train_loop", 5f));
            s.Play();
            s.PlayOneShot(AudioClip.CreateSilent("coal", 0.2f), 0.5f);
            s.PlayOneShot(AudioClip.CreateSilent("tic", 2f));
            // 15 frames are 0.25 s, past the 0.2 s of "coal" but well inside the 2 s of "tic".
            // Stop then silences the main clip and the remaining one-shot together.
            host.Step(15);
            Assert.False(host.Audio.IsSounding("coal"));
            Assert.True(host.Audio.IsSounding("tic"));
            s.Stop();
            Assert.Empty(host.Audio.Sounding);
            Assert.Equal(0.5f, host.Audio.Of("coal").Single().StartVolume);
        }

        [Fact]
        public void SettingTheTimeRestartsTheVoiceThere()
        {
            using var host = NewHost();
            var s = Source("a", AudioClip.CreateSilent("c", 2f));
            s.Play();
            s.time = 1.5f;
            // The last voice begins at 1.5 s, so setting the time starts playback anew from there.
            // The remaining 0.5 s of the 2 s clip is over within 31 frames.
            Assert.Equal(1.5f, host.Audio.Last!.StartOffset);
            host.Step(31);
            Assert.False(s.isPlaying);
        }

        [Fact]
        public void ADisabledSourceDoesNotPlay()
        {
            using var host = NewHost();
            var s = Source("a", AudioClip.CreateSilent("c", 2f));
            s.enabled = false;
            s.Play();
            Assert.False(s.isPlaying);
            // A disabled source leaves only the warning: no voice is created, not even one that is
            // stopped at once.
            Assert.Empty(host.Audio.Voices);
            Assert.True(host.LogContains("cannot Play", LogType.Warning));
        }
    }
}
