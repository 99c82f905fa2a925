/*
 * Feeds the application page reader a long run of randomly damaged pages through a local server,
 * with scene switches in between. Each round registers one mutated page, forces an update and
 * steps the game until its callback runs, so at most one page is in flight. A null record is an
 * accepted outcome; a record that is returned or cached must be usable. The random generator is
 * passed into the mutation, so one seed decides the whole sequence.
 */
using System.Diagnostics;
using System.IO;
using System.Text;
using Engine.Testing;
using QEL.SceneManagement;
using Xunit.Abstractions;

namespace NellaExpress.Tests.Services.Store
{
    /// <summary>Mutated store pages served one after another while the game switches scenes: nothing breaks, nothing unreadable is kept.</summary>
    public class StorePageReliabilityTests
    {
        private const string OwnPage = "/store/apps/details?id=com.example.game&hl=en";
        private const int Pages = 1000;
        /// <summary>
        /// Pieces of text that occur in the fixture page; the edits remove or double them to damage
        /// the places a reader may search for.
        /// </summary>
        private static readonly string[] Markers =
        {
            "<img src=\"", "itemprop=\"name\">", "href=\"/store/apps/dev", "data-screenshot-item-index=", "srcset=\"",
            "<meta itemprop=\"description\" ", "content=\"", ">Current Version<", "\"", "<", ">", ".",
        };

        private readonly ITestOutputHelper output;

        public StorePageReliabilityTests(ITestOutputHelper output) => this.output = output;

        /// <summary>One of the ways a page can go wrong: cut, marker lost or doubled, bytes flipped, junk or huge runs put in.</summary>
        public static byte[] Mutate(string page, System.Random rnd)
        {
            var text = page;
            // The upper bound is exclusive, so a page gets one to three edits.
            int edits = rnd.Next(1, 4);
            for (int i = 0; i < edits; i++)
            {
                string marker = Markers[rnd.Next(Markers.Length)];
                // Searches from a random position so that later occurrences are hit too. Math.Max
                // keeps the modulo valid when an earlier cut left the text empty; the start is
                // then 0.
                int at = text.IndexOf(marker, rnd.Next(Math.Max(1, text.Length)) % Math.Max(1, text.Length), StringComparison.Ordinal);
                // Starts over from the beginning when nothing follows the random position. If the
                // marker is gone altogether, at stays -1 and cases 1 and 2 do nothing.
                if (at < 0) at = text.IndexOf(marker, StringComparison.Ordinal);
                switch (rnd.Next(7))
                {
                    // Length + 1 allows any result from the empty text to the whole page.
                    case 0: text = text.Substring(0, rnd.Next(text.Length + 1)); break;
                    case 1: if (at >= 0) text = text.Remove(at, marker.Length); break;
                    case 2: if (at >= 0) text = text.Insert(at, marker); break;
                    case 3: text = text.Insert(rnd.Next(text.Length + 1), "\u0000\uFFFD\"<>&#9;é漢"); break;
                    // The run can reach 399,999 characters of one byte each, enough to push the
                    // page past the 350,000-byte limit and into the cutting of long pages.
                    case 4: text = text.Insert(rnd.Next(text.Length + 1), new string(rnd.Next(2) == 0 ? 'x' : '"', rnd.Next(1, 400_000))); break;
                    case 5: text = text.Replace(StoreFixtures.Icon, rnd.Next(2) == 0 ? "" : "javascript:alert(1)"); break;
                    // Overwrites up to eight bytes and returns at once, skipping the remaining
                    // edits: the bytes may no longer be valid UTF-8, and turning them back into
                    // text would replace the damage.
                    default:
                        var bytes = Encoding.UTF8.GetBytes(text);
                        for (int k = 0; k < 8 && bytes.Length > 0; k++) bytes[rnd.Next(bytes.Length)] = (byte)rnd.Next(256);
                        return bytes;
                }
            }
            return Encoding.UTF8.GetBytes(text);
        }

        [Fact]
        public void AThousandMutatedPagesNeverBreakTheGameAndOnlyReadableRecordsAreCached()
        {
            using var server = new LocalHttpServer();
            using var game = GameHost.Start("scene1", GameHost.StoreOn(server, "Android"));
            // The fixed seed repeats the sequence, so a page number in a failure message can be
            // found again.
            var rnd = new System.Random(2026);
            int parsed = 0, switches = 0;
            var clock = Stopwatch.StartNew();
            string[] scenes = { "scene2", "scene1" };

            for (int i = 0; i < Pages; i++)
            {
                server.Answer(OwnPage, Mutate(StoreFixtures.AppPage(), rnd));
                // Tries a switch on every 50th page, 20 times at most, and skips it while another
                // is loading. The counter moves only with a started switch, so the scenes
                // alternate from scene2 onwards.
                if (i % 50 == 0 && !SceneLoaderBase.IsLoadingLevel()) SceneLoaderBase.SwitchToScene(scenes[switches++ % 2], -1);
                bool done = false;
                ApplicationInfo? got = null;
                ApplicationInfo.UpdateCurrent(info => { got = info; done = true; }, true);
                Assert.True(game.StepRealUntil(() => done), "page " + i + " never ended");
                if (got != null)
                {
                    parsed++;
                    Assert.True(got.IsUsable(), "page " + i);
                }
                // No file exists until a first page has been read. From then on it must stay
                // usable, also after rounds whose page was rejected.
                if (File.Exists(ApplicationInfo.CachePath))
                    Assert.True(Json.FromJson<ApplicationInfo>(File.ReadAllText(ApplicationInfo.CachePath)).IsUsable(), "cache after page " + i);
            }
            // The last switch may still be running, and the active scene is compared below.
            game.WaitForTransitionEnd();

            Assert.DoesNotContain(game.Host.Log, e => e.Type == LogType.Exception);
            // After three switches, for example, the index is (3 - 1) % 2 = 0, which is scene2.
            Assert.Equal(scenes[(switches - 1) % 2], game.ActiveSceneName);
            output.WriteLine($"{Pages} mutated pages in {clock.Elapsed.TotalSeconds:0.0} s, {parsed} gave a record, {switches} scene switches meanwhile");
        }
    }
}
