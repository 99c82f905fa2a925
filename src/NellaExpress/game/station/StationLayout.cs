/// <summary>
/// Where the station's pieces stand and the designer timings of the scene. Positions are reference px of the
/// 1920 x 1080 screen from its bottom-left corner (100 px = 1 world unit, the screen centre is world 0, 0); a 4:3
/// window shows x from 240 to 1680 px. The bottom centre stays free of touch targets: the banner sits there.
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
    public const float PassengerSpeed = 1.6f;
    public const float TrainArrivalTime = 3f;
    public const float MapMoveTime = 0.45f;
    public const float MapDimmer = 0.45f;
    public const float ClockShakeTime = 0.4f;
    public const float StationHintDelay = 6f;

    /// <summary>World point of a reference-screen point.</summary>
    public static Vector3 World(float x, float y) => new Vector3((x - 960f) / 100f, (y - 540f) / 100f, 0f);

    // ---- the hall and the train (seen through the window of the hall's wall) ----
    public static readonly Vector3 Hall = World(960f, 540f);
    public static readonly Vector3 Gate = World(1790f, 270f);
    public static readonly Vector3 TrainStop = World(1470f, 476f);
    /// <summary>Where the arrival begins, behind the wall on the left.</summary>
    public const float TrainArrivalDistance = 12f;
    public const float TrainScale = 0.6f;
    /// <summary>The pipe's top in the train's own units (before its scale), where the big toot's smoke comes out.</summary>
    public static readonly Vector3 PipeTop = new Vector3(1.32f, 2.9f, 0f);
    /// <summary>The part of the train that shows through the window, from the engine's pivot (world units).</summary>
    public static readonly Vector2 TrainTouchCentre = new Vector2(-1.86f, 1.05f);
    public static readonly Vector2 TrainTouchSize = new Vector2(6.5f, 2.1f);

    // ---- the counter ----
    public static readonly Vector3 Nella = World(445f, 246f);
    public static readonly Vector3 CounterWindow = World(445f, 274f);
    public static readonly Vector3 CounterDesk = World(445f, 112f);
    public static readonly Vector3 CashMachine = World(690f, 270f);
    public static readonly Vector3 CashDisplay = World(710f, 456f);
    public static readonly Vector3 Clock = World(1300f, 928f);
    /// <summary>Where the passenger at the counter stands (x; the queue's line is y -5.5).</summary>
    public static readonly Vector2 FirstStop = new Vector2(-1f, -5.5f);

    // ---- the map ----
    public static readonly Vector3 MapClosed = World(380f, 880f);
    public static readonly Vector3 MapOpen = World(960f, 540f);
    /// <summary>The open map's size over the closed board's: where the map grows from.</summary>
    public const float MapClosedScale = 0.16f;

    /// <summary>Marker pivots of the twelve stations and the centres of the twelve route segments, px from the map's centre.</summary>
    public static readonly Vector2[] StopMarkers =
    {
        new Vector2(-400f, -295f), new Vector2(-150f, -322f), new Vector2(100f, -292f), new Vector2(350f, -322f),
        new Vector2(600f, -266f), new Vector2(572f, -12f), new Vector2(318f, 18f), new Vector2(62f, -16f),
        new Vector2(-194f, 18f), new Vector2(-448f, -20f), new Vector2(-482f, 236f), new Vector2(-210f, 274f),
    };
    public static readonly Vector2[] RouteSegments =
    {
        new Vector2(-525f, -298f), new Vector2(-275f, -308.5f), new Vector2(-25f, -307f), new Vector2(225f, -307.5f),
        new Vector2(475f, -294f), new Vector2(596f, -139f), new Vector2(445f, 5f), new Vector2(190f, 1f),
        new Vector2(-66f, 1f), new Vector2(-321f, -6.5f), new Vector2(-475f, 108f), new Vector2(-346f, 255f),
    };
    /// <summary>The cash machine's copy of the count on the open map (a free corner, top right), px from its centre.</summary>
    public static readonly Vector2 MapPrice = new Vector2(560f, 300f);

    // ---- the tip and the ticket ----
    /// <summary>The station icon inside the tip bubble, px from the bubble's tail tip.</summary>
    public static readonly Vector2 TipIcon = new Vector2(76f, 224f);
    public const float TicketInHand = 0.3f;
}
