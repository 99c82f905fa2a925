/*
 * Turns a level's obstacle spots into objects under one root, a child object per row. Build is an
 * iterator: nothing happens until the caller steps through it, and it must be run to the end for
 * every spot to exist. It makes the row objects first, then hands each spot to the method for its
 * kind, which puts together a tap box, a glow, pictures and the obstacle's component from the
 * shared helpers at the bottom. Semaphores and broken rails also get a separate stop trigger on
 * the side the train comes from.
 */
using Engine.Physics;
using QEL;

namespace Scene3_New
{
    /// <summary>
    /// Builds a level's coal, stones, semaphores and broken rail on their rows, each with its pulsing glow and a tap
    /// area at least <see cref="RouteLayout.TapSize"/> across; the first of each kind carries the finger hint. A row's
    /// obstacles are switched on when the level reaches the row.
    /// </summary>
    public static class RouteObstacleBuilder
    {
        public const string CoalFile = RouteLevelScene.ArtFolder + "coal.svg";
        private const int SpotsPerStep = 3;
        public const string StoneFile = RouteLevelScene.ArtFolder + "stone.svg";
        public const string ChipFile = RouteLevelScene.ArtFolder + "stone_chip.svg";
        public const string PostFile = RouteLevelScene.ArtFolder + "semaphore_post.svg";
        public const string RedLampFile = RouteLevelScene.ArtFolder + "semaphore_red.svg";
        public const string GreenLampFile = RouteLevelScene.ArtFolder + "semaphore_green.svg";
        public const string BrokenRailFile = RouteLevelScene.ArtFolder + "broken_rail.svg";
        public const string RedState = "Red";
        public const string GreenState = "Green";
        /// <summary>
        /// The train's smoke, body, wheels and rod are drawn at orders 9 to 13, so 4 keeps an
        /// obstacle behind them. Glows use one less (3), and stones and lit lamps one more (5).
        /// </summary>
        private const int BehindTrain = 4;
        private const int ChipCount = 14;
        private const float LampClipLength = 0.1f;

        /// <summary>Builds every obstacle of <paramref name="level"/> under one root of <paramref name="parent"/>.</summary>
        /// <summary>Builds the obstacles in parts, three spots a part (steps of the level's builder).</summary>
        public static IEnumerable Build(Transform parent, RouteLevel level)
        {
            // Tap areas never touch the train; only the named stop and stone triggers do.
            Physics2D.IgnoreLayerCollision(0, RouteLayout.TapLayer);
            var root = new GameObject("Obstacles").transform;
            root.SetParent(parent, false);
            // Indexed by row number, because RouteRowObstacles compares the index with the row the
            // level has reached. A row without obstacles still gets its empty object, so the
            // numbering holds.
            var rows = new GameObject?[level.Rows];
            for (int r = 0; r < level.Rows; r++)
            {
                rows[r] = new GameObject("Row_" + r);
                rows[r]!.transform.SetParent(root, false);
                // Row 0 starts on; the others wait for RouteRowObstacles, which only switches rows
                // on. This is set before any obstacle is added, so those of later rows are built
                // under an inactive parent.
                rows[r]!.SetActive(r == 0);
            }
            root.gameObject.AddComponent<RouteRowObstacles>().rows = rows;
            // Add answers true only the first time a kind is seen, so the order of level.Obstacles
            // decides which obstacle of a kind carries the hint.
            var hinted = new HashSet<RouteObstacleKind>();
            int built = 0;
            foreach (var spot in level.Obstacles)
            {
                // The spot's row must lie from 0 to level.Rows - 1; any other value is outside the
                // array and ends the build with an exception.
                var row = rows[spot.Row]!.transform;
                var at = new Vector3(spot.X, RouteLayout.RailY(spot.Row), RouteLayout.TapDepth);
                float dir = RouteLevel.GoesRight(spot.Row) ? 1f : -1f;
                // The last arm takes whatever is not named above it, so a new kind needs its own
                // arm or it is built as a broken rail.
                GameObject obstacle = spot.Kind switch
                {
                    RouteObstacleKind.Coal => Coal(row, at),
                    RouteObstacleKind.Stone => Stone(row, at),
                    RouteObstacleKind.Semaphore => Semaphore(row, at, dir),
                    _ => BrokenRail(row, at, dir),
                };
                if (hinted.Add(spot.Kind))
                {
                    // The finger taps the middle of the tap area; on a semaphore, its lamps.
                    var tip = obstacle.AddComponent<TipComponent>();
                    var middle = obstacle.GetComponent<BoxCollider2D>()!.offset;
                    if (spot.Kind == RouteObstacleKind.Semaphore) middle.y = RouteLayout.SemaphoreLampsY;
                    tip._modPosition = new Vector3(middle.x, middle.y, 0f);
                }
                // With 7 spots the build pauses after the 3rd and the 6th, and the 7th is made in
                // the last step.
                if (++built % SpotsPerStep == 0) yield return null;
            }
        }

