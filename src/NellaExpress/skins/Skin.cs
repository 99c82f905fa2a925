using Engine.UI;

/// <summary>One button of the skin panel: a press animation, then <see cref="OnClick"/> with the skin it stands for.</summary>
public class Skin : Behaviour
{
    private const float SquashSeconds = 0.2f;
    private static readonly Vector3 Squashed = new Vector3(0.9f, 1.1f, 1f);

    public TrainSkin TrainSkin;
    /// <summary>The lock overlay, hidden when the panel opens.</summary>
    public GameObject? Lock;

    public event Action<TrainSkin>? OnClick;

    [NonSerialized] private Button? _button;
    [NonSerialized] private SkinManager? _skinManager;

    public SkinManager? skinManager => _skinManager;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _skinManager = GetComponentInParent<SkinManager>();
        if (_button != null) _button.onClick.AddListener(Clicked);
    }

    private void Clicked()
    {
        ClickAnimation();
        OnClick?.Invoke(TrainSkin);
    }

    /// <summary>Hides the lock.</summary>
    public void Show()
    {
        if (Lock != null) Lock.SetActive(false);
    }

    /// <summary>Squashes and restores the button; it takes no clicks until the animation ends.</summary>
    public void ClickAnimation()
    {
        if (_button != null) _button.interactable = false;
        Tweens.Kill(transform);
        Tweens.Sequence()
            .Append(transform.ScaleTo(Squashed, SquashSeconds))
            .Append(transform.ScaleTo(Vector3.one, SquashSeconds))
            .SetTarget(transform)
            .OnComplete(() =>
            {
                if (_button != null) _button.interactable = true;
            });
    }
}
