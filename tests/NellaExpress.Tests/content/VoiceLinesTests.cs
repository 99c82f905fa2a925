/*
 * Checks the voice table lines.tsv against the OGG clips under assets/Resources. VoiceTable.Load
 * parses the table once and caches it; VoiceRow.Recorded gives the languages a row has words for,
 * and Expand turns the row's path pattern into a resource path for one language. The clip test
 * passes each such file to OggVorbisInfo.Read, which walks the pages, verifies their checksums and
 * returns the duration, or throws InvalidDataException. The clip and table tests collect problems
 * in a list and assert at the end, so one run reports them together. DamagedClipIsRejected tests
 * the reader with broken copies of a good clip.
 */
using System.IO;
using System.Runtime.CompilerServices;
using System.Text;

namespace NellaExpress.Tests.Content;

/// <summary>Every line of tools/voices/lines.tsv is a playable clip at its exact resource path in every language.</summary>
public class VoiceLinesTests
{
    /// <summary>
    /// Both bounds are inclusive: a clip of exactly 0.3 s or 8.0 s passes.
    /// </summary>
    const double MinSeconds = 0.3;
    const double MaxSeconds = 8.0;

    /// <summary>
    /// The order is that of the text columns in lines.tsv, and Texts[i] belongs to Languages[i].
    /// Load builds the expected header from this array, so a new language needs a column at the
    /// same place and an entry in MemberNames.
    /// </summary>
    static readonly string[] Languages = { "en", "ru", "es", "pl", "pt" };

    /// <summary>
    /// Values for the {Language} placeholder. Expand looks the language up for every pattern, even
    /// one without the placeholder, so a language missing here throws KeyNotFoundException.
    /// </summary>
    static readonly Dictionary<string, string> MemberNames = new()
    {
        ["en"] = "English",
        ["ru"] = "Russian",
        ["es"] = "Spanish",
        ["pl"] = "Polish",
        ["pt"] = "Portuguese",
    };

    public static IEnumerable<object[]> RowPaths() => VoiceTable.Load().Rows.Select(r => new object[] { r.Path });

