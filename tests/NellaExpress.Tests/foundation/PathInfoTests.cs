/*
 * Checks the paths that PathInfo builds for a language's texts from a prefix, the language name in
 * lower case and a postfix. The prefix "main" is replaced by the storage address from the
 * settings, and a web address can be shortened to a local path made of its last folder and the
 * file name.
 */
using Lang = Languages.Language;

namespace NellaExpress.Tests.Foundation
{
    public class PathInfoTests
    {
        /// <summary>
        /// allowLocal shortens the address only for languages listed in localized_local_storage, so
        /// Spanish becomes local and English stays remote. forceLocal shortens it for any language,
        /// turning .../bundles/v2/portuguese into v2/portuguese. Prefixes that are already local
        /// stay as they are, and Language.None adds no name.
        /// </summary>
        [Theory]
        [InlineData("LanguageText/Text", "", Lang.English, false, false, "LanguageText/Textenglish")]
        [InlineData("LanguageText/Text", ".json", Lang.None, false, false, "LanguageText/Text.json")]
        [InlineData("", "/texts", Lang.Polish, false, false, "polish/texts")]
        [InlineData("main", "_t", Lang.Russian, false, false, "https://cdn.example/bundles/v2/russian_t")]
        [InlineData("https://cdn.example/a/b/Text", "", Lang.Spanish, true, false, "b/Textspanish")]
        [InlineData("https://cdn.example/a/b/Text", "", Lang.Spanish, false, false, "https://cdn.example/a/b/Textspanish")]
        [InlineData("https://cdn.example/a/b/Text", "", Lang.English, true, false, "https://cdn.example/a/b/Textenglish")]
        [InlineData("https://cdn.example/a/b/Text", "", Lang.English, false, true, "b/Textenglish")]
        [InlineData("main", "", Lang.Portuguese, false, true, "v2/portuguese")]
        [InlineData("Folder/Text", "", Lang.English, false, true, "Folder/Textenglish")]
        public void PathResourceBuildsRootLanguageAndPostfix(string prefix, string postfix, Lang lang, bool allowLocal, bool forceLocal, string expected)
        {
            string settings = "{ \"global_bundle_storage_path\": \"https://cdn.example/bundles/v2/\", \"localized_local_storage\": [\"Spanish\"] }";
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare(GameHost.ResourcesWithSettings(settings)));

            Assert.Equal(expected, new PathInfo(prefix, postfix).PathResource(lang, allowLocal, forceLocal));
        }

        [Fact]
        public void DefaultTextPathOfEnglish()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());

            Assert.Equal("LanguageText/Textenglish", QELSettings.settings.localized_text_path.PathResource(Lang.English));
        }
    }
}
