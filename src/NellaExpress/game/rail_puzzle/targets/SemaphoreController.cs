/*
 * Drives a semaphore through its drift, its one possible tap and its removal. Tick checks the stop
 * line once: if the semaphore is still untapped there, it stops the train and remembers that in
 * _isStop. OnTap switches the light and restarts the train only when this semaphore had stopped
 * it, so an early tap lets the train pass without a halt. Tick also eases the shadow toward the
 * day or night colour.
 */
using QEL;
using QEL.Audio;

namespace MiniGame3Targets
{
    /// <summary>A semaphore that blinks red: the train stops before it unless the child has switched it to green.</summary>
    public class SemaphoreController : BaseTargetController
    {
        /// <summary>Where a red semaphore stops the train.</summary>
        public const float StopX = 4.5f;
        /// <summary>Where it is gone, far past the train.</summary>
        public const float RemoveX = -25f;
        public const float LateTipsAfter = 6f;
        public const float FirstTipsDelay = 0.5f;
        public const float ShadowEase = 2f;
        public static readonly Color DayShadow = new Color(1f, 1f, 1f, 1f);
        public static readonly Color NightShadow = new Color(0.4f, 0.4f, 0.4f, 1f);
        public const string STATE_RED_BLINK = "red_light_blink";
        public const string STATE_TO_GREEN = "switch_to_green";
        public const string SoundGreen = "green_light";

        public static bool isFirstTipsShowed;

        public SpriteRenderer? Shadow;
        private Animator? _animator;
        public bool _isClick;
        public bool _isStop;
        private bool _passedStop;
        [NonSerialized] private Color _shadowColor;

        [EngineReset]
        private static void ResetHint() => isFirstTipsShowed = false;

        public override TargetType Kind => TargetType.Semaphore;

        public override bool WantsTap => !_isClick;

        protected override void Awake()
        {
            _animator = GetComponent<Animator>();
            // Kept so that ResetLife can undo the tinting Tick does over a life.
            if (Shadow != null) _shadowColor = Shadow.color;
        }

        protected override void Arm()
        {
            SpeedFactor = 1f;
            ShowFirstTips(ref isFirstTipsShowed, FirstTipsDelay);
            // Needed for reused copies as well, which were left in the green state by their last
            // tap.
            if (_animator != null) _animator.Play(STATE_RED_BLINK);
        }

        protected override void ResetLife()
        {
            _isClick = _isStop = _passedStop = false;
            if (Shadow != null) Shadow.color = _shadowColor;
        }

        protected override void Tick()
        {
            base.Tick();
            float x = transform.localPosition.x;
            if (x < RemoveX)
            {
                Remove();
                // Leaving at once keeps the steps below from showing a hint on an obstacle already
                // removed.
                return;
            }
            if (x < StopX && !_passedStop)
            {
                // Set whether or not the train is stopped: it records that the line was crossed,
                // while _isStop records that the train was halted here.
                _passedStop = true;
                if (!_isClick && Controller != null)
                {
                    _isStop = true;
                    Controller.Stop();
                }
            }
            if (TipsDelay > LateTipsAfter && !_isClick) ShowTips();
            if (Shadow != null)
            {
                // A scene without a DayNight counts as day.
                var day = DayNight.instance;
                var target = day == null || day.itIsDay ? DayShadow : NightShadow;
                // Each frame covers a share of the remaining gap: at 0.02 s a frame that is 2 *
                // 0.02 = 4 percent, so the change starts quickly and then slows.
                Shadow.color = Color.Lerp(Shadow.color, target, ShadowEase * Time.deltaTime);
            }
        }

        protected override void OnTap()
        {
            base.OnTap();
            if (_isClick) return;
            _isClick = true;
            if (_animator != null) _animator.Play(STATE_TO_GREEN);
            AudioController.PlaySound(SoundGreen, StreamGroup.FX, 1f, false);
            if (_isStop && Controller != null) Controller.Run();
        }
    }
}
