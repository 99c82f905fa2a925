using QEL;
using QEL_Tutorials;

/// <summary>
/// The finger template: a cut-out gloved hand whose origin is the fingertip, with one clip for every
/// <see cref="FingerAnimations"/> name. The clips move the "Rig" child and the "Ripple", never the root, so a
/// primitive owns where the root is.
/// </summary>
public static class FingerPrefab
{
    /// <summary>Above the scene's sprites and its camera canvases (the interface layer draws after them).</summary>
    public const int SortingOrder = 30000;
    public const int InterfaceLayer = 5;
    public const string SortingLayer = "Foreground";

    private const string ArtFolder = "finger/";

    public static GameObject Build()
    {
        var root = new GameObject("FingerPrefab");
        var skeleton = root.AddComponent<SkeletonAnimator>();
        skeleton.data = BuildData();
        // Gestures start animations on every loop; the hints hold no entry past its end.
        skeleton.recycleEntries = true;
        var finger = root.AddComponent<Finger>();
        finger.skeleton = skeleton;

        // Back to front: ripple, shadow, index finger, hand (the finger's root hides behind the palm).
        var ripple = Part(root.transform, "Ripple", "finger_ripple.svg", Vector2.zero, 0);
        ripple.transform.localScale = new Vector3(FingerClip.RippleRestScale, FingerClip.RippleRestScale, 1f);
        ripple.color = new Color(1f, 1f, 1f, 0f);
        var rig = new GameObject("Rig");
        rig.layer = InterfaceLayer;
        rig.transform.SetParent(root.transform, false);
        rig.transform.localEulerAngles = new Vector3(0f, 0f, FingerClip.Tilt);
        var shadow = Part(rig.transform, "Shadow", "finger_shadow.svg", FingerClip.ShadowRest, 1);
        shadow.gameObject.AddComponent<FingerShadow>().aligned = FingerClip.Units(FingerClip.ShadowAligned);
        // The index finger's pivot is the fingertip, the rig's origin.
        Part(rig.transform, "Index", "finger_index.svg", Vector2.zero, 2);
        Part(rig.transform, "Hand", "finger_hand.svg", new Vector2(30f, -185f), 3);
        root.layer = InterfaceLayer;
        return root;
    }

