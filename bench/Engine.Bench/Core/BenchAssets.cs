using System.Runtime.CompilerServices;

namespace Engine.Bench.Core
{
    /// <summary>Where the repository's assets are, found from this source file's place.</summary>
    internal static class BenchAssets
    {
        /// <summary>The repository's assets/Resources folder.</summary>
        public static string Resources([CallerFilePath] string source = "")
        {
            for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "assets", "Resources");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("assets/Resources not found above " + source);
        }
    }
}
