/*
 * Finds assets by normalized key: Load asks the registered assets first, then the templates, which
 * are built on demand, and only then the files listed under root. A file is read through the
 * importer of its extension, and its result or failure is kept until Reset or Refresh. Reset has
 * to run before files can be found, since it sets root and the text importers; it also drops
 * earlier registrations, so assets, templates and other importers are registered after it.
 */
using System.IO;

namespace Engine
{
    /// <summary>
    /// Assets by path under assets/Resources plus code-registered assets and templates. A path is an opaque key:
    /// only a registered final extension is dropped, case must match, and a registered asset wins over a file.
    /// A miss answers null without a log line; a file that cannot be read answers null with an error naming it.
    /// </summary>
    public static class Resources
    {
        private const string Tag = "Resources ► ";

        /// <summary>
        /// Several files can share one key, since a.json and a.txt both become a; hence a list per
        /// key.
        /// </summary>
        private sealed class FileIndex
        {
            public readonly Dictionary<string, List<string>> ByKey = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            public string[] SortedKeys = Array.Empty<string>();
        }

        /// <summary>
        /// Keyed by root and untouched by Reset, so returning to an earlier root reuses its
        /// listing; Refresh clears it.
        /// </summary>
        private static readonly Dictionary<string, FileIndex> s_indexes = new Dictionary<string, FileIndex>(StringComparer.Ordinal);
        private static readonly Dictionary<string, Func<string, string, object?>> s_importers = new Dictionary<string, Func<string, string, object?>>(StringComparer.OrdinalIgnoreCase);
        private static readonly Dictionary<string, object> s_assets = new Dictionary<string, object>(StringComparer.Ordinal);
        private static readonly Dictionary<string, Func<GameObject>> s_templateBuilders = new Dictionary<string, Func<GameObject>>(StringComparer.Ordinal);
        /// <summary>
        /// A null value records a failed build, so the builder is not run again on every Load.
        /// </summary>
        private static readonly Dictionary<string, GameObject?> s_templates = new Dictionary<string, GameObject?>(StringComparer.Ordinal);
        private static readonly Dictionary<string, object?> s_loadedFiles = new Dictionary<string, object?>(StringComparer.Ordinal);
        private static string? s_defaultRoot;
        private static bool s_defaultRootSearched;

        /// <summary>The resources folder in use (null when none was found).</summary>
        public static string? root { get; private set; }

        internal static void Reset(string? resourcesRoot)
        {
            root = resourcesRoot ?? DefaultRoot();
            s_importers.Clear();
            s_assets.Clear();
            s_templateBuilders.Clear();
            s_templates.Clear();
            s_loadedFiles.Clear();
            foreach (var ext in new[] { ".txt", ".json", ".xml", ".csv", ".bytes" })
                s_importers[ext] = ImportText;
        }

        private static object ImportText(string fullPath, string name) => new TextAsset(File.ReadAllBytes(fullPath), name);

        /// <summary>Finds assets/Resources: NELLA_ASSETS (the assets folder), else walking up from the program folder.</summary>
        internal static string? DefaultRoot()
        {
            // The flag ends the search, not the result: a null outcome counts too, so the folders
            // are walked only once.
            if (s_defaultRootSearched) return s_defaultRoot;
            s_defaultRootSearched = true;
            string? env = Environment.GetEnvironmentVariable("NELLA_ASSETS");
            if (!string.IsNullOrEmpty(env) && Directory.Exists(Path.Combine(env, "Resources")))
                return s_defaultRoot = Path.GetFullPath(Path.Combine(env, "Resources"));
            // From /app/bin/x this tries /app/bin/x/assets/Resources, then
            // /app/bin/assets/Resources, then /app/assets/Resources; the nearest one wins.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "assets", "Resources");
                if (Directory.Exists(candidate)) return s_defaultRoot = candidate;
            }
            return null;
        }

        /// <summary>Registers the importer of a file extension (".ogg"); it may throw to report an unreadable file.</summary>
        public static void RegisterImporter(string extension, Func<string, string, object?> import)
        {
            // Both "ogg" and ".ogg" name the same importer, and a later registration replaces an
            // earlier one for files not loaded yet.
            if (string.IsNullOrEmpty(extension)) throw new ArgumentException("An importer needs an extension.", nameof(extension));
            s_importers[extension[0] == '.' ? extension : "." + extension] = import ?? throw new ArgumentNullException(nameof(import));
        }

        /// <summary>Registers a template built on first use, once, outside every scene.</summary>
        public static void RegisterTemplate(string path, Func<GameObject> build)
        {
            s_templateBuilders[Normalize(path)] = build ?? throw new ArgumentNullException(nameof(build));
            // Drops what an earlier builder made, so the next Load runs the new one.
            s_templates.Remove(Normalize(path));
        }

        public static void RegisterAsset(string path, object asset) => s_assets[Normalize(path)] = asset ?? throw new ArgumentNullException(nameof(asset));

        /// <summary>Forgets the file index so that files added or removed on disk are seen.</summary>
        public static void Refresh()
        {
            s_indexes.Clear();
            s_loadedFiles.Clear();
        }

        /// <summary>The asset at <paramref name="path"/> if it is a T (a template's component of type T); otherwise null.</summary>
        public static T? Load<T>(string path) where T : class
        {
            if (path is null) return null;
            string key = Normalize(path);
            // A registered key ends the lookup even when its asset is not a T: the result is null
            // and no file is tried.
            if (TryRegistered(key, out var registered)) return As<T>(registered);
            var index = Index();
            if (index is null || !index.ByKey.TryGetValue(key, out var files)) return null;
            // Files come in ordinal path order and the first that yields a T wins: with a.json and
            // a.txt, a TextAsset comes from a.json under the text importers.
            foreach (var file in files)
            {
                // Without this check LoadFile would find no importer and log the file as
                // unreadable.
                if (!s_importers.ContainsKey(Path.GetExtension(file))) continue;
                var asset = LoadFile(file);
                var typed = As<T>(asset);
                if (typed != null) return typed;
            }
            return null;
        }

