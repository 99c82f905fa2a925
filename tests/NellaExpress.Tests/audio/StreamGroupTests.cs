/*
 * Exercises the stream groups beneath the sound handles. A play takes a free stream from its group
 * or adds one up to a limit, and the handle controls that stream only until the sound ends. MUSIC
 * is solo, so a new track ends the old one, while FX lets sounds overlap. The tests check fades,
 * pauses and stops through both the handles and the recorded voices, and look at what remains when
 * a stream is reused or a request cannot be served.
 */
using Engine.Audio;
using QEL.Audio;

namespace NellaExpress.Tests.Audio
{
    /// <summary>Groups and their streams: the solo rule, fades, stops, pauses and what a finished handle reads.</summary>
    public class StreamGroupTests
    {
        [Fact]
        public void NewMusicStopsTheOldAtOnceUnlessTheOldAwaitsItsCompletion()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var first = AudioControllerBase.PlayMusic(host.Named("tune_a", 5f), 1f, true);
            host.Step(10);
            var second = AudioControllerBase.PlayMusic(host.Named("tune_b", 5f), 1f, true);
            // Taken before the next step, so the comparison below proves that the old music
            // stopped within the same frame as the new one began.
            double switched = host.Now;
            host.Step();

            Assert.False(first.IsPlaying());
            Assert.Equal(switched, host.Audio.Of("tune_a").Single().StopTime);
            Assert.Equal(new[] { "tune_b" }, host.SoundingInGroup("MUSIC").Select(v => v.ClipName));

            // An empty OnComplete callback is enough to protect this track. It still replaces
            // tune_b, but tune_d then has to play beside it and the group logs why.
            AudioControllerBase.Play(new[] { host.Named("tune_c", 1f) }).LikeMusic().OnComplete(() => { }).Play();
            host.Step();
            AudioControllerBase.PlayMusic(host.Named("tune_d", 5f), 1f, true);
            host.Step();

            Assert.Equal(new[] { "tune_c", "tune_d" }, host.SoundingInGroup("MUSIC").Select(v => v.ClipName));
            Assert.Equal(1, host.ErrorCount("[MUSIC] Sound tune_c cannot be stopped due to SOLO playback, as it has listeners for OnComplete."));
        }

        [Fact]
        public void EffectsAreNotSoloAndShareOnePoolThatIsReused()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var pop = host.Named("pop", 0.2f);
            var a = AudioController.PlaySound(pop);
            var b = AudioController.PlaySound(pop);
            host.Step();
            Assert.True(a.IsPlaying() && b.IsPlaying());
            Assert.False(a == b);

