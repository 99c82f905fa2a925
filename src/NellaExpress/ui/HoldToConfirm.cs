using Engine.UI;

/// <summary>
/// A button that acts only when held: <see cref="fill"/> fills while a finger holds it and the action runs once it is
/// full; a shorter press drains the fill and shows <see cref="hint"/>, so a grown-up learns to hold and a toddler's tap
/// does nothing.
/// </summary>
public class HoldToConfirm : Behaviour
{
    public const float HoldSeconds = 1f;
    /// <summary>How long the hint stays after a short press, in real seconds.</summary>
    public const float HintSeconds = 2.5f;

    public GameButtonPress? press;
    public Image? fill;
    public GameObject? hint;
    public Action? onConfirmed;

    [NonSerialized] private float held;
    [NonSerialized] private bool fired;
    [NonSerialized] private float hintUntil;

    /// <summary>How full the hold is, 0 to 1.</summary>
    public float progress => Mathf.Clamp01(held / HoldSeconds);

    protected override void OnEnable()
    {
        held = 0f;
        fired = false;
        if (hint != null) hint.SetActive(false);
        Draw();
    }

    protected override void Update()
    {
        bool holding = press != null && press.isPressed;
        if (holding && !fired)
        {
            held += Time.unscaledDeltaTime;
            if (held >= HoldSeconds)
            {
                fired = true;
                onConfirmed?.Invoke();
            }
        }
        else if (!holding)
        {
            if (held > 0f && !fired) ShowHint();
            held = 0f;
            fired = false;
        }
        if (hint != null && hint.activeSelf && Time.unscaledTime >= hintUntil) hint.SetActive(false);
        Draw();
    }

    private void ShowHint()
    {
        if (hint == null) return;
        hint.SetActive(true);
        hintUntil = Time.unscaledTime + HintSeconds;
    }

    private void Draw()
    {
        if (fill == null) return;
        fill.fillAmount = progress;
        fill.enabled = held > 0f;
    }
}
