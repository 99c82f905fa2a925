/*
 * Manages the streams of one audio group and applies the group's volume, mute and solo state to
 * them. GetEmpty hands out an idle pooled stream or creates one on src_parent, while BindStream
 * and UnbindStream maintain the list the other methods walk. Methods that stop streams work on a
 * rented snapshot, give it back in a finally block, then raise OnStopSound so that outside
 * listeners can take part. SetVolume, immediate or timed, ends in ApplyVolume, which writes to the
 * sources, notifies listeners and stores the value.
 */
using System.Buffers;
using Engine.Audio;

namespace QEL.Audio
{
    /// <summary>
    /// One stream group: its pool of streams on engine audio sources, its volume, mute and solo rule, and its events.
    /// Volume and mute are read from the preferences when the group is made.
    /// </summary>
    public class AudioStreamContainer
    {
        /// <summary>
        /// Both keys are prefixes completed with the group name: a group named "fx" keeps its
        /// volume under "qelgroupvolumefx". Changing a prefix or a group name leaves values saved
        /// earlier unread.
        /// </summary>
        public const string settings_volume_pref = "qelgroupvolume";
        public const string settings_muted_pref = "qelgroupmuted";

        /// <summary>The pool does not grow past this many streams; further requests are refused until one is free.</summary>
        public const int MaxPoolStreams = 64;

        /// <summary>
        /// Real seconds between two fade steps; FadeGropupVolume also sizes the step with it.
        /// </summary>
        private const float FadeTick = 0.2f;
        // Steps that add up to the whole distance land a rounding error short of it; that last crumb is not a step.
        private const float FadeSnap = 1e-5f;

        public string stream_type_name;
        public AudioGroupSettings group_settings;
        public GameObject src_parent;
        /// <summary>
        /// BindStream adds a stream only once. GetEmpty tests pooled before it reuses an entry, so
        /// streams outside the pool may sit here too.
        /// </summary>
        internal readonly List<AudioStream> elements;
        public float volume;
        public bool handle_time_scale;
        public bool mute;
        public bool solo_playing;
        /// <summary>
        /// The running fade, or null. It is held so that a new timed change can stop the former one
        /// before two fades pull the volume different ways.
        /// </summary>
        public Coroutine? fadeVolumeAction;

        public event CounterCallback? OnSoundPlayingRequest;
        public event CounterCallback? OnStopSound;
        public event Action<float>? OnGroupVolumeChanged;

        private SafeEvent<Action<bool>> groupMuted = new SafeEvent<Action<bool>>();
        /// <summary>
        /// Counts the streams GetEmpty has created, not those now playing; it is compared with
        /// MaxPoolStreams.
        /// </summary>
        private int poolCount;

        public event Action<bool> OnGroupMuted
        {
            add => groupMuted += value;
            remove => groupMuted = (groupMuted - value)!;
        }

        public AudioStreamContainer(AudioGroupSettings group_settings, string name)
        {
            elements = new List<AudioStream>();
            stream_type_name = name;
            this.group_settings = group_settings;
            solo_playing = group_settings.isSoloGroup;
            volume = StoredVolume.Read(settings_volume_pref + name, 1f);
            // Only a stored 1 means muted; a missing key reads as 0, so a new group starts
            // unmuted.
            mute = PlayerPrefs.GetInt(settings_muted_pref + name, 0) == 1;
            src_parent = new GameObject("[" + name + "] AudioSources");
            // The pooled sources are components of this object, so it has to outlive scene changes
            // or they would be destroyed with it.
            Object.DontDestroyOnLoad(src_parent);
        }

        public float Volume
        {
            get => volume;
            set => SetVolume(value, false);
        }

        public bool Solo
        {
            get => solo_playing;
            set => solo_playing = value;
        }

        public bool HandleTimeScale
        {
            get => handle_time_scale;
            set
            {
                handle_time_scale = value;
                foreach (var stream in elements)
                    if (stream.src != null) stream.src.pitch = stream.pitch_self;
            }
        }

        /// <summary>
        /// Returns the matching streams told to stop plus whatever OnStopSound listeners add: two
        /// streams and a listener adding one give 3. A clip anywhere in a stream's sequence counts
        /// as a match. A null or empty name stops nothing and returns 0 without asking the
        /// listeners.
        /// </summary>
        public int StopSound(string? snd_name, float fade_duration)
        {
            if (string.IsNullOrEmpty(snd_name)) return 0;
            if (AudioControllerBase.debug) AudioControllerBase.LogMessage("StopSound " + snd_name + " with fade " + fade_duration, false);
            int count = 0;
            var copy = Snapshot(out int n);
            try
            {
                for (int i = 0; i < n; i++)
                {
                    var stream = copy[i];
                    if (!stream.IsPlayingClip(snd_name, true)) continue;
                    stream.Stop(fade_duration);
                    count++;
                }
            }
            finally
            {
                Return(copy, n);
            }
            RaiseStopSound(snd_name, ref count);
            return count;
        }

