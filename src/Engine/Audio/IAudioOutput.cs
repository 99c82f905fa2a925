namespace Engine.Audio
{
    /// <summary>
    /// Where voices are made audible. The engine owns every play clock and sends final values: a voice's volume
    /// already includes mute and the listener volume, and it is paused whenever its source, the listener pause or
    /// a pitch of 0 holds it. The engine sends Stop when a voice ends by its clock; Stop of an unknown or finished
    /// voice is ignored. All calls come from the main thread.
    /// </summary>
    public interface IAudioOutput
    {
        void StartVoice(in VoiceStart voice);
        void StopVoice(int voiceId);
        void SetVoicePaused(int voiceId, bool paused);
        void SetVoiceVolume(int voiceId, float volume);

        /// <summary>Pitch as a speed multiplier (1 = as recorded, 2 = an octave up); always above 0 here.</summary>
        void SetVoicePitch(int voiceId, float pitch);

        void SetVoiceLoop(int voiceId, bool loop);

        /// <summary>The source was routed to another mixer group (a token: outputs may ignore it).</summary>
        void SetVoiceMixerGroup(int voiceId, AudioMixerGroup? group) { }

        /// <summary>The listener's state, for information: voice values already include it.</summary>
        void ListenerChanged(float volume, bool paused);
    }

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
