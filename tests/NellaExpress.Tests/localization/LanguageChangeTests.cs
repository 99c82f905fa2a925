/*
 * Checks what a language change at run time does to clips, texts, listeners and the stored choice.
 * Each test starts a game with English and Russian on offer, calls Languages.SetLanguage and reads
 * the result back through LocalizationManager, Languages and PlayerPrefs. These are static, so
 * each test works in a game of its own. The Raised list begins with the language loaded at
 * start-up, which is why English stands before Russian in the expected sequences.
 */
using QEL.Localization;
using Language = Languages.Language;

using Engine.Audio;
namespace NellaExpress.Tests.Localization
{
    public class LanguageChangeTests
    {
        private static readonly Language[] EnRu = { Language.English, Language.Russian };

        /// <summary>
        /// Follows one change from English to Russian through clips, texts, the event and the
        /// preferences. "Hello" exists in both languages, "Bye" only in English, "Privet" only in
        /// Russian, and "Click" lies outside the language folders.
        /// </summary>
        [Fact]
        public void ChangeAtRunTimeReloadsNamedClipsRaisesTheEventOnceAndStoresTheChoice()
        {
            // Filled in by the callback below, which registers the clips before start-up loads
            // them.
            AudioClip helloEn = null!, onlyEn = null!, helloRu = null!, privet = null!, click = null!;
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(EnRu, format: "JsonSingleRoot",
                files: new[]
                {
                    ("LanguageText/Textenglish.json", GameHost.JsonTable(("play_btn", "Play"))),
                    ("LanguageText/Textrussian.json", GameHost.JsonTable(("play_btn", "Играть"))),
                },
                before: game =>
                {
                    helloEn = game.Clip("Sounds/MultiLanguage/English/Hello");
                    onlyEn = game.Clip("Sounds/MultiLanguage/English/Bye");
                    helloRu = game.Clip("Sounds/MultiLanguage/Russian/Hello");
                    privet = game.Clip("Sounds/MultiLanguage/Russian/Privet");
                    click = game.Clip("Sounds/NonLanguage/Click");
                }));

            // Clip names are matched without regard to case: the asset is called "Hello".
            Assert.Same(helloEn, LocalizationManager.GetSound("hello"));
            Assert.Same(onlyEn, LanguageAudio.GetSoundByName("BYE", true));
            Assert.Equal("Play", LocalizationManager.GetString("play_btn"));

            // Looks the clip up inside the listener to record the state at the moment of the
            // event; a missing clip would be recorded as a null name.
            var seenByListener = new System.Collections.Generic.List<(Language lang, AudioClipName clip)>();
            Languages.OnLangChange += l => seenByListener.Add((l, new AudioClipName(LocalizationManager.GetSound("hello")?.name)));
            Languages.SetLanguage(Language.Russian);
            // The second call asks for the language already set, so it must not raise the event
            // again.
            Languages.SetLanguage(Language.Russian);

            Assert.Equal(new[] { Language.English, Language.Russian }, lang.Raised);
            // The new clips are in place when the event arrives.
            Assert.Equal(new[] { (Language.Russian, new AudioClipName("Hello")) }, seenByListener);
            Assert.Same(helloRu, LocalizationManager.GetSound("Hello"));
            Assert.Same(privet, LocalizationManager.GetSound("privet"));
            Assert.Same(click, LocalizationManager.GetSound("click"));
            // "Bye" went away with the English clips. The miss returns null and logs one error,
            // the only one of the whole test.
            Assert.Null(LocalizationManager.GetSound("bye"));
            Assert.Equal(new[] { "LocalizationManager: Sound [bye] not found!" }, lang.Errors);

            Assert.Equal("Играть", LocalizationManager.GetString("play_btn"));
            Assert.Equal(Language.Russian, LocalizationManager.loaded_text_lang);
            lang.Step();
            Assert.Equal((int)Language.Russian, PlayerPrefs.GetInt(Languages.pref_key));
            // Saved to the preferences file at the next frame, not only held in memory.
            using var prefs = System.Text.Json.JsonDocument.Parse(System.IO.File.ReadAllText(System.IO.Path.Combine(lang.DataDir, "prefs.json")));
            // Pins the number kept on disk for Russian. Renumbering the enum would give choices
            // already saved by players another meaning.
            Assert.Equal(30, prefs.RootElement.GetProperty("prefs").GetProperty("CurrentLanguage").GetProperty("int").GetInt32());
        }

        /// <summary>
        /// "Hello" and "HELLO" are the same key, so the second clip is refused with a logged
        /// exception and the first stays.
        /// </summary>
        [Fact]
        public void WithoutNeutralClipsAMissingNameIsSilentAndAFirstClipOfANameIsKept()
        {
            AudioClip first = null!;
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(EnRu, before: game =>
            {
                first = game.Clip("Sounds/MultiLanguage/English/a/Hello");
                game.Clip("Sounds/MultiLanguage/English/b/HELLO");
            }));

            Assert.Same(first, LocalizationManager.GetSound("hello"));
            Assert.Null(LocalizationManager.GetSound("missing"));
            // A single problem means that the duplicate was reported and the lookup of "missing"
            // was not. In the test above, where a neutral clip exists, a miss is logged.
            var error = Assert.Single(lang.Problems);
            Assert.Equal(LogType.Exception, error.Type);
            Assert.Contains("LocalizationManager: Can't add sound [HELLO] ArgumentException - ", error.Message);
        }

        /// <summary>
        /// The second argument of AddSound picks the table: false for neutral clips, true for clips
        /// of the current language. GetSound finds a clip in either.
        /// </summary>
        [Fact]
        public void AddedClipsGoToTheChosenTableAndANullClipIsRefused()
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(EnRu, device: SystemLanguage.English));
            var neutral = Engine.Audio.AudioClip.CreateSilent("Ding", 0.1f);
            var spoken = Engine.Audio.AudioClip.CreateSilent("Word", 0.1f);

            LocalizationManager.AddSound(neutral, false);
            LocalizationManager.AddSound(spoken, true);
            LocalizationManager.AddSound(null, true);

            Assert.Same(neutral, LocalizationManager.GetSound("ding"));
            Assert.Same(spoken, LocalizationManager.GetSound("word"));
            Assert.Equal(new[] { "LocalizationManager: You try to add the NULL AudioClip" }, lang.Errors);
            // Language clips are replaced on a change; neutral ones stay.
            Languages.SetLanguage(Language.Russian);
            Assert.Same(neutral, LocalizationManager.GetSound("ding"));
            Assert.Null(LocalizationManager.GetSound("word"));
        }

        /// <summary>
        /// An exception in one listener must not reach the caller of SetLanguage or cut off the
        /// listeners after it.
        /// </summary>
        [Fact]
        public void AListenerThatThrowsDoesNotStopTheChangeOrTheOtherListeners()
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(EnRu, device: SystemLanguage.English));
            Languages.OnLangChange += _ => throw new InvalidOperationException("broken label");
            int later = 0;
            // Subscribed after the throwing listener, so it is reached only if the event goes on
            // past the exception.
            Languages.OnLangChange += _ => later++;

            Languages.SetLanguage(Language.Russian);

            Assert.Equal(Language.Russian, Languages.GetLanguage());
            Assert.Equal(1, later);
            Assert.Equal(new[] { Language.English, Language.Russian }, lang.Raised);
        }

        /// <summary>A clip name that compares by value, so a sequence of them can be asserted at once.</summary>
        private readonly record struct AudioClipName(string? Name);
    }
}
