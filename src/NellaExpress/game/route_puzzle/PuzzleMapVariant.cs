using Engine.UI;

namespace Scene3_New
{
    /// <summary>One map of the route puzzle: the route with its broken piece, and the same route mended.</summary>
    public class PuzzleMapVariant : RouteService
    {
        public const float BlinkStep = 0.2f;
        public const float SolvedHold = 1f;
        /// <summary>Mended, broken, mended, broken, then mended for good.</summary>
        private const int Blinks = 4;

        public CanvasGroup? _canvasGroup;
        public GameObject? _needToRepair;
        public GameObject? _solved;

        private const int NoStep = -1;
        private const double DueEpsilon = 1e-6;
        [NonSerialized] private int _step = NoStep;
        [NonSerialized] private double _nextStepAt;
        [NonSerialized] private Action? _onSolved;
        [NonSerialized] private float _aheadAlpha;
        [NonSerialized] private bool _aheadSolved, _aheadBroken;

        /// <summary>Whether this map is the one on the panel.</summary>
        public bool IsShown => _canvasGroup != null && _canvasGroup.alpha > 0f;

        public void Show() => SetShown(true);

        public void Hide() => SetShown(false);

        /// <summary>Blinks between broken and mended for 1.8 s, then runs <paramref name="onCompleted"/>.</summary>
        public void PuzzleSolved(Action? onCompleted)
        {
            _onSolved = onCompleted;
            _step = 0;
            Step();
        }

        public override void Exit()
        {
            base.Exit();
            _step = NoStep;
            _onSolved = null;
        }

        // The blinks are counted in Update rather than a step routine, so solving allocates nothing; each wait is
        // timed from the frame its step ran in, as a routine's waits are.
        protected override void Update()
        {
            if (_step == NoStep || Time.timeAsDouble + DueEpsilon < _nextStepAt) return;
            _step++;
            Step();
        }

        private void Step()
        {
            if (_step < Blinks)
            {
                SetSolved(_step % 2 == 0);
                _nextStepAt = Time.timeAsDouble + BlinkStep;
                return;
            }
            if (_step == Blinks)
            {
                SetSolved(true);
                _nextStepAt = Time.timeAsDouble + SolvedHold;
                return;
            }
            _step = NoStep;
            var done = _onSolved;
            _onSolved = null;
            done?.Invoke();
        }

        /// <summary>Shows the mended route (true) or the broken one (false); nothing unless both pictures exist.</summary>
        public void SetSolved(bool value)
        {
            if (_needToRepair == null || _solved == null) return;
            _solved.SetActive(value);
            _needToRepair.SetActive(!value);
        }

        /// <summary>Shows both its pictures until <see cref="EndDrawAhead"/>, so one draw asks for both.</summary>
        public void BeginDrawAhead()
        {
            if (_canvasGroup == null || _needToRepair == null || _solved == null) return;
            _aheadAlpha = _canvasGroup.alpha;
            _aheadSolved = _solved.activeSelf;
            _aheadBroken = _needToRepair.activeSelf;
            _canvasGroup.alpha = 1f;
            _solved.SetActive(true);
            _needToRepair.SetActive(true);
        }

        /// <summary>Puts back what <see cref="BeginDrawAhead"/> changed.</summary>
        public void EndDrawAhead()
        {
            if (_canvasGroup == null || _needToRepair == null || _solved == null) return;
            _canvasGroup.alpha = _aheadAlpha;
            _solved.SetActive(_aheadSolved);
            _needToRepair.SetActive(_aheadBroken);
        }

        private void SetShown(bool shown)
        {
            if (_canvasGroup == null) return;
            _canvasGroup.alpha = shown ? 1f : 0f;
            _canvasGroup.blocksRaycasts = shown;
            _canvasGroup.interactable = shown;
        }
    }
}
