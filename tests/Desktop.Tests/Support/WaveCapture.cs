namespace Desktop.Tests.Support;

/// <summary>
/// Routes a child process's OpenAL Soft output to a WAV file (its "wave" driver) and reads it back.
/// The driver writes in real time, silence included, and may leave the header's lengths unfinished
/// when the process ends, so the reader takes the data chunk up to the end of the file.
/// </summary>
public sealed class WaveCapture
{
    public WaveCapture(string folder)
    {
        WavePath = Path.Combine(folder, "out.wav");
        ConfigPath = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(ConfigPath, "[general]\ndrivers=wave\n[wave]\nfile=" + WavePath + "\n");
    }

    public string WavePath { get; }

    public string ConfigPath { get; }

    /// <summary>Sets the environment that makes the child's OpenAL write to <see cref="WavePath"/>.</summary>
    public void Apply(IDictionary<string, string?> environment)
    {
        environment["ALSOFT_DRIVERS"] = "wave";
        environment["ALSOFT_CONF"] = ConfigPath;
    }

    /// <summary>The captured sound mixed to mono, and its sample rate.</summary>
    public (float[] Samples, int Rate) Read()
    {
        byte[] bytes = File.ReadAllBytes(WavePath);
        int channels = 0, rate = 0, bits = 0, format = 0, pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            int body = pos + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, body);
                channels = BitConverter.ToUInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                if (format == 0xFFFE) format = BitConverter.ToUInt16(bytes, body + 24);
            }
            else if (id == "data")
            {
                int end = bytes.Length;
                int frameBytes = channels * bits / 8;
                int frames = (end - body) / frameBytes;
                var mono = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    float sum = 0;
                    for (int c = 0; c < channels; c++)
                    {
                        int at = body + f * frameBytes + c * bits / 8;
                        sum += format == 3 ? BitConverter.ToSingle(bytes, at)
                            : bits == 16 ? BitConverter.ToInt16(bytes, at) / 32768f
                            : BitConverter.ToInt32(bytes, at) / 2147483648f;
                    }
                    mono[f] = sum / channels;
                }
                return (mono, rate);
            }
            pos = body + Math.Max(0, size) + (size & 1);
            if (size < 0) break;
        }
        throw new InvalidDataException("no data chunk in " + WavePath);
    }

    /// <summary>Seconds from the first to the last sample louder than <paramref name="threshold"/>; 0 when all is quiet.</summary>
    public static double SoundSeconds(float[] samples, int rate, float threshold = 0.01f)
    {
        int first = -1, last = -1;
        for (int i = 0; i < samples.Length; i++)
        {
            if (Math.Abs(samples[i]) <= threshold) continue;
            if (first < 0) first = i;
            last = i;
        }
        return first < 0 ? 0 : (double)(last - first + 1) / rate;
    }

    /// <summary>The longest run of samples no louder than <paramref name="threshold"/> in [<paramref name="from"/>, <paramref name="to"/>), in samples.</summary>
    public static int LongestQuiet(float[] samples, int from, int to, float threshold)
    {
        int run = 0, longest = 0;
        for (int i = from; i < to; i++)
        {
            run = Math.Abs(samples[i]) < threshold ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    public static float Peak(float[] samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }
}