        public static object? Load(string path) => Load<object>(path);

        /// <summary>Every T under a folder (sub-folders included), ordered by path.</summary>
        public static T[] LoadAll<T>(string folder) where T : class
        {
            string prefix = Normalize(folder ?? "").TrimEnd('/');
            // The slash keeps folder ui from matching uikit/a; an empty folder leaves an empty
            // prefix, which matches every key.
            if (prefix.Length > 0) prefix += "/";
            // Keys are gathered before anything loads, because Load can run builders and importers
            // that may register more and so change these dictionaries. A key both registered and
            // on disk is entered once.
            var keys = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var k in s_assets.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(k);
            foreach (var k in s_templateBuilders.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(k);
            var index = Index();
            if (index != null)
                foreach (var k in index.SortedKeys)
                    if (k.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(k);
            var result = new List<T>();
            foreach (var k in keys)
            {
                var asset = Load<T>(k);
                if (asset != null) result.Add(asset);
            }
            return result.ToArray();
        }

        private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

        /// <summary>
        /// The direct cast goes first, so asking for GameObject or object gives the template
        /// itself; only a Component type goes through GetComponent, and a disposed template then
        /// yields null.
        /// </summary>
        private static T? As<T>(object? asset) where T : class
        {
            if (asset is T t) return t;
            if (asset is GameObject go && typeof(Component).IsAssignableFrom(typeof(T)) && !go.m_disposed)
                return go.GetComponent<T>();
            return null;
        }

        /// <summary>
        /// True means the key is taken, even if asset is null after a failed build. A disposed
        /// template does not count as built and goes back to its builder.
        /// </summary>
        private static bool TryRegistered(string key, out object? asset)
        {
            if (s_assets.TryGetValue(key, out var a)) { asset = a; return true; }
            if (s_templates.TryGetValue(key, out var built) && (built is null || !built.m_disposed)) { asset = built; return true; }
            if (s_templateBuilders.TryGetValue(key, out var build))
            {
                asset = BuildTemplate(key, build);
                return true;
            }
            asset = null;
            return false;
        }

        private static GameObject? BuildTemplate(string key, Func<GameObject> build)
        {
            GameObject? template = null;
            // With a null target, what the builder creates belongs to no scene; the pop sits in
            // finally so that a throwing builder cannot leave this target in force.
            SceneManager.PushCreationTarget(null);
            try { template = build(); }
            catch (Exception e) { Debug.LogException(e); }
            finally { SceneManager.PopCreationTarget(); }
            if (template is null) Debug.LogError(Tag + "template " + key + " could not be built.");
            else if (template.m_scene != null)
            {
                // Kept outside every scene whatever the builder did, so it never wakes.
                if (template.m_transform.m_parent != null) template.m_transform.SetParent(null, true);
                // The roots list is reached through m_scene, so this removal has to precede the
                // call that sets the scene to null.
                template.m_scene.m_roots.Remove(template);
                SceneManager.SetSceneRecursive(template, null);
                World.RefreshSubtree(template);
            }
            s_templates[key] = template;
            return template;
        }

        private static object? LoadFile(string fullPath)
        {
            // A stored null is a hit too, so an unreadable file is reported once and not retried
            // until Refresh or Reset.
            if (s_loadedFiles.TryGetValue(fullPath, out var cached)) return cached;
            object? asset = null;
            string name = Path.GetFileNameWithoutExtension(fullPath);
            try
            {
                asset = s_importers[Path.GetExtension(fullPath)](fullPath, name);
                if (asset is null) Debug.LogError(Tag + "cannot read " + fullPath);
                else if (asset is Object o && o.m_name.Length == 0) o.m_name = name;
            }
            catch (Exception e)
            {
                Debug.LogError(Tag + "cannot read " + fullPath + ": " + e.Message);
                asset = null;
            }
            s_loadedFiles[fullPath] = asset;
            return asset;
        }

        private static FileIndex? Index()
        {
            string? r = root;
            if (r is null) return null;
            if (s_indexes.TryGetValue(r, out var index)) return index;
            // An absent folder, or a listing that fails midway, still yields an index of what was
            // found, which is cached until Refresh.
            index = new FileIndex();
            if (Directory.Exists(r))
            {
                try
                {
                    foreach (var file in Directory.EnumerateFiles(r, "*", SearchOption.AllDirectories))
                    {
                        string ext = Path.GetExtension(file);
                        if (ext.Length == 0) continue;
                        string rel = Path.GetRelativePath(r, file).Replace('\\', '/');
                        // Only the final extension goes: ui/a.b.txt gets the key ui/a.b.
                        string key = rel.Substring(0, rel.Length - ext.Length);
                        if (!index.ByKey.TryGetValue(key, out var list)) index.ByKey[key] = list = new List<string>(1);
                        list.Add(file);
                    }
                }
                catch (Exception e) { Debug.LogError(Tag + "cannot list " + r + ": " + e.Message); }
            }
            var keys = new List<string>(index.ByKey.Keys);
            keys.Sort(StringComparer.Ordinal);
            index.SortedKeys = keys.ToArray();
            // The file system promises no order, so sorting fixes which file Load tries first.
            foreach (var list in index.ByKey.Values) list.Sort(StringComparer.Ordinal);
            s_indexes[r] = index;
            return index;
        }
    }
}
