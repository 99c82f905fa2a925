namespace QEL.Audio
{
    /// <summary>Waits while the stream's source plays or holds a clip part-way (paused); keeps time-scaled pitch up to date.</summary>
    internal sealed class WaitForEndAudio : CustomWait
    {
        public readonly AudioStream stream;

        public WaitForEndAudio(AudioStream stream) => this.stream = stream;

        public override bool keepWaiting
        {
            get
            {
                var source = stream.src;
                if (source == null) return false;
                if (stream.container.handle_time_scale && !source.ignoreListenerPause)
                    source.pitch = stream.pitch_self * Time.timeScale;
                return source.isPlaying || source.timeSamples != 0;
            }
        }
    }
}
