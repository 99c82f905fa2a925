using Engine.Physics;
using QEL;

namespace Scene3_New
{
    /// <summary>
    /// The train of the route levels: the locomotive in the chosen skin with four carriages, wheels and a coupling rod
    /// that turn while it runs, the chimney smoke, the passengers' heads in the windows, its body and trigger collider.
    /// Positions inside the drawing are art px from the train's middle on the rail.
    /// </summary>
    public static class RouteTrainBuilder
    {
        public const string RunState = "Run";
        public const string StoppedState = "Stopped";
        /// <summary>One loop of the wheels' clip: two turns of the big wheels, three of the small ones.</summary>
        public const float WheelClipLength = 2f;
        private const float BigTurns = 2f;
        private const float SmallTurns = 3f;
        private const int RodKeys = 24;
        private const string BodyFile = "trains/starter_body.svg";
        private const string CarriageFile = "trains/starter_carriage.svg";
        private const float RodPinDistance = 124f;
        private static readonly string[] HeadKinds = { "grandma", "boy", "girl", "bear", "rabbit", "businessman", "cat" };
        /// <summary>The ticket colours in seat-map order: the carriage behind the engine is red.</summary>
        private static readonly string[] TicketColours = { "red", "blue", "green", "yellow" };

        public static Train Build(Transform route)
        {
            var root = new GameObject("Train");
            var t = root.transform;
            t.SetParent(route, false);
            t.localPosition = new Vector3(TrainController.LEFT__START, TrainController.RowY(0), 0f);
            t.localScale = new Vector3(1f, 1f, 0f);

            var body = root.AddComponent<Rigidbody2D>();
            body.bodyType = RigidbodyType2D.Kinematic;
            body.gravityScale = 0f;
            var box = root.AddComponent<BoxCollider2D>();
            float v = RouteLayout.TrainVisualScale;
            var size = RouteLayout.LocoColliderSize;
            box.size = Local(size.x, size.y) * v;
            box.offset = Local(RouteLayout.LocoX, size.y / 2f) * v;
            box.isTrigger = true;

            var visual = new GameObject("Visual").transform;
            visual.SetParent(t, false);
            visual.localScale = new Vector3(v, v, 1f);

            // The camera follows the drawn train: the body moves in physics steps, which the screen would show as a judder.
            var target = new GameObject("Target").transform;
            target.SetParent(visual, false);

            var wheels = new List<(string Path, float Turns)>();
            void Wheel(string file, float x, float y, float radius, int index)
            {
                string name = "Wheel_" + index;
                Part(visual, name, "trains/" + file, x, y, 12);
                wheels.Add(("Visual/" + name, radius > 40f ? BigTurns : SmallTurns));
            }

            var pipe = Part(visual, "Pipe", "trains/pipe.svg", RouteLayout.LocoX + RouteLayout.Pipe.x, RouteLayout.Pipe.y, 10);
            var loco = Part(visual, "Body", BodyFile, RouteLayout.LocoX, 0f, 11);
            int n = 0;
            foreach (var w in RouteLayout.LocoWheels)
                Wheel(w.z > 40f ? "wheel_big.svg" : "wheel_small.svg", RouteLayout.LocoX + w.x, w.y, w.z, n++);
            var big0 = RouteLayout.LocoWheels[0];
            var big1 = RouteLayout.LocoWheels[1];
            var rodCentre = new Vector2(RouteLayout.LocoX + (big0.x + big1.x) / 2f, big0.y);
            var rod = Part(visual, "Rod", RouteLayout.RodFile, rodCentre.x, rodCentre.y, 13);
            rod.transform.localScale = new Vector3((big1.x - big0.x) / RodPinDistance, 1f, 1f);

            var carriages = new List<GameObject>();
            var windows = new List<SpriteRenderer?>();
            for (int colour = 0; colour < RouteLayout.CarriageX.Length; colour++)
            {
                float cx = RouteLayout.CarriageX[colour];
                carriages.Add(Part(visual, "Carriage", CarriageFile, cx, 0f, 11).gameObject);
                // Each carriage carries the ticket of its colour, so the passengers seated by colour sit where the child put them.
                var ticket = Part(visual, "Ticket", "game_common/ticket_" + TicketColours[colour] + ".svg", cx, RouteLayout.TicketY, 12);
                ticket.transform.localScale = new Vector3(RouteLayout.TicketScale, RouteLayout.TicketScale, 1f);
                foreach (var w in RouteLayout.CarriageWheels) Wheel("wheel_small.svg", cx + w.x, w.y, w.z, n++);
                foreach (float wx in RouteLayout.WindowX)
                {
                    var head = Part(visual, "Head", "passengers/" + HeadKinds[0] + "_head.svg", cx + wx, RouteLayout.NeckY, 12);
                    // The heads are drawn facing left; in a train running right they look ahead.
                    head.transform.localScale = new Vector3(-RouteLayout.HeadScale, RouteLayout.HeadScale, 1f);
                    head.gameObject.SetActive(false);
                    windows.Add(head);
                }
            }

            var smokeObject = new GameObject("Smoke");
            smokeObject.transform.SetParent(visual, false);
            smokeObject.transform.localPosition = Local(RouteLayout.LocoX + RouteLayout.Smoke.x, RouteLayout.Smoke.y);
            var smoke = smokeObject.AddComponent<ParticleSystem>();
            BuildSmoke(smoke);

            var animator = root.AddComponent<Animator>();
            animator.graph = WheelGraph(wheels, "Visual/Rod", rodCentre, big0.z * RouteLayout.CrankShare);

            var changer = visual.gameObject.AddComponent<TrainSkinChanger>();
            changer.body = loco.gameObject;
            changer.pipe = pipe.gameObject;
            changer.carriage = carriages[0];
            changer.moreCarriages = carriages.Skip(1).ToArray();

            var passengers = root.AddComponent<TrainPassengers>();
            passengers.heads = HeadKinds.Select(k => ArtKit.Sprite("passengers/" + k + "_head.svg")).ToArray();
            passengers.windows = windows.ToArray();

            var train = root.AddComponent<Train>();
            train._target = target;
            train._animator = animator;
            train._smokeTravel = smoke;
            train._visual = visual;
            return train;
        }

