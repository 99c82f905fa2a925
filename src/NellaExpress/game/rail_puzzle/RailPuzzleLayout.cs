/// <summary>
/// Where the rail-puzzle ride's pieces stand: world units (100 reference px each) with the camera's centre at 0,
/// the play area within the 19.2 x 10.8 reference; px where a name says so.
/// </summary>
public static class RailPuzzleLayout
{
    public const float PixelsPerUnit = 100f;
    /// <summary>World y of the rail top.</summary>
    public const float RailY = -2.6f;
    /// <summary>The train's drawing is this share of its art's size.</summary>
    public const float TrainScale = 0.5f;
    /// <summary>The engine's front buffer; stones meet it a little behind, at x −5.5.</summary>
    public const float TrainFrontX = -5.3f;
    /// <summary>Art px from the engine's centre to its front buffer.</summary>
    public const float FrontFromLoco = 230f;
    /// <summary>Where shovelled coal lands: the engine's cab, art px from its centre.</summary>
    public static readonly Vector2 CoalSetPx = new Vector2(-120f, 210f);

    /// <summary>Obstacles start just past the right edge of the widest (21:9) window.</summary>
    public const float SpawnX = 13.5f;
    public const float TapSize = 1.6f;
    public static readonly Vector2 SemaphoreTapSize = new Vector2(1.6f, 3.4f);
    /// <summary>A semaphore stands behind the track; its lamps are this far above its foot.</summary>
    public const float SemaphoreFootY = RailY + 0.3f;
    public const float SemaphoreLampsUp = 2.45f;
    public const float RedLampUp = 2.72f;
    public const float GreenLampUp = 2.18f;
    public const float CoalFootY = RailY + 0.25f;
    public const float CoalMiddleUp = 0.5f;
    public const float StoneMiddleUp = 0.55f;
    public const float BrokenRailTapUp = 0.3f;

    /// <summary>The scrolling layers: width, and the world width one repeat of the picture covers.</summary>
    public const float LayerWidth = 28f;
    public const float RepeatWidth = 25.6f;
    public const float FarBottomY = -1.4f;
    public const float FarHeight = 5.2f;
    public const float BushBottomY = -2.75f;
    public const float BushHeight = 3f;
    /// <summary>The track's picture: 1.9 units tall, rail top 0.3 below its top.</summary>
    public const float TrackHeight = 1.9f;
    public const float TrackRailBelowTop = 0.3f;
    /// <summary>The grass under the track reaches below the bottom of a 9:16 window at the reference width.</summary>
    public const float GroundBottomY = -18f;

    /// <summary>The speed dial in the upper left, its hub here.</summary>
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

    public const float TravelTime = 60f;
}
