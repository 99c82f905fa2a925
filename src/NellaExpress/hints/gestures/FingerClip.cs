using QEL_Tutorials;

/// <summary>
/// Writes one clip of the finger rig in reference pixels. Every channel the rig's clips animate gets a key in every
/// clip (its rest value when the clip leaves it alone), so no clip inherits a pose from the one before it.
/// </summary>
internal sealed class FingerClip
{
    public const string RigPath = "Rig";
    public const string ShadowPath = "Rig/Shadow";
    public const string IndexPath = "Rig/Index";
    public const string HandPath = "Rig/Hand";
    public const string RipplePath = "Ripple";

    /// <summary>The usual lean of the hand, degrees about the fingertip.</summary>
    public const float Tilt = -20f;
    public const float PressedScale = 0.88f;
    public const float RippleRestScale = 0.3f;
    public static readonly Vector2 ShadowRest = new Vector2(48f, -163f);
    /// <summary>Where the shadow's silhouette covers the hand exactly (its drawing is 18 px right of and below it).</summary>
    public static readonly Vector2 ShadowAligned = ShadowRest - new Vector2(18f, -18f);
    // Where the shadow creeps when the finger presses down (18 px out lifted, 6 px pressed).
    private static readonly Vector2 ShadowPress = new Vector2(-9.5f, 7.3f);
    private const float PixelsPerUnit = 100f;

    private readonly AnimationClip clip;
    private bool moved, turned, lifted, rippled, faded;

    public FingerClip(FingerAnimations anim, float length)
    {
        clip = new AnimationClip(FingerUtils.NameOf(anim)).Length(length);
    }

    /// <summary>How far the finger presses (0 lifted, 1 down) and how much the hand grows.</summary>
    public FingerClip Lift(float t, float press, float grow = 1f)
    {
        lifted = true;
        float s = (1f - (1f - PressedScale) * press) * grow;
        clip.Scale(RigPath, t, new Vector3(s, s, 1f));
        clip.Position(ShadowPath, t, Units(ShadowRest + ShadowPress * press));
        return this;
    }

    /// <summary>Moves the hand (and its shadow) from the fingertip's spot, in pixels.</summary>
    public FingerClip Move(float t, float x, float y)
    {
        moved = true;
        clip.Position(RigPath, t, Units(new Vector2(x, y)));
        return this;
    }

    public FingerClip Move(float t, Vector2 px) => Move(t, px.x, px.y);

    /// <summary>Turns the hand about the fingertip (degrees, counter-clockwise positive).</summary>
    public FingerClip Turn(float t, float degrees)
    {
        turned = true;
        clip.Rotation(RigPath, t, degrees);
        return this;
    }

    /// <summary>The press ring under the fingertip.</summary>
    public FingerClip Ripple(float t, float scale, float alpha)
    {
        rippled = true;
        clip.Scale(RipplePath, t, new Vector3(scale, scale, 1f)).Alpha(RipplePath, t, alpha);
        return this;
    }

    /// <summary>Fades the hand, the finger and the shadow together.</summary>
    public FingerClip Fade(float t, float alpha)
    {
        faded = true;
        clip.Alpha(HandPath, t, alpha).Alpha(IndexPath, t, alpha).Alpha(ShadowPath, t, alpha);
        return this;
    }

    public AnimationClip Done()
    {
        if (!moved) Move(0f, 0f, 0f);
        if (!turned) Turn(0f, Tilt);
        if (!lifted) Lift(0f, 0f);
        if (!rippled) Ripple(0f, RippleRestScale, 0f);
        if (!faded) Fade(0f, 1f);
        return clip;
    }

    public static Vector3 Units(Vector2 px) => new Vector3(px.x / PixelsPerUnit, px.y / PixelsPerUnit, 0f);
}
