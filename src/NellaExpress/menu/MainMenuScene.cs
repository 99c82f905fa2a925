using Engine.Audio;
using Engine.UI;
using QEL;

/// <summary>
/// Builds the "MainMenu" scene: the landscape with its drifting clouds and the little steam train, the title sign, the
/// two age-group play buttons, the edge buttons (exit, rate, sound, more games, site) on a world-space canvas so they
/// can be snapped to the screen edges, and the dialogs (rate, exit, promotion, grown-ups' gate, loading cover) on an
/// overlay canvas. Positions are reference pixels of the 1920 x 1080 screen from its bottom-left corner.
/// </summary>
public static class MainMenuScene
{
    public const string SceneName = "MainMenu";
    public const float CameraSize = 5.4f;
    public const float PixelsPerUnit = 100f;
    public const int DialogSortingOrder = 20;
    public const float DialogDimmer = 0.55f;

    public static readonly Color32 SkyColour = new Color32(0x8E, 0xD8, 0xF8, 255);
    private static readonly Color32[] TitleColours =
    {
        new Color32(0xE8, 0x4A, 0x3F, 255), new Color32(0xF7, 0xC5, 0x31, 255), new Color32(0x3D, 0xBA, 0x4E, 255),
        new Color32(0x3B, 0x82, 0xD6, 255), new Color32(0xF5, 0x86, 0x2E, 255),
    };
    private static readonly Vector2 IconSize = new Vector2(160f, 176f);
    private static readonly Vector2 IconPivot = new Vector2(0.5f, 0.5455f);
    private static readonly Vector2 BottomCentre = new Vector2(0.5f, 0f);
    private const float TrainScale = 0.8f;
    private const float RailY = 160f;

    /// <summary>World point of a reference-screen point.</summary>
    public static Vector3 World(float x, float y, float z = 0f) => new Vector3((x - 960f) / PixelsPerUnit, (y - 540f) / PixelsPerUnit, z);

    /// <summary>Offset from the reference screen's centre.</summary>
    private static Vector2 FromCentre(float x, float y) => new Vector2(x - 960f, y - 540f);

    public static void Build(Scene scene)
    {
        var camera = BuildCamera();
        BuildCatalogue();
        BuildLandscape();
        var menu = new GameObject("MainMenu");
        menu.AddComponent<MainMenuController>();
        var buttons = menu.AddComponent<MainSceneButtons>();
        BuildAudio(menu.transform, buttons);
        // The back key asks whether to quit.
        new GameObject("BackKey").AddComponent<QuitMenu>();

        var dialogs = new GameObject("DialogCanvas", typeof(RectTransform));
        ShellArt.OverlayCanvas(dialogs, DialogSortingOrder);
        var gate = BuildGate(dialogs.transform);
        buttons.rateDialog = BuildRateDialog(dialogs.transform, buttons);
        buttons.exitPanel = BuildExitPanel(dialogs.transform, buttons);
        var promo = BuildPromoPanel(dialogs.transform, buttons);
        var cover = BuildLoadingPanel(dialogs.transform, buttons);
        // The gate opens above every other dialog.
        gate.transform.SetAsLastSibling();

        BuildMenuCanvas(camera, buttons, gate, promo, cover);
    }

