/*
 * Converts between float samples and 16-bit PCM WAV files. Writing emits a fixed 44-byte header
 * and then mono samples at Dsp.Rate. Reading walks the chunks in file order, keeps the format
 * fields until the data chunk arrives, and returns there, so later chunks are not read.
 */
using System;
using System.IO;

namespace Sfx;

/// <summary>16-bit PCM WAV reading and writing (mono out; mono or stereo in).</summary>
internal static class Wav
{
    public static void Write(string path, float[] x)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = x.Length * 2;
        // The RIFF size excludes its own 8 bytes: 4 for WAVE, 24 for the fmt chunk and 8 for the
        // data header make 36.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(Dsp.Rate); w.Write(Dsp.Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // Clamping first keeps the cast within range: 1.5 is written as 32767, not wrapped.
        foreach (var v in x) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767));
    }

    /// <summary>Reads a 16-bit PCM file as mono samples and its sample rate.</summary>
    public static (float[] Samples, int Rate) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException(path + ": not RIFF");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException(path + ": not WAVE");
        int channels = 1, rate = 0, bits = 16;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            string id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                r.ReadInt16(); channels = r.ReadInt16(); rate = r.ReadInt32(); r.ReadInt32(); r.ReadInt16(); bits = r.ReadInt16();
                // Skips any format extension, e.g. 2 bytes when size is 18.
                r.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                if (bits != 16) throw new InvalidDataException(path + ": not 16-bit");
                // Some writers (espeak-ng to a pipe) leave the size unset.
                long avail = r.BaseStream.Length - r.BaseStream.Position;
                // An unset or overlong size falls back to the bytes left; 10 bytes of stereo give
                // 2 whole frames.
                int frames = (int)(Math.Min(size <= 0 ? avail : size, avail) / (2 * channels));
                var x = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    double sum = 0;
                    // Channels are averaged, so stereo 16384 and 0 give 0.25.
                    for (int c = 0; c < channels; c++) sum += r.ReadInt16() / 32768.0;
                    x[i] = (float)(sum / channels);
                }
                return (x, rate);
            }
            else r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException(path + ": no data chunk");
    }
}