    private static SpriteRenderer Part(Transform parent, string name, string file, Vector2 offsetPx, int order)
    {
        var go = new GameObject(name);
        go.layer = InterfaceLayer;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(offsetPx.x / Sprite.DefaultPixelsPerUnit, offsetPx.y / Sprite.DefaultPixelsPerUnit, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = ArtKit.Sprite(ArtFolder + file);
        r.sortingLayerName = SortingLayer;
        r.sortingOrder = SortingOrder + order;
        return r;
    }

    /// <summary>The 26 animations of the rig.</summary>
    public static SkeletonData BuildData()
    {
        var data = new SkeletonData { name = "FingerSkeleton" };
        foreach (var clip in Clips()) data.Add(clip);
        return data;
    }

    private static IEnumerable<AnimationClip> Clips()
    {
        yield return new FingerClip(FingerAnimations.Idle, 1f).Move(0f, 0f, 0f).Move(0.5f, 0f, 6f).Move(1f, 0f, 0f).Done();
        yield return TapClip(FingerAnimations.Tap, 1f);
        yield return TapClip(FingerAnimations.Tap_Scaling, 1.15f);
        yield return new FingerClip(FingerAnimations.Tap_Down, 0.25f)
            .Lift(0f, 0f).Lift(0.25f, 1f)
            .Ripple(0f, 0.3f, 0f).Ripple(0.15f, 0.3f, 1f).Ripple(0.25f, 0.8f, 0.5f).Done();
        yield return new FingerClip(FingerAnimations.Tap_Down_Idle, 0.6f)
            .Lift(0f, 1f).Lift(0.6f, 1f)
            .Ripple(0f, 0.8f, 0.5f).Ripple(0.3f, 1f, 0.2f).Ripple(0.6f, 0.8f, 0.5f).Done();
        yield return new FingerClip(FingerAnimations.Tap_Up, 0.25f)
            .Lift(0f, 1f).Lift(0.25f, 0f)
            .Ripple(0f, 0.8f, 0.5f).Ripple(0.2f, 1.2f, 0f).Ripple(0.25f, 1.2f, 0f).Done();
        yield return new FingerClip(FingerAnimations.Double_Tap, 1f)
            .Lift(0f, 0f).Lift(0.2f, 1f).Lift(0.35f, 0f).Lift(0.5f, 1f).Lift(0.65f, 0f).Lift(1f, 0f)
            .Ripple(0f, 0.3f, 0f).Ripple(0.19f, 0.3f, 0f).Ripple(0.2f, 0.3f, 1f).Ripple(0.49f, 0.95f, 0.25f)
            .Ripple(0.5f, 0.3f, 1f).Ripple(0.8f, 1.3f, 0f).Ripple(1f, 1.3f, 0f).Done();

        yield return PointClip(FingerAnimations.Point_Up, new Vector2(0f, 1f), 0f);
        yield return PointClip(FingerAnimations.Point_Down, new Vector2(0f, -1f), 180f);
        yield return PointClip(FingerAnimations.Point_Left, new Vector2(-1f, 0f), 90f);
        yield return PointClip(FingerAnimations.Point_Right, new Vector2(1f, 0f), -90f);

        yield return SwipeClip(FingerAnimations.Swipe_Up, new Vector2(0f, 260f));
        yield return SwipeClip(FingerAnimations.Swipe_Down, new Vector2(0f, -260f));
        yield return SwipeClip(FingerAnimations.Swipe_Left, new Vector2(-260f, 0f));
        yield return SwipeClip(FingerAnimations.Swipe_Right, new Vector2(260f, 0f));
        yield return SwipeClip(FingerAnimations.Swipe_Up_Stationary, Vector2.zero);
        yield return SwipeClip(FingerAnimations.Swipe_Down_Stationary, Vector2.zero);
        yield return SwipeClip(FingerAnimations.Swipe_Left_Stationary, Vector2.zero);
        yield return SwipeClip(FingerAnimations.Swipe_Right_Stationary, Vector2.zero);

        // Spreading fingers slide out from the spot, pinching ones slide in to it.
        var diagonal = new Vector2(57f, 57f);
        yield return HeldPress(FingerAnimations.Zoom_In).Move(0f, 0f, 0f).Move(0.3f, 0f, 0f).Move(0.9f, diagonal)
            .Move(1f, diagonal).Move(1.2f, 0f, 0f).Done();
        yield return HeldPress(FingerAnimations.Zoom_Out).Move(0f, diagonal).Move(0.3f, diagonal).Move(0.9f, 0f, 0f)
            .Move(1f, 0f, 0f).Move(1.2f, diagonal).Done();
        yield return TwistClip(FingerAnimations.Twist_ClockWise, -60f);
        yield return TwistClip(FingerAnimations.Twist_AntiClockWise, 60f);

        var shake = new FingerClip(FingerAnimations.Shake, 0.8f).Turn(0f, FingerClip.Tilt);
        for (int k = 0; k < 8; k++) shake.Turn(0.05f + 0.1f * k, FingerClip.Tilt + (k % 2 == 0 ? -15f : 15f));
        yield return shake.Turn(0.8f, FingerClip.Tilt).Done();

        var clean = new FingerClip(FingerAnimations.Clean, 1.2f).Lift(0f, 0f).Lift(0.1f, 1f).Lift(1.1f, 1f).Lift(1.2f, 0f)
            .Ripple(0f, 0.3f, 0f).Ripple(0.1f, 0.7f, 0.5f).Ripple(1.1f, 0.7f, 0.5f).Ripple(1.2f, 1.1f, 0f);
        const int CleanSteps = 36;   // three rounds of twelve
        for (int k = 0; k <= CleanSteps; k++)
        {
            float a = 2f * Mathf.PI * k / 12f;
            clean.Move(0.1f + 1f * k / CleanSteps, 30f * Mathf.Sin(a), 30f * (1f - Mathf.Cos(a)));
        }
        yield return clean.Move(0f, 0f, 0f).Move(1.2f, 0f, 0f).Done();

        var wipe = new FingerClip(FingerAnimations.Wipe, 1f).Lift(0f, 0f).Lift(0.1f, 1f).Lift(0.9f, 1f).Lift(1f, 0f)
            .Ripple(0f, 0.3f, 0f).Ripple(0.1f, 0.7f, 0.5f).Ripple(0.9f, 0.7f, 0.5f).Ripple(1f, 1.1f, 0f);
        float[] rub = { 0f, -30f, 30f, -30f, 30f, -30f, 30f, 0f };
        for (int k = 0; k < rub.Length; k++) wipe.Move(0.1f + 0.8f * k / (rub.Length - 1), rub[k], 0f);
        yield return wipe.Move(0f, 0f, 0f).Move(1f, 0f, 0f).Done();
    }

    /// <summary>Down at 0.25 s and up again, the ring spreading from the press; the hand grows while lifted.</summary>
    private static AnimationClip TapClip(FingerAnimations anim, float grow) =>
        new FingerClip(anim, 0.8f)
            .Lift(0f, 0f).Lift(0.25f, 1f).Lift(0.55f, 0f, grow).Lift(0.8f, 0f)
            .Ripple(0f, 0.3f, 0f).Ripple(0.24f, 0.3f, 0f).Ripple(0.25f, 0.3f, 1f).Ripple(0.65f, 1.3f, 0f).Ripple(0.8f, 1.3f, 0f)
            .Done();

    /// <summary>Turned to point that way, nudging 30 px towards it twice.</summary>
    private static AnimationClip PointClip(FingerAnimations anim, Vector2 direction, float degrees)
    {
        var nudge = direction * 30f;
        return new FingerClip(anim, 1f).Turn(0f, degrees).Turn(1f, degrees)
            .Move(0f, Vector2.zero).Move(0.25f, nudge).Move(0.5f, Vector2.zero).Move(0.75f, nudge).Move(1f, Vector2.zero)
            .Done();
    }

    /// <summary>Appear, press, travel, lift, fade; a stationary swipe travels nowhere (the primitive carries the finger).</summary>
    private static AnimationClip SwipeClip(FingerAnimations anim, Vector2 travel) =>
        new FingerClip(anim, 1f)
            .Fade(0f, 0f).Fade(0.1f, 1f).Fade(0.8f, 1f).Fade(0.95f, 0f).Fade(1f, 0f)
            .Lift(0f, 0f).Lift(0.15f, 1f).Lift(0.65f, 1f).Lift(0.75f, 0f).Lift(1f, 0f)
            .Move(0f, Vector2.zero).Move(0.15f, Vector2.zero).Move(0.65f, travel).Move(1f, travel)
            .Ripple(0f, 0.3f, 0f).Ripple(0.14f, 0.3f, 0f).Ripple(0.15f, 0.3f, 1f).Ripple(0.45f, 1.1f, 0f).Ripple(1f, 1.1f, 0f)
            .Done();

    /// <summary>Two phases: press by 0.3 s, move until 0.9 s with the ring held, lift at 1 s.</summary>
    private static FingerClip HeldPress(FingerAnimations anim) =>
        new FingerClip(anim, 1.2f)
            .Lift(0f, 0f).Lift(0.3f, 1f).Lift(0.9f, 1f).Lift(1f, 0f).Lift(1.2f, 0f)
            .Ripple(0f, 0.3f, 0f).Ripple(0.29f, 0.3f, 0f).Ripple(0.3f, 0.8f, 0.7f).Ripple(0.9f, 0.8f, 0.7f)
            .Ripple(1.05f, 1.2f, 0f).Ripple(1.2f, 1.2f, 0f);

    private static AnimationClip TwistClip(FingerAnimations anim, float turn) =>
        HeldPress(anim).Turn(0f, FingerClip.Tilt).Turn(0.3f, FingerClip.Tilt).Turn(0.9f, FingerClip.Tilt + turn)
            .Turn(1f, FingerClip.Tilt + turn).Turn(1.2f, FingerClip.Tilt).Done();
}
