/*
 * Takes one AudioSource through play, pause, fade and stop, for a single clip or a queue. Play
 * copies the handler's settings to the source, then starts the clip itself or hands over to an
 * AudioSequenceStream. Completion goes through CompleteStream, which saves the completion
 * callback, calls Stop and then runs it; a plain Stop drops that callback and raises only OnStop.
 * Stop also advances generation, which tells a running fade that its sound is over.
 */
using Engine.Audio;

namespace QEL.Audio
{
    /// <summary>Plays one sound or one queue of clips on one engine audio source of a group.</summary>
    internal sealed class AudioStream
    {
        public AudioSource? src;
        public AudioStreamContainer container;
        public bool playing;
        public bool paused;
        public bool mute_self;
        /// <summary>
        /// Volume and pitch are kept here as requested, before the group's multiplier and the time
        /// scale, so the source's values can be recomputed from them when either changes.
        /// </summary>
        public float volume_self = 1f;
        public float pitch_self = 1f;
        public Action? OnComplete;
        public SafeEvent<Action> OnStop = new SafeEvent<Action>();
        public AudioSequenceStream? sequence_playing;
        /// <summary>The end-of-clip watcher is on (it runs in <see cref="SoundStopMonitor"/>).</summary>
        public bool sound_stop_monitor;
        public Coroutine? smooth_volume_change_action;

        /// <summary>Counts the sounds this stream has finished; a handle made for an earlier sound lets go of the stream.</summary>
        internal int generation;
        /// <summary>The source sits on the group's holder object (a pool stream), not on a caller's object.</summary>
        internal readonly bool pooled;
        internal readonly WaitForEndAudio endWait;
        internal bool monitorListed;
        private readonly Action stopAction;

        public AudioStream(AudioSource? src, AudioStreamContainer container)
        {
            this.src = src;
            this.container = container;
            if (src != null)
            {
                src.playOnAwake = false;
                // Decided once, by comparing objects; a stream built without a source counts as
                // not pooled, so Stop unbinds it.
                pooled = src.gameObject == container.src_parent;
            }
            endWait = new WaitForEndAudio(this);
            stopAction = Stop;
            container.BindStream(this);
        }

        /// <summary>
        /// Meant for an idle stream: callbacks of an earlier sound are replaced without being
        /// raised, and a running queue or fade is not cancelled here. With firstOnly, the handler
        /// must hold at least one clip slot, although that slot may be null.
        /// </summary>
        public PlayingSound Play(AudioHandler handler, bool firstOnly)
        {
            var source = src;
            if (source == null)
            {
                AudioControllerBase.LogMessage("Play is called on null AudioSource", true);
                return PlayingSound.Empty;
            }
            OnComplete = handler.complete_action;
            OnStop.Clear();
            if (handler.stop_action != null) OnStop += handler.stop_action;

            // Must be set before SetPitch, which reads it to decide whether the time scale
            // applies.
            source.ignoreListenerPause = handler.ignore_pause;
            source.outputAudioMixerGroup = handler.mixer_group;
            SetPitch(handler.pitch);
            source.mute = container.mute;

            playing = true;
            paused = false;
            mute_self = false;
            SetVolume(handler.volume);

            var clips = handler.audio_clips;
            if (firstOnly)
            {
                var clip = clips[0];
                source.loop = handler.loop;
                source.clip = clip;
                source.Play();
                // The start time wraps around the clip, so 7 seconds into a 5 second clip begins
                // at 2.
                if (handler.start_time > 0f && clip != null && clip.length > 0f) source.time = handler.start_time % clip.length;
                // A looping clip has no end to watch for. With managed_call_stop off the stream
                // keeps counting as playing until something else stops it.
                if (!handler.loop && handler.managed_call_stop) StartSoundStopMonitor();
                if (AudioControllerBase.debug) LogDebug("Play");
            }
            else
            {
                source.loop = false;
                source.clip = null;
                var sequence = new AudioSequenceStream(this, handler);
                // Stored before Begin, because the first step runs at once and may complete the
                // stream; Stop then needs this reference to cancel the queue.
                sequence_playing = sequence;
                if (AudioControllerBase.debug) LogDebug("Playing sequence " + string.Join(", ", clips.Select(c => c == null ? "null" : c.name)));
                sequence.Begin();
            }
            // A queue with nothing to play or wait for has already ended here, so playing is
            // tested again before a handle is made.
            return playing && !handler.handleUnwanted ? PlayingSound.For(this) : PlayingSound.Empty;
        }

