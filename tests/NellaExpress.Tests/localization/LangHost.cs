using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Engine;
using Engine.Audio;
using Engine.Testing;
using QEL;
using QEL.Localization;
using Language = Languages.Language;

namespace NellaExpress.Tests.Localization
{
    /// <summary>
    /// A headless engine over a private resources folder with chosen language settings, started in a plain scene "A"
    /// so that the game's start-up creates the storage and loads the player's language as the application does.
    /// </summary>
    internal sealed class LangHost : IDisposable
    {
        public LangHost(Language[] available, string format = "none", string prefix = "LanguageText/Text", Language[]? local = null, bool autoStart = true, Action<EngineConfig>? configure = null)
        {
            ResourcesDir = Path.Combine(Path.GetTempPath(), "nella-lang-res-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(ResourcesDir);
            string Names(IEnumerable<Language> list) => "[" + string.Join(", ", list.Select(l => "\"" + l + "\"")) + "]";
            File.WriteAllText(Path.Combine(ResourcesDir, "ProjectSettings.json"),
                "{ \"available_languages\": " + Names(available) + ", \"localized_local_storage\": " + Names(local ?? Array.Empty<Language>())
                + ", \"locale_text_format\": \"" + format + "\", \"localized_text_path\": { \"prefix\": \"" + prefix + "\", \"postfix\": \"\" }"
                + ", \"static_awake_initialization\": " + (autoStart ? "true" : "false") + " }");
            Host = new TestHost(startScene: "A", resourcesRoot: ResourcesDir, configure: configure);
            GameWiring.Install();
            BuildSettings.Add("A", _ => new GameObject("A root"));
            BuildSettings.Add("B", _ => new GameObject("B root"));
        }

        public TestHost Host { get; }

        public string ResourcesDir { get; }

        /// <summary>Languages raised by the language-loaded event, in order, from <see cref="Start"/> on.</summary>
        public List<Language> Raised { get; } = new List<Language>();

        /// <summary>Writes a resource file (path relative to the resources folder, with its extension).</summary>
        public LangHost WithFile(string relativePath, string content)
        {
            string full = Path.Combine(ResourcesDir, relativePath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, content, new UTF8Encoding(false));
            return this;
        }

        /// <summary>Registers a silent clip under a resource path; its name is the last path segment.</summary>
        public AudioClip Clip(string path)
        {
            var clip = AudioClip.CreateSilent(path.Substring(path.LastIndexOf('/') + 1), 0.1f);
            Resources.RegisterAsset(path, clip);
            return clip;
        }

        /// <summary>Runs start-up and one frame with the device language and the stored choice given.</summary>
        public LangHost Start(SystemLanguage device = SystemLanguage.English, Language stored = Language.None)
        {
            Application.SetSystemLanguage(device);
            if (stored != Language.None) PlayerPrefs.SetInt(Languages.pref_key, (int)stored);
            Languages.OnLangChange += Raised.Add;
            Host.Start();
            Host.Step();
            return this;
        }

        public void Step(int frames = 1) => Host.Step(frames);

        public bool StepUntil(Func<bool> condition, int maxFrames = 600) => Host.StepUntil(condition, maxFrames);

        public IEnumerable<string> Errors => Host.Problems.Select(e => e.Message);

        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(ResourcesDir, true); }
            catch (IOException) { }
        }

        public static string JsonTable(params (string key, string text)[] entries) =>
            "{\"data\":[" + string.Join(",", entries.Select(e => "{\"key\":" + Quote(e.key) + ",\"text\":" + Quote(e.text) + "}")) + "]}";

        private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
    }
}
