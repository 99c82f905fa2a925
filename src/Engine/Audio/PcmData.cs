/*
 * Holds a clip's samples with the channel count and rate needed to read them.
 */
namespace Engine.Audio
{
    /// <summary>Decoded interleaved float samples of a clip.</summary>
    internal sealed class PcmData
    {
        public PcmData(float[] samples, int channels, int frequency)
        {
            Samples = samples;
            Channels = channels;
            Frequency = frequency;
        }

        public float[] Samples { get; }
        public int Channels { get; }
        public int Frequency { get; }
        /// <summary>
        /// Integer division: 7 samples in 2 channels give 3 frames.
        /// </summary>
        public int Frames => Channels == 0 ? 0 : Samples.Length / Channels;
    }
}
