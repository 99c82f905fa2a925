/*
 * Checks the shipped sounds against a tab-separated manifest, in both directions: each row needs a
 * valid file, and each file in the sound folders needs a row. Manifest reads the rows and
 * SoundsDir finds the folder that holds them, so nearly every test depends on both. OggVorbis
 * walks a file page by page without decoding audio and returns either the stream's figures or the
 * first error it meets. A last test damages a stream in four ways to show that this reader
 * notices.
 */
using System.Buffers.Binary;
using System.IO;
using System.Runtime.CompilerServices;
using System.Text;

namespace NellaExpress.Tests.Content;

/// <summary>Every shipped sound exists, is a sound Ogg Vorbis stream and has a length that fits what plays it.</summary>
public class SoundAssetsTests
{
    /// <summary>
    /// Also the marker by which SoundsDir recognises the right folder.
    /// </summary>
    const string ManifestName = "manifest.tsv";

    // Limits by manifest kind (seconds).
    static readonly Dictionary<string, (double Min, double Max)> LengthLimits = new()
    {
        ["effect"] = (0.01, 1.5),
        ["loop"] = (1, 45),
        ["music"] = (20, 40),
    };

    /// <summary>Sounds the code asks for by fixed name or path; a rename or a dropped row breaks the game.</summary>
    [Theory]
    [InlineData("NonLanguage/Button - Click", "effect")]
    [InlineData("NonLanguage/tic", "effect")]
    [InlineData("NonLanguage/terminal_button", "effect")]
    [InlineData("NonLanguage/coal", "effect")]
    [InlineData("NonLanguage/stone_break", "effect")]
    [InlineData("NonLanguage/repair_road", "effect")]
    [InlineData("NonLanguage/train_start", "effect")]
    [InlineData("NonLanguage/train_loop", "loop")]
    [InlineData("NonLanguage/train_stop_2", "effect")]
    [InlineData("NonLanguage/green_light", "effect")]
    [InlineData("NonLanguage/train_overload_toot", "loop")]
    [InlineData("Music/main_menu", "music")]
    [InlineData("Music/station", "music")]
    [InlineData("Music/game_melody", "music")]
    public void RequiredSoundIsListedWithItsKindAndShipped(string path, string kind)
    {
        // SingleOrDefault throws when a path is listed twice, so a duplicate row fails here too.
        var row = Manifest().SingleOrDefault(r => r.Path == path);
        Assert.True(row != null, $"{path} is not in {ManifestName}");
        Assert.Equal(kind, row!.Kind);
        Assert.True(File.Exists(OggPath(path)), $"{path}.ogg is missing");
    }

    /// <summary>
    /// Turns each row into a test case of its own. A malformed manifest therefore fails while the
    /// cases are being collected, before any file is read.
    /// </summary>
    public static IEnumerable<object[]> ManifestRows() => Manifest().Select(r => new object[] { r.Path, r.Kind });

    [Theory]
    [MemberData(nameof(ManifestRows))]
    public void ListedFileIsValidVorbisOfSaneLength(string path, string kind)
    {
        string file = OggPath(path);
        Assert.True(File.Exists(file), $"{path}.ogg is missing");

        var info = OggVorbis.Read(File.ReadAllBytes(file));

        // Checked first, since a failed read reports zero channels, rate and seconds, which would
        // hide the real cause.
        Assert.True(info.Error == null, $"{path}.ogg: {info.Error}");
        Assert.Contains(info.Channels, new[] { 1, 2 });
        Assert.Contains(info.SampleRate, new[] { 22050, 44100 });
        // The lookup cannot miss: Manifest has already rejected rows of an unknown kind.
        var (min, max) = LengthLimits[kind];
        Assert.InRange(info.Seconds, min, max);
    }

