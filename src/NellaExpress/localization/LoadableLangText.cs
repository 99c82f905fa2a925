using System.IO;
using System.Text;
using QEL;
using QEL.SceneManagement;
using Language = Languages.Language;

namespace QEL.Localization
{
    /// <summary>
    /// Loads the text table of one language: from the built-in resources, or from an https address through a file cache
    /// that holds only tables which parsed.
    /// </summary>
    public class LoadableLangText : LoadableObject
    {
        public const string cacheFolder = "/CachedText/";

        private const string Tag = "LoadableLangText: ";

        /// <summary>Longest cached table read back; a bigger file is not one of ours.</summary>
        private const long max_cache_bytes = 16L * 1024 * 1024;

        /// <summary>Called once with the parsed table, or with null and false.</summary>
        public delegate void LoadResult(LocalizationText? result, bool successfully, Language lang);

        /// <summary>Makes the download request; tests point it at a local server.</summary>
        internal static Func<string, WebRequest> createRequest = WebRequest.Get;

        public TextFormat format;
        public Language targetLang;
        public LoadResult? onDone;
        public LocalizationText? result;

        public LoadableLangText(PathInfo path, TextFormat format, LoadResult onDone, Language targetLang) : base(path.PathResource(targetLang, true))
        {
            if (format == TextFormat.none || format == TextFormat.Obsolete || LocalizationManager.FileExtension(format).Length == 0)
            {
                Debug.LogError(Tag + "are not supported text format " + format.ToString());
                // Nothing will ever be read, so nothing may wait for it.
                isDone = true;
                return;
            }
            this.format = format;
            this.targetLang = targetLang;
            this.onDone = onDone;
        }

        [EngineReset]
        internal static void ResetState() => createRequest = WebRequest.Get;

        /// <summary>A value cycling from 0 to 1 every second: the download gives no measure.</summary>
        public override float progress => Time.unscaledTime % 1f;

        protected override IEnumerator GetInstruction()
        {
            if (onDone is null) yield break;
            if (!IsValidURL())
            {
                LoadFromResources();
                yield break;
            }
            if (LoadFromCache(out string? cachedPath)) yield break;

            var request = createRequest(identifier + LocalizationManager.FileExtension(format));
            try
            {
                yield return request.Send();
                LocalizationText? parsed = null;
                if (request.result == WebResult.Success && !string.IsNullOrEmpty(request.text))
                    parsed = Parse(request.text, identifier + LocalizationManager.FileExtension(format));
                Report(parsed);
                if (parsed != null && cachedPath != null) WriteCache(cachedPath, request.text);
                else if (request.result != WebResult.Success) Debug.LogWarning(Tag + "download of " + request.url + " failed: " + request.error);
            }
            finally
            {
                request.Dispose();
            }
        }

        public void LoadFromResources()
        {
            LocalizationText? parsed = null;
            try
            {
                var asset = Resources.Load<TextAsset>(identifier);
                if (asset != null) parsed = Parse(asset.text, ResourceLabel(identifier));
            }
            catch (Exception e)
            {
                Utils.LogException(e, Tag + "could not read resources " + identifier + "\n");
                parsed = null;
            }
            Report(parsed);
        }

        /// <summary>Uses the cached table when it parses; a cached file that cannot be used is deleted.</summary>
        public bool LoadFromCache(out string? cachedPath)
        {
            cachedPath = GetCachePath(identifier);
            if (cachedPath is null || !File.Exists(cachedPath)) return false;
            string? content = null;
            try
            {
                var info = new FileInfo(cachedPath);
                if (info.Length <= max_cache_bytes) content = File.ReadAllText(cachedPath, Encoding.UTF8);
            }
            catch (Exception e)
            {
                Utils.LogException(e, Tag + "Read cache error:");
            }
            var parsed = string.IsNullOrEmpty(content) ? null : Parse(content, cachedPath);
            if (parsed != null)
            {
                Report(parsed);
                return true;
            }
            try
            {
                File.Delete(cachedPath);
            }
            catch (Exception e)
            {
                Utils.LogException(e, Tag + "Delete cache error:");
            }
            return false;
        }

        /// <summary>The cache file of a downloaded table, per file name and application version; null when there is no cache folder.</summary>
        public static string? GetCachePath(string url)
        {
            string folder;
            try
            {
                folder = Application.temporaryCachePath + cacheFolder;
                Directory.CreateDirectory(folder);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "LoadableLangText");
                return null;
            }
            return folder + SafeFileName(FileNamePart(url) + Application.version) + ".t";
        }

        private LocalizationText? Parse(string content, string source)
        {
            if (LocalizationText.TryParse(content, format, out var parsed, targetLang.ToString(), out string? error)) return parsed;
            Debug.LogError(Tag + source + " is not a " + format.ToString() + " text table (" + error + ")");
            return null;
        }

        private void Report(LocalizationText? parsed)
        {
            result = parsed;
            onDone?.Invoke(parsed, parsed != null, targetLang);
        }

        // Written beside the cache file and renamed over it, so the cache holds the old table or the new one, never half.
        private static void WriteCache(string path, string content)
        {
            string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            try
            {
                using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    var bytes = new UTF8Encoding(false).GetBytes(content);
                    stream.Write(bytes, 0, bytes.Length);
                    stream.Flush(true);
                }
                File.Move(temp, path, true);
            }
            catch (Exception e)
            {
                Utils.LogException(e, Tag + "Write cache error:");
                try
                {
                    if (File.Exists(temp)) File.Delete(temp);
                }
                catch (IOException)
                {
                    // The next start retries; a stray temporary file is never read.
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
        }

        private static string FileNamePart(string url)
        {
            string path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url;
            int slash = path.LastIndexOf('/');
            return slash >= 0 ? path.Substring(slash + 1) : path;
        }

        // The address is project data, but a file name must never climb out of the cache folder.
        private static string SafeFileName(string name)
        {
            var invalid = Path.GetInvalidFileNameChars();
            var sb = new StringBuilder(name.Length);
            foreach (char c in name) sb.Append(c == '/' || c == '\\' || Array.IndexOf(invalid, c) >= 0 ? '_' : c);
            string safe = sb.ToString().Trim('.');
            return safe.Length == 0 ? "text" : safe;
        }

        private static string ResourceLabel(string path)
        {
            string? root = Resources.root;
            if (root is null) return path;
            foreach (var ext in new[] { ".json", ".xml", ".csv", ".txt" })
            {
                string file = Path.Combine(root, path + ext);
                if (File.Exists(file)) return file;
            }
            return path;
        }
    }
}
