using System;
using System.IO;
using System.Threading;

namespace Engine.Audio
{
    /// <summary>
    /// A sound: its name (the file name without extension), length and format. The samples are decoded once,
    /// on first use, and kept; a file whose audio turns out to be broken then plays as silence with one error line.
    /// </summary>
    public sealed class AudioClip : Object
    {
        readonly object gate = new();
        Func<PcmData>? decode;
        volatile PcmData? pcm; // set under the gate, read without it
        byte[]? pcm16;
        byte[]? file;
        bool decodeFailed;
        bool probed;

        AudioClip(string name, int frames, int channels, int frequency, Func<PcmData>? decode, PcmData? pcm)
        {
            m_name = name ?? "";
            samples = frames;
            this.channels = channels;
            this.frequency = frequency;
            this.decode = decode;
            this.pcm = pcm;
        }

        /// <summary>Sample frames per channel.</summary>
        public int samples { get; }
        public int channels { get; }
        public int frequency { get; }

        /// <summary>Length in seconds.</summary>
        public float length => frequency > 0 ? (float)samples / frequency : 0f;

        /// <summary>Where the clip was read from (empty for clips made in code).</summary>
        public string sourcePath { get; private init; } = "";

        public bool isDecoded => pcm != null;

        /// <summary>True once <see cref="LoadAudioData"/> has checked the clip (or its samples are decoded).</summary>
        public bool audioDataLoaded => probed || pcm != null;

        /// <summary>A decode queued by loading has not finished: the samples will be ready without asking for them.</summary>
        public bool isDecodingAhead => Volatile.Read(ref decodingAhead);

        private bool decodingAhead;

        /// <summary>Whether <see cref="OpenReader"/> can decode this clip piece by piece (it was read from an OGG file).</summary>
        public bool canStream => file != null;

        /// <summary>
        /// A reader that decodes the clip's file piece by piece, for playing it without holding all its samples;
        /// null for clips made in code or read from WAV. Safe to call from any thread.
        /// </summary>
        public AudioClipReader? OpenReader() => file != null ? new AudioClipReader(file) : null;

        /// <summary>A clip from interleaved float samples in [−1, 1].</summary>
        public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
        {
            if (interleaved == null) throw new ArgumentNullException(nameof(interleaved));
            if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
            if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
            var data = new PcmData((float[])interleaved.Clone(), channels, frequency);
            return new AudioClip(name, data.Frames, channels, frequency, null, data);
        }

        /// <summary>A silent clip of a given length (tests and placeholders).</summary>
        public static AudioClip CreateSilent(string name, float seconds, int frequency = 22050, int channels = 1)
        {
            int frames = (int)Math.Round(Math.Max(0f, seconds) * frequency);
            return new AudioClip(name, frames, channels, frequency, null, new PcmData(new float[frames * channels], channels, frequency));
        }

        /// <summary>Reads an OGG Vorbis or WAV file; null with an error line naming the file when it cannot be read.</summary>
        public static AudioClip? Load(string path, string? name = null)
        {
            try
            {
                return Read(path, name);
            }
            catch (Exception e)
            {
                // The decoder is outside code and may fail in any way on a broken file; the caller only gets null.
                Debug.LogError("Audio clip " + path + " cannot be decoded: " + e.Message);
                return null;
            }
        }

        /// <summary>Reads a clip, throwing when the file cannot be read or decoded (the resource importer reports it).</summary>
        internal static AudioClip Read(string path, string? name = null)
        {
            name ??= Path.GetFileNameWithoutExtension(path);
            byte[] file = File.ReadAllBytes(path);
            try
            {
                if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                {
                    var data = AudioDecoder.DecodeWav(file);
                    return new AudioClip(name, data.Frames, data.Channels, data.Frequency, null, data) { sourcePath = path };
                }
                var (ch, freq, frames) = AudioDecoder.ReadOggInfo(file);
                return new AudioClip(name, (int)frames, ch, freq, () => AudioDecoder.DecodeOgg(file), null) { sourcePath = path, file = file };
            }
            catch (Exception e) when (e is not InvalidDataException)
            {
                throw new InvalidDataException("not a readable sound: " + e.Message, e);
            }
        }

