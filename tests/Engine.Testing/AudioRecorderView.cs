/*
 * Answers a test's questions about the sounds played, by reading a RecordingAudioOutput afresh on
 * each call. The view caches nothing, so a voice started later shows up in a view the test already
 * holds. Clip names are compared ignoring case.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine.Audio;

namespace Engine.Testing
{
    /// <summary>Queries over the recording audio output.</summary>
    public sealed class AudioRecorderView
    {
        readonly RecordingAudioOutput output;

        internal AudioRecorderView(RecordingAudioOutput output) => this.output = output;

        public IReadOnlyList<VoiceRecord> Voices => output.Voices;

        public IEnumerable<VoiceRecord> Sounding => output.Sounding;

        /// <summary>Voices of a clip name (ignoring case), oldest first.</summary>
        public IReadOnlyList<VoiceRecord> Of(string clipName) =>
            output.Voices.Where(v => string.Equals(v.ClipName, clipName, StringComparison.OrdinalIgnoreCase)).ToArray();

        /// <summary>
        /// Searches Voices rather than Sounding, so a clip that has already stopped still counts.
        /// </summary>
        public bool WasStarted(string clipName) => Of(clipName).Count > 0;

        public int StartCount(string clipName) => Of(clipName).Count;

        /// <summary>A voice of that clip is sounding and not held (paused).</summary>
        public bool IsAudible(string clipName) =>
            output.Sounding.Any(v => !v.Paused && v.Volume > 0f && string.Equals(v.ClipName, clipName, StringComparison.OrdinalIgnoreCase));

        /// <summary>
        /// Unlike IsAudible, this also accepts a voice that is paused or at volume 0.
        /// </summary>
        public bool IsSounding(string clipName) =>
            output.Sounding.Any(v => string.Equals(v.ClipName, clipName, StringComparison.OrdinalIgnoreCase));

        /// <summary>
        /// Null while the output holds no voices; otherwise the newest one.
        /// </summary>
        public VoiceRecord? Last => output.Voices.Count > 0 ? output.Voices[^1] : null;

        public float ListenerVolume => output.ListenerVolume;
        public bool ListenerPaused => output.ListenerPaused;

        public void Clear() => output.Clear();
    }
}
