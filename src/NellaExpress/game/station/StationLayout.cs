/// <summary>
/// Where the station's pieces stand (world units: 100 reference px = 1 unit, the screen centre at 0, 0; a 4:3
/// window shows x from -7.2 to 7.2) and the designer timings of the scene. The bottom centre stays free of
/// touch targets: the banner sits there.
/// </summary>
public static class StationLayout
{
    // ---- designer values ----
    public const float ClockSeconds = 120f;
    public const float ClockAlarmTime = 20f;
    public const float AttentionDelayBeforeStart = 60f;
    public const float StartDelay = 2f;
    public const float BacklightDelay = 0.4f;
    public const float TotalAnimTime = 1f;
    public const float WaitingTime = 8f;
    public const float SmokeLifetime = 3f;
    public const float TrainArrivalTime = 3f;
    public const float MapMoveTime = 0.45f;
    public const float ClockShakeTime = 0.5f;

    // ---- the scenery ----
    public static readonly Vector3 Sky = new Vector3(0f, 0f, 0f);
    public static readonly Vector3 HillsFar = new Vector3(0f, -0.6f, 0f);
    public static readonly Vector3 HillsNear = new Vector3(0f, -1.7f, 0f);
    public const float RailY = -1.2f;
    public const float TrainStopX = 3.4f;
    public const float TrainStartX = 20f;
    public const float TrainScale = 0.72f;
    /// <summary>The loco's pipe top, where the big toot's smoke comes out (relative to the train's origin, before its scale).</summary>
    public static readonly Vector3 PipeTop = new Vector3(1.32f, 2.9f, 0f);
    public static readonly Vector2 TrainTouchSize = new Vector2(11.5f, 3.2f);
    public static readonly Vector2 TrainTouchCentre = new Vector2(-3.6f, 1.6f);

    // ---- the counter ----
    public static readonly Vector3 Counter = new Vector3(-4.1f, -5.4f, 0f);
    public static readonly Vector3 Nella = new Vector3(-4.2f, -3.5f, 0f);
    public static readonly Vector3 CashMachine = new Vector3(-1.85f, -3.35f, 0f);
    public static readonly Vector2 FirstStop = new Vector2(1.9f, -5.5f);
    public const float PassengerSpeed = 1.6f;

    // ---- the map ----
    /// <summary>The closed map: a board on the wall at the top left.</summary>
    public static readonly Vector3 MapClosed = new Vector3(-5.9f, 2.95f, 0f);
    public const float MapClosedScale = 0.24f;
    public static readonly Vector3 MapOpen = new Vector3(-0.4f, 0.75f, 0f);
    public const float MapOpenScale = 1f;
    /// <summary>The board in reference px (the map's canvas).</summary>
    public static readonly Vector2 MapSize = new Vector2(1100f, 720f);

    // ---- the clock ----
    public static readonly Vector3 Clock = new Vector3(5.7f, 2.2f, 0f);
}