        /// <summary>
        /// The first matching stream settles the answer; listeners are asked only when none
        /// matches, and a positive counter means yes. A null or empty name gives false here, while
        /// IsSoundPlayingAny covers the question about all sounds.
        /// </summary>
        public bool IsSoundPlaying(string? snd_name, bool searchInWholeSequence)
        {
            if (string.IsNullOrEmpty(snd_name)) return false;
            foreach (var stream in elements)
                if (stream.IsPlayingClip(snd_name, searchInWholeSequence)) return true;
            int counter = 0;
            RaiseCounter(OnSoundPlayingRequest, snd_name, ref counter);
            return counter > 0;
        }

        public bool IsSoundPlayingAny()
        {
            foreach (var stream in elements)
                if (stream.playing) return true;
            int counter = 0;
            RaiseCounter(OnSoundPlayingRequest, null, ref counter);
            return counter > 0;
        }

        public void StopSounds(float fade_duration)
        {
            var copy = Snapshot(out int n);
            try
            {
                for (int i = 0; i < n; i++) copy[i].Stop(fade_duration);
            }
            finally
            {
                Return(copy, n);
            }
            // Return needed n unchanged, so it serves as the counter only now. It starts at the
            // number of streams walked, and what listeners add is discarded.
            RaiseStopSound(null, ref n);
        }

        public void Release() => StopSounds(0f);

        /// <summary>The solo rule: a new sound stops the group's others at once, except those that promised a completion callback.</summary>
        public void OnPrepareNewSound()
        {
            if (!solo_playing) return;
            var copy = Snapshot(out int n);
            int left = 0;
            try
            {
                for (int i = 0; i < n; i++)
                {
                    var stream = copy[i];
                    if (stream.playing && stream.OnComplete != null)
                    {
                        left++;
                        AudioControllerBase.LogMessage("[" + stream_type_name + "] Sound " + stream.GetClipName()
                            + " cannot be stopped due to SOLO playback, as it has listeners for OnComplete.", true);
                        continue;
                    }
                    stream.Stop();
                }
            }
            finally
            {
                Return(copy, n);
            }
            // With 3 streams and 1 spared, the counter starts at 2. The null name extends the solo
            // rule to sounds that listeners handle themselves.
            int stopped = n - left;
            RaiseStopSound(null, ref stopped);
        }

        /// <summary>
        /// Gives a handle to the first match in list order, even when several streams play the
        /// clip; outside listeners are not asked.
        /// </summary>
        public PlayingSound? GetPlaying(string? snd_name)
        {
            if (string.IsNullOrEmpty(snd_name)) return null;
            foreach (var stream in elements)
                if (stream.IsPlayingClip(snd_name, true)) return PlayingSound.For(stream);
            return null;
        }

        /// <summary>
        /// Runs lazily as the caller advances. The index loop lets the caller start or stop sounds
        /// between items, where a foreach over the list would throw once it changed.
        /// </summary>
        public IEnumerable<PlayingSound> GetAllPlaying()
        {
            for (int i = 0; i < elements.Count; i++)
                if (elements[i].playing) yield return PlayingSound.For(elements[i]);
        }

        /// <summary>An idle pool stream, a new one when all are busy, or null when the pool is at its limit.</summary>
        internal AudioStream? GetEmpty()
        {
            foreach (var stream in elements)
                if (stream.pooled && !stream.playing) return stream;
            // Reuse is tried before the limit, so a full pool still serves requests while one of
            // its listed streams is idle.
            if (poolCount >= MaxPoolStreams) return null;
            if (AudioControllerBase.debug) AudioControllerBase.LogMessage("Creating new stream on group " + stream_type_name, false);
            poolCount++;
            return new AudioStream(src_parent.AddComponent<AudioSource>(), this);
        }

        internal void BindStream(AudioStream stream)
        {
            // A second entry would make the walks stop and count the same stream twice, and
            // UnbindStream would remove just one of them.
            if (!elements.Contains(stream)) elements.Add(stream);
        }

        internal void UnbindStream(AudioStream stream) => elements.Remove(stream);

        public void Mute(bool param, bool save_prefs)
        {
            mute = param;
            if (save_prefs)
            {
                PlayerPrefs.SetInt(settings_muted_pref + stream_type_name, param ? 1 : 0);
                NextFrameCall.SavePrefs();
            }
            // A stream muted on its own is skipped, so unmuting the group does not make it
            // audible.
            foreach (var stream in elements)
                if (!stream.mute_self && stream.src != null) stream.src.mute = param;
            groupMuted.Invoke(param);
        }

