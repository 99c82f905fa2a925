using System.Runtime.CompilerServices;
using Engine.Audio;

namespace QEL.Audio
{
    /// <summary>
    /// The handle of a started sound: steer it, stop it, or yield it from a step routine to wait for its end.
    /// It lets go of its stream as soon as the sound stops; from then on reads give defaults and writes do nothing.
    /// Handles come from a pool that only ever holds handles nobody can reach any more: one whose last holder let go
    /// is brought back by its finalizer and serves a later sound, so once the pool is stocked a play makes no new
    /// handle, and a handle somebody holds is never given to another sound.
    /// </summary>
    public sealed class PlayingSound : CustomWait, IEquatable<PlayingSound>
    {
        /// <summary>What the time reads give when there is no sound.</summary>
        public const float NoTime = 0.1f;

        /// <summary>Handles the pool keeps at most; one let go beyond that is left to the collector.</summary>
        public const int PoolCapacity = 256;

        /// <summary>Handles put in the pool when it is first used, so the first sounds of a run make none.</summary>
        public const int PoolStock = 64;

        /// <summary>The handle of no sound.</summary>
        public static readonly PlayingSound Empty = new PlayingSound(pooled: false);

        private static readonly object poolLock = new object();
        private static readonly PlayingSound?[] pool = new PlayingSound?[PoolCapacity];
        private static int poolCount;
        private static bool stocked;

        public bool allowWarnings;

        private AudioStream? m_stream;
        private int m_generation;

        private PlayingSound(bool pooled)
        {
            if (!pooled) GC.SuppressFinalize(this);
        }

        /// <summary>A handle of <paramref name="stream"/>'s current sound (the handle of no sound while it does not play).</summary>
        internal static PlayingSound For(AudioStream? stream)
        {
            PlayingSound? handle = null;
            lock (poolLock)
            {
                if (!stocked)
                {
                    stocked = true;
                    while (poolCount < PoolStock) pool[poolCount++] = new PlayingSound(pooled: true);
                }
                if (poolCount > 0)
                {
                    handle = pool[--poolCount];
                    pool[poolCount] = null;
                }
            }
            handle ??= new PlayingSound(pooled: true);
            handle.allowWarnings = false;
            if (stream is null || !stream.playing) return handle;
            handle.m_stream = stream;
            handle.m_generation = stream.generation;
            handle.allowWarnings = true;
            return handle;
        }

        /// <summary>Handles waiting in the pool.</summary>
        internal static int Pooled
        {
            get
            {
                lock (poolLock) return poolCount;
            }
        }

        // Runs only once nothing can reach this handle: it goes back to the pool for a later sound.
        ~PlayingSound()
        {
            m_stream = null;
            lock (poolLock)
            {
                if (poolCount == PoolCapacity) return;
                pool[poolCount++] = this;
            }
            GC.ReRegisterForFinalize(this);
        }

        /// <summary>The stream while this handle's sound plays; null once it has stopped.</summary>
        internal AudioStream? stream
        {
            get
            {
                var s = m_stream;
                if (s != null && s.generation != m_generation)
                {
                    m_stream = null;
                    return null;
                }
                return s;
            }
        }

        private AudioStream? Checked()
        {
            var s = stream;
            if (s == null && allowWarnings && AudioControllerBase.debug)
                AudioControllerBase.LogMessage("Can not access the stream because it is already completed!", false);
            return s;
        }

        public bool IsPlaying() => stream is { playing: true };

        public bool IsSequence() => Checked()?.IsSequence() ?? false;

        public bool IsPaused() => Checked()?.paused ?? false;

        public bool Mute() => Checked()?.mute_self ?? false;

        public bool IgnoreListenerPause()
        {
            var s = Checked();
            return s != null && s.src != null && s.src.ignoreListenerPause;
        }

        public AudioClip? Clip()
        {
            var s = Checked();
            return s != null && s.src != null ? s.src.clip : null;
        }

