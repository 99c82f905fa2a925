using System.Collections.Concurrent;

namespace Engine
{
    /// <summary>
    /// The engine's main loop, driven one frame at a time by a host (window, test host, benchmark).
    /// Creating it resets every static of the engine and of the game ([EngineReset] methods); <see cref="Start"/>
    /// (or the first <see cref="RunFrame"/>) runs the start-up hooks and opens the first scene.
    /// The frame order is written down in docs/frame-order.md.
    /// </summary>
    public sealed class EngineLoop : IDisposable
    {
        private readonly struct SystemEntry
        {
            public SystemEntry(int order, long seq, Action callback) { Order = order; Seq = seq; Callback = callback; }
            public int Order { get; }
            public long Seq { get; }
            public Action Callback { get; }
        }

        private static readonly ConcurrentQueue<Action> s_mainThread = new ConcurrentQueue<Action>();
        private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

        private readonly List<SystemEntry>[] m_systems;
        private Action[][] m_systemArrays;
        private long m_seq;
        private double m_lastNow;
        private double m_fixedAccumulator;
        private bool m_quitting;

        /// <summary>The loop of the running engine (null when none).</summary>
        public static EngineLoop? Current { get; private set; }

        /// <summary>Listeners run after the OnApplicationQuit hooks (for example saving preferences).</summary>
        public static event Action? quitting;

        public EngineConfig Config { get; }
        public IClock Clock { get; }
        public bool IsStarted { get; private set; }
        public bool IsDisposed { get; private set; }
        public bool HasQuit => m_quitting;

        public EngineLoop(EngineConfig config, IClock clock)
        {
            Config = config ?? throw new ArgumentNullException(nameof(config));
            Clock = clock ?? throw new ArgumentNullException(nameof(clock));
            m_systems = new List<SystemEntry>[PhaseCount];
            for (int i = 0; i < PhaseCount; i++) m_systems[i] = new List<SystemEntry>();
            m_systemArrays = new Action[PhaseCount][];
            for (int i = 0; i < PhaseCount; i++) m_systemArrays[i] = Array.Empty<Action>();

            Current?.Dispose();
            Current = this;
            Object.BeginRun();
            quitting = null;
            while (s_mainThread.TryDequeue(out _)) { }

            Debug.Reset(config.DebugBuild, config.LogListener, config.LogToConsole);
            Time.Reset(clock);
            m_lastNow = clock.Now;
            World.Reset();
            Scheduler.Reset();
            Invoker.Reset();
            SceneManager.Reset();
            SceneManager.s_buildBudget = config.SceneBuildBudget;
            SceneManager.s_activateApart = config.ActivateSceneApart;
            BuildSettings.Clear();
            Resources.Reset(config.ResourcesRoot);

            RunMarked<EngineResetAttribute>(_ => true);
        }

        /// <summary>Plugs a callback into a frame phase of the current loop; lower order runs first.</summary>
        public static void AddSystem(FramePhase phase, int order, Action callback)
        {
            var loop = Current ?? throw new InvalidOperationException("No engine loop is running.");
            loop.Add(phase, order, callback);
        }

        public void Add(FramePhase phase, int order, Action callback)
        {
            if (callback is null) throw new ArgumentNullException(nameof(callback));
            var list = m_systems[(int)phase];
            list.Add(new SystemEntry(order, m_seq++, callback));
            list.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
            var arr = new Action[list.Count];
            for (int i = 0; i < arr.Length; i++) arr[i] = list[i].Callback;
            m_systemArrays[(int)phase] = arr;
        }

        public void Remove(FramePhase phase, Action callback)
        {
            var list = m_systems[(int)phase];
            list.RemoveAll(e => e.Callback == callback);
            var arr = new Action[list.Count];
            for (int i = 0; i < arr.Length; i++) arr[i] = list[i].Callback;
            m_systemArrays[(int)phase] = arr;
        }

        /// <summary>Queues a callback for the main thread; safe from any thread. Runs at the end of the frame.</summary>
        public static void Post(Action action)
        {
            if (action != null) s_mainThread.Enqueue(action);
        }

        /// <summary>
        /// Start-up: hooks before the first scene, the first scene (Awake/OnEnable), hooks after it. The first
        /// frame's delta runs from the end of start-up, so neither the host's own set-up since the loop was created
        /// nor building the first scene counts as frame time.
        /// </summary>
        public void Start()
        {
            if (IsStarted) return;
            StartUp();
            m_lastNow = Clock.Now;
        }

        private void StartUp()
        {
            IsStarted = true;
            RunMarked<StartupHookAttribute>(hook => hook.Phase == StartupPhase.BeforeFirstScene);
            SceneManager.LoadFirst(Config.StartScene);
            RunMarked<StartupHookAttribute>(hook => hook.Phase == StartupPhase.AfterFirstScene);
        }

