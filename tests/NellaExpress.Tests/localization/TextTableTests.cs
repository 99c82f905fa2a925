/*
 * Pins down how text tables are read: entry order, key lookup, the CSV dialect and the errors for
 * broken input. The three constants hold the same English entries as JSON, XML and CSV, so one
 * test can demand equal results from the formats. Most checks go through
 * LocalizationText.TryParse, while CSVReader is called directly where cell types and splitting
 * matter. The missing-key test also starts a game, because it reads the logged errors.
 */
using QEL.Localization;
using Language = Languages.Language;

namespace NellaExpress.Tests.Localization
{
    public class TextTableTests
    {
        /// <summary>
        /// The repeated play_btn has a different text each time, which shows which of the two
        /// entries a lookup returns.
        /// </summary>
        private const string Json = "{\"data\":[{\"key\":\"play_btn\",\"text\":\"Play\"},{\"key\":\"quit\",\"text\":\"Quit?\"},{\"key\":\"play_btn\",\"text\":\"second\"}]}";

        private const string Xml = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<LocalizationText xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n"
            + "  <data>\n    <LocalTextData><key>play_btn</key><text>Play</text></LocalTextData>\n"
            + "    <LocalTextData><key>quit</key><text>Quit?</text></LocalTextData>\n"
            + "    <LocalTextData><key>play_btn</key><text>second</text></LocalTextData>\n  </data>\n</LocalizationText>\n";

        private const string Csv = "Keys,English,Russian\nplay_btn,Play,Играть\nquit,Quit?,Выйти?\nplay_btn,second,второй\n";

        /// <summary>
        /// Duplicates stay in data, but lookup stops at the first: play_btn gives "Play", not
        /// "second". The number 5 must be read as XML, and column selects the language column of
        /// the CSV.
        /// </summary>
        [Theory]
        [InlineData(TextFormat.JsonSingleRoot, Json, "English")]
        [InlineData(TextFormat.JsonSeveralRoot, Json, "English")]
        [InlineData(TextFormat.XmlSingleRoot, Xml, "English")]
        [InlineData((TextFormat)5, Xml, "English")]
        [InlineData(TextFormat.Obsolete, Csv, "English")]
        public void EveryFormatGivesTheEntriesInFileOrderAndTheFirstOfAKeyWins(TextFormat format, string content, string column)
        {
            Assert.True(LocalizationText.TryParse(content, format, out var table, column));

            Assert.Equal(new[] { "play_btn", "quit", "play_btn" }, table!.data.Select(d => d.key));
            Assert.Equal("Play", table["play_btn", "x"]);
            Assert.Equal("Quit?", table["quit", ""]);
        }

        /// <summary>
        /// For Russian the row play_btn,Play,Играть gives Играть. A language without a column
        /// refuses the whole table instead of giving empty texts, and a header with no rows under
        /// it is refused too.
        /// </summary>
        [Fact]
        public void CsvTakesTheColumnOfTheLanguageAndFailsWithoutIt()
        {
            Assert.True(LocalizationText.TryParse(Csv, TextFormat.Obsolete, out var ru, "Russian"));
            Assert.Equal("Играть", ru!["play_btn", ""]);
            Assert.False(LocalizationText.TryParse(Csv, TextFormat.Obsolete, out var none, "Polish"));
            Assert.Null(none);
            Assert.False(LocalizationText.TryParse("Keys,English", TextFormat.Obsolete, out _, "English"));
        }

        /// <summary>
        /// The content is valid JSON, so the refusal can only come from the format value.
        /// </summary>
        [Theory]
        [InlineData(TextFormat.none)]
        [InlineData((TextFormat)200)]
        public void FormatsWithoutATableParseNothing(TextFormat format)
        {
            Assert.False(LocalizationText.TryParse(Json, format, out var table, "English"));
            Assert.Null(table);
        }

        [Fact]
        public void CsvDialect()
        {
            // The lines end in \r\n, \n, \r and \n\r in turn, and each of these has to count as a
            // single break.
            string csv = "Keys,English,Note\r\n"
                + "quoted,\"Hello, \"\"world\"\"\",x\r\n"   // a comma inside quotes; only the quotes at both ends go
                + ",skipped,x\n"                           // empty first field
                + "short,only\r"                           // fewer fields than the header
                + "number,007,1.50\n\r"
                + "  spaced  ,  a \\\\b  ,x\n";
            var rows = CSVReader.Read(csv);

            // Five data lines give four rows, because the line with an empty first field is
            // dropped.
            Assert.Equal(4, rows.Count);
            Assert.Equal("Hello, \"\"world", rows[0]["English"]);
            // A short row has no entry for the columns it lacks, so "Note" is absent here, not
            // empty.
            Assert.Equal(new[] { "Keys", "English" }, rows[1].Keys);
            // Cells that look like numbers are converted: 007 becomes the int 7, and 1.50 the
            // float 1.5.
            Assert.Equal(7, rows[2]["English"]);
            Assert.Equal(1.5f, rows[2]["Note"]);
            // The literal puts two backslashes into the cell. Both vanish, while the spaces around
            // the text stay.
            Assert.Equal("  a b  ", rows[3]["English"]);

            Assert.True(LocalizationText.TryParse(csv, TextFormat.Obsolete, out var table, "English"));
            // The table turns cells back into text after the number conversion, so the leading
            // zeros of 007 are lost. Unlike the reader, it also trims keys and texts, which is why
            // "spaced" is found and gives "a b".
            Assert.Equal("7", table!["number", ""]);
            Assert.Equal("a b", table["spaced", ""]);
            Assert.Empty(CSVReader.Read("Keys,English"));
        }

