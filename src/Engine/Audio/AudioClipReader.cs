using System;
using System.IO;
using NVorbis;

namespace Engine.Audio
{
    /// <summary>
    /// Decodes a clip's file piece by piece, for an output that streams long sounds instead of holding all their
    /// samples. One reader belongs to one thread at a time; it may be used off the main thread.
    /// </summary>
    public sealed class AudioClipReader : IDisposable
    {
        readonly VorbisReader reader;

        internal AudioClipReader(byte[] file)
        {
            reader = new VorbisReader(new MemoryStream(file, false), true);
            Channels = reader.Channels;
            Frequency = reader.SampleRate;
        }

        public int Channels { get; }
        public int Frequency { get; }

        /// <summary>Reads up to <paramref name="frames"/> interleaved sample frames into <paramref name="into"/>; 0 at the end.</summary>
        public int Read(float[] into, int frames)
        {
            int wanted = Math.Min(frames * Channels, into.Length);
            int filled = 0;
            while (filled < wanted)
            {
                int read = reader.ReadSamples(into, filled, wanted - filled);
                if (read <= 0) break;
                filled += read;
            }
            return filled / Channels;
        }

        /// <summary>Moves to sample frame <paramref name="frame"/> (0 starts again).</summary>
        public void Seek(long frame) => reader.SamplePosition = Math.Max(0, frame);

        public void Dispose() => reader.Dispose();
    }
}
