using Engine.Audio;
using Engine.Physics;
using Engine.UI;
using QEL;

/// <summary>
/// Builds "scene1", the station: the scenery with the arriving train, the counter with Nella and the cash machine,
/// the route map, the clock, the skin and pause panels, and the scene's templates (passengers, tickets, the tip and
/// the smoke puff) under an inactive "Templates" object. Positions and timings are in <see cref="StationLayout"/>.
/// </summary>
public static class StationScene
{
    public const string SceneName = "scene1";
    public const string TemplatesName = "Templates";
    private const string SoundFolder = "Sounds/Scenes/scene1/";
    private const int MapSortingOrder = 40;
    private const int ClockSortingOrder = 30;
    private const int CashSortingOrder = 45;
    private static readonly Vector2 Centre = new Vector2(0.5f, 0.5f);
    private static readonly Vector2 BottomCentre = new Vector2(0.5f, 0f);
    private static readonly Color32[] TicketColours =
    {
        new Color32(0xE8, 0x4A, 0x3F, 255), new Color32(0x3B, 0x82, 0xD6, 255), new Color32(0x3D, 0xBA, 0x4E, 255), new Color32(0xF7, 0xC5, 0x31, 255),
    };

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        var camera = BuildCamera();
        var controller = camera.gameObject.AddComponent<Scene1Controller>();
        controller.StartDelay = StationLayout.StartDelay;
        controller.time = StationLayout.ClockSeconds;
        controller.clockAlarmTime = StationLayout.ClockAlarmTime;
        controller.AttentionDelay = StationLayout.AttentionDelayBeforeStart;
        controller.train_stop = Clip("train_stop");

        BuildVoice();
        BuildScenery();
        BuildTrain(controller);
        controller.nellaContr = BuildCounter(controller);
        controller.map = BuildMap(camera, controller);
        BuildClock(camera, controller);

        var templates = new GameObject(TemplatesName);
        templates.SetActive(false);
        for (int kind = 0; kind < PassengerFigures.Kinds; kind++) controller.passengers_list.Add(BuildPassenger(templates.transform, kind));
        for (int colour = 0; colour < controller.tickets.Length; colour++) controller.tickets[colour] = BuildTicket(templates.transform, colour);
        controller.tip = BuildTip(templates.transform);
        for (int i = 0; i < Stations.Count; i++) controller.tip_icons[i] = StationIcon(i);
        if (controller.gudok != null) controller.gudok.SmokeParticle = BuildSmoke(templates.transform);

