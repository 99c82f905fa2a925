/*
 * Holds the data of three route levels and assembles the chosen one as game objects, from the
 * camera and landscape to the services. The public entries for each level lead to BuildSteps, an
 * iterator that is either run to its end in one call or stepped by a caller over several frames.
 * BuildBackground and BuildRow append to one shared list of parallax layers, which BuildSteps
 * turns into the parallax component's arrays once the last row is built. The entry point stays
 * inactive while its fields are filled, and switching it on has to remain the final step.
 */
using Engine.Audio;
using Engine.Physics;
using QEL;
using K = Scene3_New.RouteObstacleKind;

namespace Scene3_New
{
    /// <summary>
    /// Builds the three route levels from the art kit: the meadow ("scene3_NEW_01", three rows), the forest with its
    /// river ("scene3_NEW_02", four rows) and the snowy hills ("scene3_NEW_03", five rows). Each row is a terrace of
    /// track between two tunnel portals with the named triggers along it; the train, the camera, the speedometer,
    /// the speed buttons and the pause panel are the same on every level.
    /// </summary>
    public static class RouteLevelScene
    {
        /// <summary>
        /// Joined directly to file names, so the closing slash is needed. It must stay a constant,
        /// because RouteHud builds its own constants from it.
        /// </summary>
        public const string ArtFolder = "route_puzzle/";
        /// <summary>
        /// A Resources path, hence without a file extension.
        /// </summary>
        public const string MusicClip = "Sounds/Music/route";
        /// <summary>Nella's praise lines of each language: "&lt;code&gt;/scene3_new/qv - Praise 1 - &lt;code&gt;" to 5.</summary>
        public const int PraiseLines = 5;

        /// <summary>
        /// Obstacles follow the direction of travel: x rises on the even rows (-3, 3, 11 on row 0)
        /// and falls on the odd one (16, 10, -3 on row 1). RouteLevel's constructor throws unless
        /// there is exactly one broken rail, and since it runs in a static initialiser, a mistake
        /// in one level makes this whole class fail to load. Keep the levels declared above Levels:
        /// static fields initialise in text order, so an earlier array would hold nulls.
        /// </summary>
        public static readonly RouteLevel Meadow = new RouteLevel("scene3_NEW_01", "meadow", SceneBands.SkyTop, 3,
            new RouteProp[]
            {
                new("meadow_tree", 0, -7f), new("meadow_flowers", 0, -2.5f), new("meadow_house", 0, 2.5f), new("meadow_tree", 0, 8.5f),
                new("meadow_fence", 0, 13.5f),
                new("meadow_tree", 1, -6f), new("meadow_windmill", 1, 3.5f), new("meadow_flowers", 1, 9f), new("meadow_house", 1, 14.5f, true),
                new("meadow_fence", 2, -6.5f), new("meadow_house", 2, 0f), new("meadow_tree", 2, 6f), new("meadow_flowers", 2, 10.5f),
                new("meadow_tree", 2, 15f),
            },
            Array.Empty<RouteCrossing>(),
            new RouteObstacleSpot[]
            {
                new(K.Coal, 0, -3f), new(K.Stone, 0, 3f), new(K.Semaphore, 0, 11f),
                new(K.Coal, 1, 16f), new(K.Stone, 1, 10f), new(K.BrokenRail, 1, -3f),
                new(K.Coal, 2, -3f), new(K.Stone, 2, 3f), new(K.Semaphore, 2, 12f),
            });

