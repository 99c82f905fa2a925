/*
 * Tests the station's spoken lines by looking at which clips were started, when, in which audio
 * group and how loud. StationVoiceHost opens a scene with only the voice script, and Run plays a
 * list of steps, waiting after each one for the seconds it returns. The tests cover full sales,
 * lines that follow on their own, departure announcements, language changes, a missing clip and a
 * visit without sound. Language and sound settings are made before Open when the script has to
 * start with them.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using Engine;
using Engine.Audio;
using Engine.Testing;
using NellaExpress.Tests.Support;
using QEL;
using QEL.Audio;
using Xunit;
using Language = Languages.Language;

namespace NellaExpress.Tests.Game.Station
{
    public class StationVoiceTests
    {
        /// <summary>
        /// Waits end on frame boundaries, so time checks allow a few frames of delay.
        /// </summary>
        private const double Frame = TestHost.FrameSeconds;

        /// <summary>A line of a chain starts when the one before has lasted its length (the next frame at the latest).</summary>
        private static void AssertChained(IReadOnlyList<VoiceRecord> lines)
        {
            for (int i = 1; i < lines.Count; i++)
            {
                double gap = lines[i].StartTime - lines[i - 1].StartTime;
                float length = lines[i - 1].Clip.length;
                // The lower bound forgives only rounding, so lines may not overlap; the upper one
                // allows two frames of delay.
                Assert.True(gap >= length - 1e-6 && gap <= length + 2 * Frame,
                    lines[i].ClipName + " started " + gap + " s after " + lines[i - 1].ClipName + " of " + length + " s");
            }
        }

        /// <summary>
        /// The nine spoken steps of one sale. Each is a function, so its line starts only when its
        /// turn comes, and its result is how long to wait before the next. Any payment other than
        /// "card" takes the line for exact payment.
        /// </summary>
        private static Func<float>[] Sale(Sound_1 s, int station, int colour, string payment) => new Func<float>[]
        {
            () => s.SayPassengerWantToBuy(station),
            () => s.Sound3(station),
            () => s.SayFindOnMap(station),
            () => s.Sound5(station),
            () => s.Sound6(),
            payment == "card" ? s.Sound7 : s.Sound10,
            () => s.SayDearPassenger(station),
            () => s.SayTicketColour(colour),
            s.SayGoToWagon,
        };

        /// <summary>
        /// The clip names follow from the numbers: station 3 is the farm and colour 1 blue, station
        /// 4 the aqua park and colour 2 green. In Spanish the three lead-ins end in _M, the class
        /// of station 4.
        /// </summary>
        public static TheoryData<Language, int, int, string, string[]> Sales => new()
        {
            {
                Language.English, 3, 1, "card", new[]
                {
                    "zk - Nela! This passenger wants to buy a railway station ticket to___ - en", "zk - ___Farm - en",
                    "qv - Let's find on the map a railway station ___ - en", "qv - ___Farm - en",
                    "qv - Dear passengers Pay the fare - en", "zk - The passenger paid by credit card - en",
                    "qv - Dear passengers. Your ticket to ___ - en", "qv - ___blue___ - en", "qv - ___railway wagon - en",
                }
            },
            {
                Language.Spanish, 4, 2, "exact", new[]
                {
                    "qv - Nela! This passenger wants to buy a ticket to the_M", "zk - ___Aquapark - es",
                    "qv - Let's find on the map a railway station_M", "qv - ___Aqua park - es",
                    "qv - Dear passengers Pay the fare - es", "zk - The passenger paid without change - es",
                    "qv - Dear passengers. Your ticket to_M", "qv - ___green___ - es", "qv - ___railway wagon - es",
                }
            },
        };

        [Theory]
        [MemberData(nameof(Sales))]
        public void ASaleSpeaksItsLinesInOrderEachWhenTheLastHasEnded(Language language, int station, int colour, string payment, string[] expected)
        {
            using var host = new StationVoiceHost();
            var s = host.Open(language);
            var chain = host.Run(s, Sale(s, station, colour, payment));
            // The limit is 3600 frames; StepUntil returns false when it runs out, so a stuck chain
            // fails here.
            Assert.True(host.StepUntil(() => chain.End != null, 60 * 60));

            var lines = host.Lines;
            Assert.Equal(expected, lines.Select(v => v.ClipName));
            // Only the closing words of the ticket sentence go to the effects group.
            Assert.Equal(Enumerable.Repeat("VOICE", expected.Length - 1).Append("FX"), lines.Select(StationVoiceHost.GroupOf));
            // The last line is left out because it plays in the effects group, which has a volume
            // multiplier of its own.
            Assert.All(lines.Take(expected.Length - 1), v => Assert.Equal(1f, v.StartVolume));
            AssertChained(lines);
            // The chain also has to wait out its last line, which AssertChained cannot see, as no
            // line follows it.
            Assert.InRange(chain.End!.Value - lines[^1].StartTime, lines[^1].Clip.length - 1e-6, lines[^1].Clip.length + 2 * Frame);
            Assert.Empty(host.Host.Problems);
        }

        /// <summary>
        /// Each class has its own recording of the lead-in. Stations run from 0 to 11, so -1 and 12
        /// lie outside and show that such numbers get the _S ending.
        /// </summary>
        [Theory]
        [InlineData(3, "_F")]
        [InlineData(9, "_F")]
        [InlineData(10, "_F")]
        [InlineData(1, "_S")]
        [InlineData(12, "_S")]
        [InlineData(-1, "_S")]
        [InlineData(0, "_M")]
        [InlineData(11, "_M")]
        public void SpanishLeadInsFollowTheClassOfTheStationName(int station, string ending)
        {
            using var host = new StationVoiceHost();
            var s = host.Open(Language.Spanish);

            // The calls do not wait for each other: the file name alone matters here, so the lines
            // may overlap.
            s.SayPassengerWantToBuy(station);
            s.SayFindOnMap(station);
            s.SayDearPassenger(station);
            host.Step();

            Assert.Equal(new[]
            {
                "qv - Nela! This passenger wants to buy a ticket to the" + ending,
                "qv - Let's find on the map a railway station" + ending,
                "qv - Dear passengers. Your ticket to" + ending,
            }, host.Lines.Select(v => v.ClipName));
        }

        /// <summary>
        /// A praise of 0 means that none is played; 12 and 13 choose between the two praise lines.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(12)]
        [InlineData(13)]
        public void CashIsFollowedByTheChangeLineUnlessAPraiseIsAlreadyPlaying(int praise)
        {
            using var host = new StationVoiceHost();
            var s = host.Open();

            // The returned length covers only the announcer's line. The change line comes later by
            // itself and is not part of the wait.
            float length = s.Sound8(20);
            Assert.Equal(s.coins20!.length, length);
            // The child pays quickly: the praise starts just before the announcer's line ends.
            host.StepSeconds(length - 0.3);
            if (praise == 12) s.Sound12();
            if (praise == 13) s.Sound13();
            // Runs to 0.7 s after the announcer's line ends, long enough for the change line to
            // have started if it is coming.
            host.StepSeconds(1.0);

            var names = host.Lines.Select(v => v.ClipName).ToArray();
            Assert.Equal("zk - The passenger paid 20 coins - en", names[0]);
            if (praise == 0)
            {
                Assert.Equal(new[] { "zk - The passenger paid 20 coins - en", "zk - He needs to give change - en" }, names);
                AssertChained(host.Lines);
            }
            else
            {
                // The two lines are the announcer's and the praise, so the change line was
                // dropped, not just delayed.
                Assert.Equal(2, names.Length);
                Assert.DoesNotContain("zk - He needs to give change - en", names);
            }
        }

        /// <summary>
        /// The minutes are neither simply cut off nor rounded: 239 s counts as 4, though 239 / 60
        /// is 3.98, while 58 s counts as 0. One minute takes the singular word, and 0 or 5 minutes
        /// are not announced.
        /// </summary>
        [Theory]
        [InlineData(125f, 2, "zk - ___ 2 ___ - en", "zk - ___minutes - en")]
        [InlineData(60f, 1, "zk - ___1___ - en", "zk - ___minute - en")]
        [InlineData(239f, 4, "zk - ___4___ - en", "zk - ___minutes - en")]
        [InlineData(300f, 5, null, null)]
        [InlineData(58f, 0, null, null)]
        public void DepartureAnnouncesWholeMinutesFromOneToFour(float time, int minutes, string? number, string? word)
        {
            using var host = new StationVoiceHost();
            var s = host.Open();

            s.Sound30(time);
            host.StepSeconds(10);

            // The minutes are worked out and logged even when the result is outside 1 to 4 and
            // nothing is spoken.
            Assert.True(host.Host.LogContains("time / 60.0f= " + minutes, LogType.Log));
            Assert.Equal(minutes, s.minutesLeft);
            var lines = host.Lines;
            if (number == null)
            {
                Assert.Empty(lines);
                Assert.Empty(host.Host.Problems);
                return;
            }
            Assert.Equal(new[] { "zk - Departure is in ___ - en", number, word }, lines.Select(v => v.ClipName));
            // The start volume is the script's departure volume times the group's multiplier, so
            // the expected value follows the settings.
            float fx = QELSettings.settings.audio_groups[(int)StreamGroup.FX].volume_multiplier;
            Assert.All(lines, v =>
            {
                Assert.Equal("FX", StationVoiceHost.GroupOf(v));
                Assert.Equal(Sound_1.DepartureVolume * fx, v.StartVolume, 4);
            });
            AssertChained(lines);
        }

        /// <summary>The clips the script holds now: every clip field and every entry of its lists.</summary>
        private static List<AudioClip?> Loaded(Sound_1 s)
        {
            var result = new List<AudioClip?>();
            // Reflection picks up new public clip fields without a change here. Clips that are not
            // loaded come back as null, and the caller filters them.
            foreach (var field in typeof(Sound_1).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.FieldType == typeof(AudioClip)) result.Add((AudioClip?)field.GetValue(s));
                else if (field.FieldType == typeof(List<AudioClip?>)) result.AddRange((List<AudioClip?>)field.GetValue(s)!);
            }
            return result;
        }

        /// <summary>The station's clip names in the voice table for a language code.</summary>
        private static string[] TableLines(string code)
        {
            string table = Path.Combine(GameHost.AssetsResources()!, "..", "..", "tools", "voices", "lines.tsv");
            var rows = File.ReadAllLines(table);
            // The header row names the language columns; a code it lacks gives -1, and reading the
            // rows then throws.
            int column = Array.IndexOf(rows[0].Split('\t'), code);
            // The first cell is a path in which {L} stands for the language code, and "-" in a
            // language's column leaves the row out. What remains is cut to the part after the last
            // slash: "{L}/scene1/x" becomes "en/scene1/x" and then "x", which is how the clip is
            // named.
            return rows.Skip(1).Where(r => r.Length > 0).Select(r => r.Split('\t'))
                .Where(r => r[column] != "-")
                .Select(r => r[0].Replace("{L}", code))
                .Where(p => p.StartsWith(code + "/scene1/", StringComparison.Ordinal) || p.Contains("Well done Nela At the Railway station"))
                .Select(p => p.Substring(p.LastIndexOf('/') + 1))
                .ToArray();
        }

        [Fact]
        public void ALanguageChangeReplacesEveryLineListsIncluded()
        {
            using var host = new StationVoiceHost();
            var s = host.Open();
            // The host set 0.3 beforehand, so 1 shows that the script applied its own volume.
            Assert.Equal(1f, s.bg_sound!.volume);

            // Spanish has six clips more because three lead-ins exist in three versions each: 49 -
            // 3 + 9 = 55.
            foreach (var (language, code, count) in new[] { (Language.English, "en", 49), (Language.Russian, "ru", 49), (Language.Spanish, "es", 55), (Language.Polish, "pl", 49) })
            {
                // The scene is not loaded again, so the running script has to replace its clips in
                // response to the change.
                Languages.SetLanguage(language);
                Assert.Equal(code, s.currentLanguage);
                var names = Loaded(s).Where(c => c != null).Select(c => c!.name).ToArray();
                Assert.Equal(count, names.Length);
                // Both sides are sorted because the fields and the table are in different orders;
                // a clip left over from the last language would show up here.
                Assert.Equal(TableLines(code).OrderBy(n => n, StringComparer.Ordinal), names.OrderBy(n => n, StringComparer.Ordinal));
                Assert.Equal(new[] { 12, 12, 4, 4 }, new[] { s.stations.Count, s.stationsNellaVoice.Count, s.tickets.Count, s.minutes.Count });
                bool es = code == "es";
                // Spanish uses the separate versions and leaves the single lead-ins empty, and the
                // other languages do the reverse. A change therefore has to clear fields as well
                // as fill them.
                Assert.Equal(es, s.passengerWantToBuy == null && s.nellaSay_1 == null && s.dearPassenger == null);
                Assert.Equal(!es, s.passengerWantToBuy_es_1 == null && s.nellaSay_1_es_2 == null && s.dearPassenger_es_3 == null);
            }

            // The lists keep station order in the new language.
            s.Sound3(4);
            s.Sound5(11);
            s.SayTicketColour(3);
            host.Step();
            Assert.Equal(new[] { "zk - ___Aquapark - pl", "qv - ___ Merry Forest - pl", "qv - ___yellow___ - pl" }, host.Lines.Select(v => v.ClipName));
            Assert.Empty(host.Host.Problems);
        }

        [Fact]
        public void AMissingClipLogsOneErrorAndItsStepStillMovesOn()
        {
            // The test deletes a clip, so it works on a copy; the unique name keeps parallel or
            // earlier runs apart.
            string root = Path.Combine(Path.GetTempPath(), "nella-station-voice-" + Guid.NewGuid().ToString("N"));
            string real = GameHost.AssetsResources()!;
            try
            {
                Directory.CreateDirectory(root);
                File.Copy(Path.Combine(real, "ProjectSettings.json"), Path.Combine(root, "ProjectSettings.json"));
                CopyTree(Path.Combine(real, "LanguageText"), Path.Combine(root, "LanguageText"));
                CopyTree(Path.Combine(real, "en"), Path.Combine(root, "en"));
                const string missing = "en/scene1/zk - The passenger paid 20 coins - en";
                File.Delete(Path.Combine(root, missing + ".ogg"));

                using var host = new StationVoiceHost(root);
                var s = host.Open();
                // The error appears as soon as the scene is open, before anything asks for the
                // line.
                var error = Assert.Single(host.Host.Problems);
                Assert.Equal(LogType.Error, error.Type);
                Assert.StartsWith(Sound_1.logTag, error.Message);
                Assert.Contains(missing, error.Message);
                Assert.Null(s.coins20);

                // The first step has no clip to measure, so it returns a substitute length and the
                // chain goes on to Sound6.
                var chain = host.Run(s, () => s.Sound8(20), s.Sound6);
                Assert.True(host.StepUntil(() => chain.End != null, 60 * 30));

                var lines = host.Lines;
                // Both lines wait for the same substitute length, one as the next step and one as
                // the change line after Sound8. They start at about the same time, so their names
                // are sorted before comparing.
                Assert.Equal(new[] { "qv - Dear passengers Pay the fare - en", "zk - He needs to give change - en" },
                    lines.Select(v => v.ClipName).OrderBy(n => n, StringComparer.Ordinal));
                Assert.All(lines, v => Assert.InRange(v.StartTime - chain.Start, Sound_1.MissingClipLength - 1e-6, Sound_1.MissingClipLength + 2 * Frame));
                // Still the one error from loading: asking for the missing line does not log
                // another.
                Assert.Single(host.Host.Problems);
            }
            finally
            {
                // The host is declared inside the try block, so it is disposed before its resource
                // folder is deleted.
                Directory.Delete(root, true);
            }
        }

        private static void CopyTree(string from, string to)
        {
            foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            {
                // The relative path keeps the subfolders; a folder without files is not created in
                // the copy.
                string target = Path.Combine(to, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        [Fact]
        public void SoundsOffAtTheStartKeepTheVisitSilentWithEveryWaitAsLong()
        {
            using var host = new StationVoiceHost();
            // Must come before Open, because the script takes over the sound settings when it
            // starts and keeps them for the visit.
            AudioControllerBase.EnableSounds(false, false);
            var s = host.Open();
            Assert.False(s.isSoundON);
            Assert.False(s.isMusicON);
            Assert.Equal(0f, s.bg_sound!.volume);

            var chain = host.Run(s, Sale(s, 3, 1, "card"));
            Assert.True(host.StepUntil(() => chain.End != null, 60 * 60));
            // The same nine clips that Sale uses for station 3, colour 1 and card, added up as the
            // time a spoken sale would take.
            float spoken = new[]
            {
                s.passengerWantToBuy, s.stations[3], s.nellaSay_1, s.stationsNellaVoice[3], s.nellaSay_2, s.сardPayment,
                s.dearPassenger, s.tickets[1], s.goToWagon,
            }.Sum(c => c!.length);
            // Each of the nine waits may end up to two frames late, so the silent sale may take 18
            // frames more than the clips.
            Assert.InRange(chain.End!.Value - chain.Start, spoken - 1e-5, spoken + 9 * 2 * Frame);

            // Sounds switched on during the visit change nothing until the next one.
            AudioControllerBase.EnableSounds(true, false);
            s.Sound1();
            s.Sound8(20);
            s.Sound30(125f);
            host.StepSeconds(10);
            Assert.Empty(host.Lines);
            // With sounds off, the departure call stops before it works out the minutes, so even
            // its log line is missing.
            Assert.False(host.Host.LogContains("time / 60.0f="));
        }
    }
}
