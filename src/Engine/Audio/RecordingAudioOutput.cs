using System;
using System.Collections.Generic;

namespace Engine.Audio
{
    /// <summary>
    /// An output that only writes down what it is told: which clip started on which source and mixer group,
    /// with what volume, when, and when it stopped. The engine's default, so tests can read what played.
    /// </summary>
    public sealed class RecordingAudioOutput : IAudioOutput
    {
        /// <summary>Oldest voices are forgotten past this many, so a long run cannot grow without end.</summary>
        public const int MaxVoices = 10_000;

        readonly List<VoiceRecord> voices = new();
        readonly Dictionary<int, VoiceRecord> byId = new();

        public IReadOnlyList<VoiceRecord> Voices => voices;
        public float ListenerVolume { get; private set; } = 1f;
        public bool ListenerPaused { get; private set; }

        public void StartVoice(in VoiceStart v)
        {
            var r = new VoiceRecord(v, Time.unscaledTimeAsDouble);
            voices.Add(r);
            byId[v.VoiceId] = r;
            if (voices.Count > MaxVoices)
            {
                byId.Remove(voices[0].VoiceId);
                voices.RemoveAt(0);
            }
        }

        public void StopVoice(int voiceId)
        {
            if (byId.Remove(voiceId, out var r)) r.StopTime = Time.unscaledTimeAsDouble;
        }

        public void SetVoicePaused(int voiceId, bool paused)
        {
            if (byId.TryGetValue(voiceId, out var r)) r.Paused = paused;
        }

        public void SetVoiceVolume(int voiceId, float volume)
        {
            if (byId.TryGetValue(voiceId, out var r)) r.Volume = volume;
        }

        public void SetVoicePitch(int voiceId, float pitch)
        {
            if (byId.TryGetValue(voiceId, out var r)) r.Pitch = pitch;
        }

        public void SetVoiceLoop(int voiceId, bool loop)
        {
            if (byId.TryGetValue(voiceId, out var r)) r.Loop = loop;
        }

        public void SetVoiceMixerGroup(int voiceId, AudioMixerGroup? group)
        {
            if (byId.TryGetValue(voiceId, out var r)) r.MixerGroupName = group is null ? null : group.m_name;
        }

        public void ListenerChanged(float volume, bool paused)
        {
            ListenerVolume = volume;
            ListenerPaused = paused;
        }

        /// <summary>Voices still sounding (not stopped).</summary>
        public IEnumerable<VoiceRecord> Sounding
        {
            get
            {
                foreach (var r in voices) if (r.StopTime == null) yield return r;
            }
        }

        public void Clear()
        {
            voices.Clear();
            byId.Clear();
        }
    }
}
