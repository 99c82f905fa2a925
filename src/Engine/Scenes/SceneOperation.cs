namespace Engine
{
    /// <summary>A queued scene load or unload, stepped once per frame by the scene manager.</summary>
    internal sealed class SceneOperation : AsyncOperation
    {
        public SceneOperation(bool isLoad, int buildIndex, SceneData? target, LoadSceneMode mode, int frame, bool immediate)
        {
            IsLoad = isLoad;
            BuildIndex = buildIndex;
            Target = target;
            Mode = mode;
            CreatedFrame = frame;
            Immediate = immediate;
        }

        public bool IsLoad { get; }
        public int BuildIndex { get; }
        public SceneData? Target { get; }
        public LoadSceneMode Mode { get; }
        public int CreatedFrame { get; }
        public bool Immediate { get; }

        internal void Report(float value) => SetProgress(value);
        internal void Finish() => Complete();
    }
}
