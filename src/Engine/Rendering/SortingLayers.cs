using System;
using System.Collections.Generic;

namespace Engine
{
    /// <summary>
    /// Named sorting layers from back to front. A renderer naming a layer that is not defined
    /// sorts as "Default".
    /// </summary>
    public static class SortingLayers
    {
        public const string DefaultName = "Default";
        static readonly string[] StandardLayers = ["Background", DefaultName, "Foreground"];

        static readonly List<string> names = new();
        static readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

        /// <summary>Bumped whenever the layer list changes.</summary>
        internal static int Version { get; private set; }

        public static IReadOnlyList<string> Names => names;

        /// <summary>Replaces the layer list; "Default" is added at the front when missing.</summary>
        public static void Define(params string[] backToFront)
        {
            names.Clear();
            index.Clear();
            foreach (var n in backToFront)
                if (!string.IsNullOrEmpty(n) && !index.ContainsKey(n)) { index[n] = names.Count; names.Add(n); }
            if (!index.ContainsKey(DefaultName))
            {
                names.Insert(0, DefaultName);
                index.Clear();
                for (int i = 0; i < names.Count; i++) index[names[i]] = i;
            }
            Version++;
        }

        /// <summary>Position from the back (0 = drawn first).</summary>
        public static int IndexOf(string? name)
            => name != null && index.TryGetValue(name, out int i) ? i : index[DefaultName];

        public static bool IsDefined(string name) => index.ContainsKey(name);

        [EngineReset]
        static void ResetStatics() => Define(StandardLayers);

        static SortingLayers() => Define(StandardLayers);
    }
}
