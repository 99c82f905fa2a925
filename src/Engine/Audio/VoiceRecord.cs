/*
 * Keeps what a voice started with and follows it while it plays: the constructor copies the
 * VoiceStart, then RecordingAudioOutput changes the properties that have internal setters as calls
 * arrive, while the others stay as they were at the start.
 */
using System;
using System.Collections.Generic;

namespace Engine.Audio
{
    /// <summary>One voice as the recording output saw it.</summary>
    public sealed class VoiceRecord
    {
        internal VoiceRecord(in VoiceStart v, double now)
        {
            VoiceId = v.VoiceId;
            SourceId = v.SourceId;
            SourceName = v.SourceName;
            Clip = v.Clip;
            // The name is read once here, so renaming the clip later leaves the record alone; the
            // clip must not be null.
            ClipName = v.Clip.m_name;
            MixerGroupName = v.MixerGroup is null ? null : v.MixerGroup.m_name;
            StartVolume = Volume = v.Volume;
            Pitch = v.Pitch;
            Loop = v.Loop;
            Paused = v.Paused;
            // StartOffset is a position in the clip, while StartTime below is the engine clock
            // passed in as now.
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

        /// <summary>
        /// A voice at volume 0.5 that ran from 1.25 to 2 ends in "vol 0.5 from 1.25s to 2s".
        /// </summary>
        public override string ToString() =>
            $"{ClipName} on {SourceName} vol {Volume:0.##} from {StartTime:0.###}s" + (StopTime is { } s ? $" to {s:0.###}s" : " (sounding)");
    }
}
