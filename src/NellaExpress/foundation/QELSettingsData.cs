using QEL.Audio;
using Engine;
using QEL.SceneManagement;

namespace QEL
{
    /// <summary>The project-wide configuration record of the layers, stored as the resource "ProjectSettings".</summary>
    public class QELSettingsData : ScriptableRecord
    {
        public string android_policy_url = "https://nellaexpress.example/privacy/android";
        public string ios_policy_url = "https://nellaexpress.example/privacy/ios";
        public string android_terms_url = "https://nellaexpress.example/terms/android";
        public string ios_terms_url = "https://nellaexpress.example/terms/ios";
        /// <summary>Hosts of the store pages read for the version check and the store information (placeholders until the game is listed).</summary>
        public string android_store_host = "https://play.store.nellaexpress.example";
        public string ios_lookup_host = "https://lookup.store.nellaexpress.example";
        public string ios_store_host = "https://apps.store.nellaexpress.example";
        public string click_btn_sound = "Button - Click";
        public bool audio_controller_debug;
        public Languages.Language audio_standard_lang = Languages.Language.Russian;
        /// <summary>Index = stream group: 0 FX, 1 VOICE, 2 MUSIC.</summary>
        public AudioGroupSettings[] audio_groups = DefaultAudioGroups();
        public bool scene_loader_debug;
        /// <summary>Seconds.</summary>
        public float transition_duration = 0.5f;
        public string first_scene_name = "MainMenu";
        public string video_player_scene_name = "VideoPlayer";
        public TransitionMethod transition_method = TransitionMethod.Tween;
        public Languages.Language[] available_languages = { Languages.Language.English, Languages.Language.Russian };
        public Languages.Language[] localized_local_storage = Array.Empty<Languages.Language>();
        public TextFormat locale_text_format = TextFormat.none;
        public PathInfo localized_text_path = new PathInfo("LanguageText/Text", "");
        public bool asset_bundle_storage_enabled;
        public string global_bundle_storage_path = "";
        /// <summary>All bits set: no version folder.</summary>
        public uint custom_global_assets_version = PathInfo.without_version_folder;
        public PathInfo[] asssetbundle_pathes = Array.Empty<PathInfo>();
        public bool experimental_logic;
        public bool portrait_orientation_only;
        public bool locking_capture_aspects;
        public bool static_awake_initialization = true;
        public KeyCode resized_capture_hotkey = KeyCode.F12;

        /// <summary>1 without a version folder, the application's version number for 0, else the custom version.</summary>
        public uint global_assets_version => custom_global_assets_version switch
        {
            PathInfo.without_version_folder => 1,
            0 => ConstSettings.GetVersionNumber(),
            _ => custom_global_assets_version,
        };

        /// <summary>Empty without a version folder, else the version as decimal text.</summary>
        public string global_assets_version_folder => custom_global_assets_version == PathInfo.without_version_folder
            ? ""
            : global_assets_version.ToString(System.Globalization.CultureInfo.InvariantCulture);

        internal static AudioGroupSettings[] DefaultAudioGroups() => new[]
        {
            new AudioGroupSettings(false, false, 0.8f),
            new AudioGroupSettings(false, false, 1.0f),
            new AudioGroupSettings(true, true, 0.3f),
        };
    }
}
