using Engine.UI;
using QEL;
using QEL.Audio;
using QEL_Tutorials;

/// <summary>
/// The repair panel of the rail-puzzle ride: one of three pictures of a track with a piece missing, and three answer
/// buttons with pieces. The right piece fills the hole (a block's picture name contains its piece's picture name);
/// a wrong one wobbles. A finger shows the right piece when the child waits.
/// </summary>
public class RailPazzleController : Behaviour
{
    public const string STATE_SHOW = "show_puzzle_panel";
    public const string STATE_HIDE = "hide_puzzle_panel";
    public const string STATE_FALSE = "false";
    public const float HideDelay = 0.5f;
    public const float ResetDelay = 2f;
    public const float ShakeTime = 2f;
    /// <summary>How far a wrong piece shakes, in world units.</summary>
    public const float ShakeStrength = 0.5f;
    public const int ShakeVibrato = 5;
    public const float ShakeRandomness = 90f;
    /// <summary>How long the panel waits for a choice before the finger shows the right piece.</summary>
    public const float HintDelay = 2f;
    public const string SoundMended = "repair_road";

    /// <summary>The three puzzle pictures; the first child of each is its slot.</summary>
    public List<Image> Blocks = new List<Image>();
    /// <summary>The three answers; each shows a piece on its "Piece" image and has its own state machine.</summary>
    public List<Button> ButtonVariants = new List<Button>();
    public string _selectedBlock = "";
    public Image? _frontBlock;
    private Animator? _animator;
    private Tween?[] _shakes = Array.Empty<Tween?>();
    private Vector3[] _restPositions = Array.Empty<Vector3>();
    private Tween? _hintDelay;
    private FingerTutorial? _hint;
    // Bound once: a method group passed as a callback is a new delegate at every call.
    [NonSerialized] private Action? _hidePanel, _reset;

    public event Action? OnComplete;

    /// <summary>Whether the panel is showing or on its way in.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The answer that fits the shown picture, while the panel is open.</summary>
    public Button? RightButton
    {
        get
        {
            if (!IsOpen) return null;
            foreach (var button in ButtonVariants)
            {
                var sprite = PieceOf(button);
                if (sprite != null && _selectedBlock.Contains(sprite.name, StringComparison.Ordinal) && button.gameObject.activeSelf) return button;
            }
            return null;
        }
    }

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Start()
    {
        _shakes = new Tween?[ButtonVariants.Count];
        _restPositions = new Vector3[ButtonVariants.Count];
        for (int i = 0; i < ButtonVariants.Count; i++)
        {
            var button = ButtonVariants[i];
            _restPositions[i] = button.transform.localPosition;
            // Bound now: the answers' wobble is first wanted when the panel opens in the middle of the ride.
            var wobble = button.GetComponent<Animator>();
            if (wobble != null) wobble.Prepare();
            var sprite = PieceOf(button);
            if (sprite == null) continue;
            button.onClick.AddListener(() => ClickHandler(sprite, button));
        }
    }

    protected override void OnDestroy() => StopHint();

    /// <summary>The piece picture an answer button shows.</summary>
    public static Sprite? PieceOf(Button button) => button.transform.Find("Piece")?.GetComponent<Image>()?.sprite;

    public void ShowPanel()
    {
        Generate();
        IsOpen = true;
        if (_animator != null) _animator.Play(STATE_SHOW);
        RailPuzzleVoice.instance?.SayWhichPiece();
        StopHint();
        _hintDelay = Tweens.DelayedCall(HintDelay, ShowHint, ignoreTimeScale: false).SetTarget(this);
    }

    public void HidePanel()
    {
        IsOpen = false;
        StopHint();
        if (_animator != null) _animator.Play(STATE_HIDE);
    }

    /// <summary>Shows one of the pictures at random and remembers which piece it needs.</summary>
    public void Generate()
    {
        var block = Utils.GetRandomElement(Blocks);
        if (block == null) return;
        // A second broken rail tapped while the panel is up asks again: one picture at a time.
        foreach (var other in Blocks) other.gameObject.SetActive(false);
        block.gameObject.SetActive(true);
        _frontBlock = block.transform.childCount > 0 ? block.transform.GetChild(0).GetComponent<Image>() : null;
        _selectedBlock = block.sprite != null ? block.sprite.name : "";
    }

    public void ClickHandler(Sprite sprite, Button button)
    {
        if (_selectedBlock.Contains(sprite.name, StringComparison.Ordinal))
        {
            if (_frontBlock != null)
            {
                _frontBlock.sprite = sprite;
                _frontBlock.enabled = true;
            }
            button.gameObject.SetActive(false);
            AudioController.PlaySound(SoundMended, StreamGroup.FX, 1f, false);
            StopHint();
            Tweens.DelayedCall(HideDelay, _hidePanel ??= HidePanel, ignoreTimeScale: false).SetTarget(this);
            Tweens.DelayedCall(ResetDelay, _reset ??= Reset, ignoreTimeScale: false).SetTarget(this);
            RailPuzzleVoice.instance?.SayMended();
            OnComplete?.Invoke();
            return;
        }
        int index = ButtonVariants.IndexOf(button);
        if (index >= 0 && index < _shakes.Length)
        {
            // A second wrong tap starts the shake again from the button's place, so shakes never add up.
            _shakes[index]?.Kill();
            button.transform.localPosition = _restPositions[index];
            float scale = button.transform.lossyScale.x;
            float strength = scale > 0f ? ShakeStrength / scale : ShakeStrength;
            _shakes[index] = button.transform.ShakePosition(ShakeTime, strength, ShakeVibrato, ShakeRandomness).SetTarget(button.transform);
        }
        var animator = button.GetComponent<Animator>();
        if (animator != null) animator.Play(STATE_FALSE);
        RailPuzzleVoice.instance?.SayTryAnother();
    }

    public void Reset()
    {
        if (_frontBlock != null) _frontBlock.enabled = false;
        foreach (var block in Blocks) block.gameObject.SetActive(false);
        for (int i = 0; i < ButtonVariants.Count; i++)
        {
            if (i < _shakes.Length)
            {
                _shakes[i]?.Kill();
                _shakes[i] = null;
                ButtonVariants[i].transform.localPosition = _restPositions[i];
            }
            ButtonVariants[i].gameObject.SetActive(true);
        }
    }

    private void ShowHint()
    {
        _hintDelay = null;
        var right = RightButton;
        if (right == null) return;
        _hint = new FingerTutorial(new Tap(right.transform, true).SetLoops(-1));
        _hint.Play();
    }

    private void StopHint()
    {
        _hintDelay?.Kill();
        _hintDelay = null;
        if (_hint != null && _hint.IsPlaying) _hint.Stop();
        _hint = null;
    }
}