            host.StepSeconds(0.5);
            AudioController.PlaySound(pop);
            host.Step();
            // The third play finds a free stream, so there are still two sources although three
            // voices were recorded.
            Assert.Equal(2, AudioController.GetGroup(StreamGroup.FX).src_parent.GetComponents<Engine.Audio.AudioSource>().Length);
            Assert.Equal(3, host.VoicesOfGroup("FX").Count);
        }

        [Fact]
        public void GroupFadeMovesInFifthsEveryFifthOfASecondAndRunsThroughThePause()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var fx = AudioController.GetGroup(StreamGroup.FX);
            var heard = new List<float>();
            // A group at full volume is heard at 0.8, so dividing by 0.8 turns the reported values
            // back into fade steps: the first report of 0.64 becomes 0.8.
            fx.OnGroupVolumeChanged += v => heard.Add(v / 0.8f);
            AudioController.PlaySound(host.Named("hum", 5f), StreamGroup.FX, 1f, true);
            // With game time frozen, the fade can move only if it runs on unscaled time.
            Time.timeScale = 0f;

            fx.SetVolume(0f, 1f, false);
            Assert.Single(heard); // the first step at once
            host.StepSeconds(0.5);
            // Steps fall at 0, 0.2 and 0.4 s, so three have been heard after 0.5 s. The last two
            // come at 0.6 and 0.8 s.
            Assert.Equal(3, heard.Count);
            host.StepSeconds(1);

            Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f }, heard.Select(v => (float)System.Math.Round(v, 3)));
            Assert.Equal(0f, fx.Volume);
            // A finished fade clears its action, and the looping sound itself goes on at volume 0.
            Assert.Null(fx.fadeVolumeAction);
            Assert.Equal(0f, host.Audio.Of("hum").Single().Volume);
        }

        [Fact]
        public void FadingStopIsShortenedToTheTimeLeftAndReportsTheStopOnce()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            int stops = 0;
            var sound = AudioControllerBase.Play(new[] { host.Named("two", 2f) }).OnStop(() => stops++).Play();
            host.StepSeconds(0.5);

            // Only 1.5 s of the clip remain, so the 3 s fade is cut to that. After 0.75 s the
            // volume is near 0.4; an uncut fade would still be at 0.6.
            sound.Stop(3f);
            host.StepSeconds(0.75);
            // Half-way through a 1.5 s fade, not a quarter of the way through 3 s.
            Assert.InRange(host.Audio.Of("two").Single().Volume, 0.8f * 0.45f, 0.8f * 0.55f);
            // Carries the clock to 2.15 s, past the end of both the fade and the clip, where a
            // second OnStop would be counted.
            host.StepSeconds(0.9);

            Assert.False(sound.IsPlaying());
            Assert.Equal(1, stops);
        }

        [Fact]
        public void AHardStopCancelsAFadeSoTheReusedStreamIsLeftAlone()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var clip = host.Named("loopy", 1f);
            var old = AudioController.PlaySound(clip, StreamGroup.FX, 1f, true);
            // Two fades are asked for in a row and the sound is stopped 0.25 s in, while fading is
            // still under way.
            old.FadeVolume(0f, 1f, null).FadeVolume(0.5f, 0.5f, null);
            host.StepSeconds(0.25);
            old.Stop();
            var fresh = AudioController.PlaySound(clip, StreamGroup.FX, 1f, true);
            // Longer than either fade, so a step left over from the old sound would have changed
            // the new one's volume by now.
            host.StepSeconds(1.5);

            Assert.True(fresh.IsPlaying());
            Assert.Equal(1f, fresh.Volume());
            Assert.Equal(0.8f, host.Audio.Of("loopy").Last().Volume, 3);
        }

        [Fact]
        public void QueueSearchFindsALaterClipIgnoringCase()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            host.Named("first", 1f);
            host.Named("hello", 1f);
            AudioController.PlaySound(new[] { "first", "hello" }, StreamGroup.VOICE, 0f);
            host.Step();

            // The second argument widens the search from the clip now playing to the whole queue.
            // Case is ignored either way, as the FIRST check shows.
            Assert.True(AudioControllerBase.IsSoundPlaying("Hello", true));
            Assert.False(AudioControllerBase.IsSoundPlaying("Hello", false));
            Assert.True(AudioController.IsSoundPlaying("FIRST", StreamGroup.VOICE));
            Assert.False(AudioController.IsSoundPlaying("first", StreamGroup.FX));
            // Matching a clip that is still waiting stops the whole queue, so first falls silent
            // too. The result counts one stopped sound.
            Assert.Equal(1, AudioControllerBase.StopSound("HELLO"));
            Assert.Empty(host.SoundingInGroup("VOICE"));
        }

        [Fact]
        public void PausingTwiceChangesNothingAndPausingAStoppedSoundIsAnError()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var sound = AudioController.PlaySound(host.Named("long", 3f));
            host.Step();
            sound.Pause(true).Pause(true);
            host.StepSeconds(1);
            Assert.True(sound.IsPaused() && sound.IsPlaying());
            // One frame was played before the pause, and the paused second takes nothing off the
            // time left.
            Assert.Equal(3f - 1f / 60f, sound.TimeLeft(), 2);
            sound.Pause(false);
            host.StepSeconds(3);
            Assert.False(sound.IsPlaying()); // completes once the rest has played

            // The finished stream is still in the group's list, so it can be reached directly,
            // without a handle, to show the logged error.
            var stream = AudioController.GetGroup(StreamGroup.FX).elements[0];
            stream.Pause(true);
            Assert.Equal(1, host.ErrorCount("Audio ► Pause is called on non-playing AudioStream"));
        }

        [Fact]
        public void AHandleKeptAfterItsSoundEndedReadsDefaultsAndRunsLateCallbacksNextFrame()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var clip = host.Named("blip", 0.1f);
            var sound = AudioController.PlaySound(clip);
            host.StepSeconds(0.3);
            var reuse = AudioController.PlaySound(clip); // the same stream, a new sound

            // An ended handle equals the empty one and reads fixed answers: full clip length as
            // time left and volume 1. Its setters must not touch the new sound on the same stream.
            Assert.False(sound.IsPlaying());
            Assert.Equal(0.1f, sound.TimeLeft());
            Assert.Equal(1f, sound.Volume());
            Assert.True(sound == PlayingSound.Empty);
            sound.Stop().Volume(0.2f);
            Assert.True(reuse.IsPlaying());
            Assert.Equal(1f, reuse.Volume());

            bool late = false;
            // The sound is already over, so the callback is put off to the next frame rather than
            // run inside this call or lost.
            sound.OnComplete(() => late = true);
            Assert.False(late);
            host.Step();
            Assert.True(late);
        }

        [Fact]
        public void ABurstOfTwoHundredRequestsInOneFrameNeverThrowsAndLogsOnceAFrame()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var clip = host.Named("burst", 1f);
            var handles = Enumerable.Range(0, 200).Select(_ => AudioController.PlaySound(clip)).ToList();
            host.Step();
            // The second frame asks by name instead of by clip. It meets the same full pool and
            // gets its own single log line.
            var more = Enumerable.Range(0, 50).Select(_ => AudioController.PlaySound("burst")).ToList();

            // The first 64 requests get streams; the other 136, and all 50 of the next frame, get
            // the empty handle instead of an exception.
            Assert.Equal(AudioStreamContainer.MaxPoolStreams, handles.Count(h => h.IsPlaying()));
            Assert.All(handles.Skip(AudioStreamContainer.MaxPoolStreams).Concat(more), h => Assert.True(h == PlayingSound.Empty));
            Assert.Equal(2, host.Problems.Count);
            Assert.All(host.Problems, e => Assert.Contains("[FX] all 64 streams are busy", e.Message));

            host.StepSeconds(1.2); // once they end, the pool serves again
            Assert.True(AudioController.PlaySound(clip).IsPlaying());
        }

        [Fact]
        public void AClipThatFailsToDecodeGivesTheEmptyHandleWithOneLineAFrame()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var broken = GameHost.Undecodable("broken", 1f);
            // Twenty failures in one frame leave a single line, so a damaged clip that is asked
            // for repeatedly cannot flood the log.
            var handles = Enumerable.Range(0, 20).Select(_ => AudioController.PlaySound(broken)).ToList();
            host.Step();
            handles.Add(AudioController.PlaySound(broken));
            // One undecodable clip makes the whole queue fail before it starts: even the sound
            // clip ahead of it is never heard, as the empty voice list shows.
            handles.Add(AudioController.PlaySound(new AudioClip[] { host.Named("ok", 0.5f), broken }, StreamGroup.VOICE, null));

            Assert.All(handles, h => Assert.True(h == PlayingSound.Empty));
            Assert.Empty(host.Audio.Voices);
            Assert.Equal(2, host.Problems.Count); // the decoder's own line, then one for the next frame
            Assert.Contains("broken", host.Problems[0].Message);
            Assert.Contains("Audio ► sound broken cannot be decoded", host.Problems[1].Message);
        }
    }
}
