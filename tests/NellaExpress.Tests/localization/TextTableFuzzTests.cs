/*
 * Feeds damaged tables to the text parsers and damaged downloads to the whole language-loading
 * path. Samples gives one valid table per format; the truncation and mutation tests spoil it and
 * hand the result to ParseSafely, which holds the contract for an accepted or refused text. Two
 * further tests put time limits on deep nesting and on a very long CSV line. The last one starts a
 * game per body and compares the cache file with what a direct parse says.
 */
using System.Diagnostics;
using System.IO;
using System.Text;
using System.Threading;
using Engine.Testing;
using QEL.Localization;
using Language = Languages.Language;

namespace NellaExpress.Tests.Localization
{
    /// <summary>Tables are untrusted input: random, mutated and truncated texts must never throw or poison the cache.</summary>
    public class TextTableFuzzTests
    {
        private const string Json = "{\"data\":[{\"key\":\"play_btn\",\"text\":\"Играть \\\"сейчас\\\"\"},{\"key\":\"quit\",\"text\":\"Выйти?\"}], \"extra\": {\"a\": [1, 2.5, null, true]}}";
        private const string Xml = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<LocalizationText xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"><data>"
            + "<LocalTextData><key>play_btn</key><text>Играть &amp; <![CDATA[<b>]]></text></LocalTextData><LocalTextData><key>quit</key><text>Выйти?</text></LocalTextData></data></LocalizationText>";
        private const string Csv = "Keys,English,Russian\n\"play_btn\",\"Play, \"\"now\"\"\",Играть\nquit,Quit?,\\\"Выйти\\\"\n,,\nn,007,1e3\n";

        public static TheoryData<TextFormat, string> Samples => new()
        {
            { TextFormat.JsonSingleRoot, Json },
            { TextFormat.XmlSingleRoot, Xml },
            { TextFormat.Obsolete, Csv },
        };

        /// <summary>
        /// Catches nothing, so an exception from TryParse fails the calling test. A refusal must
        /// come with a null table and a non-empty error, and an accepted table may hold no null key
        /// or text.
        /// </summary>
        private static void ParseSafely(string content, TextFormat format)
        {
            bool ok = LocalizationText.TryParse(content, format, out var table, "Russian", out string? error);
            if (!ok)
            {
                Assert.Null(table);
                Assert.False(string.IsNullOrEmpty(error));
                return;
            }
            Assert.NotNull(table);
            Assert.All(table!.data, d => { Assert.NotNull(d.key); Assert.NotNull(d.text); });
            // Lookup is exercised too, with whatever odd keys a mutation has produced; "x" is the
            // default for a key that is not found.
            foreach (var d in table.data) Assert.NotNull(table[d.key, "x"]);
        }

        [Theory]
        [MemberData(nameof(Samples))]
        public void EveryTruncationOfATableParsesOrIsRefusedWithoutThrowing(TextFormat format, string sample)
        {
            // The whole sample has to parse first, otherwise every prefix could be refused for an
            // unrelated reason. The loop then runs from the empty string to the sample less its
            // last character.
            Assert.True(LocalizationText.TryParse(sample, format, out _, "Russian"));
            for (int length = 0; length < sample.Length; length++) ParseSafely(sample.Substring(0, length), format);
        }

        [Theory]
        [MemberData(nameof(Samples))]
        public void RandomMutationsAndRandomTextNeverThrow(TextFormat format, string sample)
        {
            // The seed depends on the format alone, so a failing case comes back on the next run.
            var random = new System.Random(format.GetHashCode() * 31 + 5);
            // Delimiters of the three formats are mixed with digits, letters and awkward
            // characters: a NUL, the replacement character and a lone high surrogate, which is not
            // valid UTF-16 by itself.
            const string structural = "{}[]<>/\"',:;=&!?\\\r\n \t-0123456789eE.abkdtxyз\u0000\uFFFD\uD800";
            for (int n = 0; n < 1500; n++)
            {
                var text = new StringBuilder(sample);
                int edits = random.Next(1, 6);
                // One to five edits, as Next excludes its upper bound. Each position is drawn from
                // the current length because earlier edits may have changed it.
                for (int e = 0; e < edits && text.Length > 0; e++)
                {
                    int at = random.Next(text.Length);
                    switch (random.Next(3))
                    {
                        case 0: text.Remove(at, 1); break;
                        case 1: text.Insert(at, structural[random.Next(structural.Length)]); break;
                        default: text[at] = structural[random.Next(structural.Length)]; break;
                    }
                }
                ParseSafely(text.ToString(), format);
                // Each round also parses 0 to 59 characters of pure noise, which reaches states
                // that a lightly edited sample does not.
                ParseSafely(new string(Enumerable.Range(0, random.Next(0, 60)).Select(_ => structural[random.Next(structural.Length)]).ToArray()), format);
            }
        }

