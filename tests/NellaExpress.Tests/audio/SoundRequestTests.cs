/*
 * Drives sound requests from the builder to the recorded voices. A request is configured first and
 * Play turns it into a running sound, after which only live settings such as volume reach it.
 * Several clips, pauses or repeated passes make a queue, whose entries follow each other on the
 * engine's clock. Timing checks therefore allow a few frames of delay, because a step can only
 * happen on a frame.
 */
using Engine.Audio;
using QEL.Audio;

namespace NellaExpress.Tests.Audio
{
    /// <summary>Sound requests: queues with pauses, passes, loops, joining a running sound, voice lines with animation.</summary>
    public class SoundRequestTests
    {
        private const double Frame = 1.0 / 60.0;
        // Clock sums of 1/60 land a rounding error either side of a whole pause.
        private const double Eps = 1e-6;

        [Fact]
        public void AQueueWithPausesPlaysInOrderAndARoutineWaitingOnItResumesAtItsEnd()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            host.Named("one", 0.5f);
            host.Named("two", 0.25f);
            double? resumed = null;
            int completed = 0;
            IEnumerator Waiter(PlayingSound sound)
            {
                // The routine yields on the sound itself, so the time noted after it shows when
                // waiting really ended.
                yield return sound.Wait();
                resumed = Time.unscaledTimeAsDouble;
            }

            double start = host.Now;
            // Entries that begin with || are pauses in seconds, not clip names. Here the queue
            // takes 0.25 + 0.5 + 0.5 + 0.25 = 1.5 s, which fits in the 2 s stepped below.
            var sound = AudioControllerBase.Play("||0.25", "one", "||0.5", "two").LikeVoice().OnComplete(() => completed++).Play();
            CoroutineHandler.Start(Waiter(sound), false);
            Assert.True(sound.IsSequence());
            host.StepSeconds(2);

            var one = host.Audio.Of("one").Single();
            var two = host.Audio.Of("two").Single();
            Assert.All(new[] { one, two }, v => Assert.Equal("[VOICE] AudioSources", v.SourceName));
            Assert.InRange(one.StartTime - start, 0.25 - Eps, 0.25 + 2 * Frame);
            // Measured from the recorded end of the first clip, so lateness in its start does not
            // add to this pause.
            Assert.InRange(two.StartTime - one.StopTime!.Value, 0.5 - Eps, 0.5 + 2 * Frame);
            Assert.InRange(resumed!.Value - two.StopTime!.Value, 0, 2 * Frame);
            Assert.Equal(1, completed);
            Assert.False(sound.IsPlaying());
        }

        [Theory]
        [InlineData(0.2f)]
        [InlineData(0f)] // no pauses: the passes alone make it a queue
        public void ThreePassesReplayTheQueueWithItsPausesAndCompleteOnce(float pause)
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var tick = host.Named("tick", 0.1f);
            int completed = 0;
            var request = AudioControllerBase.Play(new[] { tick });
            // Left out for a zero pause, so that case reaches Play with no intervals at all and
            // depends on Loops alone.
            if (pause > 0f) request.Intervals(new[] { pause });
            var sound = request.Loops(3).OnComplete(() => completed++).Play();
            Assert.Equal(3, sound.Loops());
            host.StepSeconds(1.5);

