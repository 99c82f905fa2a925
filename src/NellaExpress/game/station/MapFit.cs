/// <summary>Shrinks the open map on screens narrower than it (4:3), so its frame and every station stay in view.</summary>
public class MapFit : Behaviour
{
    /// <summary>The width the open map needs, with a small margin, in world units.</summary>
    public float neededWidth = 16.4f;

    [NonSerialized] private int fittedVersion = -1;

    protected override void LateUpdate()
    {
        if (fittedVersion == Screen.Version) return;
        fittedVersion = Screen.Version;
        float scale = Math.Min(1f, 2f * MenuView.HalfWidth() / neededWidth);
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
