using Engine.Physics;
using QEL;

/// <summary>
/// Builds the sky of a bonus ride around a <see cref="DayNight"/>: the sun and the moon (taps switch day and night),
/// the stars, the night shade over the view, and two drifting clouds with their night faces. World units; the
/// clouds go under the ride's own root, whose space their drift is counted in.
/// </summary>
public static class RideSky
{
    public const string SunFile = "menu/sun.svg";
    public const string MoonFile = "classic_driving/moon.svg";
    public const string StarsFile = "classic_driving/stars.svg";
    public const string ShadeFile = "classic_driving/night_shade.svg";
    public static readonly Vector3 BodyPosition = new Vector3(6.4f, 3.6f, 0f);
    public const float BodyScale = 0.75f;
    /// <summary>Tap radius of the sun and the moon, in world units: a big target.</summary>
    public const float BodyTapRadius = 1.15f;
    /// <summary>The shade is drawn over the world's "Default" layer, under the sky's bodies and clouds.</summary>
    public const int ShadeOrder = 100;
    public static readonly Color DayTint = new Color(1f, 1f, 1f, 0f);
    public static readonly Color NightTint = Color.white;
    public static readonly Color SkyDay = new Color32(0x8E, 0xD8, 0xF8, 255);
    public static readonly Color SkyNight = new Color32(0x22, 0x2E, 0x5C, 255);
    /// <summary>How the two bodies swap: the one leaving shrinks away, then the other grows in.</summary>
    private const float SwapHalf = 0.7f;
    private const float SwapLength = 1.5f;
    /// <summary>Star fields from above the hills up to the top of a 9:16 window.</summary>
    private static readonly Vector3[] StarsAt = { new Vector3(-3f, 5.8f, 0f), new Vector3(3f, 12.2f, 0f), new Vector3(-4f, 18.6f, 0f) };

    /// <summary>The sky, with its <see cref="DayNight"/> on an object named "DayNight"; set its trainLight after.</summary>
    public static DayNight Build(Camera camera, Transform cloudParent, float cloudScale)
    {
        var go = new GameObject("DayNight");
        var root = go.transform;
        var sun = Body(root, DayNight.SunName, SunFile, true);
        var moon = Body(root, DayNight.MoonName, MoonFile, false);
        moon.transform.localScale = new Vector3(0f, 0f, 1f);

        var stars = new GameObject("stars");
        stars.transform.SetParent(root, false);
        foreach (var at in StarsAt) SceneArt.Sprite(stars.transform, "Stars", StarsFile, at, "Foreground", 0);
        stars.SetActive(false);

        var shade = SceneArt.Sprite(root, "NightShadow", ShadeFile, Vector3.zero, SortingLayers.DefaultName, ShadeOrder);
        shade.gameObject.AddComponent<ViewCover>();

        var clip = go.AddComponent<Animation>();
        clip.playAutomatically = false;
        clip.AddClip(Swap(DayNight.NightFallsClip, DayNight.SunName, DayNight.MoonName));
        clip.AddClip(Swap(DayNight.DayComesClip, DayNight.MoonName, DayNight.SunName));

        var dayNight = go.AddComponent<DayNight>();
        dayNight.sun = sun;
        dayNight.moon = moon;
        dayNight.stars = stars;
        dayNight.nightShadow = shade;
        dayNight.cloud_1 = Cloud(cloudParent, 1, cloudScale);
        dayNight.cloud_2 = Cloud(cloudParent, 2, cloudScale);
        dayNight.color_day = DayTint;
        dayNight.color_night = NightTint;
        dayNight.cam = camera;
        dayNight.cam_color_day = SkyDay;
        dayNight.cam_color_night = SkyNight;
        shade.color = DayTint;
        dayNight.cloud_1.color = DayTint;
        dayNight.cloud_2.color = DayTint;
        camera.backgroundColor = SkyDay;
        return dayNight;
    }

    private static GameObject Body(Transform root, string name, string file, bool tappable)
    {
        var body = SceneArt.Sprite(root, name, file, BodyPosition, "Foreground", 1, BodyScale);
        var tap = body.gameObject.AddComponent<CircleCollider2D>();
        tap.radius = BodyTapRadius / BodyScale;
        tap.enabled = tappable;
        return body.gameObject;
    }

    /// <summary>A drifting cloud under <paramref name="parent"/> with its night face, which the day and night tint.</summary>
    private static SpriteRenderer Cloud(Transform parent, int index, float scale)
    {
        var day = SceneArt.Sprite(parent, "Cloud_" + index, "menu/cloud_" + index + ".svg", Vector3.zero, "Foreground", 2, scale);
        day.gameObject.AddComponent<Cloud>().isScene3 = true;
        return SceneArt.Sprite(day.transform, "Night", "classic_driving/cloud_night_" + index + ".svg", Vector3.zero, "Foreground", 3);
    }

    private static AnimationClip Swap(string name, string leaving, string coming)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.ClampForever };
        foreach (var axis in new[] { ClipProperty.LocalScaleX, ClipProperty.LocalScaleY })
        {
            clip.AddCurve(leaving, axis, AnimationCurve.EaseInOut(0f, BodyScale, SwapHalf, 0f));
            clip.AddCurve(coming, axis, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(SwapLength - SwapHalf, 0f),
                new Keyframe(SwapLength, BodyScale)));
        }
        return clip;
    }
}
