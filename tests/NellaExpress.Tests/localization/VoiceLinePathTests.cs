/*
 * Checks that the voice clips listed in lines.tsv load for each language in ShippedLanguages.All.
 * The header row gives the language's column, the first cell of a row is a path template, and
 * missing clips are gathered so that one failure names them together.
 */
using System.IO;
using Engine.Audio;
using Language = Languages.Language;

namespace NellaExpress.Tests.Localization
{
    public class VoiceLinePathTests
    {
        [Theory]
        [MemberData(nameof(ShippedLanguages.All), MemberType = typeof(ShippedLanguages))]
        public void EveryVoiceLineOfTheLanguageLoadsThroughItsFolderCode(Language language)
        {
            using var game = GameHost.Start("MainMenu");
            Languages.SetLanguage(language);
            Assert.Equal(language, Languages.GetLanguage());

            string code = LanguageUtils.GetCurrentLang();
            string table = Path.Combine(GameHost.AssetsResources()!, "..", "..", "tools", "voices", "lines.tsv");
            var lines = File.ReadAllLines(table);
            int column = lines[0].Split('\t').ToList().IndexOf(code);
            // IndexOf gives -1 for an unknown code, and column 0 holds the path templates, so a
            // language column is always above 0.
            Assert.True(column > 0, "no column " + code + " in lines.tsv");

            var missing = new List<string>();
            int checkedLines = 0;
            foreach (var row in lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split('\t')))
            {
                // "-": the language says this line with other clips.
                if (row[column] == "-") continue;
                string path = row[0].Replace("{L}", code).Replace("{Language}", Languages.GetLanguageName());
                checkedLines++;
                if (Resources.Load<AudioClip>(path) == null) missing.Add(path);
            }
            Assert.True(missing.Count == 0, "no clip at:\n" + string.Join("\n", missing));
            // Without this floor, a column full of "-" would pass with nothing checked.
            Assert.True(checkedLines >= 61, "only " + checkedLines + " lines for " + code);
        }
    }
}
