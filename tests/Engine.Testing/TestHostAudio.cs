using System;
using Engine.Audio;

namespace Engine.Testing
{
    public sealed partial class TestHost
    {
        /// <summary>What the audio model sent to its output: every voice started, on which source, and when it stopped.</summary>
        public AudioRecorderView Audio => new(AudioEngine.Recorder
            ?? throw new InvalidOperationException("The audio output is not the recording one."));
    }
}
