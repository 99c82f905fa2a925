namespace NellaExpress.Tests.Support
{
    /// <summary>How <see cref="GameHost.Start"/> builds the headless game: platform, seed, folders, scenes and the steps around start-up.</summary>
    public sealed record GameOptions
    {
        public int Seed { get; init; } = 12345;

        public string Platform { get; init; } = "Desktop";

        /// <summary>The preferences folder (a restarted game reads the one kept by the game before); null: a fresh private folder.</summary>
        public string? DataDir { get; init; }

        /// <summary>The resources folder; null: the repository's assets/Resources.</summary>
        public string? Resources { get; init; }

        /// <summary>Two empty scenes "A" and "B" instead of the game's scenes, so that nothing but the test acts.</summary>
        public bool Plain { get; init; }

        /// <summary>Frames stepped once start-up ran.</summary>
        public int Frames { get; init; } = 1;

        /// <summary>The window size in pixels set before start-up; null: the engine's default.</summary>
        public (int width, int height)? Screen { get; init; }

        public Action<EngineConfig>? Configure { get; init; }

        /// <summary>Runs after the engine exists and before start-up (scenes, preferences, files the start-up reads).</summary>
        public Action<GameHost>? Before { get; init; }

        /// <summary>Runs after start-up and its frames.</summary>
        public Action<GameHost>? After { get; init; }
    }
}