        /// <summary>
        /// The whole object is raised by CoalLift, so box, glow and lump move together, and
        /// CoalArtMiddle counts from the raised foot.
        /// </summary>
        private static GameObject Coal(Transform root, Vector3 at)
        {
            var go = Obstacle(root, "Coal", at + new Vector3(0f, RouteLayout.CoalLift, 0f), RouteLayout.TapLayer,
                new Vector2(RouteLayout.TapSize, RouteLayout.TapSize), RouteLayout.CoalArtMiddle, false);
            var glow = Glow(go.transform, "coal_glow.svg", new Vector3(0f, RouteLayout.CoalArtMiddle, 0f));
            Picture(go.transform, "Lump", CoalFile, Vector3.zero, BehindTrain);
            go.AddComponent<Coal>()._glow = glow;
            return go;
        }

        /// <summary>
        /// Unlike the other kinds, a stone sits on layer 0 and its tap box is a trigger: the one
        /// box serves both the tap and the train's touch. On the tap layer the train would pass it
        /// unnoticed, as Build makes the two layers ignore each other.
        /// </summary>
        private static GameObject Stone(Transform root, Vector3 at)
        {
            var go = Obstacle(root, CollisionController.STONE, at, 0, new Vector2(RouteLayout.TapSize, RouteLayout.TapSize),
                RouteLayout.StoneArtMiddle, true);
            var glow = Glow(go.transform, "stone_glow.svg", new Vector3(0f, RouteLayout.StoneArtMiddle, 0f));
            var picture = Picture(go.transform, "Rock", StoneFile, Vector3.zero, BehindTrain + 1);
            // The type is written with its namespace because plain Stone before a dot means this
            // class's method of that name.
            var burst = Chips(go.transform, new Vector3(0f, RouteLayout.StoneArtMiddle, 0f), RouteLayout.PortalFrontOrder + 1, Scene3_New.Stone.VanishDelay);
            var stone = go.AddComponent<Stone>();
            stone._collider = go.GetComponent<Collider2D>();
            stone._renderer = picture;
            stone._glow = glow;
            stone._particleSystem = burst;
            return go;
        }

        /// <summary>A broken stone's burst of chips at <paramref name="at"/> in <paramref name="stone"/>, flying for <paramref name="life"/> seconds.</summary>
        internal static ParticleSystem Chips(Transform stone, Vector3 at, int order, float life)
        {
            var chips = new GameObject("Chips");
            chips.transform.SetParent(stone, false);
            chips.transform.localPosition = at;
            // The emitter's forward points up: chips fly up and out, then fall.
            chips.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
            var burst = chips.AddComponent<ParticleSystem>();
            burst.sprite = ArtKit.Sprite(ChipFile);
            burst.sortingLayerName = "Default";
            burst.sortingOrder = order;
            // Nothing flies until the system is played: it neither loops nor starts by itself, and
            // with a rate of zero the burst at time 0 is the only source of chips.
            burst.main.loop = false;
            burst.main.playOnAwake = false;
            burst.main.duration = life;
            burst.main.startLifetime = life;
            burst.main.startSpeed = 4.5f;
            burst.main.startSpeedSpread = 0.4f;
            burst.main.startSize = 0.3f;
            burst.main.startSizeSpread = 0.4f;
            burst.main.gravity = 14f;
            // The cap equals the burst's size, so all 14 chips fit at once; change both through
            // ChipCount, or a lower cap would cut the burst short.
            burst.main.maxParticles = ChipCount;
            burst.emission.rateOverTime = 0f;
            burst.emission.AddBurst(0f, ChipCount);
            burst.shape.angle = 150f;
            return burst;
        }

