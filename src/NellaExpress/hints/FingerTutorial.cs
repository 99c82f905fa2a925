namespace QEL_Tutorials
{
    /// <summary>
    /// A hint: a chain of gesture primitives played one after another by one finger from the pool. A single primitive
    /// stops the hint when it completes; a chain repeats <see cref="loops"/> times and then completes.
    /// </summary>
    public class FingerTutorial
    {
        public List<Action> OnCompleteCallbacks = new List<Action>();
        public int loops = 1;
        public Finger? finger;
        public TutorialPrimitiveBase? activePrimitive;
        public TutorialPrimitiveBase? firstPrimitive;
        public TutorialPrimitiveBase? lastPrimitive;
        public Tween? hideFingerTween;
        public Action? onUpdateCallback;
        public List<TutorialPrimitiveBase> primitiveList;

        private Action? hiddenUpdate;
        // Completions that come from the hint's own kills and replays must not move the chain on.
        private int muted;
        // Whether the finger is ours: a stopped hint gives it back, and another hint may take it.
        private bool ownsFinger;

        public bool IsPlaying { get; private set; }

        /// <summary>Stopped since it last played: a hint waiting to start knows it is no longer wanted.</summary>
        public bool WasStopped { get; private set; }

        public FingerTutorial(TutorialPrimitiveBase primitive) : this(new[] { primitive }) { }

        public FingerTutorial(TutorialPrimitiveBase[] primitives) : this(primitives, true) { }

        /// <summary>
        /// A hint made before it is needed (a scene's start): it takes a finger only when it plays, and its primitives'
        /// tweens are made now, so showing it allocates nothing.
        /// </summary>
        public static FingerTutorial MadeAhead(TutorialPrimitiveBase primitive)
        {
            var hint = new FingerTutorial(new[] { primitive }, false);
            hint.Prepare();
            return hint;
        }

        private FingerTutorial(TutorialPrimitiveBase[] primitives, bool takeFinger)
        {
            loops = 1;
            primitiveList = new List<TutorialPrimitiveBase>(primitives?.Length ?? 0);
            if (primitives != null)
                foreach (var p in primitives)
                    if (p != null) primitiveList.Add(p);
            if (primitiveList.Count == 0) Debug.LogError("FingerTutorial: a hint needs at least one primitive");
            firstPrimitive = primitiveList.Count > 0 ? primitiveList[0] : null;

            if (takeFinger) SetFinger(FingerManager.GetAvaliableFinger());

            if (primitiveList.Count == 1)
            {
                primitiveList[0].onCompleteCallbacks.Add(() =>
                {
                    if (muted == 0) Stop();
                });
            }
            else if (primitiveList.Count > 1)
            {
                for (int i = 0; i < primitiveList.Count - 1; i++)
                {
                    var current = primitiveList[i];
                    var next = primitiveList[i + 1];
                    current.onCompleteCallbacks.Add(() =>
                    {
                        if (muted > 0 || !ReferenceEquals(activePrimitive, current)) return;
                        activePrimitive = next;
                        next.Play();
                    });
                }
                lastPrimitive = primitiveList[primitiveList.Count - 1];
                var last = lastPrimitive;
                last.onCompleteCallbacks.Add(() =>
                {
                    if (muted > 0 || !ReferenceEquals(activePrimitive, last)) return;
                    AddLoop();
                });
            }
        }

        /// <summary>Starts from the first primitive.</summary>
        public void Play()
        {
            KillHideTween();
            if (!TakeFinger()) return;
            muted++;
            try { activePrimitive?.Kill(); }
            finally { muted--; }
            activePrimitive = firstPrimitive;
            if (firstPrimitive == null) return;
            firstPrimitive.Play();
            finger!.Resume();
            IsPlaying = true;
            WasStopped = false;
        }

        /// <summary>Stops every primitive and gives the finger back; the completion callbacks do not run.</summary>
        public void Stop()
        {
            KillHideTween();
            muted++;
            try
            {
                foreach (var p in primitiveList) p.Kill();
            }
            finally { muted--; }
            ReleaseFinger();
            IsPlaying = false;
            WasStopped = true;
        }

        /// <summary>Holds the gesture and the finger's pose.</summary>
        public void Pause()
        {
            KillHideTween();
            activePrimitive?.Pause();
            if (OwnsFinger) finger!.Pause();
            IsPlaying = false;
        }

        /// <summary>Hides the finger; the update callback keeps running every frame while it is hidden.</summary>
        public void Hide()
        {
            if (OwnsFinger) finger!.Hide();
            muted++;
            try { activePrimitive?.Kill(); }
            finally { muted--; }
            KillHideTween();
            hiddenUpdate ??= () => onUpdateCallback?.Invoke();
            hideFingerTween = Tweens.Float(0f, 1f, FingerUtils.INFINITY, _ => { }).OnUpdate(hiddenUpdate);
            IsPlaying = false;
        }

        /// <summary>Shows the finger again and replays the active primitive.</summary>
        public void Show()
        {
            KillHideTween();
            if (!TakeFinger()) return;
            finger!.Show();
            finger.Resume();
            activePrimitive ??= firstPrimitive;
            muted++;
            try { activePrimitive?.Play(); }
            finally { muted--; }
            IsPlaying = activePrimitive != null;
        }

        /// <summary>Completes the active primitive, which moves the chain on.</summary>
        public void NextStep()
        {
            KillHideTween();
            activePrimitive?.Complete();
        }

        /// <summary>Makes every primitive's tweens now, so the first pass through the chain allocates nothing.</summary>
        public void Prepare()
        {
            foreach (var p in primitiveList) p.Prepare();
        }

        public FingerTutorial OnComplete(Action callback)
        {
            if (callback != null) OnCompleteCallbacks.Add(callback);
            return this;
        }

        /// <summary>Called on every update of every primitive, and every frame while the hint is hidden.</summary>
        public FingerTutorial OnUpdate(Action callback)
        {
            if (callback == null) return this;
            foreach (var p in primitiveList) p.onUpdateCallbacks.Add(callback);
            onUpdateCallback = callback;
            return this;
        }

        /// <summary>Accepted for symmetry with the primitives; a hint has no steps of its own to report.</summary>
        public FingerTutorial OnStepComplete(Action callback) => this;

        /// <summary>How many times a chain plays before it completes.</summary>
        public FingerTutorial SetLoops(int n)
        {
            loops = n;
            return this;
        }

        private void AddLoop()
        {
            loops -= 1;
            if (loops >= 1 && firstPrimitive != null)
            {
                activePrimitive = firstPrimitive;
                firstPrimitive.Play();
                return;
            }
            muted++;
            try { activePrimitive?.Kill(); }
            finally { muted--; }
            Complete();
        }

        private void Complete()
        {
            KillHideTween();
            ReleaseFinger();
            // Not playing before the callbacks run, so one of them may start the hint again.
            IsPlaying = false;
            for (int i = 0; i < OnCompleteCallbacks.Count; i++)
            {
                try { OnCompleteCallbacks[i](); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }

        private bool OwnsFinger => ownsFinger && finger != null;

        /// <summary>Makes sure the hint holds a finger: its own again if nobody took it, else a free one from the pool.</summary>
        private bool TakeFinger()
        {
            if (OwnsFinger) return true;
            if (finger != null && finger.isAvaliable)
            {
                finger.Ocupy();
                ownsFinger = true;
                return true;
            }
            SetFinger(FingerManager.GetAvaliableFinger());
            return ownsFinger;
        }

        private void SetFinger(Finger? f)
        {
            finger = f;
            ownsFinger = f != null;
            foreach (var p in primitiveList) p.finger = f;
        }

        private void ReleaseFinger()
        {
            if (OwnsFinger) finger!.Release();
            ownsFinger = false;
        }

        private void KillHideTween() => FingerUtils.KillAndClear(ref hideFingerTween);
    }
}
