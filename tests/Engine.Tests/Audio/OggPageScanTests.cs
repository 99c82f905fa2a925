/*
 * Compares OggPageScan, which reads channels, rate and length from the page structure of an Ogg
 * file, with the decoder's own answer. One test runs over the game's clips and needs equal
 * results, the other damages the fixture in several ways and needs TryRead to refuse it. A refusal
 * is the wanted outcome there, since such files are left to the decoder.
 */
using System.IO;
using Engine.Audio;

namespace Engine.Tests.Audio
{
    public class OggPageScanTests
    {
        static IEnumerable<string> ShippedClips()
        {
            string root = Resources.DefaultRoot() ?? throw new DirectoryNotFoundException("assets/Resources");
            return Directory.GetFiles(root, "*.ogg", SearchOption.AllDirectories).Append(AudioFixtures.Voice3s);
        }

        [Fact]
        public void EveryShippedClipIsReadFromItsPagesAndAgreesWithTheDecoder()
        {
            var clips = ShippedClips().ToList();
            // Without this guard an empty folder would let the loop pass having compared almost
            // nothing.
            Assert.True(clips.Count > 100, "the game's voices and sounds were found");
            foreach (var path in clips)
            {
                var file = File.ReadAllBytes(path);
                Assert.True(OggPageScan.TryRead(file, out int channels, out int frequency, out long frames), path);
                Assert.Equal(AudioDecoder.ProbeOggInfo(file), (channels, frequency, frames));
            }
        }

        public enum Damage { CutInHalf, LastPageDropped, FlippedAudioByte, FlippedRateByte, TrailingBytes, NotOgg }

        static byte[] Damaged(byte[] good, Damage damage)
        {
            // The flips change bytes in place, so they work on a copy.
            var bad = (byte[])good.Clone();
            switch (damage)
            {
                case Damage.CutInHalf: return good.AsSpan(0, good.Length / 2).ToArray();
                // Cutting exactly at a page start leaves only whole pages, so the missing end of
                // the stream is the sole sign of damage.
                case Damage.LastPageDropped: return good.AsSpan(0, LastPageOffset(good)).ToArray();
                // The byte lies near the end of the file, inside the last page. Sizes and headers
                // stay valid, so only the page checksum can give it away.
                case Damage.FlippedAudioByte: bad[bad.Length - 10] ^= 0x5A; return bad;
                // Changes the second byte of the little-endian rate: 22050 becomes 22306, a
                // believable value that a range check would let through.
                case Damage.FlippedRateByte: bad[28 + 1 + 12] ^= 0x01; return bad;   // first page, identification header, rate
                case Damage.TrailingBytes: return good.Concat(new byte[] { 1, 2, 3 }).ToArray();
                default: return "RIFF....WAVEfmt "u8.ToArray().Concat(new byte[64]).ToArray();
            }
        }

        /// <summary>
        /// Searches backwards, so the first match is the last page. It starts 27 bytes before the
        /// end, the size of a fixed page header, which also keeps the reads up to i + 3 inside the
        /// array. A shorter file skips the loop and throws.
        /// </summary>
        static int LastPageOffset(byte[] file)
        {
            for (int i = file.Length - 27; i >= 0; i--)
                if (file[i] == 'O' && file[i + 1] == 'g' && file[i + 2] == 'g' && file[i + 3] == 'S') return i;
            throw new InvalidDataException("no page");
        }

        // The scan vouches only for whole, intact streams; the decoder reads the rest as it always did.
        [Theory]
        [InlineData(Damage.CutInHalf)]
        [InlineData(Damage.LastPageDropped)]
        [InlineData(Damage.FlippedAudioByte)]
        [InlineData(Damage.FlippedRateByte)]
        [InlineData(Damage.TrailingBytes)]
        [InlineData(Damage.NotOgg)]
        public void ADamagedFileIsLeftToTheDecoder(Damage damage)
        {
            Assert.False(OggPageScan.TryRead(Damaged(File.ReadAllBytes(AudioFixtures.Voice3s), damage), out _, out _, out _));
        }
    }
}