    [Theory]
    [MemberData(nameof(RowPaths))]
    public void EveryLanguageOfTheRowIsAnOggClipOfPlayableLength(string pathPattern)
    {
        var table = VoiceTable.Load();
        // Single also fails the case when two rows carry the same path.
        var row = table.Rows.Single(r => r.Path == pathPattern);
        var problems = new List<string>();
        foreach (var (lang, _) in row.Recorded())
        {
            var resource = Expand(row.Path, lang);
            var file = System.IO.Path.Combine(table.Root, "assets", "Resources", resource + ".ogg");
            if (!File.Exists(file))
            {
                problems.Add($"{resource}: missing ({file})");
                continue;
            }
            // Only InvalidDataException becomes a listed problem; another failure, such as a read
            // error, ends the test at once.
            try
            {
                var seconds = OggVorbisInfo.Read(File.ReadAllBytes(file)).Seconds;
                if (seconds < MinSeconds || seconds > MaxSeconds)
                    problems.Add($"{resource}: {seconds:0.000} s is outside {MinSeconds}-{MaxSeconds} s");
            }
            catch (InvalidDataException e)
            {
                problems.Add($"{resource}: not a valid OGG Vorbis clip: {e.Message}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TableHasNoEmptyCellsAndEveryLineIsRecordedWhereItIsLoaded()
    {
        var table = VoiceTable.Load();
        // Copies the parse errors into a list of its own: rows that Load dropped still fail the
        // test, and the cached table stays unchanged.
        var problems = new List<string>(table.FormatErrors);
        foreach (var row in table.Rows)
        {
            if (row.Speaker != "qv" && row.Speaker != "zk")
                problems.Add($"{row.Path}: unknown speaker '{row.Speaker}'");
            for (int i = 0; i < Languages.Length; i++)
            {
                // Load keeps only rows with one text per language, so the index is in range.
                var text = row.Texts[i];
                if (string.IsNullOrWhiteSpace(text))
                    problems.Add($"{row.Path}: empty {Languages[i]} text");
            }
            // A row is Spanish-only when its path has no {L} and starts with es/; it needs words
            // in the es column and "-" in the other four.
            var spanishOnly = !row.Path.Contains("{L}") && row.Path.StartsWith("es/", StringComparison.Ordinal);
            for (int i = 0; i < Languages.Length; i++)
            {
                // Comparing "is es" with absent catches both mistakes in a Spanish-only row: es
                // without words (true == true) and another language with words (false == false).
                var absent = row.Texts[i] == VoiceTable.NotRecorded;
                // Only Spanish swaps lines for its own variants; every other language records every shared line.
                if (spanishOnly && (Languages[i] == "es") == absent)
                    problems.Add($"{row.Path}: a Spanish-only line must have Spanish words and no others");
                if (!spanishOnly && absent && Languages[i] != "es")
                    problems.Add($"{row.Path}: no {Languages[i]} words");
            }
        }
        // Duplicates are sought among expanded paths, since different patterns can name one file:
        // {L}/a and es/a both give es/a, unless the first row has "-" for Spanish.
        var paths = table.Rows.SelectMany(r => r.Recorded().Select(x => Expand(r.Path, x.Lang))).ToList();
        foreach (var dup in paths.GroupBy(p => p).Where(g => g.Count() > 1))
            problems.Add($"{dup.Key}: rendered by more than one row");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Paths whose odd spacing, punctuation or folder is easy to lose when the table is edited.
    [Theory]
    [InlineData("ru", "ru/scene1/stations_zk/zk - ___ Amusement park - ru")]
    [InlineData("pl", "pl/scene1/stations_qv/qv - ___Aqua park - pl")]
    [InlineData("pt", "pt/scene1/stations_zk/zk - ___Aquapark - pt")]
    [InlineData("en", "en/scene1/zk - ___ 2 ___ - en")]
    [InlineData("en", "en/scene1/zk - ___4___ - en")]
    [InlineData("ru", "ru/scene1/zk - Nela! This passenger wants to buy a railway station ticket to___ - ru")]
    [InlineData("pl", "pl/scene4/zk - Well done Nela At the Railway station - pl")]
    [InlineData("es", "es/scene1/special_sp/qv - Dear passengers. Your ticket to_F")]
    [InlineData("es", "es/scene1/special_sp/qv - Let's find on the map a railway station_S")]
    [InlineData("es", "es/scene1/special_sp/qv - Nela! This passenger wants to buy a ticket to the_M")]
    [InlineData("pt", "RateMeModuleRes/rateme_Portuguese")]
    public void LoadedPathIsInTheTable(string lang, string resource)
    {
        var table = VoiceTable.Load();
        // Rows not recorded in this language are left out, so a path is found only if its row also
        // has a text for the language.
        var rendered = table.Rows.SelectMany(r => r.Recorded().Where(x => x.Lang == lang).Select(_ => Expand(r.Path, lang)));
        Assert.Contains(resource, rendered);
    }

    public enum Damage { Truncated, FlippedByte, NotOgg, NoEndOfStream }

    // The checker itself must reject broken files, or the clip test above proves nothing.
    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.FlippedByte)]
    [InlineData(Damage.NotOgg)]
    [InlineData(Damage.NoEndOfStream)]
    public void DamagedClipIsRejected(Damage damage)
    {
        var table = VoiceTable.Load();
        var good = File.ReadAllBytes(System.IO.Path.Combine(table.Root, "assets", "Resources", "en", "scene4", "zk - Think again - en.ogg"));
        // Shows that the untouched clip passes, so a rejection below comes from the damage and not
        // from the sample.
        Assert.InRange(OggVorbisInfo.Read(good).Seconds, MinSeconds, MaxSeconds);

        var bad = (byte[])good.Clone();
        switch (damage)
        {
            case Damage.Truncated:
                // Half the file normally ends inside a page, which Pages reports as cut short; if
                // it ended on a page boundary, the missing end-of-stream flag would reject it.
                bad = good.Take(good.Length / 2).ToArray();
                break;
            case Damage.FlippedByte:
                // Changes one byte of the last page and leaves the file length alone, a kind of
                // damage the page checksum is there to notice.
                bad[bad.Length - 10] ^= 0x5A;
                break;
            case Damage.NotOgg:
                // 16 + 64 = 80 bytes, longer than a 27-byte page header, so the missing capture
                // pattern is the reason for rejection and not the length.
                bad = Encoding.ASCII.GetBytes("RIFF....WAVEfmt ").Concat(new byte[64]).ToArray();
                break;
            case Damage.NoEndOfStream:
                bad = OggVorbisInfo.WithoutLastPage(good);
                break;
        }
        Assert.Throws<InvalidDataException>(() => OggVorbisInfo.Read(bad));
    }

    /// <summary>
    /// For example, RateMeModuleRes/rateme_{Language} with pt gives
    /// RateMeModuleRes/rateme_Portuguese. Placeholders are matched by exact case.
    /// </summary>
    static string Expand(string pattern, string lang) =>
        pattern.Replace("{L}", lang, StringComparison.Ordinal).Replace("{Language}", MemberNames[lang], StringComparison.Ordinal);

    sealed record VoiceRow(string Path, string Speaker, string[] Texts)
    {
        /// <summary>
        /// Pairs each text with its language by index and drops the "-" cells. An empty cell stays
        /// in, so its clip is still looked for.
        /// </summary>
        public IEnumerable<(string Lang, string Text)> Recorded() =>
            Languages.Select((l, i) => (l, Texts[i])).Where(x => x.Item2 != VoiceTable.NotRecorded);
    }

    sealed class VoiceTable
    {
        public const string NotRecorded = "-";

        public string Root { get; private init; } = "";
        public List<VoiceRow> Rows { get; } = new();
        public List<string> FormatErrors { get; } = new();

        /// <summary>
        /// One instance serves all the tests and its lists can be changed, so callers must only
        /// read them.
        /// </summary>
        static VoiceTable? loaded;

        public static VoiceTable Load()
        {
            if (loaded != null)
                return loaded;
            var root = FindRoot();
            var table = new VoiceTable { Root = root };
            var file = System.IO.Path.Combine(root, "tools", "voices", "lines.tsv");
            var lines = File.ReadAllLines(file, Encoding.UTF8);
            var header = string.Join("\t", new[] { "path", "speaker" }.Concat(Languages));
            // A wrong header is recorded and not thrown; the rows are still read in the assumed
            // column order, so their problems appear in the same report.
            if (lines.Length == 0 || lines[0] != header)
                table.FormatErrors.Add($"lines.tsv:1: header must be '{header}'");
            for (int n = 1; n < lines.Length; n++)
            {
                if (lines[n].Length == 0)
                    continue;
                var cells = lines[n].Split('\t');
                if (cells.Length != 2 + Languages.Length)
                {
                    // n counts from zero and line numbers from one, hence n + 1.
                    table.FormatErrors.Add($"lines.tsv:{n + 1}: {cells.Length} columns instead of {2 + Languages.Length}");
                    continue;
                }
                table.Rows.Add(new VoiceRow(cells[0], cells[1], cells[2..]));
            }
            // Stored only once parsing has finished, so after an exception the next call starts
            // afresh.
            return loaded = table;
        }

        // Build output may live outside the tree (--artifacts-path), so fall back to this source file's location.
        static string FindRoot([CallerFilePath] string source = "")
        {
            // The compiler fills in source because Load passes no argument. From each start folder
            // the search climbs parent by parent, and the first folder that holds NellaExpress.sln
            // wins.
            foreach (var start in new[] { AppContext.BaseDirectory, System.IO.Path.GetDirectoryName(source) ?? "" })
            {
                for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                {
                    if (File.Exists(System.IO.Path.Combine(dir.FullName, "NellaExpress.sln")))
                        return dir.FullName;
                }
            }
            throw new DirectoryNotFoundException("NellaExpress.sln not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Reads the page structure of an OGG Vorbis file far enough to know it is whole and how long it plays.</summary>
    static class OggVorbisInfo
    {
        public readonly record struct Info(int Channels, int SampleRate, long Samples)
        {
            /// <summary>
            /// The cast comes before the division: 66150 samples at 44100 Hz give 1.5, where
            /// integer division would give 1.
            /// </summary>
            public double Seconds => (double)Samples / SampleRate;
        }

        /// <summary>
        /// Bits of a page's type byte, tested with masks because one page can carry several of
        /// them.
        /// </summary>
        const byte ContinuedPacket = 0x01;
        const byte FirstPage = 0x02;
        const byte LastPage = 0x04;

        public static Info Read(byte[] data)
        {
            // ToList runs the lazy page walk to the end, so every page has passed its length and
            // checksum tests before any header is interpreted.
            var pages = Pages(data).ToList();
            if (pages.Count < 2)
                throw new InvalidDataException("fewer than two pages");
            var first = pages[0];
            if ((first.Type & FirstPage) == 0)
                throw new InvalidDataException("first page is not marked as the stream's beginning");
            var id = first.Body;
            // Identification header: type 1, "vorbis", version 0, channels, sample rate, ..., framing bit.
            if (id.Length < 30 || id[0] != 1 || Encoding.ASCII.GetString(id, 1, 6) != "vorbis")
                throw new InvalidDataException("first packet is not a Vorbis identification header");
            if (BitConverter.ToUInt32(id, 7) != 0 || (id[29] & 1) == 0)
                throw new InvalidDataException("unsupported Vorbis version or missing framing bit");
            int channels = id[11];
            int rate = (int)BitConverter.ToUInt32(id, 12);
            if (channels == 0 || rate <= 0)
                throw new InvalidDataException($"channels {channels}, sample rate {rate}");
            var comment = pages[1].Body;
            if ((pages[1].Type & ContinuedPacket) != 0 || comment.Length < 7 || comment[0] != 3 || Encoding.ASCII.GetString(comment, 1, 6) != "vorbis")
                throw new InvalidDataException("second page does not start with the Vorbis comment header");
            // Requires one stream with sequence numbers from 0 without gaps. A page lost from the
            // middle is caught here, though the remaining pages still have valid checksums.
            for (int i = 0; i < pages.Count; i++)
            {
                if (pages[i].Serial != first.Serial)
                    throw new InvalidDataException($"page {i} belongs to another stream");
                if (pages[i].Sequence != i)
                    throw new InvalidDataException($"page {i} has sequence number {pages[i].Sequence}");
            }
            var last = pages[^1];
            if ((last.Type & LastPage) == 0)
                throw new InvalidDataException("stream has no end-of-stream page");
            // The last granule position is the stream's length in samples per channel, so zero
            // means no sound; in Ogg, -1 marks a page on which no packet ends.
            if (last.Granule <= 0)
                throw new InvalidDataException($"last granule position {last.Granule}");
            return new Info(channels, rate, last.Granule);
        }

        /// <summary>The file with its final page cut off: still well-formed pages, but no end of stream.</summary>
        public static byte[] WithoutLastPage(byte[] data)
        {
            var pages = Pages(data).ToList();
            // The last page's offset equals the number of bytes before it. Pages has already
            // verified the input, so damaged data throws here.
            return data.Take(pages[^1].Offset).ToArray();
        }

        readonly record struct Page(int Offset, byte Type, long Granule, uint Serial, uint Sequence, byte[] Body);

        static IEnumerable<Page> Pages(byte[] data)
        {
            int pos = 0;
            if (data.Length == 0)
                throw new InvalidDataException("empty file");
            while (pos < data.Length)
            {
                // The remaining length is tested first, which keeps the fixed header reads below
                // inside the array.
                if (data.Length - pos < 27 || data[pos] != 'O' || data[pos + 1] != 'g' || data[pos + 2] != 'g' || data[pos + 3] != 'S')
                    throw new InvalidDataException($"no page capture pattern at byte {pos}");
                if (data[pos + 4] != 0)
                    throw new InvalidDataException($"page version {data[pos + 4]} at byte {pos}");
                // Byte 26 is the number of one-byte segment lengths after the fixed header. With
                // two segments of 255 and 40 bytes the header takes 29 bytes and the body 295, so
                // the next page starts 324 bytes on.
                int segments = data[pos + 26];
                int headerLength = 27 + segments;
                if (pos + headerLength > data.Length)
                    throw new InvalidDataException($"page at byte {pos} is cut short");
                int bodyLength = 0;
                for (int i = 0; i < segments; i++)
                    bodyLength += data[pos + 27 + i];
                if (pos + headerLength + bodyLength > data.Length)
                    throw new InvalidDataException($"page at byte {pos} is cut short");
                uint stored = BitConverter.ToUInt32(data, pos + 22);
                if (Crc(data, pos, headerLength + bodyLength) != stored)
                    throw new InvalidDataException($"checksum mismatch in page at byte {pos}");
                yield return new Page(pos, data[pos + 5], BitConverter.ToInt64(data, pos + 6), BitConverter.ToUInt32(data, pos + 14),
                    BitConverter.ToUInt32(data, pos + 18), data.AsSpan(pos + headerLength, bodyLength).ToArray());
                pos += headerLength + bodyLength;
            }
        }

        static readonly uint[] CrcTable = BuildCrcTable();

        static uint[] BuildCrcTable()
        {
            var table = new uint[256];
            for (uint i = 0; i < 256; i++)
            {
                // Each entry is the effect of one byte pushed through eight single-bit steps,
                // which lets Crc work a byte at a time. Entry 0 is 0; entry 1 reaches the top bit
                // after seven shifts and ends as 0x04C11DB7.
                uint r = i << 24;
                for (int k = 0; k < 8; k++)
                    r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
                table[i] = r;
            }
            return table;
        }

        // Page checksum: CRC-32 (polynomial 0x04C11DB7, no reflection) over the page with its checksum field as zeros.
        static uint Crc(byte[] data, int start, int length)
        {
            // Starts at zero and is returned without a final inversion, unlike the CRC-32 used in
            // zip files, so a routine for that one would not match.
            uint crc = 0;
            for (int i = 0; i < length; i++)
            {
                byte b = i >= 22 && i < 26 ? (byte)0 : data[start + i];
                crc = (crc << 8) ^ CrcTable[((crc >> 24) & 0xFF) ^ b];
            }
            return crc;
        }
    }
}
