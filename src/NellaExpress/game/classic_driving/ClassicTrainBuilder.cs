/*
 * Assembles the train in code and returns the Scene3Controller that runs it. Build lays out the
 * body, wheels, carriages and windows, turns the collected wheels into an animator graph, then
 * adds the skin changer, sound and particle effects and stores the windows, heads and effects on
 * the controller. Local converts art pixels to the train's units for the pieces. ClassicScene
 * calls Build under an inactive root, then Headlight with its result, and fills the remaining
 * fields before switching the root on; that order keeps sounds, smoke and the controller from
 * starting early.
 */
using Engine.Audio;
using Engine.Physics;
using QEL;

/// <summary>
/// The classic ride's train: the engine in the chosen skin with four carriages and their twelve windows, wheels that
/// turn while it runs ("isStoped" holds them), the chimney smoke, the whistle puff, the overheat steam, the headlight,
/// its trigger and its running sound. Positions inside the drawing are art px from the train's middle on the rail.
/// </summary>
public static class ClassicTrainBuilder
{
    public const string RunState = "Run";
    public const string StoppedState = "Stopped";
    public const string TrainObject = "Train";
    /// <summary>
    /// Seconds in one wheel loop. Changing it alters the speed of all the wheels together and keeps
    /// their ratio.
    /// </summary>
    private const float WheelClipLength = 2f;
    /// <summary>
    /// Art pixels in one local unit. With the train's scale and the world's, one pixel comes to
    /// 0.006 world units.
    /// </summary>
    private const float PixelsPerUnit = 100f;
    private const string BodyFile = "trains/starter_body.svg";
    private const string CarriageFile = "trains/starter_carriage.svg";
    private const string PuffFile = "menu/smoke_puff.svg";
    public static readonly string[] HeadKinds = { "grandma", "boy", "girl", "bear", "rabbit", "businessman", "cat" };
    /// <summary>
    /// Indexed by carriage, front first, so it needs at least as many entries as
    /// ClassicLayout.CarriageX.
    /// </summary>
    private static readonly string[] TicketColours = { "red", "blue", "green", "yellow" };

