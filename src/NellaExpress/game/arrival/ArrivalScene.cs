using Engine.Audio;
using Engine.Physics;
using QEL;
using L = ArrivalLayout;

/// <summary>
/// Builds "scene4", the arrival: one of three station backgrounds, the boarding's train with its twelve window
/// points, the platform (tag "platform"), the hanging station sign, the voice script, the pause panel, and the
/// scene's templates (a window head with tag "face" and a passenger figure per kind, the two station bubbles) under
/// an inactive "Templates" object. Places and timings are in <see cref="ArrivalLayout"/>.
/// </summary>
public static class ArrivalScene
{
    public const string SceneName = "scene4";
    public const string TemplatesName = "Templates";
    public const string PlatformName = "Platform";
    public const string SignName = "StationSign";
    private const string SoundFolder = "Sounds/Scenes/scene4/";
    private const string Art = "arrival/";
    private const string TipArt = "boarding/tip_bubble.svg";
    private const int HeadOrder = 11;
    private const int SignOrder = 40;
    private const int TipOrder = 300;

    /// <summary>The backgrounds, one of which shows at each stop.</summary>
    public static readonly string[] Backgrounds = { "seaside", "town", "country" };

    public static void Build(Scene scene) => SceneSteps.RunAll(BuildSteps(scene));

    /// <summary>The build in parts (backgrounds, platform and sign, train, templates, hint and pause panel), so a load behind the cover spreads it over frames.</summary>
    public static IEnumerable BuildSteps(Scene scene)
    {
        var camera = SceneCamera.Build(Palette.Sky);
        var controller = camera.gameObject.AddComponent<Scene4Controller>();
        SceneBands.Build(SceneBands.SkyTop, SceneBands.Paving);
        controller.bubble = Clip("bubble");
        controller.egey = Clip("egey");
        controller.train_start = Clip("train_start");
        controller.train_stop = Clip("train_stop");

        SceneArt.Voice<Sound_4>("Sounds/Music/arrival");
        controller.backgrounds = Backgrounds.Select(name =>
        {
            var background = SceneArt.Sprite(null, "Background_" + name, Art + "background_" + name + ".svg", Vector3.zero, "Background", 0).gameObject;
            background.SetActive(false);
            return (GameObject?)background;
        }).ToArray();
        yield return null;
        BuildPlatform();
        controller.station_icon = BuildSign();
        for (int i = 0; i < Stations.Count; i++) controller.stations_icons[i] = ArtKit.Sprite(Stations.IconFile(i));

        yield return null;
        var wagons = BoardingScene.BuildTrain(out var trainAnim);
        controller.trainAnim = trainAnim;
        foreach (var wagon in wagons)
        {
            if (wagon == null) continue;
            for (int w = 0; w < wagon.windows.Length; w++) controller.wagons_windows[SeatsInWagons.Seat(wagon.type, w)] = wagon.windows[w];
        }

        var templates = new GameObject(TemplatesName);
        templates.SetActive(false);
        for (int kind = 0; kind < PassengerFigures.Kinds; kind++)
        {
            controller.passengersHeads.Add(BuildHead(templates.transform, kind));
            controller.passengers.Add(BuildPassenger(templates.transform, kind));
            yield return null;
        }
        controller.tip = BuildTip(templates.transform, Scene4Controller.tip_name, SceneArt.Px(L.TipAt), 1f);
        // A head sits in a window of the scaled wagon at its own scale; its bubble undoes both.
        float headWorldScale = BoardingLayout.TrainScale * L.HeadScale;
        controller.tip2 = BuildTip(templates.transform, Scene4Controller.tip2_name, new Vector3(0f, L.HeadBubbleUp / L.HeadBubbleScale, 0f),
            L.HeadBubbleScale / headWorldScale);

        yield return SceneArt.FingerTemplate();
        var hint = camera.gameObject.AddComponent<ArrivalHint>();
        hint.scene = controller;
        hint.dragTime = L.HintDragTime;
        hint.loops = L.HintLoops;
        hint.dropY = L.HintDropY;
        controller.fingerHint = hint;
        yield return null;

        var pause = Resources.Load<GameObject>(PausePanelTemplate.template_path);
        // The first load builds the template: a part of its own.
        yield return null;
        if (pause != null) Object.Instantiate(pause);
        else Debug.LogError("ArrivalScene: no template " + PausePanelTemplate.template_path);
    }

    private static AudioClip? Clip(string name) => Resources.Load<AudioClip>(SoundFolder + name);

    private static void BuildPlatform()
    {
        var platform = SceneArt.Sprite(null, PlatformName, Art + "platform.svg", L.PlatformAt, "Background", 1).gameObject;
        platform.tag = Scene4Controller.platform_tag;
        var area = platform.AddComponent<BoxCollider2D>();
        area.size = L.PlatformTouchSize;
        area.offset = L.PlatformTouchCentre;
    }

    /// <summary>The sign hanging over the train; answers the picture that shows the stop's station.</summary>
    private static SpriteRenderer BuildSign()
    {
        var frame = SceneArt.Sprite(null, SignName, Art + "sign_frame.svg", L.SignAt, "Default", SignOrder, L.SignScale);
        return SceneArt.Sprite(frame.transform, "Icon", Stations.IconFile(0), Vector3.zero, "Default", SignOrder + 1, L.SignIconScale);
    }

    private static GameObject BuildHead(Transform templates, int kind)
    {
        string name = PassengerFigures.Names[kind];
        var head = SceneArt.Sprite(templates, "Head_" + name, "passengers/" + name + "_head.svg", Vector3.zero, "Default", HeadOrder, L.HeadScale).gameObject;
        head.tag = Scene4Controller.face_tag;
        float toLocal = 1f / (BoardingLayout.TrainScale * L.HeadScale);
        var touch = head.AddComponent<BoxCollider2D>();
        touch.size = L.HeadTouchSize * toLocal;
        touch.offset = L.HeadTouchCentre * toLocal;
        head.AddComponent<FaceController>().type = kind;
        return head;
    }

    private static GameObject BuildPassenger(Transform templates, int kind)
    {
        var go = PassengerFigures.Build("Pas4_" + PassengerFigures.Names[kind], kind, "Foreground", 10 + kind * 10);
        go.transform.SetParent(templates, false);
        go.transform.localScale = new Vector3(L.PassengerScale, L.PassengerScale, 1f);
        go.AddComponent<Pas4Controller>();
        return go;
    }

    /// <summary>A station bubble whose tail points <paramref name="at"/> above its object; its first child shows the station.</summary>
    private static GameObject BuildTip(Transform templates, string name, Vector3 at, float scale)
    {
        var root = new GameObject(name);
        root.transform.SetParent(templates, false);
        root.transform.localScale = new Vector3(scale, scale, 1f);
        SceneArt.Sprite(root.transform, "Icon", Stations.IconFile(0), at + SceneArt.Px(new Vector2(0f, L.TipIconUp)), "Foreground", TipOrder + 1, L.TipIconScale);
        SceneArt.Sprite(root.transform, "Bubble", TipArt, at, "Foreground", TipOrder);
        return root;
    }
}