        [Theory]
        [InlineData(TextFormat.JsonSingleRoot, "[", "]", "{\"data\":", "}")]
        [InlineData(TextFormat.XmlSingleRoot, "<a>", "</a>", "<LocalizationText><data>", "</data></LocalizationText>")]
        public void DeepNestingIsRefusedWithoutExhaustingTheStack(TextFormat format, string open, string close, string head, string tail)
        {
            // A parser that recurses once per level without a limit would run out of stack here,
            // and that ends the whole test process instead of failing one test. The JSON case
            // reads {"data":[[[ and so on, closed again in full, so depth is what sets it apart.
            const int depth = 100_000;
            string deep = head + string.Concat(Enumerable.Repeat(open, depth)) + string.Concat(Enumerable.Repeat(close, depth)) + tail;
            var watch = Stopwatch.StartNew();
            Assert.False(LocalizationText.TryParse(deep, format, out var table, "English", out string? error));
            watch.Stop();
            Assert.Null(table);
            Assert.StartsWith("line 1: ", error);
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), "took " + watch.Elapsed);
        }

        [Fact]
        public void ALongCsvLineFullOfCommasAndQuotesIsSplitInLinearTime()
        {
            var line = new StringBuilder("k");
            // Fields at i = 0, 7, 14 and so on open with a quote, which gives 200,000 commas and
            // 28,572 quotes. A splitter that rescans the rest of the line at each comma does
            // quadratic work and misses the time limit.
            for (int i = 0; i < 200_000; i++) line.Append(i % 7 == 0 ? ",\"" : ",x");
            string csv = "Keys,English\n" + line;
            var watch = Stopwatch.StartNew();
            var rows = CSVReader.Read(csv);
            watch.Stop();
            Assert.Single(rows);
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), "took " + watch.Elapsed);
        }

        [Fact]
        public void RandomDownloadsAreCachedOnlyWhenTheyParseAndACachedFileAlwaysParses()
        {
            const string remote = "https://texts.test/";
            string good = GameHost.JsonTable(("play_btn", "Fresh"), ("quit", "Quit?"));
            var random = new System.Random(11);
            int cachedCount = 0, refusedCount = 0;
            using var server = new LocalHttpServer();
            for (int n = 0; n < 24; n++)
            {
                // Half truncations, half random single-character damage.
                string body = n % 2 == 0 ? good.Substring(0, random.Next(good.Length)) : Damage(good, random);
                server.Answer("/t/Textenglish.json", 200, body);
                // This direct parse is the yardstick: the loader must cache the body exactly when
                // it is accepted here.
                bool parses = LocalizationText.TryParse(body, TextFormat.JsonSingleRoot, out _, "English");

                string cache = "";
                using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { Language.English }, format: "JsonSingleRoot", prefix: remote + "t/Text",
                    before: _ =>
                    {
                        // Requests for the remote prefix are redirected to the local server. This
                        // and the planted cache file are set up in the before callback so that
                        // they are in place when the game loads its language.
                        LoadableLangText.createRequest = url => WebRequest.Get(url.Replace(remote, server.Url("/")));
                        cache = LoadableLangText.GetCachePath(remote + "t/Textenglish")!;
                        // A damaged file already in the cache must never survive either.
                        File.WriteAllBytes(cache, Enumerable.Range(0, 40).Select(_ => (byte)random.Next(256)).ToArray());
                    }));
                bool done = false;
                // The download finishes outside the game's steps, so up to 400 steps are tried
                // with a 2 ms pause after each unfinished one. Either a loaded table or the "not
                // found" log entry counts as the end.
                for (int i = 0; i < 400 && !done; i++)
                {
                    lang.Step();
                    done = LocalizationManager.localization_text != null || lang.LogContains("Text file for English not found !");
                    if (!done) Thread.Sleep(2);
                }
                Assert.True(done, "load of body #" + n + " never ended");

                // An accepted body must have replaced the planted random bytes exactly. A refused
                // one must leave no file at all, so the planted file has to be gone as well.
                if (parses)
                {
                    cachedCount++;
                    Assert.Equal(body, File.ReadAllText(cache));
                }
                else
                {
                    refusedCount++;
                    Assert.False(File.Exists(cache), "body #" + n + " was cached: " + body);
                }
                // A logged exception is tolerated only if its message contains "cache error".
                Assert.DoesNotContain(lang.Log, e => e.Type == LogType.Exception && !e.Message.Contains("cache error"));
            }
            // At least one refusal is required, so that the branch expecting no cache file is
            // known to have run.
            Assert.True(refusedCount > 0 && refusedCount + cachedCount == 24);
        }

        /// <summary>
        /// Overwrites one character and keeps the length. The result may still be valid, for
        /// instance when an x lands inside a text or the drawn character equals the old one, so the
        /// caller has to parse it to know.
        /// </summary>
        private static string Damage(string text, System.Random random)
        {
            var chars = text.ToCharArray();
            chars[random.Next(chars.Length)] = "{}[]\",:x"[random.Next(8)];
            return new string(chars);
        }
    }
}
