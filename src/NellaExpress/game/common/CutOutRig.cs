/// <summary>Builds cut-out figures: one sprite per body part as child objects, each turning about its own joint (the file's pivot).</summary>
public static class CutOutRig
{
    public const float PixelsPerUnit = 100f;

    /// <summary>A part drawn from <paramref name="file"/> (pivot from the art manifest) with its joint at <paramref name="jointPx"/> in its parent, in reference px.</summary>
    public static Transform Part(Transform parent, string name, string? file, Vector2 jointPx, string layer, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(jointPx.x / PixelsPerUnit, jointPx.y / PixelsPerUnit, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        if (file != null) renderer.sprite = ArtManifest.Sprite(file);
        renderer.sortingLayerName = layer;
        renderer.sortingOrder = order;
        return go.transform;
    }

    /// <summary>A looping clip of <paramref name="seconds"/>.</summary>
    public static AnimationClip Loop(string name, float seconds) => new AnimationClip(name).Length(seconds).Looping();

    /// <summary>Keys a part's turn at the start, the middle and the end of a loop: a swing there and back.</summary>
    public static AnimationClip Swing(this AnimationClip clip, string path, float seconds, float from, float to)
        => clip.Rotation(path, 0f, from).Rotation(path, seconds * 0.5f, to).Rotation(path, seconds, from);

    /// <summary>Keys a part's local position to bob up and back <paramref name="times"/> times over <paramref name="seconds"/>.</summary>
    public static AnimationClip Bob(this AnimationClip clip, string path, float seconds, Vector3 rest, float rise, int times = 1)
    {
        float step = seconds / times;
        clip.Position(path, 0f, rest);
        for (int i = 0; i < times; i++)
            clip.Position(path, step * (i + 0.5f), rest + new Vector3(0f, rise, 0f)).Position(path, step * (i + 1), rest);
        return clip;
    }
}