            var starts = host.Audio.Of("tick").Select(v => v.StartTime).ToArray();
            // From start to start is one clip plus one pause: 0.3 s with the 0.2 s pause, 0.1 s
            // without. The upper bound allows three frames, or 0.05 s.
            double gap = 0.1 + pause;
            Assert.Equal(3, starts.Length);
            Assert.InRange(starts[1] - starts[0], gap - Eps, gap + 3 * Frame);
            Assert.InRange(starts[2] - starts[1], gap - Eps, gap + 3 * Frame);
            Assert.Equal(1, completed);
        }

        [Fact]
        public void LoopBeforeTheStartLoopsOnTheSourceAndNeverCompletes()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var handler = AudioControllerBase.Play(new[] { host.Named("engine", 0.5f) }).Loop(true);
            // Endless looping is held as -1 repeats. It is not a queue: the source itself loops,
            // so 2 s of a 0.5 s clip still make a single voice.
            Assert.Equal(-1, handler.repeats);
            bool completed = false;
            var sound = handler.OnComplete(() => completed = true).Play();
            host.StepSeconds(2);

            Assert.False(sound.IsSequence());
            Assert.True(sound.IsPlaying() && sound.Loop());
            Assert.True(host.Audio.Of("engine").Single().Loop);
            // Turning the loop off does not cut the sound. The pass in progress plays out, at most
            // 0.5 s, and only then does OnComplete run.
            sound.Loop(false);
            host.StepSeconds(1);
            Assert.False(sound.IsPlaying());
            Assert.True(completed);
        }

        [Fact]
        public void SettingsThatBelongBeforeTheStartAreRefusedAfterIt()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            // A negative volume is ignored and the default of 1 stays.
            var handler = AudioControllerBase.Play(new[] { host.Named("line", 1f) }).Volume(-1f);
            Assert.Equal(1f, handler.volume);
            handler.Play();
            // Each refused setter logs one error, leaves its value alone and still returns the
            // handler, so the chain goes on to Volume, which is allowed.
            handler.Group(1).AllowDuplicate(false).Volume(0.5f);

            Assert.Equal(0, handler.stream_group_id);
            Assert.True(handler.duplicates_allowed);
            Assert.Equal(1, host.ErrorCount("Audio ► Can't be changed Group after start"));
            Assert.Equal(1, host.ErrorCount("Audio ► Can't be changed AllowDuplicate after start"));
            Assert.Equal(0.5f, handler.playingSound!.Volume()); // live settings go to the running sound
            Assert.Single(host.VoicesOfGroup("FX"));
        }

        [Fact]
        public void ARequestThatRefusesDuplicatesJoinsTheQueueAlreadyPlayingItsClip()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var a = host.Named("qa", 0.5f);
            var b = host.Named("qb", 0.5f);
            var queue = AudioControllerBase.Play(new[] { a, b }).Play();
            bool joinedStop = false;
            // The clip qb is still waiting behind qa, yet the request joins the queue because the
            // search covers entries that have not started. Its volume and OnStop are applied to
            // the running queue.
            var again = AudioControllerBase.Play(new[] { b }).AllowDuplicate(false).Volume(0.3f).OnStop(() => joinedStop = true).Play();
            host.Step();

            Assert.True(again == queue);
            Assert.Equal(0.3f, queue.Volume());
            Assert.Equal(new[] { "qa" }, host.Audio.Voices.Select(v => v.ClipName));
            // Stopping through the first handle runs the callback added by the second request,
            // since both stand for one sound.
            queue.Stop();
            Assert.True(joinedStop);
        }

        [Fact]
        public void AVoiceLineOnAMutedGroupIsNotStartedAndLeavesTheAnimationAlone()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            host.Named("phrase", 0.5f);
            var talking = new List<bool>();
            AudioController.MuteStreams(StreamGroup.VOICE, true, false);
            // A muted group gives null here, not the empty handle, and the animation callback is
            // not called, so no character starts talking without a voice.
            Assert.Null(AudioControllerBase.Play("phrase").StartPhrase(talking.Add));
            Assert.Empty(talking);

            AudioController.MuteStreams(StreamGroup.VOICE, false, false);
            var sound = AudioControllerBase.Play("phrase").StartPhrase(talking.Add);
            Assert.True(sound!.IsPlaying());
            Assert.Equal("[VOICE] AudioSources", host.Audio.Voices.Single().SourceName);
            host.StepSeconds(1);
            // The callback gets true at the start and false at the end, once each; the muted
            // attempt added nothing.
            Assert.Equal(new[] { true, false }, talking);
        }

        [Fact]
        public void FullLengthCountsEachClipAtItsPitchWithItsPauseAndAFrame()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var one = host.Named("l1", 1f);
            var two = host.Named("l2", 2f);
            float frame = Time.deltaTime;
            var handler = AudioControllerBase.Play(new[] { one, two }).Intervals(new[] { 0f, 0.5f });
            // Each clip adds its length, its pause and one frame, on top of a fixed 0.1 s: 0.1 + 1
            // + 0.5 + 2 = 3.6 s plus two frames.
            Assert.Equal(0.1f + 1f + 0.5f + 2f + 2 * frame, handler.CalculateFullLength(), 4);
            handler.Pitch(2f).Intervals(new[] { 0f, 0.5f, 3f });
            // Pitch 2 halves the clips but not the pauses: 0.1 + 0.5 + 0.5 + 1 = 2.1 s plus two
            // frames. The third interval has no clip and is not counted.
            Assert.Equal(0.1f + 0.5f + 0.5f + 1f + 2 * frame, handler.CalculateFullLength(), 4);
        }

        [Fact]
        public void NameQueueWithAnIntervalAddsItToEveryParsedPause()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            host.Named("na", 0.25f);
            host.Named("nb", 0.25f);
            double start = host.Now;
            // The 0.25 s interval is added before each clip. The first has no parsed pause and
            // waits 0.25 s; the second waits 0.25 + 0.25 = 0.5 s.
            AudioController.PlaySound(new[] { "na", "||0.25", "nb" }, StreamGroup.FX, 0.25f);
            host.StepSeconds(2);
            var na = host.Audio.Of("na").Single();
            var nb = host.Audio.Of("nb").Single();
            Assert.InRange(na.StartTime - start, 0.25 - Eps, 0.25 + 2 * Frame);
            Assert.InRange(nb.StartTime - na.StopTime!.Value, 0.5 - Eps, 0.5 + 2 * Frame);
        }

        [Fact]
        public void ASoundOnTheCallersSourceLeavesTheGroupWhenItStops()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var own = new GameObject("train").AddComponent<AudioSource>();
            var clip = host.Named("chuff", 0.25f);
            // This overload returns the seconds left instead of a handle, here the whole 0.25 s
            // clip, and plays on the caller's source.
            float left = AudioController.PlaySound(clip, StreamGroup.FX, 1f, false, own, 1f, null);
            Assert.Equal(0.25f, left, 3);
            Assert.Equal("train", host.Audio.Voices.Single().SourceName);
            Assert.Single(AudioController.GetGroup(StreamGroup.FX).elements);
            host.StepSeconds(0.5);
            // The caller's source is listed in the group only while it sounds, unlike pooled
            // streams, which remain in elements for reuse.
            Assert.Empty(AudioController.GetGroup(StreamGroup.FX).elements);
        }
    }
}