        /// <summary>"Run" turns the wheels and drives the rod round the crank pins; "Stopped" holds them; "isStoped" switches.</summary>
        internal static AnimatorGraph WheelGraph(List<(string Path, float Turns)> wheels, string rodPath, Vector2 rodCentre, float crankPx)
        {
            var run = new AnimationClip(RunState) { wrapMode = WrapMode.Loop };
            foreach (var (path, turns) in wheels)
                run.AddCurve(path, ClipProperty.LocalRotationZ, AnimationCurve.Linear(0f, 0f, WheelClipLength, -360f * turns));
            // The pin of a wheel turning clockwise: its angle falls as the wheel turns.
            float omega = 2f * MathF.PI * BigTurns / WheelClipLength;
            var xs = new Keyframe[RodKeys + 1];
            var ys = new Keyframe[RodKeys + 1];
            float r = crankPx / RouteLayout.PixelsPerUnit;
            for (int i = 0; i <= RodKeys; i++)
            {
                float time = WheelClipLength * i / RodKeys;
                float a = -omega * time;
                float dx = -r * MathF.Sin(a) * -omega;
                float dy = r * MathF.Cos(a) * -omega;
                xs[i] = new Keyframe(time, rodCentre.x / RouteLayout.PixelsPerUnit + r * MathF.Cos(a), dx, dx);
                ys[i] = new Keyframe(time, rodCentre.y / RouteLayout.PixelsPerUnit + r * MathF.Sin(a), dy, dy);
            }
            run.AddCurve(rodPath, ClipProperty.LocalPositionX, new AnimationCurve(xs));
            run.AddCurve(rodPath, ClipProperty.LocalPositionY, new AnimationCurve(ys));
            return new AnimatorGraph(RunState)
                .AddState(RunState, run)
                .AddState(StoppedState, null)
                .AddBool(Train.ANIM_IS_STOPED)
                .AddTransition(RunState, StoppedState, Train.ANIM_IS_STOPED, true)
                .AddTransition(StoppedState, RunState, Train.ANIM_IS_STOPED, false);
        }

        private static void BuildSmoke(ParticleSystem puffs)
        {
            puffs.sprite = ArtKit.Sprite("menu/smoke_puff.svg");
            puffs.sortingLayerName = "Default";
            puffs.sortingOrder = 9;
            // A puff every 0.25 s that rises, grows and fades; the train runs away from it, so it trails behind.
            puffs.main.startLifetime = Train.SmokeShowLifetime;
            puffs.main.startSpeed = 1.2f;
            puffs.main.startSize = 0.9f;
            puffs.main.startSizeSpread = 0.15f;
            puffs.main.startColor = Train.SmokeColor(SpeedType.Medium_One);
            puffs.main.maxParticles = 24;
            puffs.emission.rateOverTime = 4f;
            puffs.shape.angle = 10f;
            puffs.sizeOverLifetime.enabled = true;
            puffs.sizeOverLifetime.size = AnimationCurve.Linear(0f, 0.7f, 1f, 2f);
            puffs.colorOverLifetime.enabled = true;
            puffs.colorOverLifetime.from = new Color(1f, 1f, 1f, 0.95f);
            puffs.colorOverLifetime.to = new Color(1f, 1f, 1f, 0f);
            puffs.velocityOverLifetime.enabled = true;
            puffs.velocityOverLifetime.x = -0.4f;
        }

        private static SpriteRenderer Part(Transform visual, string name, string file, float x, float y, int order)
            => RouteLevelScene.Sprite(visual, name, file, Local(x, y), "Default", order);

        private static Vector3 Local(float x, float y) => new Vector3(x / RouteLayout.PixelsPerUnit, y / RouteLayout.PixelsPerUnit, 0f);
    }
}
