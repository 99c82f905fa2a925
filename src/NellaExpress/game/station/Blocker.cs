using Engine.UI;

/// <summary>A full-screen cover that fades in to take every touch and fades out to give them back.</summary>
public class Blocker : Behaviour
{
    private const float FadeTime = 1f;

    public Image? image;

    protected override void Awake()
    {
        if (image == null) image = GetComponent<Image>();
    }

    public void FadeIn()
    {
        gameObject.SetActive(true);
        Fade(1f, null);
    }

    public void FadeOut() => Fade(0f, () => gameObject.SetActive(false));

    private void Fade(float alpha, Action? done)
    {
        if (image == null)
        {
            done?.Invoke();
            return;
        }
        var img = image;
        Tweens.Kill(img);
        var tween = Tweens.To(() => img.color.a, a => { var c = img.color; c.a = a; img.color = c; }, alpha, FadeTime).SetTarget(img);
        if (done != null) tween.OnComplete(done);
    }
}
