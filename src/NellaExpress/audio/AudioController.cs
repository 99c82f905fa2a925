/*
 * Translates StreamGroup values into the integer group indexes of AudioControllerBase and offers
 * the game's short calls for playing, muting and volume. Single clips without extras go through
 * PlayOne; arrays, custom sources, pitch and completion callbacks go through an AudioHandler built
 * by Play, which the two Queue helpers and Start fill in. It keeps no state of its own: groups,
 * listener volume and the start-up on first use belong to the base class.
 */
using Engine.Audio;
using QEL.Audio;

namespace QEL
{
    /// <summary>The game's face of the audio controller: groups by <see cref="StreamGroup"/> and the everyday <c>PlaySound</c>.</summary>
    public sealed class AudioController : AudioControllerBase
    {
        private AudioController() { }

        /// <summary>
        /// The enum's number is used directly as the position in the project's audio group
        /// settings, so the order of both must match. A value beyond the configured groups throws
        /// here.
        /// </summary>
        public static AudioStreamContainer GetGroup(StreamGroup group) => AudioControllerBase.GetGroup((int)group);

        /// <summary>
        /// Applies to the running game only: the false keeps the volume out of the saved settings.
        /// </summary>
        public static void SetStreamsVolume(StreamGroup group, float volume) => GetGroup(group).SetVolume(volume, false);

        public static void SetStreamsVolume(float volume, StreamGroup group) => GetGroup(group).SetVolume(volume, false);

        /// <summary>
        /// Reaches several groups at once: every music-like group when is_music is true, every
        /// other group when it is false. Nothing is saved.
        /// </summary>
        public static void SetStreamsVolume(float volume, bool is_music)
        {
            if (is_music) SetMusicVolume(volume, false);
            else SetSoundsVolume(volume, false);
        }

        public static void MuteStreams(StreamGroup group, bool param, bool save_settings) => GetGroup(group).Mute(param, save_settings);

        /// <summary>
        /// The argument means "on" while Mute takes "off", hence the negation. The choice is saved.
        /// </summary>
        public static void EnableMusic(bool param) => GetGroup(StreamGroup.MUSIC).Mute(!param, true);

        public static int StopSound(string snd_name, StreamGroup group) => GetGroup(group).StopSound(snd_name, 0f);

        public static void Release(StreamGroup group) => GetGroup(group).Release();

        public static float GetGroupVolume(StreamGroup group) => GetGroup(group).Volume;

        public static float GetStreamVolume(StreamGroup group) => GetGroup(group).Volume;

        /// <summary>
        /// The false limits the search to what a sequence is playing now instead of its whole list.
        /// </summary>
        public static bool IsSoundPlaying(string snd_name, StreamGroup group) => GetGroup(group).IsSoundPlaying(snd_name, false);

        /// <summary>
        /// Returns a handle even for a null clip, so callers need no null check on the result.
        /// </summary>
        public static PlayingSound PlaySound(AudioClip? clip, StreamGroup group = StreamGroup.FX, float volume_override = 1f, bool loop = false)
            => PlayOne(clip, (int)group, volume_override, loop);

        public static PlayingSound PlaySound(string? snd_name, StreamGroup group = StreamGroup.FX, float volume_override = 1f, bool loop = false)
            => PlayOne(snd_name, (int)group, volume_override, loop);

        /// <summary>Plays an effect whose handle nobody keeps: as <see cref="PlaySound(AudioClip, StreamGroup, float, bool)"/>, without making one.</summary>
        public static void PlayAndForget(AudioClip? clip, StreamGroup group = StreamGroup.FX, float volume_override = 1f)
            => PlayOne(clip, (int)group, volume_override, false, handleUnwanted: true);

        /// <summary>Plays an effect by name whose handle nobody keeps.</summary>
        public static void PlayAndForget(string? snd_name, StreamGroup group = StreamGroup.FX, float volume_override = 1f)
            => PlayOne(snd_name, (int)group, volume_override, false, handleUnwanted: true);

        public static PlayingSound PlaySound(AudioClip?[]? clips, StreamGroup group, float[]? intervals, float volume_override = 1f, bool loop = false)
            => Queue(clips, group, intervals, volume_override, loop).Play();

        public static PlayingSound PlaySound(string?[]? snd_name, StreamGroup group, float interval, float volume_override = 1f, bool loop = false)
            => Queue(snd_name, group, interval, volume_override, loop).Play();

        /// <summary>
        /// Pitch, callback and custom source need a full builder, so this does not use PlayOne. The
        /// overloads with these arguments return the time left of the started sound instead of its
        /// handle.
        /// </summary>
        public static float PlaySound(AudioClip? clip, StreamGroup group, float volume_override, bool loop, AudioSource? custom_src, float pitch, Action? on_complete)
            => Start(Play(new[] { clip }).Group((int)group).Volume(volume_override).Loop(loop), custom_src, pitch, on_complete);

        public static float PlaySound(string? snd_name, StreamGroup group, float volume_override, bool loop, AudioSource? custom_src, float pitch, Action? on_complete)
            => Start(Play(snd_name).Group((int)group).Volume(volume_override).Loop(loop), custom_src, pitch, on_complete);

        public static float PlaySound(AudioClip?[]? clips, StreamGroup group, float[]? intervals, float volume_override, bool loop, AudioSource? custom_src, float pitch, Action? on_complete)
            => Start(Queue(clips, group, intervals, volume_override, loop), custom_src, pitch, on_complete);

        public static float PlaySound(string?[]? snd_name, StreamGroup group, float interval, float volume_override, bool loop, AudioSource? custom_src, float pitch, Action? on_complete)
            => Start(Queue(snd_name, group, interval, volume_override, loop), custom_src, pitch, on_complete);

        private static AudioHandler Queue(AudioClip?[]? clips, StreamGroup group, float[]? intervals, float volume, bool loop)
            => Play(clips).Group((int)group).Intervals(intervals).Volume(volume).Loop(loop);

        /// <summary>
        /// Pauses may come from two places: "||" entries in the names, which Play has already
        /// turned into intervals, and the fixed interval, which is added on top.
        /// </summary>
        private static AudioHandler Queue(string?[]? names, StreamGroup group, float interval, float volume, bool loop)
        {
            var handler = Play(names).Group((int)group).Volume(volume).Loop(loop);
            if (interval > 0f && names != null && names.Length > 0)
            {
                // One equal pause for each entry of the array: three names and an interval of 0.5
                // give 0.5, 0.5, 0.5. Zero or a negative interval adds nothing.
                var pauses = new float[names.Length];
                Array.Fill(pauses, interval);
                handler.AddIntervals(pauses);
            }
            return handler;
        }

        private static float Start(AudioHandler handler, AudioSource? custom_src, float pitch, Action? on_complete)
        {
            // Both must be set before Play, because the start reads them from the builder.
            handler.Pitch(pitch).OnComplete(on_complete);
            var sound = custom_src != null ? handler.Play(custom_src) : handler.Play();
            return sound.TimeLeft();
        }
    }
}