        public float Time()
        {
            var s = Checked();
            return s != null && s.src != null ? s.src.time : 0f;
        }

        public AudioMixerGroup? MixerGroup()
        {
            var s = Checked();
            return s != null && s.src != null ? s.src.outputAudioMixerGroup : null;
        }

        public float Volume() => Checked()?.volume_self ?? 1f;

        public float Pitch() => Checked()?.pitch_self ?? 1f;

        public bool Loop()
        {
            var s = Checked();
            if (s == null) return false;
            if (s.sequence_playing != null) return s.sequence_playing.repeats == -1;
            return s.src != null && s.src.loop;
        }

        public int Loops()
        {
            var s = Checked();
            if (s == null) return 0;
            if (s.sequence_playing != null) return s.sequence_playing.repeats;
            return s.src != null && s.src.loop ? -1 : 0;
        }

        public float Length() => Checked()?.GetLength() ?? NoTime;

        public float TimeLeft() => Checked()?.GetTimeLeft() ?? NoTime;

        public PlayingSound Volume(float v)
        {
            Checked()?.SetVolume(v < 0f ? 1f : v);
            return this;
        }

        public PlayingSound Loop(bool loop) => Loops(loop ? -1 : 0);

        public PlayingSound Loops(int n)
        {
            Checked()?.SetLoops(n);
            return this;
        }

        public PlayingSound Mute(bool mute)
        {
            Checked()?.SetMute(mute);
            return this;
        }

        public PlayingSound Pitch(float p)
        {
            Checked()?.SetPitch(p);
            return this;
        }

        public PlayingSound MixerGroup(AudioMixerGroup? group)
        {
            Checked()?.SetOutputMixerGroup(group);
            return this;
        }

        public PlayingSound Time(float t)
        {
            var s = Checked();
            if (s != null && s.src != null) s.src.time = t;
            return this;
        }

        public PlayingSound OnComplete(Action? a)
        {
            if (a is null) return this;
            var s = Checked();
            if (s == null) NextFrameCall.Add(a);
            else s.OnComplete += a;
            return this;
        }

        public PlayingSound OnStop(Action? a)
        {
            if (a is null) return this;
            var s = Checked();
            if (s == null) NextFrameCall.Add(a);
            else s.OnStop += a;
            return this;
        }

        public PlayingSound FadeVolume(float target, float duration, Action? callback)
        {
            Checked()?.SetSmoothVolume(duration, target, callback);
            return this;
        }

        public PlayingSound Stop()
        {
            Checked()?.Stop();
            return this;
        }

        public PlayingSound Stop(float fade_duration)
        {
            Checked()?.Stop(fade_duration);
            return this;
        }

        public PlayingSound Pause(bool paused)
        {
            Checked()?.Pause(paused);
            return this;
        }

        public PlayingSound Wait() => this;

        /// <summary>Forgets the stream (the handle no longer follows the sound).</summary>
        public void Dispose() => m_stream = null;

        /// <summary>Waits while the sound plays; a handle of no sound waits only while new sounds are refused.</summary>
        public override bool keepWaiting
        {
            get
            {
                var s = stream;
                if (s != null) return s.playing;
                return !AudioControllerBase.IsValidPlay();
            }
        }

        public static implicit operator float(PlayingSound? sound) => sound is null ? NoTime : sound.TimeLeft();

        public bool Equals(PlayingSound? other)
        {
            var mine = stream;
            var theirs = other?.stream;
            return ReferenceEquals(mine, theirs);
        }

        public override bool Equals(object? obj) => obj is PlayingSound other ? Equals(other) : obj is null && stream is null;

        public override int GetHashCode()
        {
            var s = stream;
            return s is null ? 0 : RuntimeHelpers.GetHashCode(s);
        }

        public static bool operator ==(PlayingSound? a, PlayingSound? b)
        {
            var left = a?.stream;
            var right = b?.stream;
            return ReferenceEquals(left, right);
        }

        public static bool operator !=(PlayingSound? a, PlayingSound? b) => !(a == b);
    }
}