        /// <summary>
        /// Crossings need the river and bridge names given at the end; those are whole file names,
        /// so the landscape prefix is not added to them. With four rows the last is row 3, which
        /// runs left, so this level ends at the left portal.
        /// </summary>
        public static readonly RouteLevel Forest = new RouteLevel("scene3_NEW_02", "forest", new Color32(0x4F, 0xB3, 0xE8, 255), 4,
            new RouteProp[]
            {
                new("forest_pine", 0, -8f), new("forest_pine", 0, -5.5f), new("forest_cabin", 0, 1.5f), new("forest_pine", 0, 9f),
                new("forest_pine", 0, 15f),
                new("forest_pine", 1, -7f), new("forest_pine", 1, 12f), new("forest_pine", 1, 16f),
                new("forest_pine", 2, -6f), new("forest_cabin", 2, 4f, true), new("forest_pine", 2, 10f), new("forest_pine", 2, 13f),
                new("forest_pine", 3, -8f), new("forest_pine", 3, 14f),
            },
            new RouteCrossing[] { new(1, 3f), new(3, 4f) },
            new RouteObstacleSpot[]
            {
                new(K.Coal, 0, -3f), new(K.Stone, 0, 3f), new(K.Semaphore, 0, 11f),
                new(K.Coal, 1, 16f), new(K.Stone, 1, 10f), new(K.Semaphore, 1, -5f),
                new(K.Coal, 2, -3f), new(K.BrokenRail, 2, 11f),
                new(K.Coal, 3, 16f), new(K.Stone, 3, 10f), new(K.Semaphore, 3, -4f),
            }, "forest_river", "forest_bridge");

        /// <summary>
        /// Five rows is the most the constructor accepts. The last is row 4, an even one, so the
        /// level ends at the right portal.
        /// </summary>
        public static readonly RouteLevel Snow = new RouteLevel("scene3_NEW_03", "snow", new Color32(0x7F, 0xB8, 0xDE, 255), 5,
            new RouteProp[]
            {
                new("snow_fir", 0, -7f), new("snow_cottage", 0, 1f), new("snow_snowman", 0, 6f), new("snow_fir", 0, 11f),
                new("snow_fir", 1, -5f), new("snow_cabin", 1, 4f), new("snow_fir", 1, 14f),
                new("snow_fir", 2, -7.5f), new("snow_fir", 2, 13f), new("snow_snowman", 2, 16f),
                new("snow_cottage", 3, -4f, true), new("snow_fir", 3, 3f), new("snow_fir", 3, 9f), new("snow_fir", 3, 15f),
                new("snow_fir", 4, -6f), new("snow_fir", 4, 12f), new("snow_cabin", 4, 16f, true),
            },
            new RouteCrossing[] { new(2, 3f), new(4, 3f) },
            new RouteObstacleSpot[]
            {
                new(K.Coal, 0, -3f), new(K.Stone, 0, 3f), new(K.Semaphore, 0, 11f),
                new(K.Coal, 1, 16f), new(K.Stone, 1, 10f),
                new(K.Coal, 2, -3f), new(K.Semaphore, 2, 12f),
                new(K.Coal, 3, 16f), new(K.Stone, 3, 10f), new(K.BrokenRail, 3, -4f),
                new(K.Coal, 4, -5f), new(K.Stone, 4, 0f), new(K.Semaphore, 4, 11f),
            }, "snow_stream", "snow_bridge");

        /// <summary>The levels in the order of their scene names.</summary>
        public static readonly RouteLevel[] Levels = { Meadow, Forest, Snow };

        /// <summary>
        /// Runs the whole build within the call; MeadowSteps offers the same build in parts.
        /// </summary>
        public static void BuildMeadow(Scene scene) => Build(Meadow);

        public static void BuildForest(Scene scene) => Build(Forest);

        public static void BuildSnow(Scene scene) => Build(Snow);

        /// <summary>
        /// The call itself builds nothing: BuildSteps is an iterator, so objects appear only as the
        /// caller enumerates the result.
        /// </summary>
        public static IEnumerable MeadowSteps(Scene scene) => BuildSteps(Meadow);

        public static IEnumerable ForestSteps(Scene scene) => BuildSteps(Forest);

        public static IEnumerable SnowSteps(Scene scene) => BuildSteps(Snow);

