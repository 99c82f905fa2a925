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
    }
}
