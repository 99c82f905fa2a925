/*
 * Checks saved preferences through the static PlayerPrefs calls, against a real file in a
 * temporary folder. Each test opens a TempDataFolder first, because that starts the engine whose
 * data folder the calls use. Restart disposes this engine and starts another on the same folder,
 * so reads after it show what reached the file and not what was left in memory. Several tests also
 * look at the folder itself: the JSON layout, whether a save wrote at all, and the copies of
 * unreadable files that are set aside.
 */
using System.IO;
using System.Text.Json;

namespace Engine.Tests.Platform
{
    public class PlayerPrefsTests
    {
        [Fact]
        public void ValuesOfEveryTypeSurviveSaveAndRestart()
        {
            using var folder = new TempDataFolder();
            PlayerPrefs.SetInt("age_category", 2);
            // The key is joined here and read below as one literal: keys match by their text. The
            // value is the lowest int, the edge of the range.
            PlayerPrefs.SetInt("qelgroupmuted" + "VOICE", int.MinValue);
            PlayerPrefs.SetFloat("QELMainVolume", 0.35f);
            // JSON has no number literal for NaN or the infinities, so these two values need a
            // form of their own in the file. The test fixes only that they come back.
            PlayerPrefs.SetFloat("nan", float.NaN);
            PlayerPrefs.SetFloat("inf", float.NegativeInfinity);
            PlayerPrefs.SetString("RateMeModule:closed", "1");
            // Non-Latin letters, quotes, a line break and a backslash test the encoding and the
            // JSON escapes in both directions.
            PlayerPrefs.SetString("qelgroupvolumeId 5", "Привет, \"niño\"\n\\ ok");
            // Text made only of digits must stay text. Read as a double, these 19 digits would
            // lose their last places.
            PlayerPrefs.SetString("LastPageAdTaregetUpdaeTime", "5249559812345678901");
            PlayerPrefs.SetString("", "empty key");
            PlayerPrefs.Save();

            folder.Restart();

            Assert.Equal(2, PlayerPrefs.GetInt("age_category", 5));
            Assert.Equal(int.MinValue, PlayerPrefs.GetInt("qelgroupmutedVOICE"));
            Assert.Equal(0.35f, PlayerPrefs.GetFloat("QELMainVolume", 1f));
            Assert.True(float.IsNaN(PlayerPrefs.GetFloat("nan")));
            Assert.Equal(float.NegativeInfinity, PlayerPrefs.GetFloat("inf"));
            Assert.Equal("1", PlayerPrefs.GetString("RateMeModule:closed"));
            Assert.Equal("Привет, \"niño\"\n\\ ok", PlayerPrefs.GetString("qelgroupvolumeId 5"));
            Assert.Equal("5249559812345678901", PlayerPrefs.GetString("LastPageAdTaregetUpdaeTime"));
            Assert.Equal("empty key", PlayerPrefs.GetString(""));
            Assert.Empty(folder.Errors);
        }

        [Fact]
        public void AbsentKeysAndKeysOfAnotherTypeAnswerTheDefault()
        {
            using var folder = new TempDataFolder();
            PlayerPrefs.SetString("vibroEnabled", "1");
            PlayerPrefs.SetFloat("current_set_skin", 3f);

            Assert.Equal(5, PlayerPrefs.GetInt("age_category", 5));
            Assert.Equal(1, PlayerPrefs.GetInt("vibroEnabled", 1));
            // The stored text is "1", so a default of 1 alone could not tell a parsed value from
            // the default. Asking again with 7 shows that the text isn't converted.
            Assert.Equal(7, PlayerPrefs.GetInt("vibroEnabled", 7));
            Assert.Equal(0.5f, PlayerPrefs.GetFloat("vibroEnabled", 0.5f));
            // The key holds the float 3, yet the answer is 0, the default when none is passed: a
            // float isn't rounded to an int.
            Assert.Equal(0, PlayerPrefs.GetInt("current_set_skin"));
            Assert.Equal("x", PlayerPrefs.GetString("current_set_skin", "x"));
            Assert.True(PlayerPrefs.HasKey("vibroEnabled"));
            Assert.False(PlayerPrefs.HasKey("age_category"));

            // Storing another type under the key replaces the old value.
            PlayerPrefs.SetInt("vibroEnabled", 0);
            // A stored 0 wins over the default 1, so zero counts as a value and not as absence.
            Assert.Equal(0, PlayerPrefs.GetInt("vibroEnabled", 1));
            Assert.Equal("none", PlayerPrefs.GetString("vibroEnabled", "none"));
        }

        [Fact]
        public void DeleteKeyAndDeleteAllAreSavedToo()
        {
            using var folder = new TempDataFolder();
            PlayerPrefs.SetString("dateFirstRequereUpdate", "1");
            PlayerPrefs.SetString("requereVersionUpdateStr", "2.0");
            PlayerPrefs.SetInt("run_count", 3);
            PlayerPrefs.Save();

            // The save above has already put all three keys in the file, so this deletion must
            // itself count as a change or the key would return after the restart.
            PlayerPrefs.DeleteKey("dateFirstRequereUpdate");
            PlayerPrefs.DeleteKey("never there");
            PlayerPrefs.Save();
            folder.Restart();
            Assert.False(PlayerPrefs.HasKey("dateFirstRequereUpdate"));
            Assert.Equal("2.0", PlayerPrefs.GetString("requereVersionUpdateStr"));

            // The engine has just restarted, so this clears values that were loaded from the file,
            // not ones set in this run.
            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
            folder.Restart();
            Assert.False(PlayerPrefs.HasKey("requereVersionUpdateStr"));
            Assert.False(PlayerPrefs.HasKey("run_count"));
        }