        public bool IsMusicLike() => group_settings.isMusicLike;

        public bool IsMuted() => mute;

        public void SetVolume(float volume, bool save_prefs)
        {
            if (float.IsNaN(volume))
            {
                AudioControllerBase.LogMessage("[" + stream_type_name + "] a volume must be a number", true);
                return;
            }
            // Kept in range so that what is stored always reads back as stored.
            volume = Mathf.Clamp01(volume);
            if (save_prefs)
            {
                PlayerPrefs.SetFloat(settings_volume_pref + stream_type_name, volume);
                NextFrameCall.SavePrefs();
            }
            ApplyVolume(volume);
        }

        public void SetVolume(float volume, float duration, bool save_prefs)
        {
            if (duration <= 0f)
            {
                SetVolume(volume, save_prefs);
                return;
            }
            float target = Mathf.Clamp01(volume);
            if (save_prefs)
            {
                // The target is saved before the fade starts, so an interrupted fade still leaves
                // the chosen level in the preferences.
                PlayerPrefs.SetFloat(settings_volume_pref + stream_type_name, target);
                NextFrameCall.SavePrefs();
            }
            if (fadeVolumeAction != null) CoroutineHandler.Stop(fadeVolumeAction);
            fadeVolumeAction = null;
            // Already there: the fade would end at its first step.
            if (this.volume == target) return;
            fadeVolumeAction = CoroutineHandler.Start(FadeGropupVolume(target, duration), false);
        }

        /// <summary>
        /// The group's share of the loudness, without the stream's own volume: volume 0.5 and
        /// multiplier 0.8 give 0.4.
        /// </summary>
        public float VolumeMultiplierForStreams() => volume * group_settings.volume_multiplier;

        public IEnumerator FadeGropupVolume(float target, float duration)
        {
            target = Mathf.Clamp01(target);
            // Fixed from the starting distance: 1 to 0 over 1 second gives 0.2 per tick. The first
            // step is applied at once, so the target is reached after about 0.8 seconds and the
            // loop ends one tick later. A duration shorter than a tick lands on the target at the
            // first step.
            float step = Math.Abs(volume - target) / duration * FadeTick;
            while (true)
            {
                // Exact comparison works because the last step assigns the target itself instead
                // of a rounded sum.
                if (volume == target)
                {
                    fadeVolumeAction = null;
                    yield break;
                }
                float next = Math.Abs(target - volume) <= step + FadeSnap ? target : Mathf.MoveTowards(volume, target, step);
                ApplyVolume(next);
                // Waits in real time, so the fade also advances while the time scale is zero.
                yield return new WaitForSecondsRealtime(FadeTick);
            }
        }

        /// <summary>
        /// Each source gets multiplier, group volume and its own volume multiplied: 0.8, 0.5 and
        /// 0.5 give 0.2.
        /// </summary>
        private void ApplyVolume(float value)
        {
            float multiplier = group_settings.volume_multiplier;
            foreach (var stream in elements)
                if (stream.src != null) stream.src.volume = multiplier * value * stream.volume_self;
            var listeners = OnGroupVolumeChanged;
            if (listeners != null)
            {
                // Caught here so that a throwing listener cannot keep the new volume from being
                // stored below.
                try
                {
                    // Listeners receive the level with the group multiplier included, not the bare
                    // value that Volume returns.
                    listeners(multiplier * value);
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "Audio group " + stream_type_name);
                }
            }
            volume = value;
        }

        private void RaiseStopSound(string? snd_name, ref int count) => RaiseCounter(OnStopSound, snd_name, ref count);

        private void RaiseCounter(CounterCallback? listeners, string? snd_name, ref int counter)
        {
            if (listeners is null) return;
            try
            {
                // The counter is passed by reference, so what listeners added before one throws is
                // kept; the remaining listeners are then skipped.
                listeners(snd_name, ref counter);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Audio group " + stream_type_name);
            }
        }

        // Not the shared pool: it empties itself at full collections, and a walk after one would allocate.
        private static readonly ArrayPool<AudioStream> s_snapshots = ArrayPool<AudioStream>.Create();

        // Walks copy the list first: a stop may unbind streams, and callbacks may start or stop other sounds.
        private AudioStream[] Snapshot(out int n)
        {
            n = elements.Count;
            // The rented array may be longer than the list, so callers must loop to n and not to
            // copy.Length.
            var copy = s_snapshots.Rent(Math.Max(n, 1));
            elements.CopyTo(copy);
            return copy;
        }

        private static void Return(AudioStream[] copy, int n)
        {
            // Cleared first so that the static pool does not keep streams reachable; n must still
            // be the count Snapshot gave.
            Array.Clear(copy, 0, n);
            s_snapshots.Return(copy);
        }
    }
}
