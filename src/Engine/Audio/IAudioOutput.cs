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
}
