using System.Globalization;
using Engine.Tests.Platform;

/// <summary>
/// Runs before the test assembly's own (empty) entry point when it is started as a program with
/// DOTNET_STARTUP_HOOKS set: with <see cref="PrefsSaveLoopChild.DirVariable"/> it becomes the save-loop child.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        string? dir = Environment.GetEnvironmentVariable(PrefsSaveLoopChild.DirVariable);
        if (!string.IsNullOrEmpty(dir)) PrefsSaveLoopChild.Run(dir);
    }
}

namespace Engine.Tests.Platform
{
    /// <summary>A process that saves ever newer complete sets of preferences until it is killed.</summary>
    internal static class PrefsSaveLoopChild
    {
        public const string DirVariable = "NELLA_PREFS_LOOP_DIR";
        public const int Keys = 300;

        public static string ValueFor(int generation, int key) =>
            generation.ToString(CultureInfo.InvariantCulture) + ":" + key.ToString(CultureInfo.InvariantCulture) + new string('x', 40);

        public static void Run(string dir)
        {
            using var loop = new EngineLoop(new EngineConfig { DataDir = dir, LogToConsole = false }, new ManualClock());
            int generation = PlayerPrefs.GetInt("generation");
            while (true)
            {
                generation++;
                for (int k = 0; k < Keys; k++) PlayerPrefs.SetString("key " + k, ValueFor(generation, k));
                PlayerPrefs.SetInt("generation", generation);
                PlayerPrefs.Save();
            }
        }
    }
}
