namespace Engine
{
    /// <summary>Facts and settings a host hands to the engine when it starts.</summary>
    public sealed class EngineConfig
    {
        /// <summary>Platform the game reports: "Desktop", "Android" or "iOS" (a desktop build may pose as mobile).</summary>
        public string Platform { get; set; } = "Desktop";
        /// <summary>The application's identifier (bundle / package name); the host sets the game's own.</summary>
        public string Identifier { get; set; } = "com.example.game";
        /// <summary>The application's name as the player sees it; the host sets the game's own.</summary>
        public string ProductName { get; set; } = "Game";
        /// <summary>Name of the application's folder inside the user's data and cache folders; the host sets the game's own.</summary>
        public string DataFolderName { get; set; } = "Game";
        public string Version { get; set; } = "1.0.0";
        /// <summary>The assets/Resources folder; null finds it (NELLA_ASSETS or walking up from the program folder).</summary>
        public string? ResourcesRoot { get; set; }
        /// <summary>Folder for preferences and caches; null means the user's data folder.</summary>
        public string? DataDir { get; set; }
        public bool DebugBuild { get; set; }
        /// <summary>Seed of the engine's random numbers; null seeds from the clock.</summary>
        public int? Seed { get; set; }
        /// <summary>Scene to open at start instead of build position 0.</summary>
        public string? StartScene { get; set; }
        /// <summary>A log listener attached before anything runs, so no entry of the start is missed.</summary>
        public Action<string, string, LogType>? LogListener { get; set; }
        public bool LogToConsole { get; set; } = true;
        /// <summary>
        /// Seconds of the engine's clock a frame may spend building a scene loaded asynchronously (at least one step
        /// runs each frame). On a clock that moves only between frames a build finishes in the frame it starts.
        /// </summary>
        public double SceneBuildBudget { get; set; } = SceneManager.DefaultBuildBudget;

        /// <summary>
        /// A scene built over frames activates in a frame after its last step, never in the same one, so that frame
        /// holds only the unloading and the waking (a host on the real clock; a build at once is not affected).
        /// </summary>
        public bool ActivateSceneApart { get; set; }
    }
}