        [Fact]
        public void SaveWritesOnlyAfterARealChange()
        {
            using var folder = new TempDataFolder();
            PlayerPrefs.Save();
            Assert.False(File.Exists(folder.PrefsFile));

            PlayerPrefs.SetInt("run_count", 1);
            PlayerPrefs.Save();
            Assert.True(File.Exists(folder.PrefsFile));

            // With the file gone, a save that has nothing new to write must not bring it back.
            File.Delete(folder.PrefsFile);
            // Setting the value already stored and deleting an absent key both leave the set as it
            // was, so neither may cause a write.
            PlayerPrefs.SetInt("run_count", 1);
            PlayerPrefs.DeleteKey("absent");
            PlayerPrefs.Save();
            Assert.False(File.Exists(folder.PrefsFile));

            PlayerPrefs.SetInt("run_count", 2);
            PlayerPrefs.Save();
            Assert.True(File.Exists(folder.PrefsFile));
            // A finished save leaves no temporary file beside the real one.
            Assert.False(File.Exists(folder.PrefsFile + ".tmp"));
        }

        [Fact]
        public void TheFileIsReadableJsonWithATypePerValue()
        {
            using var folder = new TempDataFolder();
            PlayerPrefs.SetInt("a", 1);
            PlayerPrefs.SetFloat("b", 0.5f);
            PlayerPrefs.SetString("c", "x");
            PlayerPrefs.Save();

            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(folder.PrefsFile));
            // Each entry is an object whose one property names the type, as in "a": {"int": 1}.
            // That is how a reader tells an int from a float or a string.
            JsonElement prefs = doc.RootElement.GetProperty("prefs");
            Assert.Equal(1, prefs.GetProperty("a").GetProperty("int").GetInt32());
            // 0.5 is exact in binary, so the float can be compared as a double without a
            // tolerance.
            Assert.Equal(0.5, prefs.GetProperty("b").GetProperty("float").GetDouble());
            Assert.Equal("x", prefs.GetProperty("c").GetProperty("string").GetString());
        }

        /// <summary>
        /// The cases are an empty file, JSON cut off early, a root that isn't an object, a fraction
        /// under "int", two types in one entry, an unknown type, another version number, and plain
        /// garbage. One bad entry is enough to reject the whole file.
        /// </summary>
        [Theory]
        [InlineData("")]
        [InlineData("{\"version\":1,\"prefs\":{\"a\":{\"int\":1}")]
        [InlineData("[1,2,3]")]
        [InlineData("{\"version\":1,\"prefs\":{\"a\":{\"int\":1.5}}}")]
        [InlineData("{\"version\":1,\"prefs\":{\"a\":{\"int\":1,\"string\":\"x\"}}}")]
        [InlineData("{\"version\":1,\"prefs\":{\"a\":{\"bool\":true}}}")]
        [InlineData("{\"version\":99,\"prefs\":{}}")]
        [InlineData("\u0000\u0001garbage")]
        public void AnInvalidFileIsMovedAsideAndTheGameStartsWithDefaults(string content)
        {
            using var folder = new TempDataFolder();
            File.WriteAllText(folder.PrefsFile, content);

            // The engine was already running when the bad file was written, so it is this first
            // read that loads the file, finds it invalid and falls back to the default 5.
            Assert.Equal(5, PlayerPrefs.GetInt("a", 5));

            string[] aside = Directory.GetFiles(folder.Path, PlayerPrefs.FileName + ".corrupt-*");
            string moved = Assert.Single(aside);
            Assert.Matches(@"\.corrupt-\d{8}-\d{6}$", moved);
            Assert.Equal(content, File.ReadAllText(moved));
            Assert.False(File.Exists(folder.PrefsFile));
            string error = Assert.Single(folder.Errors);
            Assert.Contains(moved, error);

            // A fresh file can be saved and loaded after the failure, and the copy set aside keeps
            // its content.
            PlayerPrefs.SetInt("a", 1);
            PlayerPrefs.Save();
            folder.Restart();
            Assert.Equal(1, PlayerPrefs.GetInt("a"));
            Assert.Equal(content, File.ReadAllText(moved));
        }

        [Fact]
        public void ASecondBadFileDoesNotReplaceTheFirstOneMovedAside()
        {
            using var folder = new TempDataFolder();
            File.WriteAllText(folder.PrefsFile, "first");
            // HasKey is called only to make the engine load the file. The restart below is needed
            // because a loaded set isn't read again within one run.
            PlayerPrefs.HasKey("x");
            folder.Restart();
            File.WriteAllText(folder.PrefsFile, "second");
            PlayerPrefs.HasKey("x");

            // The order of GetFiles isn't guaranteed, so the contents are sorted before they are
            // compared.
            string[] contents = Directory.GetFiles(folder.Path, PlayerPrefs.FileName + ".corrupt-*").Select(File.ReadAllText).OrderBy(s => s).ToArray();
            Assert.Equal(new[] { "first", "second" }, contents);
        }

        [Fact]
        public void AFailedSaveIsLoggedAndKeepsTheChangesForTheNextSave()
        {
            using var folder = new TempDataFolder();
            // A directory where the file should be makes the final rename fail.
            Directory.CreateDirectory(folder.PrefsFile);
            folder.Restart();
            PlayerPrefs.SetInt("run_count", 4);
            PlayerPrefs.Save();
            Assert.Contains(folder.Errors, e => e.Contains("could not save"));

            Directory.Delete(folder.PrefsFile);
            // Nothing is set between the two saves, so this one writes only if the failed save
            // left its changes marked as unsaved.
            PlayerPrefs.Save();
            folder.Restart();
            Assert.Equal(4, PlayerPrefs.GetInt("run_count"));
        }
    }
}