        /// <summary>
        /// Goes through the same steps as a spread-out load, so both ways of loading share one
        /// build order.
        /// </summary>
        public static void Build(RouteLevel level) => SceneSteps.RunAll(BuildSteps(level));

        /// <summary>The build in parts (landscape row by row, obstacles, train, interface, services, puzzle), so a load behind the cover spreads it over frames.</summary>
        public static IEnumerable BuildSteps(RouteLevel level)
        {
            // Comes first because the parallax and the puzzle panel are both given this camera.
            var camera = SceneCamera.Build(level.Sky);
            var route = new GameObject("Route").transform;
            route.position = RouteLayout.RoutePosition;
            // Only what is built under Route is scaled: a train row pitch of 14.6 local units
            // becomes 10.35 in the world. The landscape is not its child, so rows get their height
            // from RailY, which applies the same scale and offset.
            route.localScale = new Vector3(RouteLayout.RouteScale, RouteLayout.RouteScale, 1f);

            // Left at the origin and unscaled, so the x values in the level data are world x.
            var landscape = new GameObject("Landscape").transform;
            var parallax = landscape.gameObject.AddComponent<RouteParallax>();
            parallax.cameraTransform = camera.transform;
            // Gathers each moving layer with its factor and base position, so the three cannot get
            // out of step before they are split into arrays.
            var layers = new List<(Transform Layer, Vector2 Factor, Vector3 Base)>();
            BuildBackground(landscape, level, layers);
            BuildSoil(landscape, level);
            yield return null;
            // A row shows once the level reaches it: the bottom of the row above would otherwise edge the top of the screen.
            var rows = new GameObject?[level.Rows];
            for (int row = 0; row < level.Rows; row++)
            {
                rows[row] = BuildRow(landscape, level, row, layers);
                // An inactive row takes its triggers out of play as well as its pictures, so the
                // train meets only those of rows that are switched on.
                rows[row]!.SetActive(row == 0);
                yield return null;
            }
            // The array index is the row number, and by now each entry is filled.
            landscape.gameObject.AddComponent<RouteRowObstacles>().rows = rows;
            // Entry i of the three arrays describes the same layer, so they must come from the
            // same list in the same order. Meadow gives five entries: sky, far and one near layer
            // for each of its three rows.
            parallax.layers = layers.Select(l => l.Layer).ToArray();
            parallax.factors = layers.Select(l => l.Factor).ToArray();
            parallax.basePositions = layers.Select(l => l.Base).ToArray();

            yield return RouteObstacleBuilder.Build(landscape, level);
            var train = RouteTrainBuilder.Build(route);
            yield return null;
            var hud = RouteHud.Build();
            yield return null;

            yield return SceneArt.FingerTemplate();
            var services = new GameObject("Services").transform;
            var entryObject = new GameObject("EntryPoint_Scene3New");
            // Switched off before the component is added, so its Awake waits for the activation at
            // the end. Otherwise it would run here, with the controller fields still null.
            entryObject.SetActive(false);
            var entry = entryObject.AddComponent<EntryPoint_Scene3New>();
            entry._soundController = Service<SoundController>(services);
            FillPraise(entry._soundController);
            entry._collisionController = Service<CollisionController>(services);
            entry._clickController = Service<ClickController>(services);
            // The click and train controllers share the one train object, and the rigidbody is
            // taken from that same object.
            entry._clickController._train = train;
            entry._trainController = Service<TrainController>(services);
            entry._trainController._train = train;
            entry._trainController._rigidbody = train.GetComponent<Rigidbody2D>();
            entry._cameraController = Service<CameraController>(services);
            entry._cameraController._camera = camera;
            entry._speedometerController = Service<SpeedometerController>(services);
            // RouteHud.Build returns the speedometer's needle, not the canvas, so this is the part
            // that turns.
            entry._speedometerController._arrowRoot = hud;
            entry._puzzleController = Service<PuzzleController>(services);
            yield return null;
            yield return RoutePuzzleBuilder.Build(camera, entry._puzzleController);
            yield return null;

            // Added to the inactive entry object, so play-on-awake takes effect only when the
            // level is switched on, with the clip and loop already set.
            var music = entryObject.AddComponent<AudioSource>();
            music.clip = Resources.Load<AudioClip>(MusicClip);
            music.loop = true;
            music.playOnAwake = true;

            var pause = Resources.Load<GameObject>(PausePanelTemplate.template_path);
            // The first load builds the template: a part of its own.
            yield return null;
            // Without a template the level is still built, just with no pause panel.
            if (pause != null) Object.Instantiate(pause);
            // Last, so every service and the train are awake when the level starts.
            entryObject.SetActive(true);
        }

