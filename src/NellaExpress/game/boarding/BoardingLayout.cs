/// <summary>
/// Where the boarding scene's pieces stand (world units: 100 reference px = 1 unit, the screen centre at 0, 0; a 4:3
/// window shows x from -7.2 to 7.2) and its designer timings. The bottom centre stays free of touch targets: the
/// banner sits there, so the passengers' touch boxes start above it.
/// </summary>
public static class BoardingLayout
{
    // ---- designer values ----
    public static readonly Vector2 StartSpawnPos = new Vector2(-5.6f, -4.05f);
    /// <summary>Room for the seven passengers of the longest queue between x -5.6 and 5.2.</summary>
    public const float SpawnDistance = 1.8f;
    public const float TrainArrivalTime = 3.5f;
    public const float TrainDepartureTime = 4f;
    /// <summary>Seconds without a touch, once the child may drag, before the finger shows the first passenger's way.</summary>
    public const float HintDelay = 6f;
    public const float HintDragTime = 1.6f;
    public const int HintLoops = 2;

    // ---- the platform and the train ----
    public const float RailY = -0.95f;
    public const float TrainScale = 0.62f;
    /// <summary>Wagon centres by ticket colour (red, blue, green, yellow), from the back of the train to the engine.</summary>
    public static readonly float[] WagonX = { -5.75f, -2.75f, 0.25f, 3.25f };
    public const float LocoX = 6.75f;
    /// <summary>Where the train waits before it rolls in and where it ends when it has left (offsets of the whole train).</summary>
    public const float TrainOffStageLeft = -21f;
    public const float TrainOffStageRight = 22f;

    // ---- inside a wagon (reference px from its bottom centre, before the train's scale) ----
    /// <summary>The neck of a seated passenger's head, window 1 to 3 from the back of the wagon.</summary>
    public static readonly Vector2[] WindowNecks = { new Vector2(-128f, 104f), new Vector2(0f, 104f), new Vector2(128f, 104f) };
    public const float HeadScale = 0.5f;
    /// <summary>The wagon's touch box: its body above the wheels.</summary>
    public static readonly Vector2 WagonTouchSize = new Vector2(440f, 270f);
    public static readonly Vector2 WagonTouchCentre = new Vector2(0f, 150f);
    /// <summary>Wheel centres under a wagon and under the engine (px from the bottom centre).</summary>
    public static readonly float[] WagonWheelX = { -130f, 130f };
    public const float SmallWheelY = 34f;
    public const float BigWheelY = 48f;
    public static readonly float[] LocoBigWheelX = { -130f, -18f };
    public static readonly float[] LocoSmallWheelX = { 88f, 160f };
    public static readonly Vector2 PipeAt = new Vector2(132f, 178f);

    // ---- a passenger (px from its feet, before its scale) ----
    public const float PassengerScale = 0.72f;
    /// <summary>The passenger's touch box, feet included, so the point it is dropped at lies on its own body.</summary>
    public static readonly Vector2 PassengerTouchSize = new Vector2(150f, 330f);
    public static readonly Vector2 PassengerTouchCentre = new Vector2(0f, 165f);
    /// <summary>Where the finger presses a passenger: its chest.</summary>
    public const float ChestHeight = 1.2f;
    /// <summary>The ticket bubble over the head.</summary>
    public static readonly Vector2 TipAt = new Vector2(0f, 370f);
    public const float TipIconScale = 0.8f;
    /// <summary>The badge's centre above the bubble's tail tip (px).</summary>
    public const float TipIconUp = 138f;
}
