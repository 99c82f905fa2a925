namespace QEL_Tutorials
{
    /// <summary>
    /// One gesture of a hint: shows the finger at its place, starts the finger's animation and runs a timing tween
    /// whose length, loops and callbacks decide when the gesture is over.
    /// </summary>
    public abstract class TutorialPrimitiveBase
    {
        public List<Action> onStartCallbacks = new List<Action>();
        public List<Action> onCompleteCallbacks = new List<Action>();
        public List<Action> onStepCompleteCallbacks = new List<Action>();
        public List<Action> onPauseCallbacks = new List<Action>();
        public List<Action> onUpdateCallbacks = new List<Action>();
        public List<Action<int>> onWaypointChangeCallbacks = new List<Action<int>>();
        public int loops = 1;
        public LoopType loopType = LoopType.Restart;
        public float duration = 1f;
        public float delay;
        public Ease ease = Ease.Linear;
        public bool speedBased;
        public bool unscaledTime;
        public Finger? finger;

        // Made once per primitive, so a replay hands the same delegates to its new tweens.
        protected readonly Action runStart;
        protected readonly Action runComplete;
        protected readonly Action runStepComplete;
        protected readonly Action runPause;
        protected readonly Action runUpdate;
        protected readonly Action<int> runWaypointChange;

        /// <summary>The value handed to dummy timing tweens, which animate nothing.</summary>
        protected static readonly Action<float> Nothing = _ => { };

        protected TutorialPrimitiveBase()
        {
            runStart = () => Run(onStartCallbacks);
            runComplete = () => Run(onCompleteCallbacks);
            runStepComplete = () => Run(onStepCompleteCallbacks);
            runPause = () => Run(onPauseCallbacks);
            runUpdate = () => Run(onUpdateCallbacks);
            runWaypointChange = i => Run(onWaypointChangeCallbacks, i);
        }

        public abstract void Kill();

        public abstract void Pause();

        /// <summary>Ends the gesture now and runs its completion callbacks.</summary>
        public abstract void Complete();

        /// <summary>Starts the finger's animation for the gesture.</summary>
        public abstract void DefineAnimation();

        /// <summary>Places the finger and starts the timing tween.</summary>
        public abstract void CreateTweens();

        /// <summary>Makes the tweens now and leaves them stopped, so the first show allocates nothing.</summary>
        public abstract void Prepare();

        public virtual TutorialPrimitiveBase SetEase(Ease ease)
        {
            this.ease = ease;
            return this;
        }

        /// <summary>Shows the finger and animates it at once; the delay holds back only the timing tween.</summary>
        public void Play()
        {
            if (!HasFinger) return;
            finger!.Show();
            DefineAnimation();
            CreateTweens();
        }

        public TutorialPrimitiveBase OnStart(Action callback) => Append(onStartCallbacks, callback);

        public TutorialPrimitiveBase OnComplete(Action callback) => Append(onCompleteCallbacks, callback);

        public TutorialPrimitiveBase OnPause(Action callback) => Append(onPauseCallbacks, callback);

        public TutorialPrimitiveBase OnStepComplete(Action callback) => Append(onStepCompleteCallbacks, callback);

        public TutorialPrimitiveBase OnUpdate(Action callback) => Append(onUpdateCallbacks, callback);

        public TutorialPrimitiveBase OnWayPointChange(Action<int> callback)
        {
            if (callback != null) onWaypointChangeCallbacks.Add(callback);
            return this;
        }

        public TutorialPrimitiveBase SetDelay(float delay)
        {
            this.delay = delay;
            return this;
        }

        /// <summary>Repetitions of the timing tween; −1 repeats without end.</summary>
        public TutorialPrimitiveBase SetLoops(int cycles, LoopType type = LoopType.Restart)
        {
            loops = cycles;
            loopType = type;
            return this;
        }

        /// <summary>Treats <see cref="duration"/> as a speed.</summary>
        public TutorialPrimitiveBase SetSpeedBase()
        {
            speedBased = true;
            return this;
        }

        public TutorialPrimitiveBase SetUpdate(bool unscaledTime)
        {
            this.unscaledTime = unscaledTime;
            return this;
        }

        /// <summary>The finger exists (it goes with its scene).</summary>
        protected bool HasFinger => finger != null;

        /// <summary>Sets the finger's animation while the finger exists.</summary>
        protected void SetFingerAnimation(FingerAnimations anim, FingerAnimations anim2, bool loop)
        {
            if (HasFinger) finger!.SetAnimation(anim, anim2, loop);
        }

        /// <summary>Gives a single-step timing tween the primitive's callbacks, loops, easing, time, delay and speed basis.</summary>
        protected Tween tParams(Tween tween)
        {
            tween.OnStart(runStart).OnUpdate(runUpdate).OnStepComplete(runStepComplete).OnWaypointChange(runWaypointChange)
                .OnComplete(runComplete).OnPause(runPause);
            return Settings(tween);
        }

        /// <summary>The primitive's settings as they are now, for a new timing tween or one about to be restarted.</summary>
        protected Tween Settings(Tween tween)
        {
            tween.SetLoops(loops, loopType).SetEase(ease).SetUpdate(unscaledTime).SetDelay(delay).SetSpeedBased(speedBased);
            // A finger gone with its scene ends the tween quietly instead of failing every frame.
            if (finger != null) tween.SetTarget(finger);
            return tween;
        }

        /// <summary>Runs the callbacks in order; one that throws is logged and the others still run.</summary>
        protected static void Run(List<Action> callbacks)
        {
            for (int i = 0; i < callbacks.Count; i++)
            {
                try { callbacks[i](); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }

        private static void Run(List<Action<int>> callbacks, int index)
        {
            for (int i = 0; i < callbacks.Count; i++)
            {
                try { callbacks[i](index); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }

        private TutorialPrimitiveBase Append(List<Action> list, Action callback)
        {
            if (callback != null) list.Add(callback);
            return this;
        }
    }
}