        /// <summary>Calls every static method marked <typeparamref name="TAttr"/> that <paramref name="when"/> accepts, each in its own try/catch.</summary>
        private static void RunMarked<TAttr>(Func<TAttr, bool> when) where TAttr : Attribute
        {
            var marked = AttributeDiscovery.FindStaticMethods<TAttr>(includeNonPublic: true);
            if (LaunchMarks.Enabled) LaunchMarks.Add(LaunchMarks.ScanPrefix + typeof(TAttr).Name);
            foreach (var (m, attribute) in marked)
            {
                if (!when(attribute)) continue;
                if (m.ReturnType != typeof(void) || m.GetParameters().Length != 0)
                {
                    Debug.LogError(m.DeclaringType?.FullName + "." + m.Name + " is marked " + typeof(TAttr).Name + " but is not a static void method without parameters.");
                    continue;
                }
                try { m.Invoke(null, null); }
                catch (System.Reflection.TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
                catch (Exception e) { Debug.LogException(e); }
                if (LaunchMarks.Enabled) LaunchMarks.Add(LaunchMarks.HookPrefix + m.DeclaringType?.Name + "." + m.Name);
            }
        }

        /// <summary>Runs one frame in the documented order.</summary>
        public void RunFrame()
        {
            if (IsDisposed) throw new ObjectDisposedException(nameof(EngineLoop));
            double now;
            if (!IsStarted)
            {
                // Started by this frame: the clock time up to the call counts, start-up itself does not.
                double before = Clock.Now;
                StartUp();
                now = Clock.Now;
                m_lastNow += now - before;
            }
            else now = Clock.Now;
            double raw = Math.Max(0, now - m_lastNow);
            m_lastNow = now;
            Time.s_frameCount++;
            Time.s_unscaledDeltaTime = (float)raw;
            Time.s_unscaledTime += raw;
            double scaled = Math.Min(raw, Time.s_maximumDeltaTime) * Time.s_timeScale;
            Time.s_deltaTime = (float)scaled;
            Time.s_time += scaled;

            RunSystems(FramePhase.Input);
            FrameTrace.Phase("input");

            m_fixedAccumulator += scaled;
            double step = Time.s_fixedDeltaTime;
            while (m_fixedAccumulator + 1e-9 >= step)
            {
                m_fixedAccumulator -= step;
                Time.s_fixedTime += step;
                Time.s_inFixedTimeStep = true;
                try
                {
                    World.RunFixedUpdates();
                    RunSystems(FramePhase.FixedStep);
                    Scheduler.RunFixedStep();
                }
                finally { Time.s_inFixedTimeStep = false; }
            }

            RunSystems(FramePhase.Pointer);
            FrameTrace.Phase("fixed+pointer");
            long mark = AllocationTrace.Mark();
            World.RunStarts();
            AllocationTrace.Note(typeof(World), "RunStarts", mark);
            FrameTrace.Phase("start");
            World.RunUpdates();
            RunSystems(FramePhase.Update);
            FrameTrace.Phase("update");
            Scheduler.RunRoutines();
            FrameTrace.Phase("routines");
            mark = AllocationTrace.Mark();
            Invoker.Run();
            AllocationTrace.Note(typeof(Invoker), "Run", mark);
            mark = AllocationTrace.Mark();
            World.RunDelayedDestroys();
            AllocationTrace.Note(typeof(World), "RunDelayedDestroys", mark);
            FrameTrace.Phase("invoke+destroy");
            RunSystems(FramePhase.Animate);
            FrameTrace.Phase("animate");
            World.RunLateUpdates();
            RunSystems(FramePhase.LateUpdate);
            FrameTrace.Phase("late");
            mark = AllocationTrace.Mark();
            SceneManager.Step();
            AllocationTrace.Note(typeof(SceneManager), "Step", mark);
            FrameTrace.Phase("scenes");
            RunSystems(FramePhase.Draw);
            FrameTrace.Phase("draw");
            Scheduler.RunEndOfFrame();
            RunSystems(FramePhase.EndOfFrame);
            mark = AllocationTrace.Mark();
            World.FinalizeDestroys();
            AllocationTrace.Note(typeof(World), "FinalizeDestroys", mark);
            mark = AllocationTrace.Mark();
            DrainMainThread();
            AllocationTrace.Note(typeof(EngineLoop), "DrainMainThread", mark);
            FrameTrace.Phase("end");
        }

        /// <summary>Calls the OnGUI hooks; the renderer calls this while it draws the overlay.</summary>
        public void RunOnGUI() => World.RunOnGUI();

        private void RunSystems(FramePhase phase)
        {
            var systems = m_systemArrays[(int)phase];
            for (int i = 0; i < systems.Length; i++)
            {
                long mark = AllocationTrace.Mark(), timed = FrameTrace.Mark();
                try { systems[i](); }
                catch (Exception e) { Debug.LogException(e); }
                AllocationTrace.Note(systems[i], mark);
                if (timed != 0) FrameTrace.Note(systems[i].Method.DeclaringType ?? typeof(EngineLoop), systems[i].Method.Name, timed);
            }
        }

        private static void DrainMainThread()
        {
            int budget = s_mainThread.Count;
            while (budget-- > 0 && s_mainThread.TryDequeue(out var action))
            {
                try { action(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }

        /// <summary>The application went to the background (true) or came back (false).</summary>
        public void ApplicationPause(bool paused) => World.RunApplicationHook(World.SlotPause, paused);

        public void ApplicationFocus(bool focused) => World.RunApplicationHook(World.SlotFocus, focused);

        /// <summary>OnApplicationQuit hooks, then the <see cref="quitting"/> listeners; only the first call acts.</summary>
        public void ApplicationQuit()
        {
            if (m_quitting) return;
            m_quitting = true;
            World.RunApplicationHook(World.SlotQuit, false);
            var handlers = quitting;
            if (handlers is null) return;
            foreach (var d in handlers.GetInvocationList())
            {
                try { ((Action)d)(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }

        public void Dispose()
        {
            if (IsDisposed) return;
            IsDisposed = true;
            if (Current != this) return;
            Current = null;
            Object.BeginRun();
        }
    }
}
