/*
 * Turns the bytes of a whole sound file into interleaved float samples, or only into its channel
 * count, rate and length. ReadOggInfo takes the cheap header scan when it succeeds and otherwise
 * falls back to ProbeOggInfo, while DecodeOgg and DecodeWav build the full PcmData. Each path runs
 * Validate before it allocates by the declared length, and content it refuses ends in
 * InvalidDataException. No state is kept between calls.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using NVorbis;

namespace Engine.Audio
{
    /// <summary>Reads OGG Vorbis (through NVorbis) and RIFF WAV files into float samples.</summary>
    internal static class AudioDecoder
    {
        // A clip longer than this is certainly a broken header, not a sound of this game.
        const long MaxFrames = 48_000L * 60 * 30;

        /// <summary>
        /// Format facts of an OGG file without decoding its audio: from the page headers when the file is one whole
        /// stream, else from the decoder, which also decodes the first packets to catch audio that is broken.
        /// </summary>
        public static (int channels, int frequency, long frames) ReadOggInfo(byte[] file)
        {
            if (OggPageScan.TryRead(file, out int channels, out int frequency, out long length))
            {
                Validate(channels, frequency, length);
                return (channels, frequency, length);
            }
            return ProbeOggInfo(file);
        }

        /// <summary>Format facts read by the decoder, with the first packets decoded.</summary>
        internal static (int channels, int frequency, long frames) ProbeOggInfo(byte[] file)
        {
            using var reader = new VorbisReader(new MemoryStream(file, false), true);
            long frames = reader.TotalSamples;
            Validate(reader.Channels, reader.SampleRate, frames);
            // Decoding the first packets catches files whose headers are fine but whose audio is not.
            var probe = new float[Math.Min(4096, Math.Max(1, frames * reader.Channels))];
            // With zero frames there is nothing to read, so the check is skipped and an empty clip
            // passes.
            if (frames > 0 && reader.ReadSamples(probe, 0, probe.Length) <= 0)
                throw new InvalidDataException("no audio could be decoded");
            return (reader.Channels, reader.SampleRate, frames);
        }

        public static PcmData DecodeOgg(byte[] file)
        {
            using var reader = new VorbisReader(new MemoryStream(file, false), true);
            int channels = reader.Channels;
            long frames = reader.TotalSamples;
            Validate(channels, reader.SampleRate, frames);
            // Validate bounds this product: 86,400,000 frames × 8 channels is 691,200,000 floats,
            // which still fits an array length.
            var samples = new float[frames * channels];
            int filled = 0;
            // One ReadSamples call may return fewer floats than asked for, so reading goes on
            // until the array is full or the stream ends.
            while (filled < samples.Length)
            {
                int read = reader.ReadSamples(samples, filled, samples.Length - filled);
                if (read <= 0) break;
                filled += read;
            }
            // A stream that ends early is cut to whole frames: 7 floats of a stereo clip become 6,
            // so the channels stay aligned.
            if (filled < samples.Length) Array.Resize(ref samples, filled - filled % channels);
            return new PcmData(samples, channels, reader.SampleRate);
        }

        public static PcmData DecodeWav(byte[] file)
        {
            var span = file.AsSpan();
            // The length test must come first, because Tag indexes the span without checking
            // bounds itself.
            if (span.Length < 12 || !Tag(span, 0, "RIFF") || !Tag(span, 8, "WAVE"))
                throw new InvalidDataException("not a RIFF WAVE file");
            int pos = 12;
            int format = 0, channels = 0, frequency = 0, bits = 0;
            bool haveFormat = false;
            // Eight bytes must remain for the chunk's tag and size; a shorter tail is ignored.
            while (pos + 8 <= span.Length)
            {
                uint size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(pos + 4, 4));
                int body = pos + 8;
                // The sum is made in 64 bits because a large size added to body could overflow an
                // int and slip past the test.
                if (size > int.MaxValue || body + (long)size > span.Length)
                {
                    // Some writers leave the data size at 0 or too large when streaming; take what is there.
                    if (Tag(span, pos, "data") && haveFormat) size = (uint)(span.Length - body);
                    else throw new InvalidDataException("chunk runs past the end of the file");
                }
                if (Tag(span, pos, "fmt "))
                {
                    if (size < 16) throw new InvalidDataException("format chunk too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body, 2));
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 2, 2));
                    frequency = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4));
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 14, 2));
                    // With 0xFFFE the real format code is the 16-bit value at offset 24, so the
                    // chunk needs at least 26 bytes. A shorter one keeps 0xFFFE, which ConvertWav
                    // rejects.
                    if (format == 0xFFFE && size >= 26)
                        format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 24, 2));
                    haveFormat = true;
                }
                else if (Tag(span, pos, "data"))
                {
                    // Conversion happens as soon as data is met, so the format must already be
                    // known.
                    if (!haveFormat) throw new InvalidDataException("data chunk before format chunk");
                    return ConvertWav(span.Slice(body, (int)size), format, channels, frequency, bits);
                }
                // Chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14
                // bytes.
                pos = body + (int)size + (int)(size & 1);
            }
            throw new InvalidDataException("no data chunk");
        }

        static PcmData ConvertWav(ReadOnlySpan<byte> data, int format, int channels, int frequency, int bits)
        {
            // This is 0 for fewer than 8 bits; the format check below throws before it can be used
            // as a divisor.
            int bytes = bits / 8;
            bool pcm = format == 1 && (bits == 8 || bits == 16 || bits == 24 || bits == 32);
            bool ieee = format == 3 && bits == 32;
            if (!pcm && !ieee) throw new InvalidDataException($"unsupported sample format {format}/{bits} bit");
            // Division drops a partial last frame: 10 bytes of 16-bit stereo give 2 frames.
            // Math.Max lets zero channels reach Validate instead of dividing by zero.
            long frames = data.Length / (bytes * Math.Max(channels, 1));
            Validate(channels, frequency, frames);
            var samples = new float[frames * channels];
            for (int i = 0, o = 0; i < samples.Length; i++, o += bytes)
            {
                // Integers are scaled so the lowest value becomes -1. 8-bit data is unsigned
                // around 128, so 0 gives -1 and 255 about 0.992. In 24-bit data the sbyte cast
                // carries the sign upwards, so FF FF FF reads as -1. Floats pass through
                // unclamped.
                samples[i] = bits switch
                {
                    8 => (data[o] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(data.Slice(o, 2)) / 32768f,
                    24 => ((data[o] | (data[o + 1] << 8) | ((sbyte)data[o + 2] << 16))) / 8388608f,
                    _ => ieee
                        ? BinaryPrimitives.ReadSingleLittleEndian(data.Slice(o, 4))
                        : BinaryPrimitives.ReadInt32LittleEndian(data.Slice(o, 4)) / 2147483648f,
                };
            }
            return new PcmData(samples, channels, frequency);
        }

        /// <summary>
        /// The length limit counts frames, not seconds: it is 30 minutes at 48 kHz but 15 at 96
        /// kHz.
        /// </summary>
        static void Validate(int channels, int frequency, long frames)
        {
            if (channels < 1 || channels > 8) throw new InvalidDataException($"bad channel count {channels}");
            if (frequency < 1000 || frequency > 384_000) throw new InvalidDataException($"bad sample rate {frequency}");
            if (frames < 0 || frames > MaxFrames) throw new InvalidDataException($"bad length {frames} samples");
        }

        static bool Tag(ReadOnlySpan<byte> s, int at, string tag) =>
            s[at] == tag[0] && s[at + 1] == tag[1] && s[at + 2] == tag[2] && s[at + 3] == tag[3];
    }
}
