/*
 * Runs the audio controller in a GameHost and compares its handles with the voices the host
 * records and the values in PlayerPrefs. A restart is played out with two hosts: the first changes
 * settings and calls KeepDataForRestart, is disposed, and the second starts on the same data
 * directory. Setters take a final flag that decides whether a change is stored or lasts only for
 * the run. Refused requests are checked by their error lines and by the empty handles or lists
 * they return.
 */
using Engine.Audio;
using QEL.Audio;

namespace NellaExpress.Tests.Audio
{
    /// <summary>Master volume, group settings that outlive the process, and sounds asked for by name.</summary>
    public class AudioControllerTests
    {
        [Fact]
        public void GroupVolumesMutesAndMasterVolumeSurviveARestart()
        {
            string data;
            // The block disposes the first host before the second starts, so the two are never
            // alive together; the data directory has to be kept before that happens.
            using (var first = GameHost.Start(GameHost.PlainScene, new() { Plain = true }))
            {
                AudioController.GetGroup(StreamGroup.FX).SetVolume(0.25f, true);
                AudioController.MuteStreams(StreamGroup.VOICE, true, true);
                // Switching the music off is stored as a mute of the MUSIC group and leaves its
                // volume alone, which is why it reads 1 and muted after the restart.
                AudioController.EnableMusic(false);
                AudioControllerBase.SetVolume(0.6f, true);
                // Changed but not saved: must not come back.
                AudioController.GetGroup(StreamGroup.MUSIC).SetVolume(0.1f, false);
                first.Step(2);
                data = first.KeepDataForRestart();
            }
            using var restarted = GameHost.Start(GameHost.PlainScene, new() { Plain = true, DataDir = data });
            Assert.Equal(0.25f, AudioController.GetGroupVolume(StreamGroup.FX));
            Assert.Equal(1f, AudioController.GetGroupVolume(StreamGroup.MUSIC));
            Assert.True(AudioController.GetGroup(StreamGroup.VOICE).IsMuted());
            Assert.True(AudioController.GetGroup(StreamGroup.MUSIC).IsMuted());
            Assert.False(AudioController.GetGroup(StreamGroup.FX).IsMuted());
            Assert.Equal(0.6f, AudioControllerBase.GetVolume());
            // The stored master volume must also reach the engine's listener, not just the
            // controller's own getter.
            Assert.Equal(0.6f, AudioListener.volume);

            // A muted group's sound starts silent; the FX volume reaches its source with the group's multiplier.
            var fx = AudioController.PlaySound(restarted.Named("fx_a", 1f));
            var voice = AudioController.PlaySound(restarted.Named("voice_a", 1f), StreamGroup.VOICE);
            restarted.Step();
            Assert.True(fx.IsPlaying() && voice.IsPlaying());
            // Group volume, multiplier and master volume are multiplied: 0.25 * 0.8 * 0.6 = 0.12.
            Assert.Equal(0.25f * 0.8f * 0.6f, restarted.Audio.Of("fx_a")[0].Volume, 3);
            // The muted voice counts as playing and has a source; only its volume is zero.
            Assert.Equal(0f, restarted.Audio.Of("voice_a")[0].Volume);
            Assert.Empty(restarted.Problems);
        }

        [Fact]
        public void MasterMuteIsStoredAndToldToTheAdsLayerOnlyWhenSaved()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            bool? told = null;
            // The seam is static, so the previous delegate is put back in the finally block;
            // otherwise later tests would call this one.
            var previous = AudioSeams.setAdsMuteSounds;
            AudioSeams.setAdsMuteSounds = m => told = m;
            try
            {
                AudioControllerBase.Mute(true, true);
                // A mute is stored as a master volume of 0. The default of -1 tells a missing key
                // from a stored zero.
                Assert.Equal(0f, PlayerPrefs.GetFloat("QELMainVolume", -1f));
                Assert.True(told);
                Assert.True(AudioControllerBase.IsMuted());

                told = null;
                // Without saving, the unmute changes the running volume to 1, while the stored 0
                // stays and the ads layer is not told.
                AudioControllerBase.Mute(false, false);
                Assert.Equal(1f, AudioControllerBase.GetVolume());
                Assert.Equal(0f, PlayerPrefs.GetFloat("QELMainVolume", -1f));
                Assert.Null(told);
            }
            finally
            {
                AudioSeams.setAdsMuteSounds = previous;
            }
        }

