/*
 * Checks how the project settings are read from ProjectSettings.json, and what the game does with
 * the result at startup. Some tests start a GameHost over a chosen resources folder and look at
 * QELSettings.settings, AwakeStatic.enabled and the host's log. Others call QELSettingsReader.Read
 * directly with a JSON text, a file name and an error callback, so they need no host. The rule
 * running through them is that bad input costs only a reported error: the settings object still
 * comes back usable, with defaults where a value was refused. StartupProbe shares static state
 * with the two startup tests, which must reset and arm it before the host starts.
 */
using System.IO;
using QEL.SceneManagement;

namespace NellaExpress.Tests.Foundation
{
    public class QELSettingsTests
    {
        [Fact]
        public void MissingResourceGivesTheDefaultsWithoutAnError()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare(GameHost.EmptyResources()));

            var s = QELSettings.settings;

            Assert.Equal(0.5f, s.transition_duration);
            Assert.Equal("MainMenu", s.first_scene_name);
            Assert.Equal(TransitionMethod.Tween, s.transition_method);
            Assert.True(s.static_awake_initialization);
            Assert.True(AwakeStatic.enabled);
            Assert.Equal("Button - Click", s.click_btn_sound);
            Assert.Equal("", s.global_assets_version_folder);
            Assert.Equal(1u, s.global_assets_version);
            Assert.Equal(KeyCode.F12, s.resized_capture_hotkey);
            // The groups are compared in order, since each default belongs to a position: a group
            // left out of a file is filled from the default at the same index.
            Assert.Equal(new[] { (false, false, 0.8f), (false, false, 1.0f), (true, true, 0.3f) },
                s.audio_groups.Select(g => (g.isMusicLike, g.isSoloGroup, g.volume_multiplier)));
            Assert.Equal(("LanguageText/Text", ""), (s.localized_text_path.prefix, s.localized_text_path.postfix));
            Assert.Equal(Languages.Language.Russian, s.audio_standard_lang);
            Assert.Equal(new[] { Languages.Language.English, Languages.Language.Russian }, s.available_languages);
            Assert.Empty(s.localized_local_storage);
            // A missing file is a normal case, unlike an unreadable one, so nothing may be
            // reported here.
            Assert.Empty(host.Problems);
        }

        [Fact]
        public void ShippedSettingsLoadCleanly()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare(GameHost.AssetsResources()!));

            var s = QELSettings.settings;

            Assert.Empty(host.Problems);
            Assert.Equal(0.5f, s.transition_duration);
            Assert.Equal("MainMenu", s.first_scene_name);
            Assert.Equal(3, s.audio_groups.Length);
            Assert.Equal(new[] { Languages.Language.English, Languages.Language.Russian, Languages.Language.Spanish,
                Languages.Language.Polish, Languages.Language.Portuguese }, s.available_languages);
        }

        [Fact]
        public void StartupSwitchOffStopsTheStartupRoutinesThroughAwakeStatic()
        {
            // The probe runs inside GameHost.Start, so both statics have to be set before that
            // call; setting them afterwards would leave the count at zero whatever the switch
            // says.
            StartupProbe.reached = 0;
            StartupProbe.armed = true;
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare(GameHost.ResourcesWithSettings("{ \"static_awake_initialization\": false }")));
            // Disarmed as soon as startup is over, so that hosts started by other tests do not
            // raise the count.
            StartupProbe.armed = false;

            // Zero because AwakeStatic.Done throws inside the probe before its increment is
            // reached.
            Assert.Equal(0, StartupProbe.reached);
            Assert.False(AwakeStatic.enabled);
            Assert.Contains(host.Log, e => e.Type == LogType.Exception && e.Message.Contains("by QEL Settings."));
            // The switch keeps its effect after startup: a direct call to Done still throws the
            // skip exception.
            var skip = Assert.Throws<AwakeStatic.SkipAwakeStatic>(() => AwakeStatic.Done(typeof(QELSettingsTests)));
            Assert.Equal("", skip.StackTrace);
            Assert.Equal("", skip.Source);
        }

        [Fact]
        public void StartupRoutinesRunWhenTheSwitchIsOn()
        {
            StartupProbe.reached = 0;
            StartupProbe.armed = true;
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare(GameHost.EmptyResources()));
            StartupProbe.armed = false;

            // Exactly one shows both that Done returned normally and that the hook was not run
            // twice for one host.
            Assert.Equal(1, StartupProbe.reached);
        }

        [Fact]
        public void FieldErrorsNameTheFileAndFieldAndKeepTheRestAsWritten()
        {
            // Four fields are wrong in four ways: text where a number belongs, an unknown enum
            // name, an array with one group instead of three, and a name the settings do not have.
            // The scene name and the debug flag are valid and must survive beside them.
            string json = "{ \"transition_duration\": \"slow\", \"first_scene_name\": \"scene1\", \"transition_method\": \"Swoosh\", "
                          + "\"scene_loader_debug\": true, \"audio_groups\": [ { \"volume_multiplier\": 0.5 } ], \"typo_field\": 1 }";
            string root = GameHost.ResourcesWithSettings(json);
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare(root));

            var s = QELSettings.settings;

            Assert.Equal(0.5f, s.transition_duration);
            Assert.Equal(TransitionMethod.Tween, s.transition_method);
            Assert.Equal("scene1", s.first_scene_name);
            Assert.True(s.scene_loader_debug);
            // The one group in the file keeps its 0.5 in place of the default 0.8, and the two
            // missing groups come from the defaults as 1.0 and 0.3.
            Assert.Equal(new[] { 0.5f, 1.0f, 0.3f }, s.audio_groups.Select(g => g.volume_multiplier));
            string file = Path.Combine(root, "ProjectSettings.json");
            // The field name is looked for with its quotes, so a longer name that merely contains
            // it does not count as a match.
            foreach (var field in new[] { "transition_duration", "transition_method", "audio_groups", "typo_field" })
                Assert.Contains(host.Log, e => e.Type == LogType.Error && e.Message.Contains(file) && e.Message.Contains("\"" + field + "\""));
            // One problem for each bad field; the loop above would not notice extra or repeated
            // errors.
            Assert.Equal(4, host.Problems.Count);
        }

        /// <summary>
        /// The cases are a cut-off object, plain text, a valid JSON array where an object is
        /// needed, and an empty file.
        /// </summary>
        [Theory]
        [InlineData("{ \"transition_duration\": 1.5, ")]
        [InlineData("not json at all")]
        [InlineData("[1, 2, 3]")]
        [InlineData("")]
        public void UnreadableFileGivesTheDefaultsAndOneErrorNamingIt(string json)
        {
            string root = GameHost.ResourcesWithSettings(json);
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare(root));

            var s = QELSettings.settings;

            // In the cut-off case 1.5 stands before the break, yet 0.5 is expected: a file that
            // does not parse as a whole contributes no values at all.
            Assert.Equal(0.5f, s.transition_duration);
            Assert.True(AwakeStatic.enabled);
            var error = Assert.Single(host.Problems);
            Assert.Contains(Path.Combine(root, "ProjectSettings.json"), error.Message);
        }

        /// <summary>
        /// Each row has one bad field and the exact name its error must carry. For a bad list
        /// element the name includes its index, so "Klingon" is reported as available_languages[1].
        /// </summary>
        [Theory]
        [InlineData("{ \"first_scene_name\": null }", "first_scene_name")]
        [InlineData("{ \"first_scene_name\": \"\" }", "first_scene_name")]
        [InlineData("{ \"transition_duration\": -2 }", "transition_duration")]
        [InlineData("{ \"transition_duration\": \"NaN\" }", "transition_duration")]
        [InlineData("{ \"audio_groups\": null }", "audio_groups")]
        [InlineData("{ \"audio_groups\": [null, {}, {}] }", "audio_groups")]
        [InlineData("{ \"localized_text_path\": null }", "localized_text_path")]
        [InlineData("{ \"custom_global_assets_version\": -1 }", "custom_global_assets_version")]
        [InlineData("{ \"available_languages\": [] }", "available_languages")]
        [InlineData("{ \"available_languages\": [\"English\", \"Klingon\"] }", "available_languages[1]")]
        public void ValuesThatWouldBreakTheirReadersFallBackToTheDefault(string json, string field)
        {
            var errors = new List<string>();
            // A second, separate set of defaults serves as the yardstick, so the expected values
            // follow the reader if its defaults change.
            var defaults = QELSettingsReader.Defaults();

            var s = QELSettingsReader.Read(json, "test.json", errors.Add);

            var line = Assert.Single(errors);
            Assert.Contains("test.json", line);
            Assert.Contains("\"" + field + "\"", line);
            Assert.Equal(defaults.first_scene_name, s.first_scene_name);
            Assert.Equal(defaults.transition_duration, s.transition_duration);
            // For [null, {}, {}] the length is already right, so the check after this one matters:
            // the null entry has to be replaced by a real group.
            Assert.Equal(3, s.audio_groups.Length);
            Assert.All(s.audio_groups, Assert.NotNull);
            Assert.NotNull(s.localized_text_path);
            Assert.Equal(defaults.custom_global_assets_version, s.custom_global_assets_version);
            // One unknown language rejects the whole list. Keeping only the valid "English" would
            // give one entry, while the defaults hold English and Russian.
            Assert.Equal(defaults.available_languages, s.available_languages);
        }

        [Fact]
        public void LoaderSurvivesRandomAndTruncatedInput()
        {
            string shipped = File.ReadAllText(Path.Combine(GameHost.AssetsResources()!, "ProjectSettings.json"));
            // The fixed seed makes every run try the same inputs, so a failure can be repeated.
            var random = new System.Random(20240611);
            // Mostly JSON punctuation, digits and the letters of true, false and null, so that
            // random text often gets some way into the parser; the last two characters lie outside
            // ASCII.
            const string alphabet = "{}[]\":,.-+0123456789eEtruefalsnul \\/\n\u0416\u00e9";
            // Field names come from reflection, so a field added to the settings is covered
            // without touching this test.
            var fields = typeof(QELSettingsData).GetFields().Select(f => f.Name).ToArray();

            for (int i = 0; i < 3000; i++)
            {
                string input;
                // The four kinds of input take turns, which gives 750 of each over 3000 rounds.
                switch (i % 4)
                {
                    // The upper bound of Next is exclusive, so the + 1 lets the cut fall anywhere
                    // from an empty text to the complete file.
                    case 0: input = shipped.Substring(0, random.Next(shipped.Length + 1)); break;
                    case 1:
                    {
                        var chars = shipped.ToCharArray();
                        // Makes one to five replacements; the file keeps its length, so the damage
                        // is local and much of it still looks like settings.
                        for (int m = random.Next(1, 6); m > 0; m--) chars[random.Next(chars.Length)] = alphabet[random.Next(alphabet.Length)];
                        input = new string(chars);
                        break;
                    }
                    case 2: input = new string(Enumerable.Range(0, random.Next(200)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray()); break;
                    default:
                    {
                        string field = fields[random.Next(fields.Length)];
                        // Paired with any field, these give wrong types, nulls and numbers out of
                        // range: 4294967296 is one above the largest uint, and 1e400 is too large
                        // for a float or a double.
                        string[] values = { "null", "true", "1e400", "-1", "4294967296", "\"x\"", "[]", "[null]", "{}", "[{\"prefix\":1}]", "\"None\"", "1.5" };
                        input = "{ \"" + field + "\": " + values[random.Next(values.Length)] + " }";
                        break;
                    }
                }

                var errors = new List<string>();
                var s = QELSettingsReader.Read(input, "fuzz.json", errors.Add);

                Assert.NotNull(s);
                // Value types cannot be null, so only reference fields are examined; the message
                // carries the input that caused the failure.
                Assert.All(typeof(QELSettingsData).GetFields(), f => Assert.True(f.FieldType.IsValueType || f.GetValue(s) != null, f.Name + " null for " + input));
                Assert.True(s.audio_groups.Length >= 3 && s.audio_groups.All(g => g != null), input);
                // NaN fails here too, because NaN >= 0 is false.
                Assert.True(s.transition_duration >= 0f && !float.IsInfinity(s.transition_duration), input);
                Assert.NotEmpty(s.first_scene_name);
                // Passes on an empty list as well: some of the inputs are valid and report
                // nothing.
                Assert.All(errors, e => Assert.Contains("fuzz.json", e));
            }
        }

        /// <summary>
        /// The digits are joined and read as one uint, so "v1.2-beta3" becomes 123. Without digits,
        /// or when the number does not fit, the result is 1: 4294967295 is the last that fits, and
        /// one more falls back.
        /// </summary>
        [Theory]
        [InlineData("2.10.3", 2103u)]
        [InlineData("1.0", 10u)]
        [InlineData("", 1u)]
        [InlineData(null, 1u)]
        [InlineData("abc", 1u)]
        [InlineData("4.294.967.295", 4294967295u)]
        [InlineData("4.294.967.296", 1u)]
        [InlineData("v1.2-beta3", 123u)]
        public void VersionNumberIsTheDigitsOfTheText(string? text, uint expected)
            => Assert.Equal(expected, ConstSettings.GetVersionNumber(text));

        /// <summary>
        /// The custom value chooses the case. The largest uint gives version 1 with no folder, 0
        /// takes the number from the application version (2.10.3 becomes 2103), and another value
        /// such as 7 is used as it is. In the last two cases the folder is the version as text.
        /// </summary>
        [Theory]
        [InlineData(4294967295u, 1u, "")]
        [InlineData(0u, 2103u, "2103")]
        [InlineData(7u, 7u, "7")]
        public void GlobalAssetsVersionAndFolder(uint custom, uint version, string folder)
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare() with { Configure = c => c.Version = "2.10.3" });
            var s = QELSettingsReader.Defaults();
            s.custom_global_assets_version = custom;

            Assert.Equal(version, s.global_assets_version);
            Assert.Equal(folder, s.global_assets_version_folder);
        }
    }

    /// <summary>A start-up routine of the kind the layers have: it asks the switch first.</summary>
    public static class StartupProbe
    {
        /// <summary>
        /// Never reset by the probe itself, so a test has to set it to zero before it starts a
        /// host.
        /// </summary>
        public static int reached;
        /// <summary>Only the tests that arm it see the probe; every other host in this assembly starts without it.</summary>
        public static bool armed;

        [StartupHook(StartupPhase.AfterFirstScene)]
        public static void Run()
        {
            if (!armed) return;
            // Throws when the switch is off, so the increment must stay after this call for the
            // count to mean that the routine was let through.
            AwakeStatic.Done(typeof(StartupProbe));
            reached++;
        }
    }
}
