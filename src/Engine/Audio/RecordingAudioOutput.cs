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

    /// <summary>One voice as the recording output saw it.</summary>
    public sealed class VoiceRecord
    {
        internal VoiceRecord(in VoiceStart v, double now)
        {
            VoiceId = v.VoiceId;
            SourceId = v.SourceId;
            SourceName = v.SourceName;
            Clip = v.Clip;
            ClipName = v.Clip.m_name;
            MixerGroupName = v.MixerGroup is null ? null : v.MixerGroup.m_name;
            StartVolume = Volume = v.Volume;
            Pitch = v.Pitch;
            Loop = v.Loop;
            Paused = v.Paused;
            StartOffset = v.StartTime;
            OneShot = v.OneShot;
            StartTime = now;
        }

        public int VoiceId { get; }
        public int SourceId { get; }
        public string SourceName { get; }
        public AudioClip Clip { get; }
        public string ClipName { get; }
        public string? MixerGroupName { get; internal set; }
        public float StartVolume { get; }
        public float Volume { get; internal set; }
        public float Pitch { get; internal set; }
        public bool Loop { get; internal set; }
        public bool Paused { get; internal set; }
        public float StartOffset { get; }
        public bool OneShot { get; }

        /// <summary>Engine real time (seconds) when it started.</summary>
        public double StartTime { get; }

        /// <summary>Engine real time when it stopped; null while it sounds.</summary>
        public double? StopTime { get; internal set; }

        public override string ToString() =>
            $"{ClipName} on {SourceName} vol {Volume:0.##} from {StartTime:0.###}s" + (StopTime is { } s ? $" to {s:0.###}s" : " (sounding)");
    }
}
