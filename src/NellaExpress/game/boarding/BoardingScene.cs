using Engine.Audio;
using Engine.Physics;
using QEL;

/// <summary>
/// Builds "scene2", the boarding: the platform, the train (the engine in the chosen skin and four wagons, one per
/// ticket colour, three windows each), the voice script, the pause panel, and the scene's templates (a passenger and a
/// window head per kind, the ticket bubble) under an inactive "Templates" object. Places and timings are in
/// <see cref="BoardingLayout"/>.
/// </summary>
public static class BoardingScene
{
    public const string SceneName = "scene2";
    public const string TemplatesName = "Templates";
    public const string TrainName = "Train";
    public const string TrainBodyName = "Poezd";
    private const string SoundFolder = "Sounds/Scenes/scene2/";
    private const string Art = "boarding/";
    private const int GlassOrder = 10;
    private const int HeadOrder = 11;
    private const int WagonOrder = 12;
    private const int WheelOrder = 13;
    private const int TipOrder = 300;

    /// <summary>Colour names by ticket colour, as the art files spell them.</summary>
    public static readonly string[] ColourNames = { "red", "blue", "green", "yellow" };

    public static void Build(Scene scene) => SceneSteps.RunAll(BuildSteps(scene));

    /// <summary>The build in parts (platform, train, templates, hint and pause panel), so a load behind the cover spreads it over frames.</summary>
    public static IEnumerable BuildSteps(Scene scene)
    {
        var camera = SceneCamera.Build(Palette.Sky);
        var controller = camera.gameObject.AddComponent<Scene2Controller>();
        controller.startSpawnPos = BoardingLayout.StartSpawnPos;
        controller.spawnDistance = BoardingLayout.SpawnDistance;
        controller.take_animal = Clip("take_animal");
        controller.bubble = Clip("bubble");
        controller.sit_wagon = Clip("sit_wagon");
        controller.train_start = Clip("train_start");
        controller.train_stop = Clip("train_stop");

        SceneArt.Voice<Sound_2>("Sounds/Music/boarding");
        SceneArt.Sprite(null, "Platform", Art + "platform.svg", Vector3.zero, "Background", 0);
        SceneBands.Build(SceneBands.SkyTop, SceneBands.Paving);
        yield return null;
        var wagons = BuildTrain(out var trainAnim);
        controller.trainAnim = trainAnim;
        yield return null;

        var templates = new GameObject(TemplatesName);
        templates.SetActive(false);
        for (int kind = 0; kind < PassengerFigures.Kinds; kind++)
        {
            controller.passengers.Add(BuildPassenger(templates.transform, kind));
            controller.passengersHeads.Add(BuildHead(templates.transform, kind));
            yield return null;
        }
        for (int colour = 0; colour < ColourNames.Length; colour++)
            controller.tip_icons[colour] = ArtKit.Sprite(Art + "ticket_badge_" + ColourNames[colour] + ".svg");
        controller.tip = BuildTip(templates.transform);

        yield return SceneArt.FingerTemplate();
        var hint = camera.gameObject.AddComponent<BoardingHint>();
        hint.scene = controller;
        hint.wagons = wagons;
        hint.delay = BoardingLayout.HintDelay;
        hint.dragTime = BoardingLayout.HintDragTime;
        hint.loops = BoardingLayout.HintLoops;
        hint.chestHeight = BoardingLayout.ChestHeight;
        yield return null;

        var pause = Resources.Load<GameObject>(PausePanelTemplate.template_path);
        // The first load builds the template: a part of its own.
        yield return null;
        if (pause != null) Object.Instantiate(pause);
        else Debug.LogError("BoardingScene: no template " + PausePanelTemplate.template_path);
    }

    private static AudioClip? Clip(string name) => Resources.Load<AudioClip>(SoundFolder + name);

    // ---- the train ----

    /// <summary>
    /// The train at the platform: four wagons (red to yellow, three window points each) and the engine, with the
    /// clips "train_1" (rolls in from the left) and "train_2" (leaves to the right) on <paramref name="animator"/>.
    /// The arrival scene stops the same train.
    /// </summary>
    public static WagonType?[] BuildTrain(out Animator animator)
    {
        var root = new GameObject(TrainName);
        root.transform.position = new Vector3(0f, BoardingLayout.RailY, 0f);
        var body = new GameObject(TrainBodyName).transform;
        body.SetParent(root.transform, false);
        body.localPosition = new Vector3(BoardingLayout.TrainOffStageLeft, 0f, 0f);

        var wagons = new WagonType?[ColourNames.Length];
        for (int colour = 0; colour < ColourNames.Length; colour++) wagons[colour] = BuildWagon(body, colour);
        BuildLoco(body);

        animator = root.AddComponent<Animator>();
        float a = BoardingLayout.TrainArrivalTime, d = BoardingLayout.TrainDepartureTime;
        var left = new Vector3(BoardingLayout.TrainOffStageLeft, 0f, 0f);
        var right = new Vector3(BoardingLayout.TrainOffStageRight, 0f, 0f);
        // Two keys on each side of the stop make the train slow down as it pulls in and pick up speed as it leaves.
        var arrive = new AnimationClip(Scene2Controller.train_arrival).Length(a)
            .Position(TrainBodyName, 0f, left).Position(TrainBodyName, a * 0.6f, left * 0.12f)
            .Position(TrainBodyName, a * 0.85f, left * 0.02f).Position(TrainBodyName, a, Vector3.zero);
        var leave = new AnimationClip(Scene2Controller.train_departure).Length(d)
            .Position(TrainBodyName, 0f, Vector3.zero).Position(TrainBodyName, d * 0.35f, right * 0.05f)
            .Position(TrainBodyName, d * 0.65f, right * 0.3f).Position(TrainBodyName, d, right);
        var waiting = new AnimationClip("waiting").Position(TrainBodyName, 0f, left);
        animator.graph = new AnimatorGraph("waiting").AddState("waiting", waiting)
            .AddState(Scene2Controller.train_arrival, arrive).AddState(Scene2Controller.train_departure, leave);
        return wagons;
    }

