using Engine.UI;
using QEL_Tutorials;

namespace Scene3_New
{
    /// <summary>
    /// The route puzzle panel: it slides in with one of its maps of the broken route and three answer buttons, a
    /// finger tapping the right one. The right answer blinks the map mended, hides the panel and sets the train going.
    /// </summary>
    public class PuzzleController : RouteService
    {
        public const string STATE_IDLE = "idle";
        public const string STATE_SHOW = "show";
        public const string STATE_HIDE = "hide";
        public const float HideTime = 0.5f;
        /// <summary>The finger is drawn on the interface layer.</summary>
        public const int FingerLayer = 5;
        /// <summary>
        /// The panel's group alpha in its one draw at the level's start: drawn, so the window makes its pictures then
        /// and not as it first pops in (a new raster at every step of its growing size), yet adding nothing to the screen.
        /// </summary>
        public const float UnseenAlpha = 0.001f;

        /// <summary>
        /// Fingers the level's pool holds from its start: one for the tip of each kind of obstacle (a level hints the
        /// first of each kind) and the panel's, which comes while those may still play.
        /// </summary>
        public static readonly int FingersAhead = Enum.GetValues<RouteObstacleKind>().Length + 1;

        public RectTransform? _puzzle;
        public Animator? _animator;
        public List<PuzzleMapVariant> _mapVariants = new List<PuzzleMapVariant>();
        public Button? _button_Variant_0;
        public Button? _button_Variant_1;
        public Button? _button_Variant_2;
        public Button?[] buttons = Array.Empty<Button?>();
        public float tooltipDelay = 2f;
        public FingerTutorial? tutorial;

        private int _animHash_Idle;
        private int _animHash_Show;
        private int _animHash_Hide;
        private int _currentMapVariant;
        private bool _isPuzzleSolved;
        private bool _isOpen;
        private Action? _action_OnComplete;
        // One hint for each answer, made at the level's start, so opening the panel builds nothing.
        [NonSerialized] private FingerTutorial?[] _hints = Array.Empty<FingerTutorial?>();
        private TrainController? _trainController;
        [NonSerialized] private bool _drawAhead;
        [NonSerialized] private Action? _completeSolution;

        public TrainController? TrainController => _trainController;

        /// <summary>Index of the map shown, which is also the index of the right button.</summary>
        public int CurrentMapVariant => _currentMapVariant;

        public bool IsPuzzleSolved => _isPuzzleSolved;

        /// <summary>Whether the panel is out, waiting for the answer or blinking the solution.</summary>
        public bool IsOpen => _isOpen;

        /// <summary>The button that answers the map shown.</summary>
        public Button? RightButton => _currentMapVariant < buttons.Length ? buttons[_currentMapVariant] : null;

        protected override void Awake()
        {
            _animHash_Idle = Animator.StringToHash(STATE_IDLE);
            _animHash_Show = Animator.StringToHash(STATE_SHOW);
            _animHash_Hide = Animator.StringToHash(STATE_HIDE);
        }

        public override void InjectDependences() => _trainController = EntryPoint_Scene3New.Instance?.TrainController;

        public override void Init()
        {
            _button_Variant_0?.onClick.AddListener(OnButtonClick_Variant_0);
            _button_Variant_1?.onClick.AddListener(OnButtonClick_Variant_1);
            _button_Variant_2?.onClick.AddListener(OnButtonClick_Variant_2);
            buttons = new[] { _button_Variant_0, _button_Variant_1, _button_Variant_2 };
            _hints = new FingerTutorial?[buttons.Length];
            for (int i = 0; i < buttons.Length; i++)
                if (buttons[i] is { } button) _hints[i] = MakeHint(button.transform);
            FingerManager.MakeAhead(FingersAhead);
            _drawAhead = true;
        }

        protected override void LateUpdate()
        {
            if (!_drawAhead || _puzzle == null) return;
            _drawAhead = false;
            StartCoroutine(DrawAhead(_puzzle));
        }

