using Engine.Audio;

namespace QEL.Audio
{
    /// <summary>
    /// Describes a sound and starts it. Nothing plays until <see cref="Play()"/>; afterwards the builder forwards the
    /// settings that can still change to the running sound.
    /// </summary>
    public class AudioHandler
    {
        public bool loop;
        public float volume = 1f;
        [AudioGroupIndex]
        public int stream_group_id = AudioGroupSettings.FX;
        public bool duplicates_allowed = true;
        public bool ignore_pause;
        public bool managed_call_stop = true;
        public int repeats;
        public float pitch = 1f;
        public float start_time;
        public float[]? intervals;
        public AudioMixerGroup? mixer_group;
        public Action? complete_action;
        public Action? stop_action;
        public AudioClip?[] audio_clips;
        public PlayingSound? playingSound;
        /// <summary>Where the builder was made; kept only where the not-started warning is wanted (never in a player build).</summary>
        public string? start_call_stack;
        /// <summary>Nobody keeps the handle (a fire-and-forget effect): the stream makes none.</summary>
        internal bool handleUnwanted;

        public AudioHandler(AudioClip?[]? clips)
        {
            audio_clips = clips ?? Array.Empty<AudioClip?>();
        }

        /// <summary>The sound was started and still plays.</summary>
        public bool isSoundStarted => playingSound is { } sound && sound.IsPlaying();

        private bool started => playingSound is not null;

        private bool RefusedAfterStart(string name)
        {
            if (!started) return false;
            AudioControllerBase.LogMessage("Can't be changed " + name + " after start", true);
            return true;
        }

        public AudioHandler Group(int index)
        {
            if (!RefusedAfterStart("Group")) stream_group_id = index;
            return this;
        }

        public AudioHandler LikeVoice() => Group(AudioGroupSettings.VOICE);

        public AudioHandler LikeMusic() => Group(AudioGroupSettings.MUSIC);

        public AudioHandler AllowDuplicate(bool allowed)
        {
            if (!RefusedAfterStart("AllowDuplicate")) duplicates_allowed = allowed;
            return this;
        }

        public AudioHandler IgnorePause(bool ignore)
        {
            if (!RefusedAfterStart("Ignore Pause")) ignore_pause = ignore;
            return this;
        }

        public AudioHandler Intervals(float[]? pauses)
        {
            if (!RefusedAfterStart("Intervals")) intervals = pauses;
            return this;
        }

        public AudioHandler AddIntervals(float[]? added)
        {
            if (added == null || added.Length == 0)
            {
                RefusedAfterStart("Intervals");
                return this;
            }
            if (RefusedAfterStart("Intervals")) return this;
            if (intervals != null && intervals.Length > 0)
            {
                int n = Math.Min(intervals.Length, added.Length);
                for (int i = 0; i < n; i++) intervals[i] += added[i];
            }
            else
            {
                intervals = added;
            }
            return this;
        }

        public AudioHandler StartTime(float seconds)
        {
            if (!RefusedAfterStart("StartTime")) start_time = seconds;
            return this;
        }

        public AudioHandler Volume(float v)
        {
            if (started) playingSound!.Volume(v);
            else volume = v < 0f ? 1f : v;
            return this;
        }

        public AudioHandler Loop(bool looping)
        {
            if (started)
            {
                playingSound!.Loop(looping);
            }
            else
            {
                loop = looping;
                repeats = looping ? -1 : 0;
            }
            return this;
        }

        public AudioHandler Loops(int n)
        {
            if (started)
            {
                playingSound!.Loops(n);
            }
            else
            {
                loop = n < 0;
                repeats = n;
            }
            return this;
        }

        public AudioHandler Pitch(float p)
        {
            if (started) playingSound!.Pitch(p);
            else pitch = p;
            return this;
        }

        public AudioHandler MixerGroup(AudioMixerGroup? group)
        {
            if (started) playingSound!.MixerGroup(group);
            else mixer_group = group;
            return this;
        }

        public AudioHandler OnComplete(Action? a)
        {
            if (started) playingSound!.OnComplete(a);
            else complete_action += a;
            return this;
        }

        public AudioHandler OnStop(Action? a)
        {
            if (started) playingSound!.OnStop(a);
            else stop_action += a;
            return this;
        }

        public AudioHandler SetVolume(float v) => Volume(v);

        public AudioHandler SetLoop(bool looping) => Loop(looping);

        public AudioHandler SetPitch(float p) => Pitch(p);

        public AudioHandler SetIgnorePause(bool ignore) => IgnorePause(ignore);

        public AudioHandler SetIntervals(float[]? pauses) => Intervals(pauses);

        public AudioHandler SetMixerGroup(AudioMixerGroup? group) => MixerGroup(group);

        public bool Loop() => loop;

        public float Pitch() => pitch;

        public float Volume() => volume;

        /// <summary>Starts the sound on a pooled stream of its group.</summary>
        public PlayingSound Play() => InternalStart(null);

        public PlayingSound Start() => InternalStart(null);

        /// <summary>Starts the sound on <paramref name="source"/> (a stream is made on it for this sound).</summary>
        public PlayingSound Play(AudioSource? source) => InternalStart(source);

        public PlayingSound Start(AudioSource? source) => InternalStart(source);

        /// <summary>Starts the sound unless it plays already; the handle.</summary>
        public PlayingSound Playing() => isSoundStarted ? playingSound! : InternalStart(null);

        /// <summary>As <see cref="Playing"/>; the handle is a wait object for step routines.</summary>
        public PlayingSound Wait() => Playing();

        /// <summary>A voice line with a talking animation: true while it plays, false when it completes. Null when the group is muted.</summary>
        public PlayingSound? StartPhrase(Action<bool>? animation_action)
        {
            if (!isSoundStarted) LikeVoice();
            if (!AudioControllerBase.HasGroup(stream_group_id) || AudioControllerBase.GetGroup(stream_group_id).IsMuted()) return null;
            if (animation_action != null)
            {
                animation_action(true);
                OnComplete(() => animation_action(false));
            }
            return Playing();
        }

        /// <summary>Length of one pass: 0.1 plus each clip's length at this pitch with its pause and a frame; a trailing pause is not counted.</summary>
        public float CalculateFullLength()
        {
            float total = PlayingSound.NoTime, pending = 0f;
            float speed = Math.Abs(pitch);
            for (int i = 0; i < audio_clips.Length; i++)
            {
                if (intervals != null && i < intervals.Length) pending += intervals[i];
                var clip = audio_clips[i];
                if (clip == null) continue;
                total += pending + (speed > 0f ? clip.length / speed : 0f) + Engine.Time.deltaTime;
                pending = 0f;
            }
            return total + pending;
        }

        public void DisableManagedStopCall() => managed_call_stop = false;

        public void DisableWarning() => start_call_stack = null;

        /// <summary>Started: the time left. Otherwise starts it and answers its length (0.1 when nothing started).</summary>
        public static implicit operator float(AudioHandler? handler)
        {
            if (handler is null) return PlayingSound.NoTime;
            if (handler.isSoundStarted) return handler.playingSound!.TimeLeft();
            return handler.InternalStart(null).Length();
        }

        internal PlayingSound InternalStart(AudioSource? source)
        {
            start_call_stack = null;
            try
            {
                playingSound = AudioControllerBase.StartRequest(this, source);
            }
            catch (Exception e)
            {
                // Callers of a sound never see an exception, whatever a listener or the platform did.
                AudioControllerBase.ReportFailure(e);
                playingSound = PlayingSound.Empty;
            }
            complete_action = null;
            return playingSound;
        }
    }
}
