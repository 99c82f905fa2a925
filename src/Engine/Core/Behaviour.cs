using Engine.Physics;

namespace Engine
{
    // Life cycle of a behaviour (the whole frame order is in docs/frame-order.md):
    //  - Awake: once, when its object is first active in a loaded scene (at once inside AddComponent/Instantiate/
    //    SetActive; for scene builders after the builder returns; templates outside scenes never wake).
    //    Awake runs even when the behaviour is disabled. OnEnable follows at once if it is enabled.
    //  - OnEnable/OnDisable: exactly once per change of "enabled and object active in a loaded scene".
    //  - Start: once, before the first Update, while enabled. A behaviour enabled during frame N starts in frame N+1.
    //  - Update (after Start), coroutines and Invoke calls, LateUpdate; FixedUpdate at each fixed step.
    //  - Destroy: the behaviour reads as null at once and gets no more hooks or routine steps; at the end of the
    //    frame OnDisable (if enabled) and OnDestroy (if it was awake) run and it is removed.
    //  - Added mid-frame: Awake/OnEnable at once, Start and Update from the next frame.
    //  - Deactivating the object stops its routines; disabling only the behaviour does not.
    //  - Every hook, routine step and delayed call runs in its own try/catch: an exception is logged as one
    //    entry and ends only that call (or that routine).

    /// <summary>A component with an enabled flag, life-cycle hooks, routines and delayed calls.</summary>
    public abstract class Behaviour : Component
    {
        internal bool m_enabled = true;
        /// <summary>The delegates made for Invoke by name, so a method invoked again is not looked up and bound again.</summary>
        [NonSerialized] internal List<KeyValuePair<string, Action>>? m_invokeDelegates;
        [NonSerialized] internal bool m_awoken;
        [NonSerialized] internal bool m_enabledState;
        [NonSerialized] internal bool m_started;
        [NonSerialized] internal bool m_startQueued;
        [NonSerialized] internal int m_enableFrame;
        [NonSerialized] internal HookMask m_hooks;
        [NonSerialized] internal readonly int[] m_slots = { -1, -1, -1, -1, -1, -1, -1 };
        [NonSerialized] internal List<Coroutine>? m_routines;

        public bool enabled
        {
            get { CheckAlive(); return m_enabled; }
            set
            {
                CheckAlive();
                if (m_enabled == value) return;
                m_enabled = value;
                World.RefreshBehaviour(this);
            }
        }

        /// <summary>Enabled and its object active in a loaded scene (OnEnable has run).</summary>
        public bool isActiveAndEnabled => !m_disposed && m_enabledState;

        protected internal virtual void Awake() { }
        protected internal virtual void OnEnable() { }
        protected internal virtual void Start() { }
        protected internal virtual void Update() { }
        protected internal virtual void LateUpdate() { }
        protected internal virtual void FixedUpdate() { }
        protected internal virtual void OnDisable() { }
        protected internal virtual void OnDestroy() { }
        protected internal virtual void OnApplicationPause(bool pauseStatus) { }
        protected internal virtual void OnApplicationFocus(bool hasFocus) { }
        protected internal virtual void OnApplicationQuit() { }
        protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
        protected internal virtual void OnTriggerStay2D(Collider2D other) { }
        protected internal virtual void OnTriggerExit2D(Collider2D other) { }
        /// <summary>A pointer went down over a collider of this object.</summary>
        protected internal virtual void OnPointerDownOnCollider() { }
        /// <summary>Immediate-mode overlay, called by the renderer after the scene is drawn.</summary>
        protected internal virtual void OnGUI() { }

        /// <summary>Engine-module hooks, called just before OnEnable / just after OnDisable; game code cannot skip them.</summary>
        internal virtual void OnEnabledInternal() { }
        internal virtual void OnDisabledInternal() { }

        /// <summary>Runs the routine at once up to its first yield and then once per frame as its waits allow.</summary>
        public Coroutine StartCoroutine(IEnumerator routine)
        {
            CheckAlive();
            return Scheduler.Start(this, routine);
        }

        public void StopCoroutine(Coroutine? routine)
        {
            if (routine is null) return;
            if (routine.m_owner == this) Scheduler.Stop(routine);
        }

        public void StopCoroutine(IEnumerator? routine)
        {
            if (routine is null || m_routines is null) return;
            for (int i = m_routines.Count - 1; i >= 0; i--)
                if (ReferenceEquals(m_routines[i].m_root, routine)) Scheduler.Stop(m_routines[i]);
        }

        public void StopAllCoroutines() => Scheduler.StopAll(this);

        /// <summary>Calls a parameterless method of this component by name after <paramref name="time"/> seconds of game time.</summary>
        public void Invoke(string methodName, float time)
        {
            CheckAlive();
            Invoker.Add(this, methodName, null, time, -1f);
        }

        public void Invoke(Action action, float time)
        {
            CheckAlive();
            Invoker.Add(this, null, action, time, -1f);
        }

        public void InvokeRepeating(string methodName, float time, float repeatRate)
        {
            CheckAlive();
            Invoker.Add(this, methodName, null, time, repeatRate);
        }

        public void CancelInvoke() => Invoker.Cancel(this, null, false);
        public void CancelInvoke(string methodName) => Invoker.Cancel(this, methodName, true);
        public bool IsInvoking() => Invoker.IsInvoking(this, null, false);
        public bool IsInvoking(string methodName) => Invoker.IsInvoking(this, methodName, true);
    }
}
