using QEL_Tutorials;

namespace MiniGame3Targets
{
    /// <summary>
    /// What every obstacle of the rail-puzzle ride shares: it drifts left with the train's speed while active (x is
    /// its place in the ride's root, like the train's), counts
    /// how long it has waited for the child, and its finger hint, which a tap ends.
    /// </summary>
    public abstract class BaseTargetController : Behaviour
    {
        public MiniGame3TrainController? Controller;
        /// <summary>The obstacle moves and reacts; the generator sets it on the copies it sends.</summary>
        public bool IsActive;
        public float SpeedFactor = 1f;
        public Tips? Tips;
        /// <summary>The last hint shown on it.</summary>
        public FingerTutorial? FingerTutorial;
        /// <summary>Seconds the obstacle has been active.</summary>
        public float TipsDelay;
        public bool isShowTips;
        /// <summary>Where the obstacle goes when it is removed; without one (a copy made by hand) it is destroyed.</summary>
        [NonSerialized] public ObstaclePool? Pool;
        [NonSerialized] private bool started;
        [NonSerialized] private Action? remove;

        protected override void Start() => StartUp();

        protected override void Update() => Tick();

        // A removed obstacle takes its finger with it.
        protected override void OnDestroy() => StopHint();

        protected override void OnPointerDownOnCollider()
        {
            if (RailPuzzleTaps.Allowed) OnTap();
        }

        /// <summary>The kind, for the line Nella says with its hint.</summary>
        public abstract TargetType Kind { get; }

        /// <summary>Whether a tap now would do something: what a player (or the play bot) taps next.</summary>
        public abstract bool WantsTap { get; }

        /// <summary>What a touch on its tap area does; the play bot calls it too.</summary>
        public void Tap() => OnTap();

        protected virtual void StartUp()
        {
            Controller = Object.FindObjectOfType<MiniGame3TrainController>();
            Tips = new Tips(this);
            started = true;
            Arm();
        }

        /// <summary>What each new life of the obstacle starts with: its speed share and its first-time hint.</summary>
        protected abstract void Arm();

        /// <summary>Makes a parked copy like a fresh one; a copy that never started is left to its own start.</summary>
        public void Rearm()
        {
            if (!started) return;
            CancelInvoke();
            StopHint();
            FingerTutorial = null;
            TipsDelay = 0f;
            isShowTips = false;
            ResetLife();
            Arm();
        }

        /// <summary>Puts back what a life of the obstacle changed on it.</summary>
        protected abstract void ResetLife();

        /// <summary>Takes the obstacle out of the ride, parking it in its pool when it has one.</summary>
        protected void Remove()
        {
            IsActive = false;
            StopHint();
            if (Pool != null) Pool.Park(gameObject);
            else Object.Destroy(gameObject);
        }

        /// <summary>Removes the obstacle after <paramref name="delay"/> seconds.</summary>
        protected void RemoveAfter(float delay) => Invoke(remove ??= Remove, delay);

        protected virtual void Tick()
        {
            if (!IsActive || Controller == null) return;
            float dt = Time.deltaTime;
            // In the ride's own units: its root is scaled so the drift matches the rail bed's.
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.x - Controller.TrainSpeed * dt * SpeedFactor, p.y, 0f);
            TipsDelay += dt;
        }

        protected virtual void OnTap() => StopHint();

        private void StopHint()
        {
            if (FingerTutorial != null && FingerTutorial.IsPlaying) FingerTutorial.Stop();
        }

        /// <summary>The late hint, once per obstacle.</summary>
        public void ShowTips()
        {
            if (isShowTips || Tips == null) return;
            isShowTips = true;
            FingerTutorial = Tips.ShowTips(transform, 0f);
            RailPuzzleVoice.instance?.SayTask(Kind);
        }

        /// <summary>The first-ever hint of a kind, when <paramref name="shown"/> says none was shown yet.</summary>
        protected void ShowFirstTips(ref bool shown, float delay)
        {
            if (shown || Tips == null) return;
            shown = true;
            FingerTutorial = Tips.ShowTips(transform, delay);
            RailPuzzleVoice.instance?.SayTask(Kind);
        }
    }
}
