/*
 * Starts, refuses and controls every sound through groups of audio streams kept in one static
 * array. CheckInit builds that array on first use and hooks the scene loader, so a method that
 * touches the groups or the listener calls it first. Requests come as a fluent AudioHandler from
 * Play or through PlayOne, which reuses one shared builder; StartRequest then checks clips, scene
 * state, group, duplicates and decoding before it takes a stream. A covered screen releases all
 * but music and clears valid_play, which refuses new sounds until loading has passed half way or
 * has ended.
 */
using System.Globalization;
using Engine.Audio;
using Engine.UI;
using QEL.SceneManagement;

namespace QEL.Audio
{
    /// <summary>
    /// The one place every sound is played through: groups keyed by index, the listener's master volume and pause,
    /// persistent volumes, and the refusal of new sounds while a transition has the screen covered. All static.
    /// </summary>
    public abstract class AudioControllerBase
    {
        /// <summary>
        /// Read by CheckInit and written by SetVolume.
        /// </summary>
        public const string main_volume_settings_pref = "QELMainVolume";
        /// <summary>Marks a pause in a queue of sound names: "||0.5" waits half a second.</summary>
        public const string PAUSE = "||";
        public const string HiddenMenuMusicToggle = "Enable Music";

        private const float StopActionDelayWhenRefused = 1f;
        /// <summary>
        /// Ads are told to be silent below this master volume: 0.005 counts as muted, 0.01 does
        /// not.
        /// </summary>
        private const float AdsMuteThreshold = 0.01f;

        /// <summary>
        /// Null until CheckInit has run. The position in the array is the group's number
        /// everywhere.
        /// </summary>
        protected static AudioStreamContainer[]? groups;
        /// <summary>
        /// Read it through IsValidPlay, which also lifts a refusal left over after loading has
        /// ended.
        /// </summary>
        protected static bool valid_play = true;

        private static bool initialized;
        /// <summary>
        /// Frame of the last reported failure, shared by both report methods and Decodable; -1
        /// means none yet.
        /// </summary>
        private static int lastFailureFrame = -1;
        // The builder behind the plain PlaySound calls: they hand back only the handle, so one builder serves them all.
        private static readonly AudioHandler quick = new AudioHandler(new AudioClip?[1]);
        /// <summary>
        /// True while the shared builder is in use. A sound started from inside that start must not
        /// overwrite its fields and gets a builder of its own.
        /// </summary>
        private static bool quickBusy;

        protected AudioControllerBase() { }

        public static string logTag => "Audio ► ";

        /// <summary>Informational lines are written (the project setting <c>audio_controller_debug</c>).</summary>
        internal static bool debug => QELSettings.settings.audio_controller_debug;

        // ---- requests ----

        public static AudioHandler Play(AudioClip?[]? clip)
        {
            CheckInit();
            if (clip == null || clip.Length == 0)
            {
                LogMessage("ArgumentNull - AudioClips can not be empty!", true);
                return new AudioHandler(null);
            }
            return new AudioHandler(clip);
        }

