namespace Engine
{
    /// <summary>The scenes of the build, by name, in build order (position 0 opens at launch).</summary>
    public static class BuildSettings
    {
        internal sealed class Entry
        {
            public Entry(string name, Func<Scene, IEnumerable?>? steps) { Name = name; Steps = steps; }
            public string Name { get; }
            public Func<Scene, IEnumerable?>? Steps { get; }
        }

        private static readonly List<Entry> s_scenes = new List<Entry>();

        /// <summary>Adds a scene builder; returns its build index. A name added twice replaces the builder in place.</summary>
        public static int Add(string sceneName, Action<Scene>? build)
            => AddInSteps(sceneName, build is null ? null : scene => OneStep(build, scene));

        /// <summary>
        /// Adds a scene builder written in steps (an iterator that yields between its parts; <see cref="SceneSteps"/>),
        /// so that a load behind the cover can spread it over frames; returns its build index, as <see cref="Add"/>.
        /// </summary>
        public static int AddInSteps(string sceneName, Func<Scene, IEnumerable?>? steps)
        {
            if (string.IsNullOrEmpty(sceneName)) throw new ArgumentException("A scene needs a name.", nameof(sceneName));
            for (int i = 0; i < s_scenes.Count; i++)
            {
                if (s_scenes[i].Name != sceneName) continue;
                s_scenes[i] = new Entry(sceneName, steps);
                return i;
            }
            s_scenes.Add(new Entry(sceneName, steps));
            return s_scenes.Count - 1;
        }

        private static IEnumerable OneStep(Action<Scene> build, Scene scene)
        {
            build(scene);
            yield break;
        }

        public static void Clear() => s_scenes.Clear();

        public static int sceneCount => s_scenes.Count;

        public static string GetSceneName(int buildIndex)
            => buildIndex >= 0 && buildIndex < s_scenes.Count ? s_scenes[buildIndex].Name : "";

        /// <summary>Build index of a scene name (exact match first, then ignoring case); -1 when not in the build.</summary>
        public static int IndexOf(string? sceneName)
        {
            if (string.IsNullOrEmpty(sceneName)) return -1;
            for (int i = 0; i < s_scenes.Count; i++)
                if (s_scenes[i].Name == sceneName) return i;
            for (int i = 0; i < s_scenes.Count; i++)
                if (string.Equals(s_scenes[i].Name, sceneName, StringComparison.OrdinalIgnoreCase)) return i;
            return -1;
        }

        internal static Entry? Get(int buildIndex) => buildIndex >= 0 && buildIndex < s_scenes.Count ? s_scenes[buildIndex] : null;
    }
}