        private static T Service<T>(Transform parent) where T : Component, new()
        {
            // Each service gets an active object of its own, named after its type. Its Awake
            // therefore runs inside AddComponent, before the caller has assigned any of its
            // fields.
            var go = new GameObject(typeof(T).Name);
            go.transform.SetParent(parent, false);
            return go.AddComponent<T>();
        }

        private static void FillPraise(SoundController sounds)
        {
            var lists = new (string Code, List<AudioClip> List)[]
            {
                ("en", sounds._sounds_English), ("es", sounds._sounds_Spanish), ("pl", sounds._sounds_Polish),
                ("pt", sounds._sounds_Portuguese), ("ru", sounds._sounds_Russian),
            };
            foreach (var (code, list) in lists)
                for (int i = 1; i <= PraiseLines; i++)
                {
                    // For English the first path is "en/scene3_new/qv - Praise 1 - en". A clip
                    // that is not found is skipped, so a list may end up shorter than five, and a
                    // position in it need not match the clip's number.
                    var clip = Resources.Load<AudioClip>(code + "/scene3_new/qv - Praise " + i + " - " + code);
                    if (clip != null) list.Add(clip);
                }
        }

        private static void BuildBackground(Transform landscape, RouteLevel level, List<(Transform, Vector2, Vector3)> parallax)
        {
            // Placed at zero because the position that counts is the base recorded in the parallax
            // list.
            var sky = Sprite(landscape, "Sky", level.Art("sky"), Vector3.zero, "Background", 0);
            parallax.Add((sky.transform, RouteLayout.SkyFactor, Vector3.zero));
            var far = Sprite(landscape, "Far", level.Art("far"), Vector3.zero, "Background", 1);
            parallax.Add((far.transform, RouteLayout.FarFactor, new Vector3(0f, -RouteLayout.FarBottomBelowCamera, 0f)));
        }

        /// <summary>The soil under the lowest row, for windows taller than 16:9.</summary>
        private static void BuildSoil(Transform landscape, RouteLevel level)
        {
            string ground = level.Art("ground");
            // The pivot is a share of the picture's height, so pivot times height is the distance
            // in px from the rail down to the tile's bottom edge; dividing by 100 gives world
            // units.
            float depth = ArtKit.Pivot(ground).y * ArtKit.Size(ground).y / RouteLayout.PixelsPerUnit;
            // A little under the tiles' bottom edge so no seam shows.
            float top = RouteLayout.RailY(0) - depth + SoilOverlap;
            // Over the parallax sky, under the ground tiles.
            SceneBands.Band(landscape, "Soil", SoilColour(level), top - SceneBands.BandHeight * 0.5f, "Default", -1);
        }

        /// <summary>
        /// World units, so 10 reference px. The ground tiles are drawn over the band and hide the
        /// overlap.
        /// </summary>
        private const float SoilOverlap = 0.1f;

        /// <summary>The colour at the bottom of each landscape's ground tiles.</summary>
        private static Color32 SoilColour(RouteLevel level) => level.Landscape switch
        {
            "forest" => new Color32(0x7A, 0x4E, 0x27, 255),
            "snow" => new Color32(0x8C, 0x8A, 0x9C, 255),
            _ => new Color32(0x8B, 0x5A, 0x2B, 255),
        };