    [Fact]
    public void EveryShippedSoundIsListedInTheManifest()
    {
        var listed = Manifest().Select(r => r.Path).ToHashSet();
        string root = SoundsDir();
        // Only these three folders are searched, so the manifest in the root is not reported.
        // Paths are made relative with forward slashes to match the rows: "NonLanguage/tic.ogg"
        // loses its last four characters and is looked up as "NonLanguage/tic". A file with any
        // other extension is reported even if its name is listed.
        var unlisted = new[] { "NonLanguage", "Scenes", "Music" }
            .Select(d => Path.Combine(root, d))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.GetFiles(d, "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !(f.EndsWith(".ogg", StringComparison.Ordinal) && listed.Contains(f[..^4])))
            .ToList();

        Assert.True(unlisted.Count == 0, "not in the manifest: " + string.Join(", ", unlisted));
    }

    /// <summary>The reader must refuse damaged streams, or the checks above would pass anything.</summary>
    [Theory]
    [InlineData("capture pattern", "OggS")]
    [InlineData("bit flip in a page body", "CRC")]
    [InlineData("truncated file", "end of stream")]
    [InlineData("not a vorbis stream", "vorbis")]
    public void ReaderRefusesDamagedStreams(string damage, string expectedError)
    {
        byte[] bytes = File.ReadAllBytes(OggPath("NonLanguage/tic"));
        switch (damage)
        {
            case "capture pattern":
                bytes[0] = (byte)'X';
                break;
            case "bit flip in a page body":
                // Flips one bit near the end of the last page. It has to hit the body: a changed
                // segment table would alter the page size and could give another error.
                bytes[bytes.Length - 10] ^= 0x10;
                break;
            case "truncated file":
                // The expected text occurs in the errors for a cut page and for a missing last
                // page. A cut that left under 27 bytes of a page would report the capture pattern
                // instead.
                bytes = bytes[..(bytes.Length - 40)];
                break;
            default:
                // A well-formed page, flagged both first and last, whose packet has 8 + 22 = 30
                // bytes. It passes the CRC, flag and length checks, so only the packet's type and
                // name can be refused.
                bytes = OggVorbis.Page(Encoding.ASCII.GetBytes("OpusHead" + new string('\0', 22)), 0x06, 0);
                break;
        }

        var info = OggVorbis.Read(bytes);

        Assert.NotNull(info.Error);
        Assert.Contains(expectedError, info.Error!);
    }

    /// <summary>
    /// Path is relative to the sounds folder and has no extension.
    /// </summary>
    sealed record Row(string Path, string Kind);

    /// <summary>
    /// Reads the file anew on each call and keeps the first two of four columns. Rows stay in file
    /// order and duplicates are kept.
    /// </summary>
    static List<Row> Manifest()
    {
        var rows = new List<Row>();
        bool header = false;
        foreach (var line in File.ReadLines(Path.Combine(SoundsDir(), ManifestName)))
        {
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split('\t');
            Assert.True(f.Length == 4, $"bad manifest line: {line}");
            // The first line that is neither empty nor a comment is the header. It must have four
            // fields as well, but its kind is not checked.
            if (!header) { header = true; continue; }
            Assert.True(LengthLimits.ContainsKey(f[1]), $"unknown kind in: {line}");
            rows.Add(new Row(f[0], f[1]));
        }
        return rows;
    }

    static string OggPath(string path) => Path.Combine(SoundsDir(), path + ".ogg");

    /// <summary>
    /// The compiler fills in source with the calling file's path, so callers must pass no argument.
    /// From each starting folder the search climbs to the root: from
    /// tests/NellaExpress.Tests/content it takes three steps up to reach the folder holding assets.
    /// </summary>
    static string SoundsDir([CallerFilePath] string source = "")
    {
        // The test may run from a build folder outside the tree, so try the source location first.
        foreach (var start in new[] { Path.GetDirectoryName(source) ?? "", AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = string.IsNullOrEmpty(start) ? null : new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "assets", "Resources", "Sounds");
                // Asks for the manifest, not just the folder, so a Sounds folder without one is
                // passed over.
                if (File.Exists(Path.Combine(candidate, ManifestName))) return candidate;
            }
        throw new DirectoryNotFoundException("assets/Resources/Sounds not found above " + source);
    }

    /// <summary>Reads the Ogg page structure and the Vorbis identification header; no decoding.</summary>
    sealed record OggVorbis(int Channels, int SampleRate, double Seconds, string? Error)
    {
        static readonly uint[] CrcTable = MakeCrcTable();

        /// <summary>
        /// Each page must begin exactly where the one before ended, so stray bytes anywhere are an
        /// error. Lengths are checked before the bytes they cover are read, which lets cut files
        /// return an error instead of throwing. An empty array skips the loop and fails for want of
        /// a last page.
        /// </summary>
        public static OggVorbis Read(byte[] b)
        {
            int pos = 0, channels = 0, rate = 0, expectedSeq = 0;
            uint serial = 0;
            long granule = -1;
            bool eos = false;
            while (pos < b.Length)
            {
                if (eos) return Fail("data after the end of stream");
                // 27 bytes is the fixed part of a page header; the segment table and the body
                // follow it.
                if (b.Length - pos < 27 || b[pos] != 'O' || b[pos + 1] != 'g' || b[pos + 2] != 'g' || b[pos + 3] != 'S')
                    return Fail($"no OggS capture pattern at byte {pos}");
                if (b[pos + 4] != 0) return Fail("unknown Ogg version");
                byte flags = b[pos + 5];
                long pageGranule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(pos + 6));
                uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 14));
                int seq = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 18));
                uint crc = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 22));
                int segments = b[pos + 26];
                if (b.Length - pos < 27 + segments) return Fail("page header cut short before the end of stream");
                int body = 0;
                // The body length is the sum of the segment table. Entries 255, 255 and 10 give a
                // body of 520 bytes and a page of 27 + 3 + 520 = 550.
                for (int i = 0; i < segments; i++) body += b[pos + 27 + i];
                int size = 27 + segments + body;
                if (b.Length - pos < size) return Fail("page cut short before the end of stream");
                if (Crc(b.AsSpan(pos, size)) != crc) return Fail($"CRC mismatch in page {seq}");

                bool first = pos == 0;
                // The flag must be set on the page at byte 0 and on no other.
                if (first != ((flags & 0x02) != 0)) return Fail("beginning-of-stream flag misplaced");
                if (first)
                {
                    serial = pageSerial;
                    var id = b.AsSpan(pos + 27 + segments, body);
                    // The length check covers the fixed offsets read below, the last being byte 29
                    // with the framing bit.
                    if (id.Length < 30 || id[0] != 1 || Encoding.ASCII.GetString(id.Slice(1, 6)) != "vorbis")
                        return Fail("first packet is not a vorbis identification header");
                    if (BinaryPrimitives.ReadUInt32LittleEndian(id.Slice(7)) != 0) return Fail("unknown vorbis version");
                    channels = id[11];
                    rate = BinaryPrimitives.ReadInt32LittleEndian(id.Slice(12));
                    if ((id[29] & 1) == 0) return Fail("vorbis identification header without framing bit");
                }
                else if (pageSerial != serial) return Fail("pages of more than one stream");
                // Page numbers start at 0 and rise by one, so a lost or repeated page shows up
                // here.
                if (seq != expectedSeq++) return Fail($"page {seq} out of sequence");
                // A position of -1 means that no packet ends on this page, so the last real one is
                // kept.
                if (pageGranule != -1) granule = pageGranule;
                eos = (flags & 0x04) != 0;
                pos += size;
            }
            if (!eos) return Fail("no end of stream page");
            if (rate <= 0 || channels <= 0) return Fail("bad channel count or sample rate");
            if (granule <= 0) return Fail("no granule position");
            // The final granule position counts samples per channel: 44100 at a rate of 22050 is 2
            // seconds.
            return new OggVorbis(channels, rate, (double)granule / rate, null);
        }

        /// <summary>One complete page around a single packet, for building fixtures.</summary>
        public static byte[] Page(byte[] packet, byte flags, long granule)
        {
            // A segment entry of 255 says that the packet goes on in the next segment, so 254
            // bytes is the most a single entry can close.
            if (packet.Length >= 255) throw new ArgumentException("fixture packets stay under one segment");
            // 27 header bytes plus one segment entry. Version and page number stay zero, as Read
            // expects of a first page.
            var p = new byte[28 + packet.Length];
            "OggS"u8.CopyTo(p);
            p[5] = flags;
            BinaryPrimitives.WriteInt64LittleEndian(p.AsSpan(6), granule);
            BinaryPrimitives.WriteUInt32LittleEndian(p.AsSpan(14), 1);
            p[26] = 1;
            p[27] = (byte)packet.Length;
            packet.CopyTo(p, 28);
            // Written last, because the checksum covers all the fields set above.
            BinaryPrimitives.WriteUInt32LittleEndian(p.AsSpan(22), Crc(p));
            return p;
        }

        static OggVorbis Fail(string error) => new(0, 0, 0, error);

        // Ogg's CRC-32: polynomial 0x04C11DB7, not reflected, initial 0, computed with the CRC field as zero.
        static uint Crc(ReadOnlySpan<byte> page)
        {
            uint c = 0;
            for (int i = 0; i < page.Length; i++)
            {
                // Skipping the stored checksum lets the same method verify a page in Read and fill
                // one in Page.
                byte v = i is >= 22 and < 26 ? (byte)0 : page[i];
                c = (c << 8) ^ CrcTable[(c >> 24) ^ v];
            }
            return c;
        }

        /// <summary>
        /// Entry i is what byte i leaves after eight shifts through the polynomial. For i = 1 the
        /// bit reaches the top after seven shifts and the eighth yields 0x04C11DB7 itself.
        /// </summary>
        static uint[] MakeCrcTable()
        {
            var t = new uint[256];
            for (uint i = 0; i < 256; i++)
            {
                uint r = i << 24;
                for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
                t[i] = r;
            }
            return t;
        }
    }
}
