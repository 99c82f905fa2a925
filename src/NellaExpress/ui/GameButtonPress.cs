using Engine.UI;
using QEL;

/// <summary>
/// The feel of the game's buttons: the face drops onto its lip while pressed (a pressed sprite, or a slight shrink
/// when there is none), a click gives a small bounce and the click sound. Runs on real time, so it works in the pause.
/// </summary>
public sealed class GameButtonPress : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    private const float PressSeconds = 0.06f;
    private const float BounceSeconds = 0.09f;
    private const float BounceScale = 1.06f;

    public Image? face;
    public Sprite? normalSprite;
    public Sprite? pressedSprite;
    /// <summary>Scale of the face while pressed when there is no pressed sprite.</summary>
    public float pressedScale = 0.92f;
    public RectTransform? label;
    public Vector2 labelNormal;
    public Vector2 labelPressed;
    public bool playClickSound = true;

    [NonSerialized] private Selectable? control;
    [NonSerialized] private bool pressed;

    /// <summary>True while a touch holds the button down.</summary>
    public bool isPressed => pressed;

    protected override void Awake()
    {
        control = GetComponent<Selectable>();
    }

    protected override void OnDisable()
    {
        Tweens.Kill(transform);
        transform.localScale = Vector3.one;
        ShowPressed(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable()) return;
        ShowPressed(true);
    }

    public void OnPointerUp(PointerEventData eventData) => ShowPressed(false);

    public void OnPointerExit(PointerEventData eventData) => ShowPressed(false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable()) return;
        if (playClickSound) GameButton.PlayClickSound();
        Tweens.Kill(transform);
        transform.localScale = Vector3.one;
        Tweens.Sequence()
            .Append(transform.ScaleTo(BounceScale, BounceSeconds).SetEase(Ease.OutQuad))
            .Append(transform.ScaleTo(1f, BounceSeconds).SetEase(Ease.InOutQuad))
            .SetTarget(transform)
            .SetUpdate(true);
    }

    private bool Interactable() => isActiveAndEnabled && (control == null || control.IsInteractable());

    private void ShowPressed(bool down)
    {
        if (pressed == down) return;
        pressed = down;
        if (face != null && pressedSprite != null)
        {
            face.sprite = down ? pressedSprite : normalSprite;
        }
        else
        {
            Tweens.Kill(transform);
            transform.ScaleTo(down ? pressedScale : 1f, PressSeconds).SetUpdate(true);
        }
        if (label != null) label.anchoredPosition = down ? labelPressed : labelNormal;
    }
}