    /// <summary>The train under the ride's root, with its windows, heads and effects set on <paramref name="flow"/>'s fields.</summary>
    public static Scene3Controller Build(Transform world, Transform templates)
    {
        var root = new GameObject(TrainObject);
        var t = root.transform;
        t.SetParent(world, false);
        t.localPosition = ClassicLayout.TrainAt;
        float s = ClassicLayout.TrainScale;
        t.localScale = new Vector3(s, s, 1f);

        // The obstacle templates carry no rigidbody, so the train's is the one that lets their
        // triggers report contact. Kinematic with no gravity, it is not pushed or pulled off the
        // rail.
        var body = root.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        body.gravityScale = 0f;
        var trigger = root.AddComponent<BoxCollider2D>();
        // Becomes 9 x 3 units centred at (10.6, 1.5), so the box stands on the rail and spans x
        // 6.1 to 15.1. Its front edge is then at about 5.9 in the ride's space, and an obstacle's
        // stop trigger, 0.36 to each side, touches it when the obstacle is near x 6.2.
        trigger.size = ClassicLayout.TriggerSize / PixelsPerUnit;
        trigger.offset = ClassicLayout.TriggerCentre / PixelsPerUnit;
        trigger.isTrigger = true;

        var wheels = new List<(string Path, float Turns)>();
        int n = 0;
        // Draws a wheel and records its name for WheelGraph. The running number makes names
        // unique, from Wheel_0 to Wheel_11, because the animation finds each wheel by name.
        void Wheel(string file, float x, float y, float radius)
        {
            string name = "Wheel_" + n++;
            Part(t, name, "trains/" + file, x, y, 12);
            // One loop turns each wheel by the rail it rolls over: small wheels turn more often.
            wheels.Add((name, 96f / radius));
        }

        float loco = ClassicLayout.LocoX;
        var pipe = Part(t, "Pipe", "trains/pipe.svg", loco + ClassicLayout.Pipe.x, ClassicLayout.Pipe.y, 10);
        var engine = Part(t, "Body", BodyFile, loco, 0f, 11);
        // The z of each entry is the wheel's radius, which also picks the picture: 48 is big, 34
        // is small. The height equals the radius, so the rim rests on the rail.
        foreach (var w in ClassicLayout.LocoWheels) Wheel(w.z > 40f ? "wheel_big.svg" : "wheel_small.svg", loco + w.x, w.y, w.z);

        var carriages = new List<GameObject>();
        var windows = new List<GameObject>();
        for (int colour = 0; colour < ClassicLayout.CarriageX.Length; colour++)
        {
            float cx = ClassicLayout.CarriageX[colour];
            carriages.Add(Part(t, "Carriage", CarriageFile, cx, 0f, 11).gameObject);
            var ticket = Part(t, "Ticket", "game_common/ticket_" + TicketColours[colour] + ".svg", cx, 70f, 12);
            ticket.transform.localScale = new Vector3(0.4f, 0.4f, 1f);
            foreach (var w in ClassicLayout.CarriageWheels) Wheel("wheel_small.svg", cx + w.x, w.y, w.z);
            foreach (float wx in ClassicLayout.WindowX)
            {
                // An empty object that marks a place for a head at neck height. The list runs from
                // the front of the train to the back, three per carriage: the first is at 375 +
                // 110 = 485 px, or 4.85 units.
                var window = new GameObject("Window_" + windows.Count);
                window.transform.SetParent(t, false);
                window.transform.localPosition = Local(cx + wx, ClassicLayout.NeckY);
                windows.Add(window);
            }
        }

        var animator = root.AddComponent<Animator>();
        animator.graph = WheelGraph(wheels);

        var changer = root.AddComponent<TrainSkinChanger>();
        changer.body = engine.gameObject;
        changer.pipe = pipe.gameObject;
        // The front carriage goes in its own field and the rest in the array, so the layout must
        // have at least one carriage.
        changer.carriage = carriages[0];
        changer.moreCarriages = carriages.Skip(1).ToArray();

        var flyPoint = new GameObject("CoalFlyPoint");
        flyPoint.tag = CoalController.FlyPointTag;
        flyPoint.transform.SetParent(t, false);
        flyPoint.transform.localPosition = Local(loco + ClassicLayout.CabDoor.x, ClassicLayout.CabDoor.y);

        var sound = root.AddComponent<AudioSource>();
        sound.clip = ClassicScene.Clip("train_loop");
        sound.loop = true;
        // The sound waits for the inactive root: it starts when ClassicScene switches TrainRoot
        // on, not here.
        sound.playOnAwake = true;

        var flow = root.AddComponent<Scene3Controller>();
        flow.wagons_windows = windows;
        // ToList creates the heads now, once; a lazy query would build new ones at each pass.
        // Their order is that of HeadKinds.
        flow.passengersHeads = HeadKinds.Select(k => HeadTemplate(templates, k)).ToList();
        flow.smokeTravel = Smoke(t, "SmokeTravel", loco + ClassicLayout.Smoke.x, ClassicLayout.Smoke.y, true);
        flow.smokeTravel.gameObject.tag = CoalController.SmokeTag;
        flow.SmokeParticle = Puff(t, "WhistlePuff", loco + ClassicLayout.Whistle.x, ClassicLayout.Whistle.y);
        flow.smokeOverheat = Steam(t, "OverheatSteam", loco + ClassicLayout.Boiler.x, ClassicLayout.Boiler.y);
        return flow;
    }

    /// <summary>The engine's headlight, a beam ahead of its lamp that the night shows.</summary>
    public static SpriteRenderer Headlight(Scene3Controller train)
    {
        var light = Part(train.transform, "Headlight", "classic_driving/headlight.svg", ClassicLayout.LocoX + ClassicLayout.Lamp.x,
            ClassicLayout.Lamp.y, 0);
        // Replaces the 0 given to Part, so that the beam draws just above the ride's shade instead
        // of under it.
        light.sortingOrder = RideSky.ShadeOrder + 1;
        light.color = RideSky.DayTint;
        return light;
    }

    /// <summary>
    /// The kind is part of the file name, so a new entry in HeadKinds needs a matching "_head.svg"
    /// picture.
    /// </summary>
    private static GameObject HeadTemplate(Transform templates, string kind)
    {
        var head = SceneArt.Sprite(templates, "Head_" + kind, "passengers/" + kind + "_head.svg", Vector3.zero, "Default", 12);
        // The heads are drawn facing left; in a train running right they look ahead.
        head.transform.localScale = new Vector3(-ClassicLayout.HeadScale,
            ClassicLayout.HeadScale, 1f);
        return head.gameObject;
    }

