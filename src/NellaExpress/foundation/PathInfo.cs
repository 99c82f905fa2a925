namespace QEL
{
    /// <summary>Where a resource family (such as the language texts) is found: a root prefix and a postfix.</summary>
    [Serializable]
    public class PathInfo
    {
        public const string postfix_bundles = "Bundles";
        public const string platform_osx = "StandaloneOSX";
        public const string platform_windows = "StandaloneWindows";
        public const string platform_android = "Android";
        public const string platform_ios = "iOS";
        public const string separator = "/";
        public const string main_project_folder = "main";
        public const uint without_version_folder = 4294967295;

        public string prefix = "";
        public string postfix = "";

        public PathInfo() { }

        public PathInfo(string prefix, string postfix)
        {
            this.prefix = prefix;
            this.postfix = postfix;
        }

        /// <summary>
        /// The path of <paramref name="lang"/>: the root ("main" stands for the global bundle folder), shortened to its
        /// last two segments for local languages, then the language in lower case and the postfix.
        /// </summary>
        public string PathResource(Languages.Language lang, bool allow_local_lang = false, bool force_local = false)
        {
            var settings = QELSettings.settings;
            string root = prefix ?? "";
            if (root == main_project_folder) root = settings.global_bundle_storage_path ?? "";
            bool local = force_local
                         || (allow_local_lang && settings.localized_local_storage != null
                             && Array.IndexOf(settings.localized_local_storage, lang) >= 0);
            if (local)
            {
                int last = root.LastIndexOf('/');
                int secondLast = last > 0 ? root.LastIndexOf('/', last - 1) : -1;
                if (secondLast >= 0) root = root.Substring(secondLast + 1);
            }
            string language = lang == Languages.Language.None ? "" : lang.ToString().ToLowerInvariant();
            return root + language + (postfix ?? "");
        }
    }
}
