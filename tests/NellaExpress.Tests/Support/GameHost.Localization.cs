using System.IO;
using System.Text;
using Engine.Audio;
using Language = Languages.Language;

namespace NellaExpress.Tests.Support
{
    // Languages: the plain scenes over a resources folder with chosen language settings, so that start-up creates
    // the storage and loads the player's language as the application does.
    public sealed partial class GameHost
    {
        /// <summary>Languages raised by the language-loaded event, in order, from start-up on (games of <see cref="WithLanguages"/>).</summary>
        public List<Language> Raised { get; } = new List<Language>();

        /// <summary>
        /// Options for a game with these language settings, started on a device in <paramref name="device"/> with the
        /// player's stored choice <paramref name="stored"/>; <paramref name="files"/> (path with extension, content) are
        /// written into the resources folder first, and <paramref name="before"/> runs just before start-up.
        /// </summary>
        public static GameOptions WithLanguages(Language[] available, SystemLanguage device = SystemLanguage.English,
            Language stored = Language.None, string format = "none", string prefix = "LanguageText/Text", Language[]? local = null,
            bool autoStart = true, (string path, string content)[]? files = null, Action<GameHost>? before = null)
        {
            string Names(IEnumerable<Language> list) => "[" + string.Join(", ", list.Select(l => "\"" + l + "\"")) + "]";
            string resources = ResourcesWithSettings("{ \"available_languages\": " + Names(available)
                + ", \"localized_local_storage\": " + Names(local ?? Array.Empty<Language>())
                + ", \"locale_text_format\": \"" + format + "\", \"localized_text_path\": { \"prefix\": \"" + prefix + "\", \"postfix\": \"\" }"
                + ", \"static_awake_initialization\": " + (autoStart ? "true" : "false") + " }");
            foreach (var (path, content) in files ?? Array.Empty<(string, string)>())
            {
                string full = Path.Combine(resources, path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, content, new UTF8Encoding(false));
            }
            return new GameOptions
            {
                Plain = true,
                Resources = resources,
                Before = game =>
                {
                    Application.SetSystemLanguage(device);
                    if (stored != Language.None) PlayerPrefs.SetInt(Languages.pref_key, (int)stored);
                    Languages.OnLangChange += game.Raised.Add;
                    before?.Invoke(game);
                },
            };
        }

        /// <summary>Registers a silent clip under a resource path; its name is the last path segment.</summary>
        public AudioClip Clip(string path)
        {
            var clip = AudioClip.CreateSilent(path.Substring(path.LastIndexOf('/') + 1), 0.1f);
            Resources.RegisterAsset(path, clip);
            return clip;
        }

        /// <summary>A text table in the single-root JSON format.</summary>
        public static string JsonTable(params (string key, string text)[] entries) =>
            "{\"data\":[" + string.Join(",", entries.Select(e => "{\"key\":" + Quote(e.key) + ",\"text\":" + Quote(e.text) + "}")) + "]}";

        private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
    }
}
