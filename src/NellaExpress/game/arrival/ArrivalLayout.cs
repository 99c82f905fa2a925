/// <summary>
/// Where the arrival scene's pieces stand (world units: 100 reference px = 1 unit, the screen centre at 0, 0; a 4:3
/// window shows x from -7.2 to 7.2) and its designer timings. The train is the boarding's, on the same rail; the
/// platform lies in front of it and the passengers land on it. The bottom centre holds no target of its own: the whole
/// platform width takes a drop, and the heads sit in the wagons' windows above it.
/// </summary>
public static class ArrivalLayout
{
    // ---- the platform ----
    /// <summary>The platform's pivot: its bottom centre, 20 px under the screen's bottom edge.</summary>
    public static readonly Vector2 PlatformAt = new Vector2(0f, -5.6f);
    /// <summary>The platform's drop area, from its pivot: the whole width, up to its back edge at screen y 330.</summary>
    public static readonly Vector2 PlatformTouchSize = new Vector2(25.6f, 3.5f);
    public static readonly Vector2 PlatformTouchCentre = new Vector2(0f, 1.75f);

    // ---- the station sign ----
    /// <summary>The board's centre, hanging at the top centre above the train.</summary>
    public static readonly Vector2 SignAt = new Vector2(0f, 3.45f);
    public const float SignScale = 0.8f;
    /// <summary>The station icon (200 px) in the board's cream middle, before the sign's scale.</summary>
    public const float SignIconScale = 1.1f;

    // ---- a head in a window (world units: the wagon's 0.62 and the head's 0.5 make the head a third of its art) ----
    public const float HeadScale = 0.5f;
    /// <summary>The head's touch box in world units: as wide as the gap between two windows, the window's height and more.</summary>
    public static readonly Vector2 HeadTouchSize = new Vector2(0.78f, 1.1f);
    public static readonly Vector2 HeadTouchCentre = new Vector2(0f, 0.4f);
    /// <summary>The hint bubble on a head: its world scale and how far above the neck its tail points.</summary>
    public const float HeadBubbleScale = 0.7f;
    public const float HeadBubbleUp = 0.62f;

    // ---- a passenger figure (px from its feet, before its scale) ----
    public const float PassengerScale = 0.72f;
    /// <summary>The station bubble over a dragged passenger's head.</summary>
    public static readonly Vector2 TipAt = new Vector2(0f, 370f);
    /// <summary>The station icon in a bubble (the 200 px icon in the 200 px bubble's round body), and its centre above the tail.</summary>
    public const float TipIconScale = 0.72f;
    public const float TipIconUp = 116f;

    // ---- timings ----
    /// <summary>The finger's drag from the first head of this stop down to the platform, shown twice.</summary>
    public const float HintDragTime = 1.6f;
    public const int HintLoops = 2;
    /// <summary>Where the finger's drag ends: on the platform under the head, clear of the bottom-centre strip.</summary>
    public const float HintDropY = -3.1f;
}
