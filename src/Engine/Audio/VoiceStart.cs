namespace Engine.Audio
{
    /// <summary>Everything an output needs to start a voice.</summary>
    public readonly struct VoiceStart
    {
        public VoiceStart(int voiceId, int sourceId, string sourceName, AudioClip clip, AudioMixerGroup? mixerGroup,
            float volume, float pitch, bool loop, bool paused, float startTime, bool oneShot)
        {
            VoiceId = voiceId;
            SourceId = sourceId;
            SourceName = sourceName;
            Clip = clip;
            MixerGroup = mixerGroup;
            Volume = volume;
            Pitch = pitch;
            Loop = loop;
            Paused = paused;
            StartTime = startTime;
            OneShot = oneShot;
        }

        public int VoiceId { get; }
        /// <summary>Instance id of the audio source.</summary>
        public int SourceId { get; }
        public string SourceName { get; }
        public AudioClip Clip { get; }
        public AudioMixerGroup? MixerGroup { get; }
        public float Volume { get; }
        public float Pitch { get; }
        public bool Loop { get; }
        /// <summary>Starts held (listener paused or pitch 0); a later SetVoicePaused(false) lets it run.</summary>
        public bool Paused { get; }
        /// <summary>Offset into the clip in seconds.</summary>
        public float StartTime { get; }
        public bool OneShot { get; }
    }
}
