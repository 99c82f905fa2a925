using System.IO;
using Engine;

namespace QEL
{
    /// <summary>The loaded project settings, read from the resource "ProjectSettings" on first use.</summary>
    public static class QELSettings
    {
        public const string ResourcePath = "ProjectSettings";

        /// <summary>The loaded record.</summary>
        public static QELSettingsData? container;

        public static QELSettingsData settings
        {
            get
            {
                if (container is null) Init();
                return container!;
            }
        }

        /// <summary>Loads the record (the defaults when there is no resource) and applies its start-up switch.</summary>
        public static void Init()
        {
            container = Load();
            AwakeStatic.enabled = container.static_awake_initialization;
        }

        public static bool AllowedAssetBundles() => settings.asset_bundle_storage_enabled;

        private static QELSettingsData Load()
        {
            var registered = Resources.Load<QELSettingsData>(ResourcePath);
            if (registered != null) return registered;
            var text = Resources.Load<TextAsset>(ResourcePath);
            // No resource is not an error: a project may live on the defaults.
            if (text == null) return QELSettingsReader.Defaults();
            return QELSettingsReader.Read(text.text, FileLabel(), Debug.LogError);
        }

        private static string FileLabel()
        {
            string? root = Resources.root;
            string file = root is null ? ResourcePath + ".json" : Path.Combine(root, ResourcePath + ".json");
            return File.Exists(file) ? file : ResourcePath;
        }

        [EngineReset]
        internal static void ResetState() => container = null;
    }
}
