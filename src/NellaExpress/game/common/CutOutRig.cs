/// <summary>Builds cut-out figures: one sprite per body part as child objects, each turning about its own joint.</summary>
public static class CutOutRig
{
    public const float PixelsPerUnit = 100f;

    /// <summary>A part drawn from <paramref name="file"/> whose joint (the sprite's pivot) sits at <paramref name="jointPx"/> in its parent, in reference px.</summary>
    public static Transform Part(Transform parent, string name, string? file, Vector2 pivot, Vector2 jointPx, string layer, int order, float scale = 1f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(jointPx.x / PixelsPerUnit, jointPx.y / PixelsPerUnit, 0f);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        if (file != null) renderer.sprite = ShellArt.Sprite(file, pivot);
        renderer.sortingLayerName = layer;
        renderer.sortingOrder = order;
        return go.transform;
    }

    /// <summary>A looping clip of <paramref name="seconds"/>.</summary>
    public static AnimationClip Loop(string name, float seconds) => new AnimationClip(name).Length(seconds).Looping();

    /// <summary>Keys a part's turn at the start, the middle and the end of a loop: a swing there and back.</summary>
    public static AnimationClip Swing(this AnimationClip clip, string path, float seconds, float from, float to)
        => clip.Rotation(path, 0f, from).Rotation(path, seconds * 0.5f, to).Rotation(path, seconds, from);

    /// <summary>Keys a part's local height the same way (a bob).</summary>
    public static AnimationClip Bob(this AnimationClip clip, string path, float seconds, Vector3 rest, float rise)
        => clip.Position(path, 0f, rest).Position(path, seconds * 0.5f, rest + new Vector3(0f, rise, 0f)).Position(path, seconds, rest);
}
