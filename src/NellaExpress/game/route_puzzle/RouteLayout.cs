namespace Scene3_New
{
    /// <summary>
    /// Where a route level's pieces stand. World units (100 reference px each) unless a name says px; the train and the
    /// camera use the local coordinates of their controllers, and the route's scale lines the two row pitches up.
    /// </summary>
    public static class RouteLayout
    {
        public const float PixelsPerUnit = 100f;

        /// <summary>The train's parent: its scale turns the train's row pitch (14.6) into the camera's (10.35).</summary>
        public const float RouteScale = CameraController.CAMERA_SHIFT_Y / TrainController.TRAIN_SHIFT_Y;
        public static readonly Vector3 RoutePosition = new Vector3(6.5f, -2f, 0f);

        /// <summary>The train is drawn at this share of its art's size.</summary>
        public const float TrainWorldScale = 0.6f;
        public const float TrainVisualScale = TrainWorldScale / RouteScale;

        /// <summary>Art px from the train's middle (the camera's target) to the locomotive's centre and each carriage's centre.</summary>
        public const float LocoX = 810f;
        public static readonly float[] CarriageX = { 375f, -30f, -435f, -840f };
        /// <summary>Art px from the middle to the front buffer: the locomotive's collider ends there.</summary>
        public const float FrontX = 1040f;
        public static readonly Vector2 LocoColliderSize = new Vector2(460f, 300f);
        /// <summary>Wheels of the locomotive (x, y, radius in art px from the locomotive's centre on the rail) and of each carriage.</summary>
        public static readonly Vector3[] LocoWheels = { new(-130f, 48f, 48f), new(-18f, 48f, 48f), new(88f, 34f, 34f), new(160f, 34f, 34f) };
        public static readonly Vector3[] CarriageWheels = { new(-96f, 34f, 34f), new(96f, 34f, 34f) };
        /// <summary>The crank pin's distance from a big wheel's centre, as a share of its radius.</summary>
        public const float CrankShare = 0.46f;
        public static readonly Vector2 Pipe = new Vector2(132f, 178f);
        public static readonly Vector2 Smoke = new Vector2(132f, 300f);
        /// <summary>Window centres along a carriage (art px, front window first) and the height of the heads' necks.</summary>
        public static readonly float[] WindowX = { 110f, 0f, -110f };
        public const float NeckY = 116f;
        public const float HeadScale = 0.36f;
        public const string RodFile = "route_puzzle/rod.svg";
        /// <summary>The ticket of the carriage's colour on its side, below the middle window (art px from the rail).</summary>
        public const float TicketY = 70f;
        public const float TicketScale = 0.4f;

        /// <summary>World distance from the train's middle to its front.</summary>
        public static float FrontReach => FrontX * TrainWorldScale / PixelsPerUnit;

        /// <summary>World y of the rail on row <paramref name="row"/>.</summary>
        public static float RailY(int row) => RoutePosition.y + RouteScale * TrainController.RowY(row);

        /// <summary>Where the train vanishes into the tunnel portals at the rows' ends (the arches' far inner edges).</summary>
        public const float LeftMouthX = -12.8f;
        public const float RightMouthX = 20.85f;
        /// <summary>The portal's arch is drawn behind the train (above the track), its far side in front of it.</summary>
        public const int PortalBackOrder = 5;
        public const int PortalFrontOrder = 30;
        /// <summary>Where the engine's smoke starts (past the portal) and ends (before the next one), from the mouths.</summary>
        public const float SmokeShowPastMouth = 1.2f;
        public const float SmokeHideBeforeMouth = 1.5f;
        /// <summary>How much of the last carriage still shows when the train stops at a row's end.</summary>
        public const float RearShowingAtStop = 0.8f;
        /// <summary>The level ends as the engine enters the last portal this far.</summary>
        public const float EndLevelInside = 0.5f;
        public const float TriggerWidth = 0.3f;
        public const float TriggerHeight = 2f;

        /// <summary>Ground strips, track tiles and props run between these x.</summary>
        public const float GroundFromX = -17.2f;
        public const float GroundToX = 36f;
        public const float GroundTileWidth = 20.48f;
        public const float TrackTileWidth = 5.12f;

        /// <summary>The far layer's bottom below the camera's centre and the near layer's bottom below the rail.</summary>
        public const float FarBottomBelowCamera = 3.2f;
        public const float NearBottomBelowRail = 0.35f;
        public const float NearTileWidth = 25.6f;
        public static readonly Vector2 SkyFactor = new Vector2(1f, 1f);
        public static readonly Vector2 FarFactor = new Vector2(0.85f, 1f);
        public static readonly Vector2 NearFactor = new Vector2(0.4f, 0f);

        /// <summary>
        /// Obstacles: tap areas at least this wide and tall (160 reference px) whatever the art's size, on a layer that
        /// never touches the train, a little in front of everything else so a tap finds them first.
        /// </summary>
        public const float TapSize = 1.6f;
        public const int TapLayer = 8;
        public const float TapDepth = -1f;
        /// <summary>The glow's alpha between pulses (it pulses to 1).</summary>
        public const float GlowRestAlpha = 0.35f;
        /// <summary>Coal lies on the ground behind the track; the middles of the coal and stone pictures above their feet.</summary>
        public const float CoalLift = 0.05f;
        public const float CoalArtMiddle = 0.45f;
        public const float StoneArtMiddle = 0.5f;
        public static readonly Vector2 SemaphoreTapSize = new Vector2(1.6f, 3.4f);
        public const float SemaphoreLampsY = 2.45f;
        public const float RedLampY = 2.72f;
        public const float GreenLampY = 2.18f;
        public const float BrokenRailTapMiddle = 0.2f;
        /// <summary>A semaphore's and a broken rail's stop trigger stands this far before them, so the engine halts short.</summary>
        public const float StopBefore = 1f;

        /// <summary>The route puzzle panel (reference px from the screen's centre): the map above, the three answers below.</summary>
        public static readonly Vector2 PuzzlePanel = new Vector2(0f, -60f);
        public static readonly Vector2 PuzzleMap = new Vector2(0f, 150f);
        public static readonly Vector2[] PuzzleButtons = { new(-300f, -170f), new(0f, -170f), new(300f, -170f) };
        public const int PuzzleSortingOrder = 100;
        /// <summary>How far in front of the camera the panel stands (on the world's plane).</summary>
        public const float PuzzleDistance = 10f;

        /// <summary>The interface on the 1920 x 1080 reference screen, as offsets from its centre (px).</summary>
        public static readonly Vector2 Speedometer = new Vector2(0f, 300f);
        public static readonly Vector2 SlowerButton = new Vector2(-790f, -370f);
        public static readonly Vector2 FasterButton = new Vector2(790f, -370f);
        public const int CanvasSortingOrder = 10;
    }
}