        private static GameObject BuildRow(Transform landscape, RouteLevel level, int row, List<(Transform, Vector2, Vector3)> parallax)
        {
            float rail = RouteLayout.RailY(row);
            var rowRoot = new GameObject("Row_" + row).transform;
            rowRoot.SetParent(landscape, false);
            // The row's origin lies on its rail at world x 0, so children placed at local y 0
            // stand on the rail and their local x equals world x.
            rowRoot.position = new Vector3(0f, rail, 0f);

            var near = new GameObject("Near").transform;
            near.SetParent(rowRoot, false);
            // The two tiles are centred at -12.8 and 12.8, one tile width apart, so they meet at
            // the middle of the layer.
            for (int i = 0; i < 2; i++)
                Sprite(near, "NearTile", level.Art("near"), new Vector3((i - 0.5f) * RouteLayout.NearTileWidth, 0f, 0f), "Background", 2);
            // The base is in world coordinates, so it includes the rail's height although the
            // layer is a child of the row.
            parallax.Add((near, RouteLayout.NearFactor, new Vector3(0f, rail - RouteLayout.NearBottomBelowRail, 0f)));

            foreach (var prop in level.Props)
            {
                // The level keeps one list for its rows, so each row picks out its own props.
                if (prop.Row != row) continue;
                var r = Sprite(rowRoot, prop.File, ArtFolder + prop.File + ".svg", new Vector3(prop.X, 0f, 0f), "Background", 3);
                r.flipX = prop.Flip;
            }

            // Here x is a tile's centre, while the test looks at its left edge, so tiles are added
            // until the end is covered. From -17.2 that makes three ground tiles, the last
            // starting at 23.76 and reaching 44.24, past the required 36.
            for (float x = RouteLayout.GroundFromX + RouteLayout.GroundTileWidth / 2; x - RouteLayout.GroundTileWidth / 2 < RouteLayout.GroundToX;
                 x += RouteLayout.GroundTileWidth)
                Sprite(rowRoot, "Ground", level.Art("ground"), new Vector3(x, 0f, 0f), "Default", 0);
            foreach (var crossing in level.Crossings)
            {
                if (crossing.Row != row) continue;
                // Sorting orders stack the crossing: the river (1) covers the ground (0), the
                // bridge (2) spans the river, and the track (3) lies on top.
                Sprite(rowRoot, "River", ArtFolder + level.River + ".svg", new Vector3(crossing.X, 0f, 0f), "Default", 1);
                Sprite(rowRoot, "Bridge", ArtFolder + level.Bridge + ".svg", new Vector3(crossing.X, 0f, 0f), "Default", 2);
            }
            // The same covering rule with narrower tiles: eleven of them, ending at 39.12.
            for (float x = RouteLayout.GroundFromX + RouteLayout.TrackTileWidth / 2; x - RouteLayout.TrackTileWidth / 2 < RouteLayout.GroundToX;
                 x += RouteLayout.TrackTileWidth)
                Sprite(rowRoot, "Track", ArtFolder + "track.svg", new Vector3(x, 0f, 0f), "Default", 3);

            // Both portals are built on every row; the left one is mirrored by a facing of -1.
            Portal(rowRoot, level, "PortalLeft", RouteLayout.LeftMouthX, -1f);
            Portal(rowRoot, level, "PortalRight", RouteLayout.RightMouthX, 1f);

            // The last row gets the level's end trigger in place of a stop point.
            BuildTriggers(rowRoot, row, row == level.Rows - 1);
            return rowRoot.gameObject;
        }

