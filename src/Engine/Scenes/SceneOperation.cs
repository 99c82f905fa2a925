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

        /// <summary>The scene being built, not yet loaded: its objects exist but are not awake, drawn or found.</summary>
        public SceneData? Staged { get; set; }
        public SceneSteps? Steps { get; set; }
        /// <summary>Every step has run (or there was no builder to run).</summary>
        public bool Built { get; set; }

        internal void Report(float value) => SetProgress(value);
        internal void Finish() => Complete();
    }
}
