/// <summary>
/// Where the rail-puzzle ride's pieces stand. The train and its obstacles live in the ride's root, scaled like the
/// classic ride's, so a stone drifts exactly with the shared rail bed and the 19.2-unit reference width shows 30
/// ride units; positions are ride units (the root's local space) unless a name says px or world.
/// </summary>
public static class RailPuzzleLayout
{
    public const float PixelsPerUnit = 100f;
    public const float WorldScale = ClassicLayout.WorldScale;
    /// <summary>Ride units of the rail top.</summary>
    public const float RailY = -1.4f;
    public static readonly Vector3 WorldRoot = new Vector3(0f, RideLandscape.RailTopY - RailY * WorldScale, 0f);
    /// <summary>The train's drawing against its art, in ride units (0.6 of the art on screen, as on the other rides).</summary>
    public const float TrainScale = 0.6f / WorldScale;
    /// <summary>The engine's front buffer; stones meet it a little behind, at x −5.5.</summary>
    public const float TrainFrontX = -5.2f;
    /// <summary>Art px from the engine's centre to its front buffer.</summary>
    public const float FrontFromLoco = 230f;
    /// <summary>Where shovelled coal lands: the engine's cab, art px from its centre.</summary>
    public static readonly Vector2 CoalSetPx = new Vector2(-120f, 210f);

    /// <summary>Obstacles start just past the right edge of the widest (21:9) window, 20 ride units from the middle.</summary>
    public const float SpawnX = 21.5f;
    /// <summary>The obstacles are drawn at this share of their art, their tap areas at least 1.6 world units across.</summary>
    public const float ObstacleScale = 1.2f;
    public const float TapSize = 2.6f;
    public static readonly Vector2 SemaphoreTapSize = new Vector2(2.6f, 5f);
    /// <summary>A semaphore stands behind the track; its lamps are this far above its foot (ride units at the obstacles' scale).</summary>
    public const float SemaphoreFootY = RailY + 0.35f;
    public const float SemaphoreLampsUp = 2.45f * ObstacleScale;
    public const float RedLampUp = 2.72f * ObstacleScale;
    public const float GreenLampUp = 2.18f * ObstacleScale;
    public const float CoalFootY = RailY + 0.3f;
    public const float CoalMiddleUp = 0.5f * ObstacleScale;
    public const float StoneMiddleUp = 0.55f * ObstacleScale;
    public const float BrokenRailTapUp = 0.4f;

    /// <summary>The speed dial in the upper left, its hub here (world units).</summary>
    public static readonly Vector3 DialHub = new Vector3(-7.3f, 3.3f, 0f);
    /// <summary>The needle points this far anticlockwise from upright at rest.</summary>
    public const float NeedleRestAngle = 45f;

    /// <summary>The puzzle panel: reference px on the camera's canvas.</summary>
    public static readonly Vector2 PuzzlePanel = new Vector2(0f, -40f);
    public static readonly Vector2 PuzzleBlock = new Vector2(0f, 150f);
    public static readonly Vector2[] PuzzleButtons = { new(-300f, -170f), new(0f, -170f), new(300f, -170f) };
    public const float PieceOnPlate = 0.85f;
    public const float PuzzleDistance = 10f;
    public const int PuzzleSortingOrder = 100;
    public const float DimmerAlpha = 0.35f;
    /// <summary>What the dimmer adds to the reference screen (px): 21:9 needs 600 across, 9:16 at the reference width 2,330 up and down.</summary>
    public static readonly Vector2 DimmerBeyond = new Vector2(1920f, 3240f);

    public const float TravelTime = 60f;
}