        var skin = Template(SkinPanelTemplate.TemplatePath);
        controller.skinPanel = skin != null ? skin.GetComponent<SkinManager>() : null;
        var pause = Template(PausePanelTemplate.template_path);
        if (pause != null) pause.AddComponent<PauseGame>();
    }

    // ---- helpers of the art kit, the camera and the labels ----

    private static Camera BuildCamera()
    {
        var camera = MainMenuScene.BuildCamera();
        camera.backgroundColor = MainMenuScene.SkyColour;
        return camera;
    }

    private static SpriteRenderer Sprite(Transform? parent, string name, string file, Vector3 position, string layer, int order, Vector2? pivot = null, float scale = 1f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = ShellArt.Sprite(file, pivot ?? Centre);
        renderer.sortingLayerName = layer;
        renderer.sortingOrder = order;
        return renderer;
    }

    private static Image Image(Transform parent, string name, string file, Vector2 size, Vector2 offset, Vector4 border = default)
        => ShellArt.Image(parent, name, file, size, offset, border: border);

    private static Text Label(Transform parent, string name, string text, int size, Vector2 box, Vector2 offset, bool onPlate)
        => ShellArt.Label(parent, name, text, size, box, offset, onPlate);

    /// <summary>A world-space canvas of <paramref name="sizePx"/> reference px centred on <paramref name="position"/>.</summary>
    private static RectTransform WorldCanvas(string name, Camera camera, Vector2 sizePx, Vector3 position, int order)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Centre;
        rt.sizeDelta = sizePx;
        rt.localScale = new Vector3(1f / CutOutRig.PixelsPerUnit, 1f / CutOutRig.PixelsPerUnit, 1f);
        rt.position = position;
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = camera;
        canvas.sortingLayerName = "Foreground";
        canvas.sortingOrder = order;
        go.AddComponent<GraphicRaycaster>();
        return rt;
    }

    private static AudioClip? Clip(string name) => Resources.Load<AudioClip>(SoundFolder + name);

    private static Sprite? StationIcon(int station) => ShellArt.Sprite("menu/promo_" + (station % 6 + 1) + ".svg", Centre);

    private static GameObject? Template(string path)
    {
        var template = Resources.Load<GameObject>(path);
        if (template != null) return Object.Instantiate(template);
        Debug.LogError("StationScene: no template " + path);
        return null;
    }

    // ---- scenery ----

    private static void BuildVoice()
    {
        var go = new GameObject("Sound_1");
        var voice = go.AddComponent<Sound_1>();
        var music = go.AddComponent<AudioSource>();
        music.clip = Resources.Load<AudioClip>("Sounds/Music/station");
        music.loop = true;
        music.playOnAwake = true;
        voice.bg_sound = music;
    }

    private static void BuildScenery()
    {
        var root = new GameObject("Scenery").transform;
        Sprite(root, "Sky", "menu/sky.svg", StationLayout.Sky, "Background", 0);
        Sprite(root, "Sun", "menu/sun.svg", new Vector3(-1.6f, 3.4f, 0f), "Background", 1).gameObject.AddComponent<MenuSpin>().degreesPerSecond = 5f;
        for (int i = 0; i < 3; i++) Sprite(root, "Cloud" + (i + 1), "menu/cloud_" + (i + 1) + ".svg", Vector3.zero, "Background", 2, scale: 0.7f).gameObject.AddComponent<CloudsScene1>();
        Sprite(root, "HillsFar", "menu/hills_far.svg", StationLayout.HillsFar, "Background", 3);
        Sprite(root, "HillsNear", "menu/hills_near.svg", StationLayout.HillsNear, "Background", 4);
        Sprite(root, "Track", "menu/track.svg", new Vector3(0f, StationLayout.RailY - 1.6f, 0f), "Default", 1, BottomCentre);
    }

    private static void BuildTrain(Scene1Controller controller)
    {
        var root = new GameObject(Scene1Controller.train_name);
        root.transform.position = new Vector3(StationLayout.TrainStopX, StationLayout.RailY, 0f);
        var touch = root.AddComponent<BoxCollider2D>();
        touch.size = StationLayout.TrainTouchSize;
        touch.offset = StationLayout.TrainTouchCentre;

        var body = new GameObject("Poezd").transform;
        body.SetParent(root.transform, false);
        body.localPosition = new Vector3(StationLayout.TrainStartX - StationLayout.TrainStopX, 0f, 0f);
        var look = MainMenuScene.BuildTrain(body, Vector3.zero);
        look.GetComponent<MenuTrain>()!.enabled = false;
        controller.skinChanger = look.GetComponent<TrainSkinChanger>();
        var tootAnim = body.gameObject.AddComponent<Animator>();
        var toot = new AnimationClip(TrainGudok.gudok_animation).Length(0.5f)
            .Scale(look.name, 0f, new Vector3(0.8f, 0.8f, 1f)).Scale(look.name, 0.15f, new Vector3(0.84f, 0.76f, 1f))
            .Scale(look.name, 0.3f, new Vector3(0.78f, 0.83f, 1f)).Scale(look.name, 0.5f, new Vector3(0.8f, 0.8f, 1f));
        tootAnim.graph = new AnimatorGraph("still").AddState("still", null).AddState(TrainGudok.gudok_animation, toot)
            .AddExitTransition(TrainGudok.gudok_animation, "still");

        // The train waits out of sight until the scene proper begins, then rolls in and stops at the platform.
        var arrival = root.AddComponent<Animator>();
        var start = new Vector3(StationLayout.TrainStartX - StationLayout.TrainStopX, 0f, 0f);
        var arrive = new AnimationClip(Scene1Controller.train_animation).Length(StationLayout.TrainArrivalTime)
            .Position("Poezd", 0f, start).Position("Poezd", StationLayout.TrainArrivalTime * 0.7f, new Vector3(1.2f, 0f, 0f))
            .Position("Poezd", StationLayout.TrainArrivalTime, Vector3.zero)
            .Event(StationLayout.TrainArrivalTime, nameof(TrainGudok.TrainHadArrived));
        var away = new AnimationClip("away").Position("Poezd", 0f, start);
        arrival.graph = new AnimatorGraph("away").AddState("away", away).AddState(Scene1Controller.train_animation, arrive);
        controller.trainAnim = arrival;

        var pipe = new GameObject("big_gudok_pos").transform;
        pipe.SetParent(look.transform, false);
        pipe.localPosition = StationLayout.PipeTop;
        var gudok = root.AddComponent<TrainGudok>();
        gudok.small_gudok = Clip("small_gudok");
        gudok.big_gudok = Clip("big_gudok");
        gudok.big_gudok_pos = pipe;
        gudok.train_anim = tootAnim;
        controller.gudok = gudok;
    }

    // ---- the counter, Nella and the cash machine ----

    private static NellaController BuildCounter(Scene1Controller controller)
    {
        var nellaRoot = NellaFigure.Build("Nella", "Default", 20);
        nellaRoot.transform.position = StationLayout.Nella;
        var nella = nellaRoot.AddComponent<NellaController>();
        nella.scene = controller;
        nella.animator = nellaRoot.GetComponent<Animator>();

        var counter = new GameObject("Counter").transform;
        counter.position = StationLayout.Counter;
        Sprite(counter, "Desk", "common/panel_orange.svg", new Vector3(0f, 0.9f, 0f), "Default", 40, scale: 1.2f);
        return nella;
    }

    // ---- the map ----

    /// <summary>Station buttons on the board, in reference px from its centre, in route order; the route starts at Home.</summary>
    private static readonly Vector2[] StationSpots =
    {
        new Vector2(-300f, -230f), new Vector2(-90f, -250f), new Vector2(120f, -230f), new Vector2(330f, -200f),
        new Vector2(420f, -20f), new Vector2(330f, 170f), new Vector2(120f, 230f), new Vector2(-90f, 210f),
        new Vector2(-300f, 230f), new Vector2(-430f, 90f), new Vector2(-250f, 20f), new Vector2(-30f, 10f),
    };
    private static readonly Vector2 HomeSpot = new Vector2(-470f, -180f);
    private static readonly Vector2 StationButtonSize = new Vector2(130f, 133f);

    private static MapController BuildMap(Camera camera, Scene1Controller controller)
    {
        var canvas = WorldCanvas("MapCanvas", camera, StationLayout.MapSize, Vector3.zero, MapSortingOrder);
        var map = canvas.gameObject.AddComponent<MapController>();
        map.scene = controller;
        map.backlightDelay = StationLayout.BacklightDelay;
        map.totalAnimTime = StationLayout.TotalAnimTime;
        map.map_right = Clip("map_right");
        map.map_wrong = Clip("map_wrong");
        map.map_road_step = new[] { Clip("map_road_step_0"), Clip("map_road_step_1") };

        var board = Image(canvas, "Board", "common/panel_green.svg", StationLayout.MapSize, Vector2.zero, new Vector4(100f, 100f, 100f, 100f));
        board.gameObject.tag = Scene1Controller.map_tag;
        var touch = board.gameObject.AddComponent<BoxCollider2D>();
        touch.size = StationLayout.MapSize;

        var dim = ShellArt.Sprite("common/plate_blue.svg", Centre, new Vector4(80f, 0f, 80f, 0f));
        var lit = ShellArt.Sprite("common/plate_yellow.svg", Centre, new Vector4(80f, 0f, 80f, 0f));
        map.railway_images = new Image?[Stations.Count];
        map.railway_sprites = new Sprite?[Stations.Count];
        map.railway_sprites_2 = new Sprite?[Stations.Count];
        map.stationHighlights = new Animator?[Stations.Count];
        var from = HomeSpot;
        for (int i = 0; i < Stations.Count; i++)
        {
            var to = StationSpots[i];
            var segment = Segment(board.transform, "Road_" + i, from, to, dim);
            map.railway_images[i] = segment;
            map.railway_sprites[i] = lit;
            map.railway_sprites_2[i] = dim;
            from = to;
        }
        Image(board.transform, "Home", "menu/station.svg", new Vector2(150f, 110f), HomeSpot);
        for (int i = 0; i < Stations.Count; i++) map.stationHighlights[i] = StationButton(board.transform, map, i);

        var anim = canvas.gameObject.AddComponent<Animator>();
        var closed = new Vector3(StationLayout.MapClosed.x * CutOutRig.PixelsPerUnit, StationLayout.MapClosed.y * CutOutRig.PixelsPerUnit, 0f);
        var open = new Vector3(StationLayout.MapOpen.x * CutOutRig.PixelsPerUnit, StationLayout.MapOpen.y * CutOutRig.PixelsPerUnit, 0f);
        float t = StationLayout.MapMoveTime;
        var show = new AnimationClip(MapController.show_map).Length(t)
            .Position("Board", 0f, closed).Position("Board", t, open)
            .Scale("Board", 0f, StationLayout.MapClosedScale).Scale("Board", t * 0.8f, StationLayout.MapOpenScale * 1.04f).Scale("Board", t, StationLayout.MapOpenScale);
        var hide = new AnimationClip(MapController.hide_map).Length(t)
            .Position("Board", 0f, open).Position("Board", t, closed)
            .Scale("Board", 0f, StationLayout.MapOpenScale).Scale("Board", t, StationLayout.MapClosedScale);
        var rest = new AnimationClip("closed").Position("Board", 0f, closed).Scale("Board", 0f, StationLayout.MapClosedScale);
        anim.graph = new AnimatorGraph("closed").AddState("closed", rest).AddState(MapController.show_map, show).AddState(MapController.hide_map, hide);
        map.anim = anim;

        map.ticket_price_text = BuildCashMachine(camera);
        return map;
    }

    private static Image Segment(Transform board, string name, Vector2 from, Vector2 to, Sprite? sprite)
    {
        var d = to - from;
        var rt = ShellArt.Rect(board, name, new Vector2(d.magnitude, 34f), (from + to) * 0.5f);
        rt.localEulerAngles = new Vector3(0f, 0f, Mathf.Atan2(d.y, d.x) * Mathf.Rad2Deg);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = Engine.UI.Image.Type.Sliced;
        image.raycastTarget = false;
        return image;
    }

    private static Animator StationButton(Transform board, MapController map, int station)
    {
        var holder = ShellArt.Rect(board, "Station_" + station, StationButtonSize * 1.3f, StationSpots[station]);
        var glow = Image(holder, "Glow", "common/plate_yellow.svg", StationButtonSize * 1.3f, Vector2.zero);
        glow.gameObject.SetActive(false);
        int id = station;
        ShellArt.Button(holder, "Button", "menu/promo_" + (station % 6 + 1), StationButtonSize, Vector2.zero, Centre,
            () => map.SelectStop(id), pressedFace: false);
        var animator = holder.gameObject.AddComponent<Animator>();
        const float pulse = 0.8f;
        var on = CutOutRig.Loop("on", pulse).Active("Glow", 0f, true)
            .Scale("", 0f, 1f).Scale("", pulse * 0.5f, 1.15f).Scale("", pulse, 1f);
        var off = new AnimationClip("off").Active("Glow", 0f, false).Scale("", 0f, 1f);
        animator.graph = new AnimatorGraph("off").AddState("off", off).AddState("on", on)
            .AddTransition("off", "on", MapController.highlight_param, true)
            .AddTransition("on", "off", MapController.highlight_param, false);
        return animator;
    }

    private static Text BuildCashMachine(Camera camera)
    {
        var canvas = WorldCanvas("CashMachine", camera, new Vector2(240f, 170f), StationLayout.CashMachine, CashSortingOrder);
        Image(canvas, "Body", "common/panel_blue.svg", new Vector2(240f, 170f), Vector2.zero, new Vector4(60f, 60f, 60f, 60f));
        Image(canvas, "Screen", "common/plate_green.svg", new Vector2(180f, 90f), new Vector2(0f, 20f), new Vector4(40f, 0f, 40f, 0f));
        return Label(canvas, "Price", "0", 60, new Vector2(160f, 80f), new Vector2(0f, 24f), true);
    }

    // ---- the clock ----

    private static void BuildClock(Camera camera, Scene1Controller controller)
    {
        var canvas = WorldCanvas("ClockCanvas", camera, new Vector2(200f, 200f), StationLayout.Clock, ClockSortingOrder);
        var face = ShellArt.Rect(canvas, "Clock", new Vector2(200f, 200f), Vector2.zero);
        Image(face, "Dial", "common/icon_play.svg", new Vector2(200f, 220f), new Vector2(0f, -10f));
        var fill = Image(face, "Fill", "menu/sun.svg", new Vector2(150f, 150f), Vector2.zero);
        fill.type = Engine.UI.Image.Type.Filled;
        fill.fillMethod = Engine.UI.Image.FillMethod.Radial360;
        fill.fillOrigin = (int)Engine.UI.Image.Origin360.Top;
        fill.fillAmount = 0f;
        var arrow = ShellArt.Image(face, "Arrow", "common/button_purple_normal.svg", new Vector2(16f, 70f), Vector2.zero, new Vector2(0.5f, 0f));
        controller.clockFillArea = fill;
        controller.clockArrow = arrow.transform;
        var anim = canvas.gameObject.AddComponent<Animator>();
        float t = StationLayout.ClockShakeTime;
        var shake = new AnimationClip(Scene1Controller.clock_animation).Length(t)
            .Rotation("Clock", 0f, 0f).Rotation("Clock", t * 0.25f, 12f).Rotation("Clock", t * 0.5f, -12f).Rotation("Clock", t * 0.75f, 8f).Rotation("Clock", t, 0f)
            .Scale("Clock", 0f, 1f).Scale("Clock", t * 0.5f, 1.12f).Scale("Clock", t, 1f);
        anim.graph = new AnimatorGraph("still").AddState("still", null).AddState(Scene1Controller.clock_animation, shake)
            .AddExitTransition(Scene1Controller.clock_animation, "still");
        controller.clockAnim = anim;
    }

    // ---- templates ----

    private static GameObject BuildPassenger(Transform templates, int kind)
    {
        var go = PassengerFigures.Build("Passenger_" + kind, kind, "Foreground", 10 + kind * 10);
        go.transform.SetParent(templates, false);
        go.tag = Scene1Controller.passenger_tag;
        var passenger = go.AddComponent<PassengerController>();
        passenger.type = kind;
        passenger.passengerSpeed = StationLayout.PassengerSpeed * (1f + 0.06f * (kind % 3));
        passenger.firstStop = StationLayout.FirstStop;
        passenger.waitingTime = StationLayout.WaitingTime;
        var steps = go.AddComponent<AudioSource>();
        steps.clip = Clip("steps");
        steps.loop = true;
        steps.playOnAwake = false;
        passenger.steps = steps;
        return go;
    }

    private static GameObject BuildTicket(Transform templates, int colour)
    {
        var go = Sprite(templates, "Ticket_" + colour, "common/plate_yellow.svg", Vector3.zero, "Foreground", 200, scale: 0.6f).gameObject;
        var renderer = go.GetComponent<SpriteRenderer>()!;
        renderer.color = TicketColours[colour];
        var ticket = go.AddComponent<Ticket>();
        ticket.ticketType = colour;
        for (int i = 0; i < ticket.ticket_icons.Length; i++) ticket.ticket_icons[i] = renderer.sprite;
        return go;
    }

    private static GameObject BuildTip(Transform templates)
    {
        var bubble = Sprite(templates, "Tip", "common/panel_yellow.svg", Vector3.zero, "Foreground", 150, scale: 0.35f).gameObject;
        Sprite(bubble.transform, "Icon", "menu/promo_1.svg", Vector3.zero, "Foreground", 151, scale: 2.2f);
        return bubble;
    }

    private static GameObject BuildSmoke(Transform templates)
    {
        var go = new GameObject("SmokePuff");
        go.transform.SetParent(templates, false);
        var puffs = go.AddComponent<ParticleSystem>();
        puffs.sprite = ShellArt.Sprite("menu/smoke_puff.svg", Centre);
        puffs.sortingLayerName = "Default";
        puffs.sortingOrder = 30;
        puffs.main.startLifetime = 1.6f;
        puffs.main.startSpeed = 1.6f;
        puffs.main.startSize = 1.3f;
        puffs.main.maxParticles = 12;
        puffs.main.loop = false;
        puffs.emission.rateOverTime = 0f;
        puffs.emission.AddBurst(0f, 8);
        puffs.shape.angle = 35f;
        puffs.sizeOverLifetime.enabled = true;
        puffs.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 2.2f);
        puffs.colorOverLifetime.enabled = true;
        puffs.colorOverLifetime.to = new Color(1f, 1f, 1f, 0f);
        return go;
    }
}
