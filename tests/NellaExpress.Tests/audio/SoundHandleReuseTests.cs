/*
 * Guards the pooling of sound handles. Finished handles return to the pool only after the garbage
 * collector finds them unreachable, so a handle that somebody keeps is never given to another
 * sound. The tests check that a kept handle stays dead, that a warmed-up play allocates nothing,
 * and that repeating the current music returns a handle equal to the running one.
 */
using System.Runtime.CompilerServices;
using Engine.Audio;
using QEL;
using QEL.Audio;

namespace NellaExpress.Tests.Audio
{
    /// <summary>Sound handles are reused only once nobody holds them: a held one keeps telling its own sound's story.</summary>
    public class SoundHandleReuseTests
    {
        [Fact]
        public void AHeldHandleOfAFinishedSoundNeverSteersTheNextSoundOnItsStream()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var tick = host.Named("tick", 0.1f);
            var held = AudioController.PlaySound(tick);
            host.StepSeconds(0.5);
            Assert.False(held.IsPlaying());

            // Fills the pool by dropping handles. Collecting and then waiting for finalizers is
            // needed because the handles come back during finalization, not when their sound
            // stops.
            PlayAndDrop(tick, PlayingSound.PoolCapacity);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Assert.True(PlayingSound.Pooled > 0, "dropped handles came back");

            // Looping keeps this 0.1 s clip alive through the later half-second step, so it can
            // end only if the stale handle reaches it.
            var next = AudioController.PlaySound(tick, StreamGroup.FX, 1f, true);
            Assert.True(next.IsPlaying());
            Assert.False(ReferenceEquals(held, next));
            Assert.False(held.IsPlaying());
            Assert.Null(held.Clip());
            Assert.False(held.Loop());
            Assert.True(held != next);

            // Calls on the ended handle must do nothing: the new sound keeps playing at volume 1,
            // not 0.2.
            held.Stop().Volume(0.2f);
            host.StepSeconds(0.5);
            Assert.True(next.IsPlaying(), "the stale handle's stop reached the new sound");
            Assert.Equal(1f, next.Volume());
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void APlayOnAWarmPoolMakesNoNewHandleNorBuilder(bool music)
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var warm = host.Named("warm", 5f);
            var tune = host.Named("tune", 5f);
            // As a local function that is only called directly, this captures its variable without
            // a heap object, so it adds nothing to the bytes measured below.
            PlayingSound Play(AudioClip clip) => music ? AudioControllerBase.PlayMusic(clip, 1f, true) : AudioController.PlaySound(clip, StreamGroup.VOICE);
            var recorder = AudioEngine.Output;
            // The recorder is swapped out so that its own records do not count as allocations of
            // the play. Output is static, hence the finally block.
            AudioEngine.Output = new SilentAudioOutput();
            try
            {
                // The first play and stop does the one-time work and leaves a stream to reuse. The
                // measured play uses another clip, so a new sound is really set up.
                Play(warm).Stop();
                long before = GC.GetAllocatedBytesForCurrentThread();
                var sound = Play(tune);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(sound.IsPlaying());
                Assert.Equal(0, bytes);
            }
            finally
            {
                AudioEngine.Output = recorder;
            }
        }

        [Fact]
        public void MusicAlreadyPlayingIsJoinedNotStartedAgain()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            var tune = host.Named("tune", 5f);
            var first = AudioControllerBase.PlayMusic(tune, 1f, true);
            host.Step(10);
            // The second request starts no new voice, but its volume and loop flag replace those
            // of the running music.
            var again = AudioControllerBase.PlayMusic(tune, 0.5f, false);
            host.Step();

            Assert.True(first == again);
            Assert.Single(host.Audio.Of("tune"));
            Assert.Equal(0.5f, first.Volume());
            Assert.False(first.Loop());
        }

        // Apart, so no local of the test keeps the handles alive.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static void PlayAndDrop(AudioClip clip, int count)
        {
            for (int i = 0; i < count; i++) AudioController.PlaySound(clip).Stop();
        }
    }
}
