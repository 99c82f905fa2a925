/*
 * Checks with the shipped tables that the main menu and the skin panel show the player's language
 * and not built-in English. Both tests set the device language before start-up and begin in the
 * zero scene with no frames run, when no table is loaded yet. Waiting for MainMenu brings the
 * table in, and the labels are then compared with what LocalizationManager returns.
 */
using Engine.UI;
using QEL.Localization;
using QEL.SceneManagement;
using Language = Languages.Language;

namespace NellaExpress.Tests.Localization
{
    public class MenuTextsTests
    {
        // Texts the menu and its panels read by key; each must come from the player's table, not the English default.
        private static readonly string[] MenuKeys =
        {
            "rate_question", "skin_title", "parent_gate_title", "loading", "more_games", "quit_dialogue",
            ParentalGate.try_again_key, MenuDialogs.HoldHintKey,
            "promo_bus", "promo_farm", "promo_rocket", "promo_fish", "promo_blocks", "promo_plane",
        };

        /// <summary>
        /// English is left out because the texts are required to differ from the English table.
        /// </summary>
        [Theory]
        [InlineData(SystemLanguage.Russian, Language.Russian)]
        [InlineData(SystemLanguage.Spanish, Language.Spanish)]
        [InlineData(SystemLanguage.Polish, Language.Polish)]
        [InlineData(SystemLanguage.Portuguese, Language.Portuguese)]
        public void TheMenuShowsItsLabelsInThePlayersLanguage(SystemLanguage system, Language language)
        {
            using var game = GameHost.Start(SceneLoaderBase.zero_scene, new() { Frames = 0, Before = _ => Application.SetSystemLanguage(system) });
            game.WaitForScene("MainMenu");
            Assert.Equal(language, LocalizationManager.loaded_text_lang);

            // The skin panel is made from its template here so that its title is among the labels
            // searched.
            var skin = Engine.Object.Instantiate(Resources.Load<GameObject>(SkinPanelTemplate.TemplatePath)!);
            // Passing true includes inactive objects, so the texts of closed panels count as well.
            var shown = Engine.Object.FindObjectsOfType<Text>(true).Select(t => t.text).ToHashSet();
            string english = Resources.Load<TextAsset>(QELSettings.settings.localized_text_path.prefix + "english")!.text;
            Assert.True(LocalizationText.TryParse(english, TextFormat.JsonSingleRoot, out var en, "English"));

            foreach (string key in MenuKeys)
            {
                string text = LocalizationManager.GetString(key, "");
                Assert.NotEqual(LocalizationText.empty, text);
                // A key added to MenuKeys needs a text that differs from English in all four
                // languages; a word spelled alike would fail here.
                Assert.NotEqual(en![key, ""], text);
                Assert.True(shown.Contains(text), key + ": \"" + text + "\" is not on any label");
            }
            Engine.Object.Destroy(skin);
        }

        [Fact]
        public void ASkinPanelPlacedBeforeTheTablesArriveFollowsThemOnceTheyDo()
        {
            using var game = GameHost.Start(SceneLoaderBase.zero_scene, new() { Frames = 0, Before = _ => Application.SetSystemLanguage(SystemLanguage.Spanish) });
            // Makes sure the panel is created before any table exists, so it can only start with
            // its design text.
            Assert.Null(LocalizationManager.localization_text);
            var skin = Engine.Object.Instantiate(Resources.Load<GameObject>(SkinPanelTemplate.TemplatePath)!);
            // Keeps the panel alive through the change to MainMenu; otherwise title would be
            // destroyed with the start scene.
            Engine.Object.DontDestroyOnLoad(skin);
            var title = skin.transform.Find("Panel/Title")!.GetComponent<Text>()!;
            Assert.Equal("Choose your train!", title.text);

            game.WaitForScene("MainMenu");
            Assert.Equal(Language.Spanish, LocalizationManager.loaded_text_lang);
            Assert.Equal(LocalizationManager.GetString(SkinPanelTemplate.TitleKey, ""), title.text);
            Assert.NotEqual("Choose your train!", title.text);
            // A copy of the template made now has the table's text at once.
            var later = Engine.Object.Instantiate(Resources.Load<GameObject>(SkinPanelTemplate.TemplatePath)!);
            Assert.Equal(title.text, later.transform.Find("Panel/Title")!.GetComponent<Text>()!.text);
        }
    }
}