        /// <summary>
        /// Pattern and splitter must agree on 3000 lines of 0 to 23 characters. With just five
        /// characters to draw from, commas and quotes, balanced or not, turn up in nearly every
        /// combination that could make the two differ.
        /// </summary>
        [Fact]
        public void CsvSplitsExactlyWhereTheSplitPatternMatches()
        {
            // The one-pass splitter against the pattern itself, on lines made of the characters that matter.
            var pattern = new System.Text.RegularExpressions.Regex(CSVReader.SPLIT_RE);
            var random = new System.Random(7);
            const string alphabet = "a,\" \\";
            for (int n = 0; n < 3000; n++)
            {
                var line = new string(Enumerable.Range(0, random.Next(0, 24)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
                Assert.Equal(pattern.Split(line), CSVReader.SplitLine(line));
            }
        }

        [Fact]
        public void MissingKeysGiveTheDefaultOrTheEmptyMarkWithAnError()
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { Language.English }));
            Assert.True(LocalizationText.TryParse(Json, TextFormat.JsonSingleRoot, out var table, "English"));

            // A non-empty default is returned silently. An empty one counts as no default, so the
            // lookup gives LocalizationText.empty and logs an error; the log is therefore checked
            // between the two calls.
            Assert.Equal("Fallback", table!["absent", "Fallback"]);
            Assert.Empty(lang.Errors);
            Assert.Equal(LocalizationText.empty, table["absent", ""]);
            Assert.Equal(new[] { "LocalizationManager: Text with key 'absent'  does not exist ." }, lang.Errors);
            // Keys are exact.
            Assert.Equal("d", table["PLAY_BTN", "d"]);
        }

        public static TheoryData<TextFormat, string, int> Broken => new()
        {
            { TextFormat.JsonSingleRoot, "{\"data\":[\n{\"key\":\"a\",\"text\":\"b\"},\n{\"key\":\"c\" \"text\":\"d\"}]}", 3 },
            { TextFormat.JsonSingleRoot, "{\"data\":[\n{\"key\":\"a\",\n\"text\":5}]}", 3 },
            { TextFormat.JsonSingleRoot, "{\"data\":[\n\n{\"key\":\"a\"}]}", 3 },
            { TextFormat.JsonSingleRoot, "{\"data\":\n{}}", 2 },
            { TextFormat.JsonSingleRoot, "{\"other\":[]}", 1 },
            { TextFormat.JsonSingleRoot, "[]", 1 },
            { TextFormat.JsonSingleRoot, "{\"data\":[]}\n{\"data\":[]}", 2 },
            { TextFormat.XmlSingleRoot, "<LocalizationText>\n<data>\n<LocalTextData><key>a</key><text>b</text></LocalTextData>\n<LocalTextData><key>a</key></data></LocalizationText>", 4 },
            { TextFormat.XmlSingleRoot, "<LocalizationText>\n<data>\n<LocalTextData><key>a</key></LocalTextData>\n</data></LocalizationText>", 3 },
            { TextFormat.XmlSingleRoot, "<?xml version=\"1.0\"?>\n<Other><data/></Other>", 2 },
            { TextFormat.XmlSingleRoot, "<LocalizationText>\n</LocalizationText>", 1 },
            { TextFormat.Obsolete, "Key,English\nplay,Play", 1 },
        };

        [Theory]
        [MemberData(nameof(Broken))]
        public void ABrokenTableIsRefusedNamingItsLine(TextFormat format, string content, int line)
        {
            Assert.False(LocalizationText.TryParse(content, format, out var table, "English", out string? error));
            Assert.Null(table);
            Assert.StartsWith("line " + line + ": ", error);
        }

        /// <summary>
        /// Entity b would expand to ten copies of a, 100 characters, and c names a local file.
        /// Requiring "DTD" in the error shows that the document type itself was the ground for
        /// refusal, not some later fault in the content.
        /// </summary>
        [Fact]
        public void XmlWithADocumentTypeIsRefusedSoEntitiesCannotExpandOrReachFiles()
        {
            string laughs = "<?xml version=\"1.0\"?>\n<!DOCTYPE l [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">"
                + "<!ENTITY c SYSTEM \"file:///etc/passwd\">]>\n<LocalizationText><data><LocalTextData><key>k</key><text>&b;&c;</text></LocalTextData></data></LocalizationText>";
            Assert.False(LocalizationText.TryParse(laughs, TextFormat.XmlSingleRoot, out var table, "English", out string? error));
            Assert.Null(table);
            Assert.Contains("DTD", error);
        }
    }
}