        [Theory]
        [InlineData(1f, false, true)]
        [InlineData(1f, true, false)]
        [InlineData(0f, false, false)]
        public void SoundsCountAsEnabledOnlyWithMasterVolumeAndAnUnmutedGroup(float master, bool allMuted, bool expected)
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            // Either cause is enough to count as disabled: a master volume of 0 with open groups,
            // or full volume with all groups muted. Neither call saves, so only the running state
            // is judged.
            AudioControllerBase.SetVolume(master, false);
            AudioControllerBase.MuteAllStreams(allMuted, false);
            Assert.Equal(expected, AudioControllerBase.IsEnabledSounds());
        }

        /// <summary>
        /// The type under which the preference is written; Text and Int put a value of the wrong
        /// type under a key that is read as a float.
        /// </summary>
        public enum Stored { Float, Text, Int }

        [Theory]
        [InlineData("qelgroupvolumeFX", Stored.Float, 1.5f)]
        [InlineData("qelgroupvolumeMUSIC", Stored.Float, -0.25f)]
        [InlineData("qelgroupvolumeVOICE", Stored.Float, float.NaN)]
        [InlineData("qelgroupvolumeFX", Stored.Text, 0f)]
        [InlineData("QELMainVolume", Stored.Float, float.PositiveInfinity)]
        [InlineData("QELMainVolume", Stored.Int, 0f)]
        public void AStoredVolumeThatIsNotAVolumeReadsAsFullWithOneErrorLine(string key, Stored kind, float value)
        {
            string data;
            using (var first = GameHost.Start(GameHost.PlainScene, new() { Plain = true }))
            {
                // The value parameter matters only for Float; the other two kinds write a fixed
                // number or word and ignore it.
                if (kind == Stored.Float) PlayerPrefs.SetFloat(key, value);
                else if (kind == Stored.Int) PlayerPrefs.SetInt(key, 3);
                else PlayerPrefs.SetString(key, "loud");
                data = first.KeepDataForRestart();
            }
            using var restarted = GameHost.Start(GameHost.PlainScene, new() { Plain = true, DataDir = data });
            Assert.Equal(3, AudioControllerBase.GetGroups().Count());
            // Every group must read full volume, so one bad entry neither gets through nor
            // disturbs its neighbours.
            Assert.All(AudioControllerBase.GetGroups(), g => Assert.Equal(1f, g.Volume));
            Assert.Equal(1f, AudioControllerBase.GetVolume());
            // Exactly one problem for the whole start, and it names the key, so the bad entry can
            // be found from the log.
            var error = Assert.Single(restarted.Problems);
            Assert.StartsWith("Audio ► Stored volume " + key, error.Message);
        }

        [Fact]
        public void AGroupBeyondTheThreeNamedOnesStoresItsVolumeUnderItsIdName()
        {
            Assert.Equal("Id 5", AudioGroupSettings.GetDefaultNameGroup(5));
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            // Six entries are needed for index 5 to exist. Its name falls back to Id 5, which then
            // appears both in the preference key and in the name of the sources' parent.
            QELSettings.settings.audio_groups = Enumerable.Range(0, 6).Select(_ => new AudioGroupSettings(false, false, 1f)).ToArray();
            AudioControllerBase.GetGroup(5).SetVolume(0.5f, true);
            Assert.Equal(0.5f, PlayerPrefs.GetFloat("qelgroupvolumeId 5"));
            Assert.Equal("[Id 5] AudioSources", AudioControllerBase.GetGroup(5).src_parent.name);
        }

        [Fact]
        public void AnUnknownNameLogsItsErrorAndGivesTheEmptyHandle()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            bool stopped = false;
            var sound = AudioController.PlaySound("no such sound");
            // The fluent form is tried as well: a request without any clip can still be given a
            // callback and played.
            var built = AudioControllerBase.Play("no such sound either").OnStop(() => stopped = true).Play();
            host.Step(2);

            Assert.True(sound == PlayingSound.Empty);
            Assert.False(sound.IsPlaying());
            // The empty handle reports 0.1 left and not zero, so TimeLeft alone does not tell that
            // nothing is playing.
            Assert.Equal(0.1f, sound.TimeLeft());
            Assert.False(built.IsPlaying());
            Assert.True(stopped); // a request that plays nothing still reports its end
            Assert.Empty(host.Audio.Voices);
            Assert.Equal(1, host.ErrorCount("Sound [no such sound] not found!"));
        }

        [Fact]
        public void NamedSoundFilesArePlayedByTheirFileNameIgnoringCase()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var sound = AudioController.PlaySound("BUTTON - click");
            host.Step();
            Assert.True(sound.IsPlaying());
            // The sound is asked for in another case, but the voice carries the file's own
            // spelling.
            Assert.Equal("Button - Click", host.VoicesOfGroup("FX").Single().ClipName);
            host.StepSeconds(0.2);
            Assert.False(sound.IsPlaying()); // a 27 ms click completes and frees its stream
            Assert.Empty(host.Problems);
        }

        [Fact]
        public void ANameQueueTakesPauseMarkersAndCarriesThePauseOfAMissingName()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var a = host.Named("qa", 0.5f);
            var b = host.Named("qb", 0.5f);

            // A part that starts with two bars is a pause in seconds. The intervals have one entry
            // more than the clips: before the first, between them and after the last, here 0, 0.5
            // and 1.
            var both = AudioControllerBase.Play("qa", "||0.5", "qb", "||1");
            Assert.Equal(new[] { a, b }, both.audio_clips);
            Assert.Equal(new[] { 0f, 0.5f, 1f }, both.intervals);

            // The missing name drops out, but the pause after it stays and now comes before qb,
            // giving 0.5 and 1. The marker without a number adds nothing.
            var missingFirst = AudioControllerBase.Play("gone", "||0.5", "qb", "||1", "||bad");
            Assert.Equal(new[] { b }, missingFirst.audio_clips);
            Assert.Equal(new[] { 0.5f, 1f }, missingFirst.intervals);

            var none = AudioControllerBase.Play("gone", "||1", "lost");
            Assert.Empty(none.audio_clips);
            // When no name is found, a single error lists the whole request, pause markers
            // included.
            Assert.Equal(1, host.ErrorCount("No sound was found for a queue! Sound Names: gone, ||1, lost"));
        }

        [Fact]
        public void EmptyRequestsAreRefusedWithTheirErrors()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            // The typed empty arrays pick the overloads for clips and for names. Both return a
            // request with no clips, so callers can go on without a null check, and each logs its
            // own error.
            Assert.Empty(AudioControllerBase.Play(new AudioClip[0]).audio_clips);
            Assert.Empty(AudioControllerBase.Play(new string[0]).audio_clips);
            Assert.Equal(1, host.ErrorCount("Audio ► ArgumentNull - AudioClips can not be empty!"));
            Assert.Equal(1, host.ErrorCount("Audio ► ArgumentNull - Audio clip names can not be empty!"));
        }

        [Fact]
        public void PlayVoiceOfARunningLineJoinsItWithTheNewVolumeAndLoop()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            // Two seconds is long enough for the line to be still running when it is asked for
            // again.
            host.Named("hello", 2f);
            var first = AudioControllerBase.PlayVoice("hello", 1f, false);
            var second = AudioControllerBase.PlayVoice("hello", 0.5f, true);
            host.Step();

            // The second call returns the handle of the running line and starts no second voice.
            // Its volume and loop replace the first ones, so the earlier caller's sound changes
            // too.
            Assert.True(first == second);
            Assert.Single(host.VoicesOfGroup("VOICE"));
            Assert.Equal(0.5f, second.Volume());
            Assert.True(second.Loop());
        }
    }
}