        internal PcmData Pcm()
        {
            var p = pcm;
            if (p != null) return p;
            lock (gate)
            {
                if (pcm != null) return pcm;
                try
                {
                    pcm = decode!();
                }
                catch (Exception e)
                {
                    decodeFailed = true;
                    pcm = new PcmData(new float[samples * channels], channels, frequency);
                    Debug.LogError("Audio clip " + (sourcePath.Length > 0 ? sourcePath : name) + " cannot be decoded: " + e.Message);
                }
                decode = null;
                return pcm;
            }
        }

        /// <summary>
        /// Decodes on a pool thread, so the first play finds the samples ready instead of decoding on the main thread
        /// mid-scene. A failure is left to the first play, which reports it.
        /// </summary>
        internal void DecodeAhead()
        {
            if (pcm != null || decode == null) return;
            Interlocked.Increment(ref s_decodesAhead);
            Volatile.Write(ref decodingAhead, true);
            ThreadPool.UnsafeQueueUserWorkItem(static clip =>
            {
                try
                {
                    lock (clip.gate)
                    {
                        if (clip.pcm != null || clip.decode == null) return;
                        try
                        {
                            clip.pcm = clip.decode();
                            clip.decode = null;
                        }
                        catch (Exception) { }
                    }
                }
                finally
                {
                    Volatile.Write(ref clip.decodingAhead, false);
                    Interlocked.Decrement(ref s_decodesAhead);
                }
            }, this, preferLocal: false);
        }

        private static int s_decodesAhead;

        /// <summary>Decodes queued by <see cref="DecodeAhead"/> that have not finished (a clip played before its decode ends decodes on the caller's thread).</summary>
        public static int decodesAhead => Volatile.Read(ref s_decodesAhead);

        /// <summary>True when decoding failed and the clip plays as silence (known once the clip is loaded or decoded).</summary>
        public bool decodeFailedSilently
        {
            get { LoadAudioData(); return decodeFailed; }
        }

        /// <summary>
        /// Makes the clip ready to play: an OGG clip only has its first packets decoded (its samples are decoded
        /// when first asked for, or streamed by the output), other clips are decoded whole. False when it is broken.
        /// </summary>
        public bool LoadAudioData()
        {
            if (probed || pcm != null) return !decodeFailed;
            if (file == null)
            {
                Pcm();
                return !decodeFailed;
            }
            lock (gate)
            {
                if (probed || pcm != null) return !decodeFailed;
                try
                {
                    AudioDecoder.ProbeOggInfo(file);
                }
                catch (Exception e)
                {
                    decodeFailed = true;
                    pcm = new PcmData(new float[samples * channels], channels, frequency);
                    decode = null;
                    Debug.LogError("Audio clip " + (sourcePath.Length > 0 ? sourcePath : name) + " cannot be decoded: " + e.Message);
                }
                probed = true;
            }
            return !decodeFailed;
        }

        /// <summary>Copies interleaved samples starting at frame <paramref name="offsetSamples"/>; false when out of range.</summary>
        public bool GetData(float[] data, int offsetSamples)
        {
            if (data == null) throw new ArgumentNullException(nameof(data));
            var src = Pcm().Samples;
            long start = (long)offsetSamples * channels;
            if (offsetSamples < 0 || start > src.Length) return false;
            int n = (int)Math.Min(data.Length, src.Length - start);
            Array.Copy(src, start, data, 0, n);
            return true;
        }

        /// <summary>The decoded interleaved samples (shared: do not modify).</summary>
        public ReadOnlyMemory<float> GetSamples() => Pcm().Samples;

        /// <summary>The samples as signed 16-bit little-endian PCM, made once (for sound outputs that take bytes).</summary>
        /// <summary>Whether <see cref="GetPcm16"/> has its bytes already (else it converts, or decodes and converts, first).</summary>
        public bool isPcm16Ready => Volatile.Read(ref pcm16) != null;

        public byte[] GetPcm16()
        {
            var b = pcm16;
            if (b != null) return b;
            var src = Pcm().Samples;
            b = new byte[src.Length * 2];
            ToPcm16(src, b);
            pcm16 = b;
            return b;
        }

        /// <summary>Writes float samples in [−1, 1] as signed 16-bit little-endian PCM into the start of <paramref name="into"/>.</summary>
        public static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> into)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                int v = (int)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
                into[2 * i] = (byte)v;
                into[2 * i + 1] = (byte)(v >> 8);
            }
        }
    }
}
