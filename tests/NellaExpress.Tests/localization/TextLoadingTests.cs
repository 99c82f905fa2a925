/*
 * Tests how the table of the current language is loaded and what GetString returns when a table is
 * broken, late, missing or in a format that cannot be loaded. The host is given small table files,
 * a format and often a device language, and LocalizationManager is read after start-up; the last
 * two tests use the shipped tables instead. The expected order is the language's own table, then
 * that of the main language, here English, then the table already in use, and last the default
 * passed by the caller.
 */
using System.IO;
using QEL.Localization;
using QEL.SceneManagement;
using Language = Languages.Language;

namespace NellaExpress.Tests.Localization
{
    public class TextLoadingTests
    {
        private static readonly Language[] EnRu = { Language.English, Language.Russian };

        /// <summary>
        /// The same single entry in two formats, so both must give the same result.
        /// </summary>
        [Theory]
        [InlineData("JsonSingleRoot", "json", "{\"data\":[{\"key\":\"play_btn\",\"text\":\"Играть\"}]}")]
        [InlineData("XmlSingleRoot", "xml", "<LocalizationText><data><LocalTextData><key>play_btn</key><text>Играть</text></LocalTextData></data></LocalizationText>")]
        public void TheTableOfTheLanguageLoadsFromTheResources(string format, string extension, string content)
        {
            // The Russian device makes Russian current. Only its table is supplied, and the
            // caller's default is "Play", so the Russian text can come from nowhere else.
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(EnRu, format: format, device: SystemLanguage.Russian, files: new[] { ("LanguageText/Textrussian." + extension, content) }));

            Assert.Equal("Играть", LocalizationManager.GetString("play_btn", "Play"));
            Assert.Equal(Language.Russian, LocalizationManager.loaded_text_lang);
            Assert.Empty(lang.Errors);
        }