        public void SetVolume(float v)
        {
            volume_self = v;
            // A sound at 0.5 in a group whose multiplier is 0.8 plays at 0.4.
            if (src != null) src.volume = container.VolumeMultiplierForStreams() * v;
        }

        public void SetMute(bool m)
        {
            mute_self = m;
            // The group's mute wins: clearing the sound's own mute leaves the source silent while
            // the group is muted.
            if (src != null) src.mute = m || container.mute;
        }

        public void SetPitch(float p)
        {
            pitch_self = p;
            if (src == null) return;
            // Pitch 1.2 at time scale 0.5 gives 0.6, unless the group doesn't follow the time
            // scale or the sound ignores the listener pause.
            src.pitch = container.handle_time_scale && !src.ignoreListenerPause ? p * Time.timeScale : p;
        }

        public void SetLoops(int repetitions)
        {
            // A queue counts its own passes, so the source must not loop; the new count is read
            // when the current pass ends.
            var sequence = sequence_playing;
            if (sequence != null)
            {
                if (src != null) src.loop = false;
                sequence.repeats = repetitions;
                return;
            }
            if (repetitions >= 0)
            {
                if (src != null) src.loop = false;
                if (repetitions > 1)
                {
                    AudioControllerBase.LogMessage("Set repetitions not supported for started single play. Try set number of repetitions before Start playback.", true);
                    return;
                }
                // A clip started as looping has no watcher, so one is needed now that it will
                // reach an end.
                StartSoundStopMonitor();
                return;
            }
            if (src != null) src.loop = true;
            KillSoundStopMonitor();
        }

        public void SetOutputMixerGroup(AudioMixerGroup? group)
        {
            if (src != null) src.outputAudioMixerGroup = group;
        }

        /// <summary>
        /// Answers NoTime instead of zero when idle, without a clip or at pitch zero; the last test
        /// also keeps zero out of the division.
        /// </summary>
        public float GetTimeLeft()
        {
            if (!playing) return PlayingSound.NoTime;
            if (sequence_playing != null) return sequence_playing.length;
            var clip = src != null ? src.clip : null;
            if (clip == null || pitch_self == 0f) return PlayingSound.NoTime;
            return clip.length / pitch_self - src!.time;
        }

        public float GetLength()
        {
            if (sequence_playing != null) return sequence_playing.length;
            var clip = src != null ? src.clip : null;
            if (clip == null || pitch_self == 0f) return 0f;
            // The absolute value keeps the length positive for reversed playback: 6 seconds at
            // pitch 1.5 or -1.5 gives 4.
            return clip.length / Math.Abs(pitch_self);
        }

        public bool IsSequence() => sequence_playing != null;

        public bool IsPlayingClip(string? clip_name, bool searchInWholeSequence)
        {
            if (!playing || string.IsNullOrEmpty(clip_name)) return false;
            var sequence = sequence_playing;
            if (searchInWholeSequence && sequence != null)
            {
                foreach (var clip in sequence.clips)
                    if (clip != null && string.Equals(clip.name, clip_name, StringComparison.OrdinalIgnoreCase)) return true;
                return false;
            }
            // Compares only the clip now on the source, so during the pause before a queue's first
            // clip the answer is false.
            return string.Equals(GetClipName(), clip_name, StringComparison.OrdinalIgnoreCase);
        }

        public bool IsAttachedTo(GameObject? obj) => src != null && obj != null && src.gameObject == obj;

        public void StartSoundStopMonitor()
        {
            if (sound_stop_monitor) return;
            sound_stop_monitor = true;
            SoundStopMonitor.Watch(this);
        }

        /// <summary>
        /// Clears only the flag; nothing is taken out of SoundStopMonitor here.
        /// </summary>
        public void KillSoundStopMonitor() => sound_stop_monitor = false;

        public void SetSmoothVolume(float duration, float target, Action? callback)
        {
            // One fade runs at a time, and a replaced fade never calls its callback.
            CancelFade();
            if (duration > 0f)
            {
                smooth_volume_change_action = CoroutineHandler.Start(SmoothChangeVolume(duration, Mathf.Clamp01(target), callback, generation), false);
                return;
            }
            SetVolume(target);
            callback?.Invoke();
        }

