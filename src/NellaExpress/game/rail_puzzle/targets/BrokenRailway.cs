/*
 * Runs a broken rail from its drift toward the train to its repair. Tick stops the train once the
 * rail passes StopX, and OnTap opens the shared repair panel and subscribes to its completion.
 * Completed then unsubscribes, starts the train again and removes the obstacle, so a parked copy
 * does not answer a later repair.
 */
using QEL;
using QEL.Audio;

namespace MiniGame3Targets
{
    /// <summary>A broken rail: the train brakes before it, and a tap opens the repair panel; mended, the train goes on.</summary>
    public class BrokenRailway : BaseTargetController
    {
        /// <summary>Where the train starts to brake.</summary>
        public const float StopX = 6f;
        /// <summary>
        /// At train speed 10 the rail drifts 8.5 units a second.
        /// </summary>
        public const float SpeedFactorRail = 0.85f;
        public const float LateTipsAfter = 8f;
        public const float FirstTipsDelay = 1f;
        public const string SoundTap = "tic";

        public static bool isFirstTipsShowed;

        public bool _isStop;
        public bool _isClick;
        public RailPazzleController? _puzzleController;
        // Bound once: a method group made anew at each subscription would allocate at every repair.
        [NonSerialized] private Action? _completed;

        [EngineReset]
        private static void ResetHint() => isFirstTipsShowed = false;

        public override TargetType Kind => TargetType.BrokenRails;

        public override bool WantsTap => !_isClick;

        protected override void Awake() => _puzzleController = Object.FindObjectOfType<RailPazzleController>();

        protected override void OnDestroy()
        {
            base.OnDestroy();
            if (_puzzleController != null && _completed != null) _puzzleController.OnComplete -= _completed;
        }

        protected override void Arm()
        {
            SpeedFactor = SpeedFactorRail;
            ShowFirstTips(ref isFirstTipsShowed, FirstTipsDelay);
        }

        /// <summary>
        /// Both flags must be cleared for a reused copy: a leftover _isClick would make it ignore
        /// taps, and a leftover _isStop would keep it from stopping the train.
        /// </summary>
        protected override void ResetLife() => _isStop = _isClick = false;

        protected override void Tick()
        {
            base.Tick();
            // The flag limits the stop to one call per life, though x stays below StopX on later
            // frames.
            if (!_isStop && transform.localPosition.x < StopX)
            {
                _isStop = true;
                if (Controller != null) Controller.Stop();
            }
            // TipsDelay goes on counting while the train stands, so a child who waits still gets
            // the hint.
            if (TipsDelay > LateTipsAfter && !_isClick) ShowTips();
        }

        protected override void OnTap()
        {
            base.OnTap();
            // Later taps end here, which keeps the panel from being opened twice and Completed
            // from being subscribed twice.
            if (_isClick) return;
            _isClick = true;
            AudioController.PlaySound(SoundTap, StreamGroup.FX, 1f, false);
            if (_puzzleController == null) return;
            _puzzleController.ShowPanel();
            _puzzleController.OnComplete += _completed ??= Completed;
        }

        public void Completed()
        {
            if (_puzzleController != null && _completed != null) _puzzleController.OnComplete -= _completed;
            if (Controller != null) Controller.Run();
            Remove();
        }
    }
}
