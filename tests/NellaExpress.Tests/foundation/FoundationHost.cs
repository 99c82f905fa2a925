using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.IO;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Testing;

namespace NellaExpress.Tests.Foundation
{
    /// <summary>Test hosts for the foundation: two plain scenes "A" and "B" and a chosen resources folder.</summary>
    internal static class FoundationHost
    {
        /// <summary>A host started in scene "A" (scenes "A" and "B" exist), reading resources from <paramref name="resourcesRoot"/>.</summary>
        public static TestHost Start(string? resourcesRoot = null, string platform = "Desktop", Action<EngineConfig>? configure = null)
        {
            var host = new TestHost(startScene: "A", platform: platform, resourcesRoot: resourcesRoot ?? EmptyResources(), configure: configure);
            GameWiring.Install();
            BuildSettings.Add("A", _ => new GameObject("A root"));
            BuildSettings.Add("B", _ => new GameObject("B root"));
            host.Start();
            return host;
        }

        /// <summary>A fresh resources folder holding nothing (so no project settings).</summary>
        public static string EmptyResources()
        {
            string dir = Path.Combine(Path.GetTempPath(), "nella-found-res-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            return dir;
        }

        /// <summary>A resources folder holding only a ProjectSettings.json with <paramref name="json"/>.</summary>
        public static string ResourcesWithSettings(string json)
        {
            string dir = EmptyResources();
            File.WriteAllText(Path.Combine(dir, "ProjectSettings.json"), json);
            return dir;
        }

        /// <summary>The game's own assets/Resources folder in the source tree.</summary>
        public static string GameResources([CallerFilePath] string source = "")
        {
            foreach (var start in new[] { Path.GetDirectoryName(source) ?? "", AppContext.BaseDirectory })
                for (var dir = string.IsNullOrEmpty(start) ? null : new DirectoryInfo(start); dir != null; dir = dir.Parent)
                {
                    string candidate = Path.Combine(dir.FullName, "assets", "Resources");
                    if (File.Exists(Path.Combine(candidate, "ProjectSettings.json"))) return candidate;
                }
            throw new DirectoryNotFoundException("assets/Resources not found above " + source);
        }
    }
}
