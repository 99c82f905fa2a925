using System.IO;
using System.Runtime.CompilerServices;

namespace Engine.Tests.Audio
{
    /// <summary>Sound files kept beside these tests.</summary>
    public static class AudioFixtures
    {
        /// <summary>A 3-second mono voice line at 22 050 Hz (66 150 samples).</summary>
        public static string Voice3s => Path.Combine(Folder(), "Fixtures", "voice3s.ogg");

        static string Folder([CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

        /// <summary>Writes a 16-bit PCM WAV of the given interleaved samples.</summary>
        public static byte[] Wav(short[] samples, int channels, int rate)
        {
            using var ms = new MemoryStream();
            using var w = new BinaryWriter(ms);
            int data = samples.Length * 2;
            w.Write("RIFF"u8.ToArray()); w.Write(36 + data); w.Write("WAVE"u8.ToArray());
            w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
            w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
            w.Write("data"u8.ToArray()); w.Write(data);
            foreach (var s in samples) w.Write(s);
            w.Flush();
            return ms.ToArray();
        }
    }
}
