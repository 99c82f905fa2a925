using Engine.Audio;

namespace NellaExpress.Tests.Support
{
    /// <summary>
    /// An output that keeps nothing: frames read for their allocations run on it, so the bytes are the game's and not
    /// the test recorder's (which keeps a record of every voice). The window's own output is measured by the bench.
    /// </summary>
    public sealed class QuietAudioOutput : IAudioOutput
    {
        public void StartVoice(in VoiceStart voice) { }
        public void StopVoice(int voiceId) { }
        public void SetVoicePaused(int voiceId, bool paused) { }
        public void SetVoiceVolume(int voiceId, float volume) { }
        public void SetVoicePitch(int voiceId, float pitch) { }
        public void SetVoiceLoop(int voiceId, bool loop) { }
        public void SetVoiceMixerGroup(int voiceId, AudioMixerGroup? group) { }
        public void ListenerChanged(float volume, bool paused) { }
    }
}