    private static AnimatorGraph WheelGraph(List<(string Path, float Turns)> wheels)
    {
        var run = new AnimationClip(RunState) { wrapMode = WrapMode.Loop };
        // The wheels are direct children of the object with the animator, so their names serve as
        // paths. A big wheel makes 96 / 48 = 2 turns in 2 seconds and a small one 96 / 34, about
        // 2.82, which gives both rims the same speed. The minus sign turns them clockwise, as for
        // a train running right.
        foreach (var (path, turns) in wheels)
            run.AddCurve(path, ClipProperty.LocalRotationZ, AnimationCurve.Linear(0f, 0f, WheelClipLength, -360f * turns));
        return new AnimatorGraph(RunState)
            .AddState(RunState, run)
            .AddState(StoppedState, null)
            .AddBool(Scene3Controller.IsStopedParameter)
            .AddTransition(RunState, StoppedState, Scene3Controller.IsStopedParameter, true)
            .AddTransition(StoppedState, RunState, Scene3Controller.IsStopedParameter, false);
    }

    private static ParticleSystem Smoke(Transform t, string name, float x, float y, bool playing)
    {
        var smoke = Emitter(t, name, x, y);
        smoke.main.startLifetime = 2.2f;
        smoke.main.startSpeed = 1.4f;
        smoke.main.startSize = 1.3f;
        smoke.main.startSizeSpread = 0.2f;
        smoke.main.maxParticles = 24;
        smoke.main.playOnAwake = playing;
        // Five puffs a second living 2.2 seconds make about 11 at a time, well under the limit of
        // 24.
        smoke.emission.rateOverTime = 5f;
        smoke.shape.angle = 10f;
        return smoke;
    }

    private static ParticleSystem Puff(Transform t, string name, float x, float y)
    {
        var puff = Emitter(t, name, x, y);
        puff.main.startLifetime = 1.2f;
        puff.main.startSpeed = 2.4f;
        puff.main.startSize = 1f;
        puff.main.maxParticles = 12;
        puff.main.loop = false;
        puff.main.duration = 1.2f;
        puff.main.playOnAwake = false;
        puff.emission.rateOverTime = 0f;
        // Eight puffs leave together and the system ends after 1.2 seconds, so each whistle needs
        // its own call to play.
        puff.emission.AddBurst(0f, 8);
        puff.shape.angle = 25f;
        return puff;
    }

    private static ParticleSystem Steam(Transform t, string name, float x, float y)
    {
        var steam = Emitter(t, name, x, y);
        steam.main.startLifetime = 1.4f;
        steam.main.startSpeed = 3f;
        steam.main.startSize = 1.1f;
        steam.main.maxParticles = 40;
        steam.main.playOnAwake = false;
        // About 31 puffs are alive at once (22 x 1.4), under the limit of 40. Raising the rate or
        // lifetime means raising the limit too.
        steam.emission.rateOverTime = 22f;
        steam.shape.angle = 60f;
        return steam;
    }

    /// <summary>
    /// Holds what the three effects share; each caller then sets its own lifetime, speed, size and
    /// rate.
    /// </summary>
    private static ParticleSystem Emitter(Transform t, string name, float x, float y)
    {
        var go = new GameObject(name);
        go.transform.SetParent(t, false);
        go.transform.localPosition = Local(x, y);
        var p = go.AddComponent<ParticleSystem>();
        p.sprite = ArtKit.Sprite(PuffFile);
        p.sortingLayerName = "Default";
        // Behind the pipe at 10 and the body at 11, so the smoke seems to come out of the engine.
        p.sortingOrder = 9;
        p.main.startColor = Color.white;
        p.sizeOverLifetime.enabled = true;
        // Over its life a puff grows from 0.7 to 2 times its start size while its alpha falls to
        // 0, so it thins out instead of vanishing abruptly.
        p.sizeOverLifetime.size = AnimationCurve.Linear(0f, 0.7f, 1f, 2f);
        p.colorOverLifetime.enabled = true;
        p.colorOverLifetime.from = new Color(1f, 1f, 1f, 0.95f);
        p.colorOverLifetime.to = new Color(1f, 1f, 1f, 0f);
        return p;
    }

    private static SpriteRenderer Part(Transform parent, string name, string file, float x, float y, int order)
        => SceneArt.Sprite(parent, name, file, Local(x, y), "Default", order);

    private static Vector3 Local(float x, float y) => new Vector3(x / PixelsPerUnit, y / PixelsPerUnit, 0f);
}