        /// <summary>A tunnel portal whose far inner edge is at <paramref name="x"/>: the arch behind the train, its far side in front.</summary>
        private static void Portal(Transform rowRoot, RouteLevel level, string name, float x, float facing)
        {
            var back = Sprite(rowRoot, name, level.Art("portal_back"), new Vector3(x, 0f, 0f), "Default", RouteLayout.PortalBackOrder);
            back.transform.localScale = new Vector3(facing, 1f, 1f);
            // A child of the arch, so it inherits the mirroring. Applying the facing to it as well
            // would flip it back, since -1 times -1 is 1.
            var front = Sprite(back.transform, "Front", level.Art("portal_front"), Vector3.zero, "Default", RouteLayout.PortalFrontOrder);
            front.transform.localScale = Vector3.one;
        }

        /// <summary>The named triggers of a row, at the x where the engine's front touches them.</summary>
        private static void BuildTriggers(Transform rowRoot, int row, bool last)
        {
            bool right = RouteLevel.GoesRight(row);
            // Multiplying by the direction lets one set of formulas serve both ways of travel:
            // adding dir times a distance always means further along the route.
            float dir = right ? 1f : -1f;
            float front = RouteLayout.FrontReach;
            float entryMouth = right ? RouteLayout.LeftMouthX : RouteLayout.RightMouthX;
            float exitMouth = right ? RouteLayout.RightMouthX : RouteLayout.LeftMouthX;
            float followFrom = right ? CameraController.LEFT__START : CameraController.RIGHT__START;
            float followTo = right ? CameraController.RIGHT__START : CameraController.LEFT__START;

            // Row 0 enters at -12.8 and shows smoke at -11.6; row 1 enters at 20.85 and shows it
            // at 19.65.
            Trigger(rowRoot, CollisionController.TRAIN_SHOW_SMOKE, entryMouth + dir * RouteLayout.SmokeShowPastMouth);
            // The camera limits refer to the train's middle, but the front touches the trigger,
            // 6.24 units ahead of it. Shifting the trigger by that reach fires it as the middle
            // arrives at the limit.
            Trigger(rowRoot, CollisionController.CAMERA_START_FOLLOW, followFrom + dir * front);
            Trigger(rowRoot, CollisionController.TRAIN_HIDE_SMOKE, exitMouth - dir * RouteLayout.SmokeHideBeforeMouth);
            Trigger(rowRoot, CollisionController.CAMERA_STOP_FOLLOW, followTo + dir * front);
            // On a rightward row the stop point is 20.85 + 2 * 6.24 - 0.8 = 32.53. With the front
            // there the middle is at 26.29 and the rear, as far behind it as the front is ahead,
            // at 20.05, so 0.8 units remain outside the portal. The level's end comes much sooner,
            // at 21.35, with the engine just inside.
            if (last) Trigger(rowRoot, CollisionController.END_LEVEL, exitMouth + dir * RouteLayout.EndLevelInside);
            else Trigger(rowRoot, CollisionController.TRAIN_STOP_POINT, exitMouth + dir * (2f * front - RouteLayout.RearShowingAtStop));
        }

        /// <summary>A named trigger the engine's front touches, <paramref name="x"/> along its parent, standing on the rail.</summary>
        internal static BoxCollider2D Trigger(Transform rowRoot, string name, float x)
        {
            var go = new GameObject(name);
            go.transform.SetParent(rowRoot, false);
            // Raised by half its height so that the box's lower edge rests on the rail.
            go.transform.localPosition = new Vector3(x, RouteLayout.TriggerHeight / 2f, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            // The box is centred on x, so its near edge lies 0.15 units before that point.
            box.size = new Vector2(RouteLayout.TriggerWidth, RouteLayout.TriggerHeight);
            // Reports the overlap without physically stopping the train.
            box.isTrigger = true;
            return box;
        }

        /// <summary>
        /// Expects the whole art path with folder and extension, which callers with a bare prop or
        /// river name must add; the position is relative to the parent.
        /// </summary>
        internal static SpriteRenderer Sprite(Transform parent, string name, string file, Vector3 position, string layer, int order)
            => ArtKit.WorldSprite(parent, name, file, position, layer, order);
    }
}