        [Fact]
        public void ABrokenTableIsNamedWithItsLineTheMainLanguageTakesOverAndDefaultsCoverTheRest()
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(EnRu, format: "JsonSingleRoot", device: SystemLanguage.Russian, files: new[] { ("LanguageText/Textenglish.json", GameHost.JsonTable(("play_btn", "Play"))), ("LanguageText/Textrussian.json", "{\"data\":[\n{\"key\":\"play_btn\",\"text\":\"Играть\"}\n{\"key\":\"quit\"]}") }));

            string file = Path.Combine(lang.Config.ResourcesRoot!, "LanguageText/Textrussian.json");
            // Exactly one error, for the broken file; falling back to the main language is only a
            // warning.
            var error = Assert.Single(lang.Errors);
            Assert.StartsWith("LoadableLangText: " + file + " is not a JsonSingleRoot text table (line 3: ", error);
            Assert.True(lang.LogContains("LocalizationManager: Text file for Russian not found !", LogType.Warning));

            // The player keeps Russian clips; the texts come from the main language, and missing keys from the callers.
            Assert.Equal(Language.Russian, Languages.GetLanguage());
            Assert.Equal(Language.English, LocalizationManager.loaded_text_lang);
            Assert.Equal("Play", LocalizationManager.GetString("play_btn", "default"));
            // The English table has no quit_dialogue either, so the caller's default comes back.
            Assert.Equal("Do you want to quit ?", LocalizationManager.GetString("quit_dialogue", "Do you want to quit ?"));
        }

        [Fact]
        public void WhenNoTableLoadsThePreviousOneStaysAndTheMainLanguageIsNotRetriedForEver()
        {
            // Only Russian has a table, so the switch to English below has neither a table of its
            // own nor another language to fall back on.
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(EnRu, format: "JsonSingleRoot", device: SystemLanguage.Russian, files: new[] { ("LanguageText/Textrussian.json", GameHost.JsonTable(("play_btn", "Играть"))) }));
            Assert.Equal("Играть", LocalizationManager.GetString("play_btn", "Play"));

            Languages.SetLanguage(Language.English);
            // Three more frames give a repeated load the chance to show up in the log count below.
            lang.Step(3);

            Assert.Equal(Language.English, Languages.GetLanguage());
            // The language has changed but the Russian table is still in use, which is preferred
            // to having no texts.
            Assert.Equal("Играть", LocalizationManager.GetString("play_btn", "Play"));
            Assert.Equal(1, lang.LogCount("LocalizationManager: Text file for English not found !"));
        }

        [Fact]
        public void ALateTableOfALanguageThePlayerHasLeftIsDropped()
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { Language.English, Language.Russian, Language.Spanish }, format: "JsonSingleRoot", device: SystemLanguage.Spanish, files: new[] { ("LanguageText/Textspanish.json", GameHost.JsonTable(("play_btn", "Jugar"))) }));
            // Both tables are parsed here and handed to the result handler directly, which
            // imitates a load that ends after the player has moved on to Spanish.
            LocalizationText.TryParse(GameHost.JsonTable(("play_btn", "Играть")), TextFormat.JsonSingleRoot, out var late, "Russian");
            LocalizationText.TryParse(GameHost.JsonTable(("play_btn", "Play")), TextFormat.JsonSingleRoot, out var main, "English");

            // Russian is neither the current language nor the main one, so the table is dropped
            // although its load succeeded.
            LocalizationManager.ResultLoadTextHandler(late, true, Language.Russian);
            Assert.Equal("Jugar", LocalizationManager.GetString("play_btn"));
            // The main language's table is the fallback of any language and is always taken.
            LocalizationManager.ResultLoadTextHandler(main, true, Language.English);
            Assert.Equal("Play", LocalizationManager.GetString("play_btn"));
        }

        [Fact]
        public void WithoutATableFormatTextsAreTheCallersDefaultsWithoutAnyError()
        {
            // The file is there and says "Other", so getting "Play" back shows that it was not
            // read.
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(EnRu, format: "none", files: new[] { ("LanguageText/Textenglish.json", GameHost.JsonTable(("play_btn", "Other"))) }));

            Assert.Null(LocalizationManager.localization_text);
            Assert.Equal("Play", LocalizationManager.GetString("play_btn", "Play"));
            // With no table and no default the answer is LocalizationText.empty.
            Assert.Equal(LocalizationText.empty, LocalizationManager.GetString("play_btn"));
            Assert.Empty(lang.Errors);
        }

        [Fact]
        public void TheCsvFormatCannotBeLoadedAndHoldsNoTransitionUp()
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(EnRu, format: "Obsolete", files: new[] { ("LanguageText/Textenglish.csv", "Keys,English\nplay_btn,Play") }));

            // The csv file exists, so the error is about the format and not about a missing file.
            Assert.Equal(new[] { "LoadableLangText: are not supported text format Obsolete" }, lang.Errors);
            // Nothing is registered for the scene loader, so no transition can wait for a table
            // that will not come.
            Assert.Null(SceneLoaderBase.FindLoadable<LoadableLangText>());
            Assert.Equal("Play", LocalizationManager.GetString("play_btn", "Play"));
        }

        [Fact]
        public void LocalStorageLanguagesReadTheBuiltInCopyOfARemoteTable()
        {
            // English is listed as local, so its table is read from the resources under
            // LanguageText/Textenglish, the tail of the remote prefix plus the language, and not
            // from the address.
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(EnRu, format: "JsonSingleRoot", prefix: "https://texts.example/tables/LanguageText/Text", local: new[] { Language.English }, files: new[] { ("LanguageText/Textenglish.json", GameHost.JsonTable(("play_btn", "Play!"))) }));

            Assert.Equal("Play!", LocalizationManager.GetString("play_btn", "x"));
            Assert.Empty(lang.Errors);
        }

        [Fact]
        public void TheShippedGameWaitsForItsTextsBehindTheFirstFade()
        {
            // No frames are run, so the checks below see the state before the first transition.
            using var game = GameHost.Start(SceneLoaderBase.zero_scene, new() { Frames = 0, Before = _ => Application.SetSystemLanguage(SystemLanguage.Polish) });

            // In the start scene the table is only registered; the first transition loads it.
            var loader = SceneLoaderBase.FindLoadable<LoadableLangText>();
            Assert.NotNull(loader);
            Assert.False(loader!.isDone);
            Assert.Null(LocalizationManager.localization_text);

            game.WaitForScene("MainMenu");
            // The same loader object found before the transition is now finished, so MainMenu was
            // reached with the texts in place.
            Assert.True(loader.isDone);
            Assert.Equal(Language.Polish, LocalizationManager.loaded_text_lang);
            Assert.Equal("Graj", LocalizationManager.GetString("play_btn"));
            // Looks only at messages of these two classes; other problems do not matter to this
            // test.
            Assert.DoesNotContain(game.Problems, p => p.Message.StartsWith("LocalizationManager") || p.Message.StartsWith("LoadableLangText"));
        }

        [Theory]
        [MemberData(nameof(ShippedLanguages.All), MemberType = typeof(ShippedLanguages))]
        public void EveryShippedTableHasTheSameKeysAsTheEnglishOneAndNoEmptyText(Language language)
        {
            using var game = GameHost.Start("MainMenu", new() { Frames = 0 });
            // A table's path is the prefix plus the language in lower case, so Polish ends in
            // "polish".
            string path = QELSettings.settings.localized_text_path.prefix + language.ToString().ToLowerInvariant();
            // The parser's own error text is the assert message, so a failure says what is wrong
            // with the table.
            Assert.True(LocalizationText.TryParse(Resources.Load<TextAsset>(path)!.text, QELSettings.settings.locale_text_format, out var table, language.ToString(), out string? error), error);
            LocalizationText.TryParse(Resources.Load<TextAsset>(QELSettings.settings.localized_text_path.prefix + "english")!.text, TextFormat.JsonSingleRoot, out var english, "English");

            // Compares the sequences, so the order counts too: a new key has to go to the same
            // place in each shipped table.
            Assert.Equal(english!.data.Select(d => d.key), table!.data.Select(d => d.key));
            // The key is the failure message, which names the entry whose text is empty or only
            // blanks.
            Assert.All(table.data, d => Assert.False(string.IsNullOrWhiteSpace(d.text), d.key));
            // An empty table would pass the check above, and English is compared with itself, so
            // two keys are asked for by name.
            Assert.Contains(table.data, d => d.key == "quit_dialogue");
            Assert.Contains(table.data, d => d.key == "play_btn");
        }
    }
}
