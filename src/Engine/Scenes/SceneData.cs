namespace Engine
{
    /// <summary>The state behind a <see cref="Scene"/> value.</summary>
    internal sealed class SceneData
    {
        private static int s_nextHandle;

        public readonly int Handle = ++s_nextHandle;
        public readonly string Name;
        public readonly int BuildIndex;
        public readonly List<GameObject> m_roots = new List<GameObject>();
        public bool Loaded;
        // While a builder runs its objects exist but get no hooks; they wake together afterwards.
        public bool Building;

        public SceneData(string name, int buildIndex)
        {
            Name = name;
            BuildIndex = buildIndex;
        }

        public bool IsLive => Loaded && !Building;
    }
}
