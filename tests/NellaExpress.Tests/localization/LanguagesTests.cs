/*
 * Checks how the current language is chosen, changed and named. At start-up a valid stored choice
 * comes first, then the device language or its override, then the project's main language, and the
 * result is stored. Most tests start a plain scene with given offered, device and stored languages
 * and then query the static Languages and LanguageUtils classes. One keeps the storage from being
 * created, to check the answers given before start-up.
 */
using QEL.Localization;
using Language = Languages.Language;

namespace NellaExpress.Tests.Localization
{
    public class LanguagesTests
    {
        /// <summary>
        /// Constants rather than static fields, because attribute arguments such as those of
        /// InlineData have to be constant.
        /// </summary>
        private const Language En = Language.English, Ru = Language.Russian, Es = Language.Spanish, Pl = Language.Polish, Pt = Language.Portuguese;

        /// <summary>
        /// Each row holds the offered languages, the device language and the expected choice.
        /// Ukrainian and Belarusian lead to Russian, and Catalan to Spanish. A device language that
        /// is not offered gives the main language: German with English and Russian gives English,
        /// while French with Russian and Spanish gives Russian, the first in the list.
        /// </summary>
        public static TheoryData<Language[], SystemLanguage, Language> FirstStarts => new()
        {
            { new[] { En, Ru }, SystemLanguage.Ukrainian, Ru },
            { new[] { En, Ru }, SystemLanguage.Belarusian, Ru },
            { new[] { En, Ru }, SystemLanguage.German, En },
            { new[] { Ru, Es }, SystemLanguage.Catalan, Es },
            { new[] { Ru, Es }, SystemLanguage.French, Ru },
            { new[] { En, Ru, Es, Pl, Pt }, SystemLanguage.Polish, Pl },
            { new[] { En, Ru, Es, Pl, Pt }, SystemLanguage.Portuguese, Pt },
            // Longer device names than the member name match nothing and count as English.
            { new[] { En, Ru }, SystemLanguage.ChineseSimplified, En },
            { new[] { Ru, Es }, SystemLanguage.ChineseTraditional, Ru },
            { new[] { En, Ru }, SystemLanguage.Unknown, En },
        };

        /// <summary>
        /// The stored default is left in place, so the choice rests on the device. It must be
        /// raised exactly once and written to the preferences during start-up.
        /// </summary>
        [Theory]
        [MemberData(nameof(FirstStarts))]
        public void FirstStartPicksTheDeviceLanguageOrItsOverrideOrTheMainLanguageAndStoresIt(Language[] available, SystemLanguage device, Language expected)
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(available, device: device));

