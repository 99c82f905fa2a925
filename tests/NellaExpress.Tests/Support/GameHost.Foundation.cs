using System.IO;

namespace NellaExpress.Tests.Support
{
    // The foundation's games: the two plain scenes over a resources folder of the test's making.
    public sealed partial class GameHost
    {
        /// <summary>The plain scenes over <paramref name="resources"/> (by default an empty folder, so no project settings), no frame stepped after start-up.</summary>
        public static GameOptions Bare(string? resources = null)
            => new GameOptions { Plain = true, Resources = resources ?? EmptyResources(), Frames = 0 };

        /// <summary>A fresh resources folder holding nothing; it goes when the game that reads it is disposed.</summary>
        public static string EmptyResources()
        {
            string dir = Path.Combine(Path.GetTempPath(), "nella-res-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            lock (s_madeFolders) s_madeFolders.Add(dir);
            return dir;
        }

        /// <summary>A resources folder holding only a ProjectSettings.json with <paramref name="json"/>.</summary>
        public static string ResourcesWithSettings(string json)
        {
            string dir = EmptyResources();
            File.WriteAllText(Path.Combine(dir, "ProjectSettings.json"), json);
            return dir;
        }
    }
}