    /// <summary>The orthographic main camera of the reference screen, clearing to the sky.</summary>
    public static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera");
        go.tag = Camera.MainCameraTag;
        go.transform.position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = CameraSize;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = SkyColour;
        return camera;
    }

    private static void BuildCatalogue() => FillCatalogue(new GameObject("TrainSkinManager").AddComponent<TrainSkinManager>());

    /// <summary>The four skins' body and carriage images, in skin order.</summary>
    public static void FillCatalogue(TrainSkinManager catalogue)
    {
        for (int i = 0; i <= (int)TrainSkin.FIRE; i++)
        {
            string name = ((TrainSkin)i).ToString().ToLowerInvariant();
            catalogue.skins.Add(new TrainParts(
                ShellArt.Sprite("trains/" + name + "_body.svg", BottomCentre),
                ShellArt.Sprite("trains/" + name + "_carriage.svg", BottomCentre)));
        }
    }

    // ---- landscape and train ----

    private static void BuildLandscape()
    {
        var root = new GameObject("Landscape");
        var layers = new List<Transform>();
        var factors = new List<float>();
        Transform Layer(string name, float factor)
        {
            var layer = new GameObject(name).transform;
            layer.SetParent(root.transform, false);
            layers.Add(layer);
            factors.Add(factor);
            return layer;
        }

        var sky = Layer("SkyLayer", 0f);
        Sprite(sky, "Sky", "menu/sky.svg", World(960, 540), "Background", 0);
        var sunLayer = Layer("SunLayer", 0.05f);
        var sun = Sprite(sunLayer, "Sun", "menu/sun.svg", World(1570, 700), "Background", 1);
        sun.gameObject.AddComponent<MenuSpin>().degreesPerSecond = 5f;

        var clouds = Layer("Clouds", 0.1f);
        Cloud(clouds, "Cloud1", "menu/cloud_1.svg", 420, 820, 1f, 340f, 0.16f);
        Cloud(clouds, "Cloud2", "menu/cloud_2.svg", 1380, 770, 0.9f, 260f, 0.22f);
        Cloud(clouds, "Cloud3", "menu/cloud_3.svg", 1780, 560, 0.8f, 420f, 0.12f);
        Cloud(clouds, "Cloud4", "menu/cloud_4.svg", 160, 620, 1f, 220f, 0.25f);

        Sprite(Layer("HillsFar", 0.2f), "HillsFar", "menu/hills_far.svg", World(960, 400), "Background", 3);
        Sprite(Layer("HillsNear", 0.45f), "HillsNear", "menu/hills_near.svg", World(960, 250), "Background", 4);

        var ground = Layer("Ground", 1f);
        Sprite(ground, "Station", "menu/station.svg", World(330, 150), "Default", 0, BottomCentre);
        Sprite(ground, "Track", "menu/track.svg", World(960, 0), "Default", 1, BottomCentre);
        BuildTrain(ground, World(1500, RailY));

        var parallax = root.AddComponent<MenuParallax>();
        parallax.layers = layers.ToArray();
        parallax.factors = factors.ToArray();
    }

    private static void Cloud(Transform parent, string name, string file, float x, float y, float scale, float widthPx, float speed)
    {
        var cloud = Sprite(parent, name, file, World(x, y), "Background", 2);
        cloud.transform.localScale = new Vector3(scale, scale, 1f);
        var drift = cloud.gameObject.AddComponent<MenuCloud>();
        drift.speed = speed;
        drift.halfWidth = widthPx * scale * 0.5f / PixelsPerUnit;
    }

    /// <summary>The little train (engine and two carriages) with its wheels, smoke and skin changer; its origin is on the rail.</summary>
    public static GameObject BuildTrain(Transform? parent, Vector3 position)
    {
        var root = new GameObject("MenuTrain").transform;
        root.SetParent(parent, false);
        root.localPosition = position;
        root.localScale = new Vector3(TrainScale, TrainScale, 1f);

        var wheels = new List<Transform>();
        var radii = new List<float>();
        void Wheel(string file, float x, float y, float radiusPx)
        {
            var wheel = Sprite(root, "Wheel", "trains/" + file, Local(x, y), "Default", 12);
            wheels.Add(wheel.transform);
            radii.Add(radiusPx / PixelsPerUnit);
        }

        var pipe = Sprite(root, "Pipe", "trains/pipe.svg", Local(132, 178), "Default", 10, new Vector2(0.5f, 0.0179f));
        var body = Sprite(root, "Body", "trains/starter_body.svg", Vector3.zero, "Default", 11, BottomCentre);
        Wheel("wheel_big.svg", -130, 48, 48);
        Wheel("wheel_big.svg", -18, 48, 48);
        Wheel("wheel_small.svg", 88, 34, 34);
        Wheel("wheel_small.svg", 160, 34, 34);

        var carriages = new List<GameObject>();
        foreach (float cx in new[] { -435f, -840f })
        {
            carriages.Add(Sprite(root, "Carriage", "trains/starter_carriage.svg", Local(cx, 0), "Default", 11, BottomCentre).gameObject);
            Wheel("wheel_small.svg", cx - 96, 34, 34);
            Wheel("wheel_small.svg", cx + 96, 34, 34);
        }

        var smoke = new GameObject("Smoke").transform;
        smoke.SetParent(root, false);
        smoke.localPosition = Local(132, 290);
        var puffs = smoke.gameObject.AddComponent<ParticleSystem>();
        puffs.sprite = ShellArt.Sprite("menu/smoke_puff.svg", ShellArt.Centre);
        puffs.sortingLayerName = "Default";
        puffs.sortingOrder = 9;
        // A puff every 0.6 s that rises about 120 px, grows to 1.8 times its size and fades out over 2 s.
        puffs.main.startLifetime = 2f;
        puffs.main.startSpeed = 0.75f;
        puffs.main.startSize = 1f;
        puffs.main.startSizeSpread = 0.1f;
        puffs.main.startColor = new Color(1f, 1f, 1f, 0.95f);
        puffs.main.maxParticles = 16;
        puffs.emission.rateOverTime = 1f / 0.6f;
        puffs.shape.angle = 6f;
        puffs.sizeOverLifetime.enabled = true;
        puffs.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 1.8f);
        puffs.colorOverLifetime.enabled = true;
        puffs.colorOverLifetime.from = new Color(1f, 1f, 1f, 1f);
        puffs.colorOverLifetime.to = new Color(1f, 1f, 1f, 0f);
        puffs.velocityOverLifetime.enabled = true;
        puffs.velocityOverLifetime.x = -0.25f;

        var changer = root.gameObject.AddComponent<TrainSkinChanger>();
        changer.body = body.gameObject;
        changer.pipe = pipe.gameObject;
        changer.carriage = carriages[0];
        changer.moreCarriages = carriages.Skip(1).ToArray();

        var motion = root.gameObject.AddComponent<MenuTrain>();
        motion.wheels = wheels.ToArray();
        motion.wheelRadii = radii.ToArray();
        motion.rearX = (-840f - 200f) / PixelsPerUnit;
        motion.frontX = 230f / PixelsPerUnit;
        return root.gameObject;
    }

    private static Vector3 Local(float x, float y) => new Vector3(x / PixelsPerUnit, y / PixelsPerUnit, 0f);

    private static SpriteRenderer Sprite(Transform parent, string name, string file, Vector3 position, string layer, int order, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = ShellArt.Sprite(file, pivot ?? ShellArt.Centre);
        renderer.sortingLayerName = layer;
        renderer.sortingOrder = order;
        return renderer;
    }

    // ---- sounds ----

    private static void BuildAudio(Transform parent, MainSceneButtons buttons)
    {
        buttons.buttonSounds = Source(parent, "buttonSounds", "Sounds/Scenes/MainMenu/buttonSounds", false);
        buttons.startButtonSounds = Source(parent, "startButtonSounds", "Sounds/Scenes/MainMenu/startButtonSounds", false);
        buttons.mainMenuMusic = Source(parent, "mainMenuMusic", "Sounds/Music/main_menu", true);
    }

    private static AudioSource Source(Transform parent, string name, string clip, bool music)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Resources.Load<AudioClip>(clip);
        source.loop = music;
        source.playOnAwake = music;
        return source;
    }

    private static Action Click(MainSceneButtons buttons, Action action) => () =>
    {
        if (buttons.buttonSounds != null) buttons.buttonSounds.Play();
        action();
    };

    // ---- the menu itself ----

    private static void BuildMenuCanvas(Camera camera, MainSceneButtons buttons, ParentalGate gate, GameObject promo, RectTransform cover)
    {
        var go = new GameObject("MenuCanvas", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = ShellArt.Centre;
        rt.sizeDelta = GameButton.ReferenceScreen;
        rt.localScale = new Vector3(1f / PixelsPerUnit, 1f / PixelsPerUnit, 1f);
        rt.position = Vector3.zero;
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = camera;
        canvas.sortingLayerName = "Foreground";
        go.AddComponent<GraphicRaycaster>();

        var plate = ShellArt.Image(rt, "TitlePlate", "menu/title_plate.svg", new Vector2(1180f, 320f), FromCentre(960, 915), scale: 0.9f);
        BuildTitle(plate.transform);

        PlayButton(rt, "Play2", "menu/play_2plus", FromCentre(720, 560), buttons, 1, 0f);
        PlayButton(rt, "Play4", "menu/play_4plus", FromCentre(1200, 560), buttons, 10, 0.6f);

        var exit = ShellArt.Icon(rt, "Exit", "close", FromCentre(100, 985), Click(buttons, buttons.Exit));
        var exitBorder = Border(exit.gameObject, true, 0f);

        var rate = ShellArt.Icon(rt, "Rate", "rate", FromCentre(1650, 985),
            Click(buttons, () => gate.Ask(() => buttons.rateDialog?.SetActive(true))));
        // Its distance from the right edge on a 16:9 screen: the edge, half the icon, then the piece.
        var rateBorder = Border(rate.gameObject, false, (1920f - 1650f - IconSize.x * 0.5f) / PixelsPerUnit);

        var sound = ShellArt.Icon(rt, "Sound", "sound_on", FromCentre(1820, 985), Click(buttons, buttons.Sound));
        buttons.soundButtonIcon = sound.GetComponent<Image>();
        buttons.soundOnIcon = ShellArt.Sprite("common/icon_sound_on.svg", IconPivot);
        buttons.soundOffIcon = ShellArt.Sprite("common/icon_sound_off.svg", IconPivot);
        buttons.soundOnPressedIcon = ShellArt.Sprite("common/icon_sound_on_pressed.svg", IconPivot);
        buttons.soundOffPressedIcon = ShellArt.Sprite("common/icon_sound_off_pressed.svg", IconPivot);
        var soundBorder = Border(sound.gameObject, false, ColumnIndent);

        var more = ShellArt.Icon(rt, "MoreGames", "more_games", FromCentre(1820, 815),
            Click(buttons, () => gate.Ask(() => promo.SetActive(true))));
        var site = ShellArt.Icon(rt, "Site", "site", FromCentre(1820, 645),
            Click(buttons, () => gate.Ask(() => buttons.MakeSuperInvoke(7))));

        var layout = go.AddComponent<MenuLayout>();
        layout.pieces = new[] { exitBorder, rateBorder, soundBorder, Border(more.gameObject, false, ColumnIndent), Border(site.gameObject, false, ColumnIndent) };
        layout.rateButton = rateBorder;
        layout.rateWideY = World(0, 985).y;
        layout.rateNarrowY = World(0, 475).y;
        layout.rateWideIndent = rateBorder.borderIndent;
        layout.rateNarrowIndent = ColumnIndent;
        layout.title = plate.rectTransform;
        layout.topRow = new[] { exit.rectTransform!, rate.rectTransform!, sound.rectTransform! };
        layout.cover = cover;
    }

    /// <summary>World units between the right column and the right edge.</summary>
    private const float ColumnIndent = 0.2f;

    private static C_Border Border(GameObject go, bool corner, float indent)
    {
        var border = go.AddComponent<C_Border>();
        border.isСorner = corner;
        border.borderIndent = indent;
        return border;
    }

    private static void BuildTitle(Transform plate)
    {
        const string title = "Nella Express";
        var coloured = new System.Text.StringBuilder();
        int letter = 0;
        foreach (char c in title)
        {
            if (c == ' ')
            {
                coloured.Append(c);
                continue;
            }
            var colour = TitleColours[letter++ % TitleColours.Length];
            coloured.Append("<color=#").Append(colour.r.ToString("X2")).Append(colour.g.ToString("X2")).Append(colour.b.ToString("X2"))
                .Append('>').Append(c).Append("</color>");
        }
        var box = new Vector2(1000f, 220f);
        var shadow = ShellArt.Label(plate, "TitleShadow", title, 150, box, new Vector2(0f, -25f), false);
        shadow.color = new Color(0x2A / 255f, 0x22 / 255f, 0x38 / 255f, 0.3f);
        var words = ShellArt.Label(plate, "Title", coloured.ToString(), 150, box, new Vector2(0f, -15f), true, 7f);
        words.color = Color.white;
    }

    private static void PlayButton(RectTransform parent, string name, string file, Vector2 at, MainSceneButtons buttons, int id, float phase)
    {
        // The holder breathes to invite a tap; the button inside keeps its own press and bounce.
        var holder = ShellArt.Rect(parent, name + "Holder", new Vector2(320f, 360f), at);
        ShellArt.Button(holder, name, file, new Vector2(320f, 360f), Vector2.zero,
            new Vector2(0.5f, 0.4278f), () =>
            {
                if (!buttons.isButtonPressed && buttons.startButtonSounds != null) buttons.startButtonSounds.Play();
                buttons.MakeSuperInvoke(id);
            });
        holder.gameObject.AddComponent<MenuBreath>().phase = phase;
    }

    // ---- dialogs ----

    private static RectTransform Dialog(Transform parent, string name, float dimmer)
    {
        var rt = ShellArt.Stretch(parent, name);
        ShellArt.Dimmer(rt, dimmer);
        rt.gameObject.SetActive(false);
        return rt;
    }

    private static GameObject BuildRateDialog(Transform parent, MainSceneButtons buttons)
    {
        var dialog = Dialog(parent, "RateDialog", DialogDimmer);
        var panel = ShellArt.Image(dialog, "Panel", "menu/rate_panel.svg", new Vector2(1000f, 660f), Vector2.zero, border: new Vector4(100f, 100f, 100f, 100f));
        panel.raycastTarget = true;
        ShellArt.Image(dialog, "Plate", "common/plate_yellow.svg", new Vector2(560f, 130f), FromCentre(960, 850), border: new Vector4(80f, 0f, 80f, 0f));
        ShellArt.Label(dialog, "Question", ShellArt.Text("rate_question", "Do you like the game?"), 44, new Vector2(520f, 90f), FromCentre(960, 860), true);
        for (int i = 0; i < 5; i++)
        {
            int star = i + 1;
            ShellArt.Button(dialog, "Star" + star, "menu/rate_star", new Vector2(130f, 130f), FromCentre(700 + 130 * i, 580),
                new Vector2(0.5f, 0.4692f), Click(buttons, () => buttons.RateStar(star)), pressedFace: false);
        }
        var glows = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            var glow = ShellArt.Image(dialog, "StarGlow" + (i + 1), "menu/rate_glow_" + (i + 1) + ".svg", new Vector2(700f, 180f), FromCentre(960, 580));
            glow.gameObject.SetActive(false);
            glows[i] = glow.gameObject;
        }
        buttons.star_bg_imgs = glows;
        ShellArt.Button(dialog, "No", "service/button_cancel", new Vector2(260f, 150f), FromCentre(760, 290), new Vector2(0.5f, 0.5533f), Click(buttons, buttons.NoButton));
        ShellArt.Button(dialog, "Yes", "service/button_accept", new Vector2(260f, 150f), FromCentre(1160, 290), new Vector2(0.5f, 0.5533f), Click(buttons, buttons.YesButton));
        ShellArt.Icon(dialog, "Close", "close", FromCentre(1420, 810), Click(buttons, buttons.NoButton), 0.75f);
        return dialog.gameObject;
    }

    private static GameObject BuildExitPanel(Transform parent, MainSceneButtons buttons)
    {
        var dialog = Dialog(parent, "ExitPanel", DialogDimmer);
        var panel = ShellArt.Image(dialog, "Panel", "menu/exit_panel.svg", new Vector2(900f, 580f), Vector2.zero, border: new Vector4(100f, 100f, 100f, 100f));
        panel.raycastTarget = true;
        ShellArt.Image(dialog, "Picture", "menu/exit_picture.svg", new Vector2(260f, 220f), FromCentre(960, 650));
        ShellArt.Label(dialog, "Question", ShellArt.Text("quit_dialogue", "Do you want to quit ?"), 48, new Vector2(760f, 90f), FromCentre(960, 470), false);
        ShellArt.Button(dialog, "No", "service/button_cancel", new Vector2(260f, 150f), FromCentre(780, 300), new Vector2(0.5f, 0.5533f),
            Click(buttons, () => dialog.gameObject.SetActive(false)));
        ShellArt.Button(dialog, "Yes", "service/button_accept", new Vector2(260f, 150f), FromCentre(1140, 300), new Vector2(0.5f, 0.5533f),
            Click(buttons, buttons.ExitFromApp));
        return dialog.gameObject;
    }

    private static GameObject BuildPromoPanel(Transform parent, MainSceneButtons buttons)
    {
        var dialog = Dialog(parent, "PromoPanel", DialogDimmer);
        var panel = ShellArt.Image(dialog, "Panel", "menu/promo_panel.svg", new Vector2(1000f, 720f), Vector2.zero, border: new Vector4(100f, 100f, 100f, 100f));
        panel.raycastTarget = true;
        int[] ids = { 2, 3, 4, 5, 6, 8 };
        for (int i = 0; i < ids.Length; i++)
        {
            int id = ids[i];
            float x = 690 + 270 * (i % 3), y = i < 3 ? 650 : 410;
            ShellArt.Button(dialog, "Promo" + (i + 1), "menu/promo_" + (i + 1), new Vector2(240f, 246f), FromCentre(x, y),
                new Vector2(0.5f, 0.5325f), Click(buttons, () => buttons.MakeSuperInvoke(id)), pressedFace: false);
        }
        GameButton.Create(dialog, "AllGames", GameButton.Colour.green, new Vector2(960f, 200f), ShellArt.Text("more_games", "More games"),
            () => buttons.MakeSuperInvoke(9), 420f);
        ShellArt.Icon(dialog, "Close", "close", FromCentre(1420, 860), Click(buttons, () => dialog.gameObject.SetActive(false)), 0.75f);
        return dialog.gameObject;
    }

    private static ParentalGate BuildGate(Transform parent)
    {
        var dialog = Dialog(parent, "ParentalGate", DialogDimmer);
        var gate = dialog.gameObject.AddComponent<ParentalGate>();
        var panel = ShellArt.Image(dialog, "Panel", "common/panel_blue.svg", new Vector2(1300f, 600f), Vector2.zero, border: new Vector4(100f, 100f, 100f, 100f));
        panel.raycastTarget = true;
        ShellArt.Image(dialog, "Plate", "common/plate_blue.svg", new Vector2(640f, 130f), FromCentre(960, 830), border: new Vector4(80f, 0f, 80f, 0f));
        ShellArt.Label(dialog, "Title", ShellArt.Text("parent_gate_title", "For grown-ups"), 44, new Vector2(600f, 90f), FromCentre(960, 840), true);
        gate.question = ShellArt.Label(dialog, "Question", "", 80, new Vector2(900f, 120f), FromCentre(960, 610), false);
        var colours = new[] { GameButton.Colour.yellow, GameButton.Colour.green, GameButton.Colour.orange };
        gate.answers = new Button[3];
        gate.answerLabels = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            var answer = GameButton.Create(dialog, "Answer" + i, colours[i], new Vector2(570f + 390f * i, 400f), "");
            gate.answers[i] = answer;
            gate.answerLabels[i] = answer.GetComponentInChildren<Text>(true)!;
        }
        gate.closeButton = ShellArt.Icon(dialog, "Close", "close", FromCentre(1570, 800), null, 0.75f);
        return gate;
    }

    private static RectTransform BuildLoadingPanel(Transform parent, MainSceneButtons buttons)
    {
        var panel = ShellArt.Stretch(parent, "LoadingPanel");
        var back = panel.gameObject.AddComponent<Image>();
        back.color = SkyColour;
        back.raycastTarget = true;
        var cover = ShellArt.Image(panel, "Cover", "menu/loading_cover.svg", new Vector2(2560f, 1080f), Vector2.zero);
        // The cream plate for the word is 285 px above the cover's centre.
        var word = ShellArt.Label(cover.transform, "Loading", ShellArt.Text("loading", "Loading..."), 64, new Vector2(600f, 110f), new Vector2(0f, 285f), false);
        word.rectTransform.anchorMin = word.rectTransform.anchorMax = ShellArt.Centre;
        panel.gameObject.SetActive(false);
        buttons.LoadingPanel = panel.gameObject;
        return cover.rectTransform;
    }
}