            Assert.Equal(expected, Languages.GetLanguage());
            Assert.Equal(new[] { expected }, lang.Raised);
            Assert.Equal((int)expected, PlayerPrefs.GetInt(Languages.pref_key));
            Assert.True(LocalizationManager.storage!.IsLanguageReady());
            Assert.Empty(lang.Errors);
        }

        /// <summary>
        /// Being offered matters for a new choice, not for one already stored: Italian is kept
        /// although the project lists only English and Russian.
        /// </summary>
        [Fact]
        public void StoredLanguageWinsOverTheDeviceEvenWhenTheProjectNoLongerOffersIt()
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { En, Ru }, device: SystemLanguage.Russian, stored: Language.Italian));

            Assert.Equal(Language.Italian, Languages.GetLanguage());
            Assert.Equal(new[] { Language.Italian }, lang.Raised);

            // The same language again changes nothing; a language the project does not offer is refused.
            Languages.SetLanguage(Language.Italian);
            Languages.SetLanguage(Language.German);
            Assert.Equal(Language.Italian, Languages.GetLanguage());
            Assert.Equal(new[] { Language.Italian }, lang.Raised);
            // One error for two calls. Asking for the current language is not reported even though
            // Italian is not offered, while German is refused.
            Assert.Equal(new[] { "LocalizationManager: Language are not available for project German" }, lang.Errors);

            // An offered language is still taken.
            Languages.SetLanguage(Ru);
            Assert.Equal(Ru, Languages.GetLanguage());
            Assert.Equal("ru", LanguageUtils.GetCurrentLang());
        }

        /// <summary>
        /// C# lets an enum hold a number without a member, so a damaged or outdated preference can
        /// reach the game. It is ignored, the device language is used, and the stored number is
        /// overwritten.
        /// </summary>
        [Fact]
        public void AStoredNumberThatNamesNoLanguageCountsAsNotChosen()
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { En, Ru }, device: SystemLanguage.Russian, stored: (Language)999));
            Assert.Equal(Ru, Languages.GetLanguage());
            Assert.Equal((int)Ru, PlayerPrefs.GetInt(Languages.pref_key));
        }

        /// <summary>
        /// With automatic start-up off the storage stays null. Calls that need it log an "early"
        /// error and do nothing, or return the given default or null, instead of throwing.
        /// </summary>
        [Fact]
        public void BeforeTheStorageExistsAnswersComeFromThePreferenceOrDeviceAndNothingIsStored()
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { En, Ru }, format: "JsonSingleRoot", autoStart: false, device: SystemLanguage.Ukrainian));

            Assert.Null(LocalizationManager.storage);
            // Without the availability check the device language stands as it is.
            Assert.Equal(Language.Ukrainian, Languages.GetLanguage());
            // GetInt returns 0 for a key that is absent, so reading the language has not stored
            // it.
            Assert.Equal(0, PlayerPrefs.GetInt(Languages.pref_key));

            Assert.Equal("Play", LocalizationManager.GetString("play_btn", "Play"));
            Assert.Null(LocalizationManager.GetSound("click"));
            LocalizationManager.AddSound(AudioClipFor("click"), false);
            Languages.SetLanguage(Ru);
            // The switched-off start-up routines say so too; only ours matter here.
            var early = lang.Errors.Where(m => m.StartsWith("LocalizationManager: ", System.StringComparison.Ordinal)).ToArray();
            // One message for each of the four calls above, in call order: get string, get clip,
            // add clip, set language. GetLanguage answers without an error.
            Assert.Equal(4, early.Length);
            Assert.All(early, m => Assert.EndsWith(" early. " + LocalizationManager.earlyTryMessage, m));
            Assert.StartsWith("LocalizationManager: You try to get the string [play_btn]", early[0]);
            Assert.StartsWith("LocalizationManager: You try to get the AudioClip [click]", early[1]);
            Assert.StartsWith("LocalizationManager: You try to add the AudioClip [click]", early[2]);
            Assert.Empty(lang.Raised);
        }

        /// <summary>
        /// Follows the order of the offered list and wraps at its end: Russian leads to Spanish,
        /// and Spanish back to English.
        /// </summary>
        [Fact]
        public void NextLanguageCyclesThroughTheListAndStaysOnALanguageOutsideIt()
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { En, Ru, Es }, device: SystemLanguage.Russian));
            Assert.Equal(Es, Languages.GetNextLanguage());
            Languages.SetLanguage(Es);
            Assert.Equal(En, Languages.GetNextLanguage());

            // A second game in the same test, since the stored language is read at start-up.
            // Italian has no place in the list, so it is its own successor.
            using var other = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { En, Ru }, device: SystemLanguage.English, stored: Language.Italian));
            Assert.Equal(Language.Italian, Languages.GetNextLanguage());
        }

        /// <summary>
        /// The first name has the wrong case and the second is a real member that is not offered,
        /// so both leave English in place.
        /// </summary>
        [Fact]
        public void SetLanguageByNameTakesOnlyTheExactMemberNameOfAnOfferedLanguage()
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { En, Ru }, device: SystemLanguage.English));

            Languages.SetLanguageByName("russian");
            Languages.SetLanguageByName("Spanish");
            Assert.Equal(En, Languages.GetLanguage());

            Languages.SetLanguageByName("Russian");
            Assert.Equal(Ru, Languages.GetLanguage());
            Assert.Equal("Russian", Languages.GetLanguageName());
        }

        /// <summary>
        /// The place of English in the list does not matter: it wins even when Russian stands
        /// before it. Without English the first entry counts, and an empty list gives English.
        /// </summary>
        [Theory]
        [InlineData(new[] { En, Ru }, En)]
        [InlineData(new[] { Ru, En }, En)]
        [InlineData(new[] { Ru, Es }, Ru)]
        [InlineData(new Language[0], En)]
        public void MainLanguageIsEnglishWhenOfferedOrWithNoListElseTheFirst(Language[] available, Language expected)
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { En }));
            // Replaced after start-up, which is enough because the main language is worked out
            // from the current settings on each call.
            QELSettings.settings.available_languages = available;
            Assert.Equal(expected, Languages.GetMainLanguage());
        }

        /// <summary>
        /// Five languages have a code of their own here, and the others fall back to "en". That
        /// includes Ukrainian, although a Ukrainian device gets Russian on a first start.
        /// </summary>
        [Theory]
        [InlineData(Language.Polish, "pl")]
        [InlineData(Language.Portuguese, "pt")]
        [InlineData(Language.Russian, "ru")]
        [InlineData(Language.Spanish, "es")]
        [InlineData(Language.English, "en")]
        [InlineData(Language.Romanian, "en")]
        [InlineData(Language.Ukrainian, "en")]
        public void VoiceFolderCodeOfTheCurrentLanguage(Language current, string code)
        {
            // Passed as the stored choice, because that makes even a language that is not offered
            // the current one.
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { En, Ru }, stored: current));
            Assert.Equal(code, LanguageUtils.GetCurrentLang());
        }

        /// <summary>
        /// The answer depends on the device language, not on the one the game shows: only English
        /// is offered here, yet Turkish and Kazakh devices give true.
        /// </summary>
        [Theory]
        [InlineData(SystemLanguage.Turkish, true)]
        [InlineData(SystemLanguage.Kazakh, true)]
        [InlineData(SystemLanguage.Russian, false)]
        public void DeviceLanguagesOfMuslimCountries(SystemLanguage device, bool expected)
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { En }, device: device));
            Assert.Equal(expected, Languages.IsMuslim());
        }

        /// <summary>
        /// Makes a clip without registering it as a resource; its name is what the early-call
        /// message quotes in brackets.
        /// </summary>
        private static Engine.Audio.AudioClip AudioClipFor(string name) => Engine.Audio.AudioClip.CreateSilent(name, 0.1f);
    }
}