        private static GameObject Semaphore(Transform root, Vector3 at, float dir)
        {
            // Half the height as the middle makes the box stand on the rail, reaching from the
            // foot at 0 up to SemaphoreTapSize.y.
            var go = Obstacle(root, "SemaphorePost", at, RouteLayout.TapLayer, RouteLayout.SemaphoreTapSize,
                RouteLayout.SemaphoreTapSize.y / 2f, false);
            var glow = Glow(go.transform, "semaphore_glow.svg", new Vector3(0f, RouteLayout.SemaphoreLampsY, 0f));
            Picture(go.transform, "Post", PostFile, Vector3.zero, BehindTrain);
            var red = Picture(go.transform, "RedOn", RedLampFile, new Vector3(0f, RouteLayout.RedLampY, 0f), BehindTrain + 1);
            var green = Picture(go.transform, "GreenOn", GreenLampFile, new Vector3(0f, RouteLayout.GreenLampY, 0f), BehindTrain + 1);
            // Matches the graph's starting state, so the two lamps are not lit together before the
            // animator first runs.
            green.gameObject.SetActive(false);
            var animator = go.AddComponent<Animator>();
            // The curves find the lamps by bare name from the animator's object, so both must stay
            // its direct children.
            animator.graph = LampGraph(red.name, green.name);
            // On a row running right dir is 1 and the offset is negative, left of the post; on a
            // row running left it is positive. Either way the train meets the trigger before the
            // post.
            var stop = RouteLevelScene.Trigger(go.transform, CollisionController.SEMAPHORE, -dir * RouteLayout.StopBefore);
            var semafore = go.AddComponent<Semafore>();
            semafore._animator = animator;
            semafore._collider_Stop = stop;
            semafore._glow = glow;
            return go;
        }

        private static GameObject BrokenRail(Transform root, Vector3 at, float dir)
        {
            var go = Obstacle(root, "BrokenRailGap", at, RouteLayout.TapLayer, new Vector2(RouteLayout.TapSize, RouteLayout.TapSize),
                RouteLayout.BrokenRailTapMiddle, false);
            var glow = Glow(go.transform, "broken_rail_glow.svg", Vector3.zero);
            Picture(go.transform, "Gap", BrokenRailFile, Vector3.zero, BehindTrain);
            var stop = RouteLevelScene.Trigger(go.transform, CollisionController.BROKEN_RAIL, -dir * RouteLayout.StopBefore);
            var rail = go.AddComponent<BrokenRail>();
            // The collision component goes on the stop trigger's object and not beside the tap
            // box, whose layer the train ignores.
            rail._collisionComponent = stop.gameObject.AddComponent<CollisionComponent>();
            rail._glow = glow;
            return go;
        }

        /// <summary>"stoppedByRed" lights the red lamp; cleared, the green one.</summary>
        private static AnimatorGraph LampGraph(string redPath, string greenPath)
        {
            // Each clip sets both lamps, so a state looks right whatever was lit before: Red gives
            // the red lamp 1 and the green 0, Green the reverse.
            AnimationClip Lamps(string name, bool red)
            {
                var clip = new AnimationClip(name);
                clip.AddCurve(redPath, ClipProperty.Active, AnimationCurve.Constant(0f, LampClipLength, red ? 1f : 0f));
                clip.AddCurve(greenPath, ClipProperty.Active, AnimationCurve.Constant(0f, LampClipLength, red ? 0f : 1f));
                return clip;
            }
            // The flag starts true because a false one would take the transition from Red to Green
            // at once. Setting it again later brings red back.
            return new AnimatorGraph(RedState)
                .AddState(RedState, Lamps(RedState, true))
                .AddState(GreenState, Lamps(GreenState, false))
                .AddBool(Semafore.ANIM_STOPPED_BY_RED, true)
                .AddTransition(RedState, GreenState, Semafore.ANIM_STOPPED_BY_RED, false)
                .AddTransition(GreenState, RedState, Semafore.ANIM_STOPPED_BY_RED, true);
        }

        /// <summary>An obstacle's object with its tap box (a trigger when the train should touch it), <paramref name="middle"/> above its foot.</summary>
        private static GameObject Obstacle(Transform root, string name, Vector3 at, int layer, Vector2 size, float middle, bool trigger)
        {
            var go = new GameObject(name);
            go.layer = layer;
            go.transform.SetParent(root, false);
            // The root and the rows stay at their parent's origin, so this local position also
            // holds relative to the parent given to Build.
            go.transform.localPosition = at;
            var box = go.AddComponent<BoxCollider2D>();
            box.size = size;
            box.offset = new Vector2(0f, middle);
            box.isTrigger = trigger;
            return go;
        }

        private static SpriteRenderer Glow(Transform obstacle, string file, Vector3 at)
        {
            var glow = Picture(obstacle, "Glow", RouteLevelScene.ArtFolder + file, at, BehindTrain - 1);
            // White keeps the art's own colours and only the alpha is lowered.
            // RouteObstacle.ShowGlow pulses from this alpha to 1, so a resting alpha of 1 would
            // leave just the change of size to see.
            glow.color = new Color(1f, 1f, 1f, RouteLayout.GlowRestAlpha);
            return glow;
        }

        private static SpriteRenderer Picture(Transform parent, string name, string file, Vector3 at, int order)
            => RouteLevelScene.Sprite(parent, name, file, at, "Default", order);
    }
}
