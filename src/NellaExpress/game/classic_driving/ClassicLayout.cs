/// <summary>
/// Where the classic ride's pieces stand. The ride's world is laid out in a root scaled so its 40 units across
/// (obstacles come in at x 20 and go at x -20) are the 25.2 world units of a 21:9 screen; interface offsets are
/// reference px (1920 x 1080) from the screen's centre, or from a corner where they say so.
/// </summary>
public static class ClassicLayout
{
    public const float WorldScale = 0.63f;
    /// <summary>Ride units of the rail top: the stone's and the broken rail's spawn height.</summary>
    public const float RailY = -1.4f;
    public static readonly Vector3 WorldRoot = new Vector3(0f, RideLandscape.RailTopY - RailY * WorldScale, 0f);
    /// <summary>The drawn train's size against its art, in ride units (0.6 of the art on screen).</summary>
    public const float TrainScale = 0.6f / WorldScale;
    /// <summary>The train's middle on the rail, in ride units: the engine's front stands right of the screen's centre.</summary>
    public static readonly Vector3 TrainAt = new Vector3(-8.5f, RailY, 0f);
    /// <summary>Art px (from the train's middle) of the engine and its carriages, front first.</summary>
    public const float LocoX = 810f;
    public static readonly float[] CarriageX = { 375f, -30f, -435f, -840f };
    public static readonly Vector3[] LocoWheels = { new(-130f, 48f, 48f), new(-18f, 48f, 48f), new(88f, 34f, 34f), new(160f, 34f, 34f) };
    public static readonly Vector3[] CarriageWheels = { new(-96f, 34f, 34f), new(96f, 34f, 34f) };
    public static readonly Vector2 Pipe = new Vector2(132f, 178f);
    public static readonly Vector2 Smoke = new Vector2(132f, 300f);
    public static readonly Vector2 Whistle = new Vector2(40f, 250f);
    public static readonly Vector2 Boiler = new Vector2(0f, 150f);
    public static readonly Vector2 CabDoor = new Vector2(-120f, 150f);
    public static readonly Vector2 Lamp = new Vector2(230f, 120f);
    public static readonly float[] WindowX = { 110f, 0f, -110f };
    public const float NeckY = 116f;
    public const float HeadScale = 0.36f;
    /// <summary>The train's trigger, art px: from the engine's back to well ahead of its buffer, so the ramp down ends before an obstacle reaches it.</summary>
    public static readonly Vector2 TriggerSize = new Vector2(900f, 300f);
    public static readonly Vector2 TriggerCentre = new Vector2(LocoX + 250f, 150f);
    public const float ObstacleScale = 1.2f;
    /// <summary>Tap areas in the obstacles' own space: at least 1.6 world units each way.</summary>
    public static readonly Vector2 CoalTap = new Vector2(2.2f, 2.2f);
    public static readonly Vector2 StoneTap = new Vector2(2.2f, 2.2f);
    public static readonly Vector2 SemaphoreTap = new Vector2(2.4f, 4.2f);
    public static readonly Vector2 RailTap = new Vector2(2.6f, 2.2f);
    public const float StopTriggerWidth = 0.6f;
    public const float StopTriggerHeight = 2f;

    public const int CanvasSortingOrder = 10;
    /// <summary>The repair panel's order on the "Foreground" layer, over the sky's bodies and clouds, under the finger.</summary>
    public const int PanelSortingOrder = 100;
    /// <summary>The repair panel's plane in front of the camera: on the world's plane.</summary>
    public const float PanelDistance = 10f;
    /// <summary>The gauge's hub from the screen's bottom-left corner, the whistle's middle from its top-left corner.</summary>
    public static readonly Vector2 Gauge = new Vector2(190f, 200f);
    public const float GaugeScale = 0.8f;
    public static readonly Vector2 WhistleButton = new Vector2(170f, -170f);
    public static readonly Vector2 PanelCentre = new Vector2(0f, 40f);
    public static readonly Vector2 GapInPanel = new Vector2(0f, 130f);
    public static readonly Vector2 PartOffsetInGap = new Vector2(0f, 16f);
    /// <summary>The repair panel's gap and parts on screen against their art: parts of 288 x 144 px.</summary>
    public const float PanelPartScale = 1.2f;
    public static readonly Vector2[] Slots = { new(-300f, -170f), new(0f, -170f), new(300f, -170f) };

    public const float TravelTime = 60f;
    public const float StartSpeed = 2f;
    public const int OverheatTime = 8;
    public const float FirstBrokenRail = 25f;
}