        /// <summary>
        /// Turns names into clips and "||" entries into pauses. With {"a", "||0.5", "||0.25", "b",
        /// "||1"} the clips are a and b and the intervals 0, 0.75 and 1: one before each clip, and
        /// a last one only if a pause follows the final clip.
        /// </summary>
        public static AudioHandler Play(params string?[]? sound)
        {
            CheckInit();
            if (sound == null || sound.Length == 0)
            {
                LogMessage("ArgumentNull - Audio clip names can not be empty!", true);
                return new AudioHandler(null);
            }
            // A single entry is looked up as a name and gets no intervals, so it can start as a
            // plain sound instead of a queue.
            if (sound.Length == 1)
            {
                var single = GetSound(sound[0]);
                return new AudioHandler(single != null ? new[] { single } : null);
            }

            var clips = new List<AudioClip?>();
            var pauses = new List<float>();
            float pending = 0f;
            foreach (var entry in sound)
            {
                if (entry != null && entry.StartsWith(PAUSE, StringComparison.Ordinal))
                {
                    // The invariant culture keeps "0.5" readable on devices that write a decimal
                    // comma. TryParse also accepts infinity and NaN, which would spoil the sum, so
                    // these are dropped like unreadable text.
                    if (float.TryParse(entry.AsSpan(PAUSE.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                        && float.IsFinite(seconds))
                        pending += seconds;
                    continue;
                }
                var clip = GetSound(entry);
                // A name without a clip is left out, but its pending pause is kept and passes to
                // the next clip found.
                if (clip == null) continue;
                pauses.Add(pending);
                clips.Add(clip);
                pending = 0f;
            }
            if (clips.Count == 0)
            {
                LogMessage("No sound was found for a queue! Sound Names: " + string.Join(", ", sound), true);
                return new AudioHandler(null);
            }
            if (pending > 0f) pauses.Add(pending);
            return new AudioHandler(clips.ToArray()).Intervals(pauses.ToArray());
        }

        public static AudioHandler PlayRandom(string?[]? sound)
        {
            // Null and empty arrays go to Play, which logs them, so Range is not asked for an
            // index into nothing.
            if (sound == null || sound.Length == 0) return Play(sound);
            return Play(sound[Engine.Random.Range(0, sound.Length)]);
        }

        public static AudioHandler PlayRandom(AudioClip?[]? clip)
        {
            if (clip == null || clip.Length == 0) return Play(clip);
            return Play(new[] { clip[Engine.Random.Range(0, clip.Length)] });
        }

        /// <summary>
        /// With duplicates refused, asking for a tune that is already playing in the music group
        /// updates and returns the running one instead of starting it again.
        /// </summary>
        public static PlayingSound PlayMusic(string name, float volume = 1f, bool loop = true)
            => Play(name).Group(AudioGroupSettings.MUSIC).Volume(volume).AllowDuplicate(false).Loop(loop).Play();

        // Through the quick builder: a tune started mid-scene (the classic ride's alarm) makes no builder or array.
        public static PlayingSound PlayMusic(AudioClip? clip, float volume = 1f, bool loop = true)
            => PlayOne(clip, AudioGroupSettings.MUSIC, volume, loop, allowDuplicate: false);

        public static PlayingSound PlayVoice(string snd_name, float volume_override = 1f, bool loop = false)
            => Play(snd_name).Group(AudioGroupSettings.VOICE).Volume(volume_override).AllowDuplicate(false).Loop(loop).Play();

        /// <summary>Starts one clip without a builder of the caller's: the path of the game's everyday PlaySound.</summary>
        internal static PlayingSound PlayOne(AudioClip? clip, int group, float volume, bool loop, bool handleUnwanted = false, bool allowDuplicate = true)
        {
            CheckInit();
            if (clip == null) return handleUnwanted ? PlayingSound.Empty : new AudioHandler(null).Play();
            // Taken when this start happens inside another one; the separate builder leaves the
            // outer request intact.
            if (quickBusy)
                return new AudioHandler(new[] { clip }).Group(group).Volume(volume).AllowDuplicate(allowDuplicate).Loop(loop).Play();
            quickBusy = true;
            var h = quick;
            try
            {
                // The fields set here are overwritten at every call. Any further field set on the
                // shared builder must also be reset in the finally block, or it would leak into
                // the next sound.
                h.audio_clips[0] = clip;
                h.loop = loop;
                h.repeats = loop ? -1 : 0;
                // A negative volume means "not given" and plays at full volume.
                h.volume = volume < 0f ? 1f : volume;
                h.stream_group_id = group;
                h.handleUnwanted = handleUnwanted;
                h.duplicates_allowed = allowDuplicate;
                return h.InternalStart(null);
            }
            finally
            {
                // Runs after a failed start too. Dropping the clip and the handle keeps the shared
                // builder from holding them in memory and from touching the previous sound at the
                // next start.
                h.audio_clips[0] = null;
                h.playingSound = null;
                h.handleUnwanted = false;
                h.duplicates_allowed = true;
                quickBusy = false;
            }
        }

        /// <summary>
        /// Finds the clip first and then takes the clip path, so both forms behave alike. When the
        /// handle is unwanted, a missing sound returns the shared empty one and creates nothing.
        /// </summary>
        internal static PlayingSound PlayOne(string? snd_name, int group, float volume, bool loop, bool handleUnwanted = false)
        {
            CheckInit();
            var clip = GetSound(snd_name);
            if (clip == null) return handleUnwanted ? PlayingSound.Empty : new AudioHandler(null).Play();
            return PlayOne(clip, group, volume, loop, handleUnwanted);
        }

        /// <summary>Starts a builder's sound (the builder's start algorithm).</summary>
        internal static PlayingSound StartRequest(AudioHandler h, AudioSource? source)
        {
            CheckInit();
            var clips = h.audio_clips;
            // Nothing to play counts as played: both actions still run, but in the next frame, so
            // the caller has its handle before they fire.
            if (clips.Length == 0 || (clips.Length == 1 && clips[0] == null))
            {
                if (h.complete_action != null) NextFrameCall.Add(h.complete_action);
                if (h.stop_action != null) NextFrameCall.Add(h.stop_action);
                return PlayingSound.Empty;
            }
            if (!IsValidPlay())
            {
                // A refused sound calls only the stop action, and only after a delay; the complete
                // action is not called because nothing was heard.
                if (h.stop_action != null) DelayedCallHandler.DelayedCallScaled(h.stop_action, StopActionDelayWhenRefused, true);
                if (debug) LogMessage("Sound " + NameOf(clips) + " refused: a scene change covers the screen", false);
                return PlayingSound.Empty;
            }
            // Checked first because the array access below would throw for a number outside the
            // configured groups.
            if (!HasGroup(h.stream_group_id))
            {
                LogMessage("There is no group " + h.stream_group_id + " for the sound " + NameOf(clips), true);
                return PlayingSound.Empty;
            }
            var group = groups![h.stream_group_id];

            var first = clips[0];
            // Duplicates are judged by the first clip's name within the same group; the same sound
            // in another group does not count.
            if (!h.duplicates_allowed && first != null)
            {
                var running = group.GetPlaying(first.name);
                if (running is not null)
                {
                    // The running sound takes over the new request's actions, volume, pitch, mixer
                    // group and looping, and its handle is returned. Sequences count loops, while
                    // single sounds only switch looping on or off.
                    running.OnComplete(h.complete_action).OnStop(h.stop_action);
                    running.Volume(h.volume).Pitch(h.pitch).MixerGroup(h.mixer_group);
                    if (running.IsSequence()) running.Loops(h.repeats);
                    else running.Loop(h.loop);
                    return running;
                }
            }

            // One clip without intervals is a queue only from two repeats upwards; endless looping
            // is stored as -1 and so stays a plain looping sound.
            bool queue = clips.Length > 1 || h.repeats > 1 || (h.intervals != null && h.intervals.Length > 0);
            if (!Decodable(clips, queue)) return PlayingSound.Empty;

            // The group prepares before a stream is asked for, so the search below sees the
            // result.
            group.OnPrepareNewSound();
            // A caller's own source gets a new stream in this group and does not depend on a free
            // one in the pool. Without it GetEmpty may return null when the pool is full.
            AudioStream? stream = source != null ? new AudioStream(source, group) : group.GetEmpty();
            if (stream == null)
            {
                ReportFailureOnce("[" + group.stream_type_name + "] all " + AudioStreamContainer.MaxPoolStreams
                    + " streams are busy; sound " + first?.name + " is not played");
                return PlayingSound.Empty;
            }
            return stream.Play(h, !queue);
        }

        // A clip whose audio cannot be decoded is refused; the engine has logged the decode failure itself.
        private static bool Decodable(AudioClip?[] clips, bool queue)
        {
            // A queue is refused as a whole if one of its clips fails; null entries are passed
            // over.
            int count = queue ? clips.Length : 1;
            for (int i = 0; i < count; i++)
            {
                var clip = clips[i];
                if (clip == null || clip.audioDataLoaded && !clip.decodeFailedSilently) continue;
                bool fresh = !clip.audioDataLoaded;
                if (clip.LoadAudioData()) continue;
                // A first failed load has been logged by the engine, so this only marks the frame
                // as reported. A clip that failed earlier gets a line of its own, at most one a
                // frame.
                if (fresh) lastFailureFrame = Time.frameCount;
                else ReportFailureOnce("sound " + clip.name + " cannot be decoded and is not played");
                return false;
            }
            return true;
        }

        private static string NameOf(AudioClip?[] clips) => clips.Length > 0 && clips[0] != null ? clips[0]!.name : "";

        /// <summary>An error line about a refused request, at most one a frame so a burst cannot flood the log.</summary>
        internal static void ReportFailureOnce(string message)
        {
            if (lastFailureFrame == Time.frameCount) return;
            lastFailureFrame = Time.frameCount;
            LogMessage(message, true);
        }

        /// <summary>
        /// Shares the frame mark with ReportFailureOnce: whichever reports first in a frame
        /// silences the other.
        /// </summary>
        internal static void ReportFailure(Exception e)
        {
            if (lastFailureFrame == Time.frameCount) return;
            lastFailureFrame = Time.frameCount;
            Utils.LogException(e, "Audio");
        }

        // ---- master volume and listener ----

        public static void SetVolume(float volume, bool save_prefs)
        {
            // Start-up must come first; run later, it would replace the new volume with the stored
            // one.
            CheckInit();
            AudioListener.volume = volume;
            // An unsaved change also leaves the ads' mute state alone, so a temporary fade does
            // not reach them.
            if (!save_prefs) return;
            PlayerPrefs.SetFloat(main_volume_settings_pref, AudioListener.volume);
            NextFrameCall.SavePrefs();
            AudioSeams.ReportAdsMute(volume < AdsMuteThreshold);
        }

        public static float GetVolume()
        {
            CheckInit();
            return AudioListener.volume;
        }

        /// <summary>
        /// Unmuting sets full volume; the level from before the mute is not remembered.
        /// </summary>
        public static void Mute(bool main_mute, bool save_prefs) => SetVolume(main_mute ? 0f : 1f, save_prefs);

        public static bool IsMuted() => GetVolume() == 0f;

        // Start-up clears the listener's pause, so it must run before a pause is set or read.
        public static void Pause(bool param)
        {
            CheckInit();
            AudioListener.pause = param;
        }

        public static bool IsPaused()
        {
            CheckInit();
            return AudioListener.pause;
        }

        // ---- groups ----

        public static void SetSoundsVolume(float volume, bool save_prefs)
        {
            foreach (var group in GetGroups(false)) group.SetVolume(volume, save_prefs);
        }

        public static void SetMusicVolume(float volume, bool save_prefs)
        {
            foreach (var group in GetGroups(true)) group.SetVolume(volume, save_prefs);
        }

        public static void MuteAllStreams(bool mute, bool save_prefs)
        {
            foreach (var group in GetGroups()) group.Mute(mute, save_prefs);
        }

        public static void EnableSounds(bool enable, bool save_prefs) => MuteAllStreams(!enable, save_prefs);

        /// <summary>
        /// True when the master volume is above zero and at least one group is not muted. With no
        /// groups configured it is false.
        /// </summary>
        public static bool IsEnabledSounds()
        {
            if (IsMuted()) return false;
            foreach (var group in GetGroups())
                if (!group.IsMuted()) return true;
            return false;
        }

        public static int StopSound(string snd_name) => StopSound(snd_name, 0f);

        /// <summary>
        /// Returns the sum of what the groups report as stopped, since the same name may be playing
        /// in several of them.
        /// </summary>
        public static int StopSound(string snd_name, float fade_duration)
        {
            CheckInit();
            // The array itself: walked as an enumerable, it would box its enumerator at every stop.
            int count = 0;
            foreach (var group in groups!) count += group.StopSound(snd_name, fade_duration);
            return count;
        }

        /// <summary>
        /// With leave_music false, music-like groups are released as well.
        /// </summary>
        public static void Release(bool leave_music)
        {
            if (leave_music)
            {
                ReleaseLeaveMusic();
                return;
            }
            foreach (var group in GetGroups()) group.Release();
        }

        public static void ReleaseLeaveMusic()
        {
            foreach (var group in GetGroups(false)) group.Release();
        }

        public static AudioStreamContainer GetGroup(int index)
        {
            CheckInit();
            return groups![index];
        }

        internal static bool HasGroup(int index)
        {
            CheckInit();
            return index >= 0 && index < groups!.Length;
        }

        public static IEnumerable<AudioStreamContainer> GetGroups()
        {
            CheckInit();
            return groups!;
        }

        /// <summary>
        /// An iterator: nothing runs, start-up included, until the result is walked. Keep it inside
        /// a foreach.
        /// </summary>
        public static IEnumerable<AudioStreamContainer> GetGroups(bool music_like)
        {
            CheckInit();
            foreach (var group in groups!)
                if (group.IsMusicLike() == music_like) yield return group;
        }

        public static AudioClip? GetSound(string? snd_name)
        {
            // A lookup assigned in AudioSeams replaces the built-in table entirely. If it throws,
            // the error is logged and the sound counts as missing, so a faulty lookup cannot break
            // the caller.
            var lookup = AudioSeams.getSound;
            if (lookup is null) return NonLanguageSounds.Get(snd_name);
            try
            {
                return lookup(snd_name ?? "");
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Audio");
                return null;
            }
        }

        public static bool IsSoundPlaying(string snd_name, bool searchInWholeSequence)
        {
            foreach (var group in GetGroups())
                if (group.IsSoundPlaying(snd_name, searchInWholeSequence)) return true;
            return false;
        }

        // ---- scene changes ----

        /// <summary>New sounds may start: false from a covered screen until the next scene is half loaded, or no load runs.</summary>
        public static bool IsValidPlay()
        {
            // Without this, a transition that ends with no progress report above one half would
            // leave the game silent.
            if (!valid_play && !SceneLoaderBase.IsLoadingLevel()) valid_play = true;
            return valid_play;
        }

        public static void ReleaseOnChangeScene(bool enabled)
        {
            // Start-up adds the handler itself; if it ran after this method, it would undo a
            // switch-off.
            CheckInit();
            // Removed before it is added, so enabling twice does not release the groups twice for
            // each transition. The progress handler stays hooked either way.
            SceneLoaderBase.OnScreenObscured -= OnSceneTransitionStart;
            if (enabled) SceneLoaderBase.OnScreenObscured += OnSceneTransitionStart;
        }

        /// <summary>
        /// Music goes on across the scene change; everything else is released, and new requests are
        /// refused from here on.
        /// </summary>
        public static void OnSceneTransitionStart()
        {
            ReleaseLeaveMusic();
            valid_play = false;
        }

        /// <summary>
        /// Strictly more than half: 0.5 still refuses, 0.51 allows. An early report also closes the
        /// gate again if it was open.
        /// </summary>
        public static void OnSceneLoadProgressChange(float percent) => valid_play = percent > 0.5f;

        // ---- developer menu and log ----

        /// <summary>Adds the row "Enable Music" under <paramref name="parent"/>: on unless music is muted; off mutes music without saving.</summary>
        [QEL.Utility.HiddenMenuExtension(QEL.Utility.HiddenMenuExtension.GUILine)]
        public static Toggle AddMuteMusicToHiddenMenu(Transform parent)
        {
            // The toggle shows "on" while the group stores "muted", so the value is negated both
            // when read and when set. The group is fetched again at each change instead of being
            // held.
            var change = QEL.Utility.CanvasConstructor.AddToggle(parent, HiddenMenuMusicToggle,
                !GetGroup(AudioGroupSettings.MUSIC).IsMuted(), (_, on) => GetGroup(AudioGroupSettings.MUSIC).Mute(!on, false));
            change.gameObject.name = HiddenMenuMusicToggle;
            return change.toggle!;
        }

        /// <summary>
        /// Errors are written regardless of the debug setting; other lines only when it is on.
        /// </summary>
        public static void LogMessage(string msg, bool error)
        {
            if (error) Debug.LogError(logTag + msg);
            else if (debug) Debug.Log(logTag + msg);
        }

        // ---- start-up ----

        /// <summary>Start-up on first use: master volume, groups from the project settings, the scene loader's hooks.</summary>
        protected static void CheckInit()
        {
            if (initialized) return;
            // Set before the work so that a call coming back in from one of the steps below does
            // not start it again. Until the array is assigned, such a call would find no groups.
            initialized = true;
            valid_play = true;
            float volume = StoredVolume.Read(main_volume_settings_pref, 1f);
            AudioListener.volume = volume;
            AudioListener.pause = false;
            AudioSeams.ReportAdsMute(volume < AdsMuteThreshold);

            var settings = QELSettings.settings.audio_groups ?? Array.Empty<AudioGroupSettings>();
            var made = new AudioStreamContainer[settings.Length];
            // A null entry becomes a group with default settings instead of being skipped, because
            // skipping would shift the numbers of all groups after it.
            for (int i = 0; i < settings.Length; i++)
                made[i] = new AudioStreamContainer(settings[i] ?? new AudioGroupSettings(), AudioGroupSettings.GetDefaultNameGroup(i));
            // Published only once it is complete, so the field does not expose a half-filled
            // array.
            groups = made;

            SceneLoaderBase.OnScreenObscured += OnSceneTransitionStart;
            SceneLoaderBase.OnLoadProgressChange += OnSceneLoadProgressChange;
        }

        /// <summary>
        /// Statics may outlive a run of the game, so everything start-up decides is cleared here
        /// and the next use runs CheckInit again.
        /// </summary>
        [EngineReset]
        internal static void ResetState()
        {
            initialized = false;
            groups = null;
            valid_play = true;
            lastFailureFrame = -1;
            quickBusy = false;
        }
    }
}
