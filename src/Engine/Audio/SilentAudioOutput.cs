namespace Engine.Audio
{
    /// <summary>
    /// An audio output that plays and keeps nothing: for long runs without a window, for benchmarks, and for frames
    /// read for their allocations (the test recorder keeps every voice).
    /// </summary>
    public sealed class SilentAudioOutput : IAudioOutput
    {
        public void StartVoice(in VoiceStart voice) { }
        public void StopVoice(int voiceId) { }
        public void SetVoicePaused(int voiceId, bool paused) { }
        public void SetVoiceVolume(int voiceId, float volume) { }
        public void SetVoicePitch(int voiceId, float pitch) { }
        public void SetVoiceLoop(int voiceId, bool loop) { }
        public void ListenerChanged(float volume, bool paused) { }
    }
}
