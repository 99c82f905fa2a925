/*
 * Wraps a reference to shared scene state, so copies of a handle see the same live values. A
 * handle kept after unloading stays valid but reports isLoaded as false; a default one answers
 * with fallbacks instead of throwing.
 */
namespace Engine
{
    /// <summary>A handle of a loaded (or once loaded) scene; the default value is invalid.</summary>
    public readonly struct Scene : IEquatable<Scene>
    {
        internal readonly SceneData? m_data;

        internal Scene(SceneData? data) { m_data = data; }

        public string name => m_data?.Name ?? "";
        public int buildIndex => m_data?.BuildIndex ?? -1;
        public bool isLoaded => m_data?.Loaded ?? false;
        /// <summary>
        /// Real handles count up from 1, which leaves 0 for the invalid scene.
        /// </summary>
        public int handle => m_data?.Handle ?? 0;
        /// <summary>
        /// Counts marked objects still in the list, so it can exceed the length of
        /// GetRootGameObjects.
        /// </summary>
        public int rootCount => m_data?.m_roots.Count ?? 0;

        public bool IsValid() => m_data != null;

        /// <summary>The scene's top-level objects in order (destroyed ones left out).</summary>
        public GameObject[] GetRootGameObjects()
        {
            if (m_data is null) return Array.Empty<GameObject>();
            var list = new List<GameObject>(m_data.m_roots.Count);
            foreach (var go in m_data.m_roots)
                if (!go.m_marked) list.Add(go);
            return list.ToArray();
        }

        /// <summary>
        /// Identity, not name, decides: two loads of one scene compare unequal.
        /// </summary>
        public static bool operator ==(Scene a, Scene b) => ReferenceEquals(a.m_data, b.m_data);
        public static bool operator !=(Scene a, Scene b) => !(a == b);

        public bool Equals(Scene other) => this == other;
        public override bool Equals(object? obj) => obj is Scene s && this == s;
        public override int GetHashCode() => m_data?.Handle ?? 0;
        public override string ToString() => name;
    }
}