    private static WagonType BuildWagon(Transform train, int colour)
    {
        var go = new GameObject("Wagon_" + ColourNames[colour]);
        go.tag = WagonType.wagon_tag;
        go.transform.SetParent(train, false);
        go.transform.localPosition = new Vector3(BoardingLayout.WagonX[colour], 0f, 0f);
        go.transform.localScale = new Vector3(BoardingLayout.TrainScale, BoardingLayout.TrainScale, 1f);
        var touch = go.AddComponent<BoxCollider2D>();
        touch.size = SceneArt.Px(BoardingLayout.WagonTouchSize);
        touch.offset = SceneArt.Px(BoardingLayout.WagonTouchCentre);

        SceneArt.Sprite(go.transform, "Glass", Art + "wagon_glass.svg", Vector3.zero, "Default", GlassOrder);
        SceneArt.Sprite(go.transform, "Body", Art + "wagon_" + ColourNames[colour] + ".svg", Vector3.zero, "Default", WagonOrder);
        foreach (float x in BoardingLayout.WagonWheelX)
            SceneArt.Sprite(go.transform, "Wheel", "trains/wheel_small.svg", SceneArt.Px(x, BoardingLayout.SmallWheelY), "Default", WheelOrder);

        var wagon = go.AddComponent<WagonType>();
        wagon.type = colour;
        for (int w = 0; w < wagon.windows.Length; w++)
        {
            var point = new GameObject("Window_" + (w + 1)).transform;
            point.SetParent(go.transform, false);
            point.localPosition = SceneArt.Px(BoardingLayout.WindowNecks[w]);
            wagon.windows[w] = point;
        }
        return wagon;
    }

    private static void BuildLoco(Transform train)
    {
        var loco = new GameObject("Loco").transform;
        loco.SetParent(train, false);
        loco.localPosition = new Vector3(BoardingLayout.LocoX, 0f, 0f);
        loco.localScale = new Vector3(BoardingLayout.TrainScale, BoardingLayout.TrainScale, 1f);
        var pipe = SceneArt.Sprite(loco, "Pipe", "trains/pipe.svg", SceneArt.Px(BoardingLayout.PipeAt), "Default", GlassOrder);
        var body = SceneArt.Sprite(loco, "Body", "trains/starter_body.svg", Vector3.zero, "Default", WagonOrder);
        foreach (float x in BoardingLayout.LocoBigWheelX)
            SceneArt.Sprite(loco, "Wheel", "trains/wheel_big.svg", SceneArt.Px(x, BoardingLayout.BigWheelY), "Default", WheelOrder);
        foreach (float x in BoardingLayout.LocoSmallWheelX)
            SceneArt.Sprite(loco, "Wheel", "trains/wheel_small.svg", SceneArt.Px(x, BoardingLayout.SmallWheelY), "Default", WheelOrder);
        var skin = loco.gameObject.AddComponent<TrainSkinChanger>();
        skin.body = body.gameObject;
        skin.pipe = pipe.gameObject;
    }

    // ---- templates ----

    private static GameObject BuildPassenger(Transform templates, int kind)
    {
        var go = PassengerFigures.Build("Pas_" + PassengerFigures.Names[kind], kind, "Foreground", 10 + kind * 10);
        go.transform.SetParent(templates, false);
        go.transform.localScale = new Vector3(BoardingLayout.PassengerScale, BoardingLayout.PassengerScale, 1f);
        go.tag = PasController.pas_tag;
        var touch = go.AddComponent<BoxCollider2D>();
        touch.size = SceneArt.Px(BoardingLayout.PassengerTouchSize);
        touch.offset = SceneArt.Px(BoardingLayout.PassengerTouchCentre);
        go.AddComponent<PasController>().pasType = kind;
        return go;
    }

    private static GameObject BuildHead(Transform templates, int kind)
    {
        string name = PassengerFigures.Names[kind];
        var head = SceneArt.Sprite(templates, "Head_" + name, "passengers/" + name + "_head_joy.svg", Vector3.zero, "Default", HeadOrder, BoardingLayout.HeadScale);
        return head.gameObject;
    }

    /// <summary>The bubble over a passenger's head; its first child shows the ticket colour.</summary>
    private static GameObject BuildTip(Transform templates)
    {
        var root = new GameObject("Tip");
        root.transform.SetParent(templates, false);
        var at = SceneArt.Px(BoardingLayout.TipAt);
        SceneArt.Sprite(root.transform, "Icon", Art + "ticket_badge_red.svg", at + SceneArt.Px(0f, BoardingLayout.TipIconUp), "Foreground", TipOrder + 1, scale: BoardingLayout.TipIconScale);
        SceneArt.Sprite(root.transform, "Bubble", Art + "tip_bubble.svg", at, "Foreground", TipOrder);
        return root;
    }
}
