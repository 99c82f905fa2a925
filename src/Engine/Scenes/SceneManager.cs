namespace Engine
{
    /// <summary>Loaded scenes, the active scene, and loading, unloading and creating scenes at run time.</summary>
    public static class SceneManager
    {
        internal const string PersistentSceneName = "DontDestroyOnLoad";
        /// <summary>A frame's share of building a scene behind the cover (seconds); a 60 Hz frame keeps room for the rest.</summary>
        public const double DefaultBuildBudget = 0.008;
        /// <summary>What is left of the way to 0.9 that each finished step of a staged build reports as done.</summary>
        private const float StepProgressShare = 0.25f;

        internal static double s_buildBudget = DefaultBuildBudget;
        internal static bool s_activateApart;

        private static readonly List<SceneData> s_loaded = new List<SceneData>();
        private static readonly Stack<SceneData?> s_creation = new Stack<SceneData?>();
        private static readonly List<SceneOperation> s_ops = new List<SceneOperation>();
        private static SceneData? s_active;
        // The staged scene whose builder step runs now: to its builder the world looks as if it had replaced the old scenes already.
        private static SceneOperation? s_stepping;
        private static SceneData s_persistent = NewPersistent();

        /// <summary>Raised with (old, new) when another scene becomes the active one.</summary>
        public static event Action<Scene, Scene>? activeSceneChanged;
        public static event Action<Scene, LoadSceneMode>? sceneLoaded;
        public static event Action<Scene>? sceneUnloaded;

        private static SceneData NewPersistent() => new SceneData(PersistentSceneName, -1) { Loaded = true };

        internal static void Reset()
        {
            s_loaded.Clear();
            s_creation.Clear();
            s_ops.Clear();
            s_active = null;
            s_stepping = null;
            s_persistent = NewPersistent();
            activeSceneChanged = null;
            sceneLoaded = null;
            sceneUnloaded = null;
        }

        /// <summary>A scene is being built in steps over frames and has not activated yet.</summary>
        public static bool isBuildingScene => Staged(false);

        /// <summary>A scene built in steps has run its last step and activates at the next scene step that allows it.</summary>
        public static bool isStagedSceneBuilt => Staged(true);

        private static bool Staged(bool built)
        {
            for (int i = 0; i < s_ops.Count; i++)
                if (s_ops[i].IsLoad && s_ops[i].Staged != null && (!built || s_ops[i].Built)) return true;
            return false;
        }

        public static int sceneCount => s_loaded.Count;
        public static int sceneCountInBuildSettings => BuildSettings.sceneCount;

        public static Scene GetActiveScene()
            => new Scene(s_stepping is { Mode: LoadSceneMode.Single } op ? op.Staged : s_active);

        public static Scene GetSceneAt(int index)
            => index >= 0 && index < s_loaded.Count ? new Scene(s_loaded[index]) : default;

        /// <summary>A loaded scene by name (exact, then ignoring case); invalid when none.</summary>
        public static Scene GetSceneByName(string name)
        {
            foreach (var s in s_loaded) if (s.Name == name) return new Scene(s);
            foreach (var s in s_loaded) if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return new Scene(s);
            return default;
        }

        public static Scene GetSceneByBuildIndex(int buildIndex)
        {
            foreach (var s in s_loaded) if (s.BuildIndex == buildIndex && buildIndex >= 0) return new Scene(s);
            return default;
        }

        /// <summary>Whether a scene of this name is in the build.</summary>
        public static bool CanLoad(string name) => BuildSettings.IndexOf(name) >= 0;

        public static bool SetActiveScene(Scene scene)
        {
            var data = scene.m_data;
            if (data is null || !data.Loaded || data == s_persistent || !s_loaded.Contains(data)) return false;
            if (data == s_active) return true;
            var old = s_active;
            s_active = data;
            RaiseActiveChanged(old, data);
            return true;
        }

        /// <summary>
        /// Starts loading a scene of the build; null (with an error line) when it is not in the build. The scene is
        /// built at the earliest in the next frame's scene step; progress holds at 0.9 while activation is not allowed.
        /// </summary>
        public static AsyncOperation? LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
            => Enqueue(BuildSettings.IndexOf(sceneName), sceneName, mode, false);

        public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
            => Enqueue(BuildSettings.Get(buildIndex) is null ? -1 : buildIndex, "#" + buildIndex, mode, false);

        /// <summary>Loads at this frame's scene step (after LateUpdate), or the next frame's if that step is past.</summary>
        public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
            => Enqueue(BuildSettings.IndexOf(sceneName), sceneName, mode, true);

        public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
            => Enqueue(BuildSettings.Get(buildIndex) is null ? -1 : buildIndex, "#" + buildIndex, mode, true);

        private static AsyncOperation? Enqueue(int index, string label, LoadSceneMode mode, bool immediate)
        {
            if (index < 0)
            {
                Debug.LogError("Scene '" + label + "' couldn't be loaded because it has not been added to the build settings.");
                return null;
            }
            var op = new SceneOperation(true, index, null, mode, Time.s_frameCount, immediate);
            s_ops.Add(op);
            return op;
        }

        public static AsyncOperation? UnloadSceneAsync(string sceneName) => UnloadSceneAsync(GetSceneByName(sceneName));

        public static AsyncOperation? UnloadSceneAsync(int buildIndex) => UnloadSceneAsync(GetSceneByBuildIndex(buildIndex));

        /// <summary>Unloads a loaded scene at the next scene step; null when it is not loaded or is the last one.</summary>
        public static AsyncOperation? UnloadSceneAsync(Scene scene)
        {
            var data = scene.m_data;
            if (data is null || !data.Loaded || !s_loaded.Contains(data))
            {
                Debug.LogError("Scene to unload is invalid or not loaded.");
                return null;
            }
            if (s_loaded.Count == 1)
            {
                Debug.LogError("Unloading the last loaded scene " + data.Name + " is not supported.");
                return null;
            }
            var op = new SceneOperation(false, data.BuildIndex, data, LoadSceneMode.Single, Time.s_frameCount, false);
            s_ops.Add(op);
            return op;
        }

        /// <summary>Creates an empty loaded scene (not active); invalid when the name is empty or already loaded.</summary>
        public static Scene CreateScene(string sceneName)
        {
            if (string.IsNullOrEmpty(sceneName) || GetSceneByName(sceneName).IsValid() && GetSceneByName(sceneName).name == sceneName)
            {
                Debug.LogError("Cannot create a scene named '" + sceneName + "': the name is empty or already used by a loaded scene.");
                return default;
            }
            var data = new SceneData(sceneName, -1) { Loaded = true };
            s_loaded.Add(data);
            return new Scene(data);
        }

        /// <summary>Moves a root object into another loaded scene.</summary>
        public static void MoveGameObjectToScene(GameObject go, Scene scene)
        {
            go.CheckAlive();
            var data = scene.m_data;
            if (data is null || !data.Loaded || go.m_transform.m_parent != null)
            {
                Debug.LogError("MoveGameObjectToScene needs a root object and a loaded scene.");
                return;
            }
            go.m_scene?.m_roots.Remove(go);
            data.m_roots.Add(go);
            SetSceneRecursive(go, data);
            World.RefreshSubtree(go);
        }

        // ---- engine side ----

        /// <summary>Where `new GameObject` goes: the scene or template being built, else the active scene.</summary>
        internal static SceneData? CreationTarget => s_creation.Count > 0 ? s_creation.Peek() : s_active;

        /// <summary>Objects created until <see cref="PopCreationTarget"/> go to this scene (null: outside every scene).</summary>
        internal static void PushCreationTarget(SceneData? scene) => s_creation.Push(scene);
        internal static void PopCreationTarget() => s_creation.Pop();

        internal static void PlaceNewRoot(GameObject go)
        {
            var scene = CreationTarget;
            go.m_scene = scene;
            scene?.m_roots.Add(go);
            go.m_activeInHierarchy = go.m_activeSelf;
        }

        internal static void SetSceneRecursive(GameObject go, SceneData? scene)
        {
            go.m_scene = scene;
            var children = go.m_transform.m_children;
            for (int i = 0; i < children.Count; i++) SetSceneRecursive(children[i].m_gameObject!, scene);
        }

        internal static void MoveToPersistent(GameObject root)
        {
            if (root.m_scene == s_persistent) return;
            root.m_scene?.m_roots.Remove(root);
            s_persistent.m_roots.Add(root);
            SetSceneRecursive(root, s_persistent);
            World.RefreshSubtree(root);
        }

        /// <summary>Walks the objects of the active scene, the other loaded scenes, then the persistent ones, pre-order.</summary>
        internal static void VisitObjects(Func<GameObject, Visit> visitor)
        {
            if (s_stepping is { } op)
            {
                if (Walk(op.Staged!, visitor)) return;
                if (op.Mode == LoadSceneMode.Additive)
                    for (int i = 0; i < s_loaded.Count; i++)
                        if (Walk(s_loaded[i], visitor)) return;
                Walk(s_persistent, visitor);
                return;
            }
            if (s_active != null && Walk(s_active, visitor)) return;
            for (int i = 0; i < s_loaded.Count; i++)
                if (s_loaded[i] != s_active && Walk(s_loaded[i], visitor)) return;
            Walk(s_persistent, visitor);
        }

        private static bool Walk(SceneData scene, Func<GameObject, Visit> visitor)
        {
            var roots = scene.m_roots;
            for (int i = 0; i < roots.Count; i++)
                if (Walk(roots[i], visitor)) return true;
            return false;
        }

        private static bool Walk(GameObject go, Func<GameObject, Visit> visitor)
        {
            if (go.m_marked) return false;
            var v = visitor(go);
            if (v == Visit.Stop) return true;
            if (v == Visit.SkipChildren) return false;
            var children = go.m_transform.m_children;
            for (int i = 0; i < children.Count; i++)
                if (Walk(children[i].m_gameObject!, visitor)) return true;
            return false;
        }

        /// <summary>
        /// The scene step of the frame: building, activation and unloading of queued operations. An asynchronous load
        /// builds its scene in steps within the frame's budget, over as many frames as it needs, then activates (in a
        /// later frame when the budget is spent); a synchronous load, and every load queued before one, builds at once.
        /// One load builds at a time; later loads wait behind it, as behind a load held from activating.
        /// </summary>
        internal static void Step()
        {
            if (s_ops.Count == 0) return;
            int frame = Time.s_frameCount;
            double deadline = double.NaN;
            bool loadBlocked = false;
            for (int i = 0; i < s_ops.Count; i++)
            {
                var op = s_ops[i];
                if (op.CreatedFrame >= frame && !op.Immediate) continue;
                if (op.IsLoad)
                {
                    if (loadBlocked) continue;
                    bool atOnce = op.Immediate || ImmediateLoadAfter(i);
                    if (double.IsNaN(deadline)) deadline = Time.s_clock is { } clock ? clock.Now + s_buildBudget : double.PositiveInfinity;
                    bool builtNow = !op.Built;
                    if (builtNow) BuildSteps(op, atOnce ? double.PositiveInfinity : deadline);
                    if (!op.Built) { loadBlocked = true; continue; }
                    if (op.progress < 0.9f) op.Report(0.9f);
                    // A frame that spent its budget on the last steps (or any frame, when asked) leaves activation to the next.
                    if (!op.allowSceneActivation || builtNow && !atOnce && (s_activateApart || BudgetSpent(deadline))) { loadBlocked = true; continue; }
                    s_ops.RemoveAt(i--);
                    Activate(op);
                    op.Finish();
                }
                else
                {
                    s_ops.RemoveAt(i--);
                    if (op.Target != null) Unload(op.Target);
                    op.Finish();
                }
            }
        }

        private static bool ImmediateLoadAfter(int index)
        {
            for (int k = index + 1; k < s_ops.Count; k++)
                if (s_ops[k].IsLoad && s_ops[k].Immediate) return true;
            return false;
        }

        private static bool BudgetSpent(double deadline) => Time.s_clock is { } clock && clock.Now >= deadline;

        /// <summary>Runs a load's builder steps until they end or the deadline passes (the first step of a frame always runs).</summary>
        private static void BuildSteps(SceneOperation op, double deadline)
        {
            if (op.Staged is null && !BeginStaging(op)) return;
            var data = op.Staged!;
            var steps = op.Steps!;
            PushCreationTarget(data);
            s_stepping = op;
            try
            {
                bool first = true;
                while (!steps.Done && (first || !BudgetSpent(deadline)))
                {
                    first = false;
                    long timed = FrameTrace.Mark();
                    try { steps.Next(); }
                    catch (Exception e) { Debug.LogException(e); }
                    FrameTrace.Note(typeof(SceneSteps), data.Name, timed);
                    if (op.progress < 0.9f) op.Report(op.progress + (0.9f - op.progress) * StepProgressShare);
                }
            }
            finally
            {
                s_stepping = null;
                PopCreationTarget();
            }
            op.Built = steps.Done;
        }

        private static bool BeginStaging(SceneOperation op)
        {
            var entry = BuildSettings.Get(op.BuildIndex);
            if (entry is null)
            {
                op.Built = true;
                return false;
            }
            var data = new SceneData(entry.Name, op.BuildIndex) { Building = true };
            op.Staged = data;
            IEnumerable? steps = null;
            PushCreationTarget(data);
            s_stepping = op;
            // A builder that is not an iterator does its work in this call.
            try { steps = entry.Steps?.Invoke(new Scene(data)); }
            catch (Exception e) { Debug.LogException(e); }
            finally
            {
                s_stepping = null;
                PopCreationTarget();
            }
            op.Steps = new SceneSteps(steps);
            return true;
        }

        /// <summary>Opens the first scene: the named one, else build position 0, else an empty scene.</summary>
        internal static void LoadFirst(string? startScene)
        {
            int index = BuildSettings.sceneCount > 0 ? 0 : -1;
            if (!string.IsNullOrEmpty(startScene))
            {
                int named = BuildSettings.IndexOf(startScene);
                if (named >= 0) index = named;
                else Debug.LogError("Start scene '" + startScene + "' is not in the build.");
            }
            if (index < 0)
            {
                var empty = new SceneData("Untitled", -1) { Loaded = true };
                s_loaded.Add(empty);
                s_active = empty;
                RaiseActiveChanged(null, empty);
                return;
            }
            var op = new SceneOperation(true, index, null, LoadSceneMode.Single, Time.s_frameCount, true);
            BuildSteps(op, double.PositiveInfinity);
            Activate(op);
        }

        /// <summary>Unloads the replaced scenes, loads the built one, wakes its objects and announces it.</summary>
        private static void Activate(SceneOperation op)
        {
            var data = op.Staged;
            if (data is null)
            {
                Debug.LogError("Scene at build position " + op.BuildIndex + " is no longer in the build.");
                return;
            }
            var old = s_active;
            if (op.Mode == LoadSceneMode.Single)
                foreach (var scene in s_loaded.ToArray()) UnloadNow(scene);

            data.Loaded = true;
            data.Building = false;
            s_loaded.Add(data);
            if (op.Mode == LoadSceneMode.Single || s_active is null) s_active = data;
            PushCreationTarget(data);
            try
            {
                foreach (var root in data.m_roots.ToArray())
                    if (!root.m_disposed && root.m_scene == data) World.RefreshSubtree(root);
            }
            finally { PopCreationTarget(); }

            if (s_active == data)
            {
                Time.s_levelLoadTime = Time.s_time;
                if (old != data) RaiseActiveChanged(old, data);
            }
            var loaded = sceneLoaded;
            if (loaded != null)
                foreach (var d in loaded.GetInvocationList())
                {
                    try { ((Action<Scene, LoadSceneMode>)d)(new Scene(data), op.Mode); }
                    catch (Exception e) { Debug.LogException(e); }
                }
        }

        private static void Unload(SceneData data)
        {
            if (!data.Loaded) return;
            bool wasActive = data == s_active;
            UnloadNow(data);
            if (wasActive)
            {
                s_active = s_loaded.Count > 0 ? s_loaded[0] : null;
                if (s_active != null) RaiseActiveChanged(data, s_active);
            }
        }

        private static void UnloadNow(SceneData data)
        {
            foreach (var root in data.m_roots.ToArray()) World.DestroyHierarchyNow(root);
            data.m_roots.Clear();
            data.Loaded = false;
            s_loaded.Remove(data);
            var unloaded = sceneUnloaded;
            if (unloaded is null) return;
            foreach (var d in unloaded.GetInvocationList())
            {
                try { ((Action<Scene>)d)(new Scene(data)); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }

        private static void RaiseActiveChanged(SceneData? old, SceneData now)
        {
            var handlers = activeSceneChanged;
            if (handlers is null) return;
            foreach (var d in handlers.GetInvocationList())
            {
                try { ((Action<Scene, Scene>)d)(new Scene(old), new Scene(now)); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }
}