        // After the frame's animation (whose idle pose hides the panel) and before its draw: the panel at its largest
        // with every map's two pictures, put back as the frame ends.
        private IEnumerator DrawAhead(RectTransform panel)
        {
            var group = panel.GetComponent<CanvasGroup>();
            bool active = panel.gameObject.activeSelf;
            var scale = panel.localScale;
            float alpha = group != null ? group.alpha : 1f;
            panel.localScale = new Vector3(RoutePuzzleBuilder.Overshoot, RoutePuzzleBuilder.Overshoot, scale.z);
            if (group != null) group.alpha = UnseenAlpha;
            panel.gameObject.SetActive(true);
            foreach (var variant in _mapVariants)
                if (variant != null) variant.BeginDrawAhead();
            yield return new WaitForEndOfFrame();
            foreach (var variant in _mapVariants)
                if (variant != null) variant.EndDrawAhead();
            if (panel == null) yield break;
            panel.gameObject.SetActive(active);
            panel.localScale = scale;
            if (group != null) group.alpha = alpha;
        }

        private FingerTutorial MakeHint(Transform target)
        {
            var tap = new Tap(target, false).SetParent(target);
            tap.SetLoops(-1);
            return FingerTutorial.MadeAhead(tap);
        }

        public override void Exit()
        {
            base.Exit();
            foreach (var variant in _mapVariants)
                if (variant != null) variant.Exit();
        }

        /// <summary>Slides the panel in with a map chosen at random; <paramref name="onComplete"/> runs after the solution.</summary>
        public void Show(Action? onComplete)
        {
            _action_OnComplete = onComplete;
            ChooseMapVariant();
            _isOpen = true;
            if (_animator != null) _animator.Play(_animHash_Show);
            ShowFingerTooltip();
        }

        public void Hide()
        {
            _isOpen = false;
            if (_animator != null) _animator.Play(_animHash_Hide);
            StartCoroutine(IdleAfterHide());
        }

        public void OnButtonClick_Variant_0() => OnAnswer(0);

        public void OnButtonClick_Variant_1() => OnAnswer(1);

        public void OnButtonClick_Variant_2() => OnAnswer(2);

        private void OnAnswer(int variant)
        {
            if (_currentMapVariant == variant && !_isPuzzleSolved) PuzzleSolved();
        }

        private void ChooseMapVariant()
        {
            _currentMapVariant = Random.Range(0, _mapVariants.Count);
            for (int i = 0; i < _mapVariants.Count; i++)
            {
                var variant = _mapVariants[i];
                if (variant == null) continue;
                if (i == _currentMapVariant) variant.Show();
                else variant.Hide();
            }
        }

        /// <summary>The finger taps where the right button is, and follows it from the end of its delay on.</summary>
        private void ShowFingerTooltip()
        {
            var button = RightButton;
            var hint = _currentMapVariant < _hints.Length ? _hints[_currentMapVariant] : null;
            if (button == null || hint == null) return;
            if (hint.firstPrimitive is Tap tap)
            {
                // The finger starts where the button is as the panel begins to slide in.
                tap.tapPosition = button.transform.position;
                tap.SetDelay(tooltipDelay);
            }
            tutorial = hint;
            tutorial.Play();
            // The panel stands in the world in front of the camera, so the finger keeps the size of every other hint.
            if (tutorial.finger != null) tutorial.finger.gameObject.layer = FingerLayer;
        }

        private void PuzzleSolved()
        {
            _isPuzzleSolved = true;
            if (tutorial != null && tutorial.IsPlaying) tutorial.Stop();
            var variant = _currentMapVariant < _mapVariants.Count ? _mapVariants[_currentMapVariant] : null;
            if (variant != null) variant.PuzzleSolved(_completeSolution ??= CompleteSolution);
            else CompleteSolution();
        }

        private void CompleteSolution()
        {
            Hide();
            EntryPoint_Scene3New.Instance?.IncreaseSpeed();
            _trainController?.StartMovement();
            var onComplete = _action_OnComplete;
            _action_OnComplete = null;
            onComplete?.Invoke();
        }

        private IEnumerator IdleAfterHide()
        {
            yield return new WaitForSeconds(HideTime);
            if (_animator != null) _animator.Play(_animHash_Idle);
        }
    }
}