        private IEnumerator SmoothChangeVolume(float duration, float target, Action? callback, int owner)
        {
            // The speed is fixed at the start: going from 0.8 to 0 over 2 seconds moves 0.4 per
            // second.
            float speed = Math.Abs(volume_self - target) / duration;
            // When the sound has ended meanwhile, the fade leaves without its callback and doesn't
            // touch the volume of the next sound.
            while (generation == owner)
            {
                // Exact comparison works because MoveTowards lands on the target itself and
                // doesn't overshoot.
                if (volume_self == target)
                {
                    // Cleared before the callback, which may be Stop; its CancelFade would
                    // otherwise try to stop the routine that is running it.
                    smooth_volume_change_action = null;
                    callback?.Invoke();
                    yield break;
                }
                // Unscaled time lets the fade of a sound that ignores the pause go on while the
                // time scale is zero.
                float dt = src != null && src.ignoreListenerPause ? Time.unscaledDeltaTime : Time.deltaTime;
                SetVolume(Mathf.MoveTowards(volume_self, target, speed * dt));
                yield return null;
            }
        }

        private void CancelFade()
        {
            var fade = smooth_volume_change_action;
            smooth_volume_change_action = null;
            if (fade != null) CoroutineHandler.Stop(fade);
        }

        public void Stop(float fade_duration)
        {
            if (src == null)
            {
                Stop();
                return;
            }
            if (!playing) return;
            // A single clip's fade is cut to the time it has left: 3 seconds requested with 1
            // remaining becomes 1. A looping source keeps the full duration.
            if (!src.loop) fade_duration = Math.Min(fade_duration, GetTimeLeft());
            SetSmoothVolume(fade_duration, 0f, stopAction);
        }

        public void Stop()
        {
            if (!playing) return;
            CancelFade();
            var sequence = sequence_playing;
            sequence_playing = null;
            sequence?.Cancel();
            // A pool stream stays bound for reuse, while one on a caller's object leaves the group
            // with its sound.
            if (!pooled) container.UnbindStream(this);
            KillSoundStopMonitor();
            playing = false;
            paused = false;
            generation++;
            var source = src;
            if (source != null)
            {
                if (AudioControllerBase.debug) LogDebug("Stopped");
                source.Stop();
                source.clip = null;
            }
            else if (AudioControllerBase.debug)
            {
                LogDebug("Stop is called on null AudioSource");
            }
            // Dropped because a stop is not a completion; CompleteStream takes its copy before
            // calling Stop.
            OnComplete = null;
            // Comes last, so listeners find the stream already idle and its source released from
            // the clip.
            OnStop.InvokeAndClear();
        }

        public void Pause(bool pause)
        {
            var source = src;
            if (source == null)
            {
                AudioControllerBase.LogMessage("Pause is called on null AudioSource", true);
                return;
            }
            if (!playing)
            {
                AudioControllerBase.LogMessage("Pause is called on non-playing AudioStream", true);
                return;
            }
            // Requests are not counted: one unpause undoes any number of pauses.
            if (paused == pause) return;
            paused = pause;
            if (pause) source.Pause();
            else source.UnPause();
        }

        public string GetClipName()
        {
            var clip = src != null ? src.clip : null;
            return clip != null ? clip.name : "";
        }

        public void CompleteStream()
        {
            if (!playing) return;
            // Taken before Stop clears the field and run after it, so OnStop listeners come first
            // and the callback meets an idle stream.
            var callback = OnComplete;
            if (AudioControllerBase.debug) LogDebug("Completed");
            Stop();
            if (callback is null) return;
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // Logged here so that a failing callback doesn't break the queue routine that
                // called CompleteStream.
                Utils.LogException(e, "Audio On Complete");
            }
        }

        internal void LogDebug(string message)
        {
            string source = src != null ? src.name : "source is missing";
            Debug.Log("Audio: " + source + " [" + GetClipName() + "] " + message);
        }

        /// <summary>
        /// True means only that the engine source still exists, not that anything is playing.
        /// </summary>
        public static implicit operator bool(AudioStream? stream) => stream != null && stream.src != null;
    }
}
