using Engine.UI;

/// <summary>A pop-up that scales in over a dimmed backdrop and closes itself after a few seconds, or at the next call; on real time, like every panel.</summary>
public class Test : Behaviour
{
    public const float TweenTime = 0.3f;
    public const float ShadingAlpha = 0.7f;
    public const float AutoCloseDelay = 3f;

    public Transform? container;
    public bool isOpen;
    public Image? shading;
    private Tween? _pendingClose;

    public void Open()
    {
        _pendingClose?.Kill();
        _pendingClose = null;
        if (isOpen)
        {
            Close();
            return;
        }
        isOpen = true;
        if (container != null)
        {
            // A close still shrinking would hide the container again when it ends.
            Tweens.Kill(container);
            container.gameObject.SetActive(true);
            container.ScaleTo(1f, TweenTime).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(container);
        }
        if (shading != null)
        {
            Tweens.Kill(shading);
            shading.FadeTo(ShadingAlpha, TweenTime).SetUpdate(true).SetTarget(shading);
            shading.raycastTarget = true;
        }
        _pendingClose = Tweens.DelayedCall(AutoCloseDelay, Close).SetTarget(this);
    }

    public void Close()
    {
        _pendingClose?.Kill();
        _pendingClose = null;
        isOpen = false;
        if (container != null)
        {
            var c = container;
            Tweens.Kill(c);
            c.ScaleTo(0f, TweenTime).SetEase(Ease.InBack).SetUpdate(true).SetTarget(c).OnComplete(() => { if (c != null) c.gameObject.SetActive(false); });
        }
        if (shading != null)
        {
            Tweens.Kill(shading);
            shading.FadeTo(0f, TweenTime).SetUpdate(true).SetTarget(shading);
            shading.raycastTarget = false;
        }
    }
}
