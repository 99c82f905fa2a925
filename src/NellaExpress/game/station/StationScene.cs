/*
 * Creates the station hall from code: objects, canvases, animation clips and animator graphs,
 * wired together through one Scene1Controller on the camera's object. BuildSteps sets the order.
 * Camera and controller come first because the later builders write their results into the
 * controller; the hall, train, counter, map and clock follow, then templates, hints and panels. It
 * is an iterator, so nothing is built until someone walks it, and Build has SceneSteps.RunAll do
 * that in one call. Places, sizes and many timings come from StationLayout. Clips and lookups
 * address children by object name, so a renamed object needs its paths changed too.
 */
using Engine.Audio;
using Engine.Physics;
using Engine.UI;
using QEL;
using L = StationLayout;

/// <summary>
/// Builds "scene1", the station hall: the train arriving behind the window, the counter with Nella and the cash
/// machine, the route map, the clock, the skin and pause panels, and the scene's templates (passengers, tickets, the
/// tip bubble and the smoke puff) under an inactive "Templates" object.
/// </summary>
public static class StationScene
{
    public const string SceneName = "scene1";
    public const string TemplatesName = "Templates";
    private const string SoundFolder = "Sounds/Scenes/scene1/";
    private const string Back = "Background";
    private const string Middle = "Default";
    private const string Front = "Foreground";
    // Back to front: the hall outside and clouds, the train, the wall with its window, the clock, Nella, the counter;
    // then the passengers, the flying ticket, the tip and the open map (which hides a reminder tip).
    private const int SmokeOrder = 19;
    /// <summary>
    /// The wall's 20 lies just over the smoke's 19; the gate takes 21, which still leaves the
    /// clock's 25 in front of both.
    /// </summary>
    private const int WallOrder = 20;
    private const int ClockOrder = 25;
    private const int NellaOrder = 30;
    /// <summary>
    /// The counter uses four orders: 40 for the window, 41 for the desk, 42 for the cash machine
    /// and 43 for its display.
    /// </summary>
    private const int CounterOrder = 40;
    /// <summary>
    /// Counts within the Front layer only, so 10 here does not put passengers behind the counter,
    /// whose 40 is on Middle.
    /// </summary>
    private const int PassengerOrder = 10;
    private const int TicketOrder = 200;
    private const int MapOrder = 300;
    private const int TipOrder = 250;
    private static readonly Vector2 Centre = new Vector2(0.5f, 0.5f);
    /// <summary>
    /// The position in this list is the ticket's colour number: it picks the template's picture,
    /// its ticketType and the icon shown in the passenger's hand. Reordering it recolours all three
    /// together.
    /// </summary>
    private static readonly string[] TicketFiles = { "red", "blue", "green", "yellow" };

    public static void Build(Scene scene) => SceneSteps.RunAll(BuildSteps(scene));

    /// <summary>The build in parts (hall, train, counter, map, templates, panels), so a load behind the cover spreads it over frames.</summary>
    public static IEnumerable BuildSteps(Scene scene)
    {
        var camera = BuildCamera();
        // Ticket.Awake looks for the controller on the object named "Main Camera", so it has to
        // sit on the camera's own object.
        var controller = camera.gameObject.AddComponent<Scene1Controller>();
        controller.StartDelay = L.StartDelay;
        controller.time = L.ClockSeconds;
        controller.clockAlarmTime = L.ClockAlarmTime;
        controller.AttentionDelay = L.AttentionDelayBeforeStart;
        controller.train_stop = Clip("train_stop");

        BuildVoice();
        yield return null;
        BuildHall();
        yield return null;
        BuildTrain(controller);
        yield return null;
        // The controller must exist by now, since Nella is given a reference back to it.
        controller.nellaContr = BuildCounter(controller);
        yield return null;
        // BuildMap is an iterator too. Whatever runs these steps must walk it to its end before
        // going on, because controller.map is read further down without a null check.
        yield return BuildMap(camera, controller);
        yield return null;
        BuildClock(camera, controller);

        var templates = new GameObject(TemplatesName);
        // Switched off before anything goes under it, so the templates stay out of the running
        // scene until a copy is made elsewhere.
        templates.SetActive(false);
        for (int kind = 0; kind < PassengerFigures.Kinds; kind++)
        {
            controller.passengers_list.Add(BuildPassenger(templates.transform, kind));
            yield return null;
        }
        // One array shared by the ticket templates; Ticket indexes it with its ticketType, so it
        // must keep the order of TicketFiles.
        var ticketIcons = TicketFiles.Select(c => ArtKit.Sprite(TicketFile(c))).ToArray();
        // BuildTicket reads TicketFiles[colour], so controller.tickets may have at most as many
        // slots as there are names in that list, which is four.
        for (int colour = 0; colour < controller.tickets.Length; colour++) controller.tickets[colour] = BuildTicket(templates.transform, colour, ticketIcons);
        controller.tip = BuildTip(templates.transform);
        // tip_icons needs a slot for each station; a shorter array would throw here.
        for (int i = 0; i < Stations.Count; i++) controller.tip_icons[i] = ArtKit.Sprite(Stations.IconFile(i));
        // The smoke is added here and not in BuildTrain because its template needs the Templates
        // object, which is made after the train.
        if (controller.gudok != null) controller.gudok.SmokeParticle = BuildSmoke(templates.transform);

        yield return SceneArt.FingerTemplate();
        var hints = new GameObject("Hints").AddComponent<StationHints>();
        hints.scene = controller;
        // "Closed" is the name BuildMap gives the board on the wall, and "TouchPoint" below is the
        // one from BuildTrain. Find returns null after a rename, and the hint would lose its
        // target.
        hints.closedMap = controller.map!.transform.Find("Closed");
        hints.trainPoint = controller.gudok != null ? controller.gudok.transform.Find("TouchPoint") : null;
        hints.stationHintDelay = L.StationHintDelay;
        yield return null;

        // The payment panels stay templates; the controller creates one per payment.
        controller.paymentPanel_1 = Resources.Load<GameObject>(PaymentPanels.MoneyPaymentPath);
        yield return null;
        // Slots 1 and 4 hold the money panels, 2 and 3 the card panels, so the slot numbers do not
        // follow the numbers in the path names.
        controller.paymentPanel_2 = Resources.Load<GameObject>(PaymentPanels.CardPayment2Path);
        yield return null;
        controller.paymentPanel_3 = Resources.Load<GameObject>(PaymentPanels.CardPaymentPath);
        yield return null;
        controller.paymentPanel_4 = Resources.Load<GameObject>(PaymentPanels.MoneyPayment2PlusPath);
        yield return null;

        // The first load of a template builds it: a part of its own before the copy.
        Resources.Load<GameObject>(SkinPanelTemplate.TemplatePath);
        yield return null;
        // A missing template gives null here, and the skin panel field then stays null while the
        // build continues.
        var skin = Template(SkinPanelTemplate.TemplatePath);
        controller.skinPanel = skin != null ? skin.GetComponent<SkinManager>() : null;
        yield return null;
        Resources.Load<GameObject>(PausePanelTemplate.template_path);
        yield return null;
        var pause = Template(PausePanelTemplate.template_path);
        // The pause panel goes into no controller field; its link to the game is the button
        // actions set here.
        if (pause != null) BindPause(pause);
    }

    // ---- the few calls into the art kit, the camera and the labels ----

    private static Camera BuildCamera()
    {
        SceneBands.Build(Palette.Navy, SceneBands.HallFloor);
        return SceneCamera.Build(MainMenuScene.SkyColour);
    }

    /// <summary>An interface picture at its natural size, its pivot <paramref name="offset"/> px from the parent's centre.</summary>
    private static Image Image(Transform parent, string name, string file, Vector2 offset)
    {
        return ArtKit.Image(parent, name, file, offset);
    }

    private static Text Label(Transform parent, string name, string text, int size, Vector2 box, Vector2 offset)
    {
        return ArtKit.Label(parent, name, text, size, box, offset, false);
    }

    /// <summary>A world-space canvas of <paramref name="sizePx"/> reference px centred on <paramref name="position"/>.</summary>
    private static RectTransform WorldCanvas(string name, Camera camera, Vector2 sizePx, Vector3 position, string layer, int order)
    {
        // The canvas lets its children be laid out in reference px while it stands in the world
        // among the sprites.
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        // With its pivot in the middle, the position set below is the canvas's centre and child
        // offsets count from there.
        rt.anchorMin = rt.anchorMax = rt.pivot = Centre;
        rt.sizeDelta = sizePx;
        // Turns px into world units: at 100 px to the unit, the 1920 x 1080 map canvas covers 19.2
        // x 10.8 units. Nothing may animate this object's own scale, or the factor is lost.
        rt.localScale = new Vector3(1f / CutOutRig.PixelsPerUnit, 1f / CutOutRig.PixelsPerUnit, 1f);
        rt.position = position;
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = camera;
        canvas.sortingLayerName = layer;
        canvas.sortingOrder = order;
        // Without a raycaster the buttons on the canvas would get no touches.
        go.AddComponent<GraphicRaycaster>();
        return rt;
    }

    private static AudioClip? Clip(string name) => Resources.Load<AudioClip>(SoundFolder + name);

    private static string TicketFile(string colour) => "game_common/ticket_" + colour + ".svg";

    /// <summary>
    /// Puts a copy of the loaded template into the scene. A missing one is logged and gives null,
    /// so the build can go on without that panel; callers have to check the result.
    /// </summary>
    private static GameObject? Template(string path)
    {
        var template = Resources.Load<GameObject>(path);
        if (template != null) return Object.Instantiate(template);
        Debug.LogError("StationScene: no template " + path);
        return null;
    }

    /// <summary>The pause dialogue's buttons call the station's own pause actions.</summary>
    private static void BindPause(GameObject pause)
    {
        var dialog = pause.transform.Find("PauseDialog");
        if (dialog == null) return;
        // The actions component goes on the dialog of this copy, and the calls below are pointed
        // at it.
        var actions = dialog.gameObject.AddComponent<PauseGame>();
        void Bind(string button, string method)
        {
            // The button is found by path, so "Home" means the child "Panel/Home" of the dialog.
            var found = dialog.Find("Panel/" + button)?.GetComponent<Button>();
            // A button that is missing or has no stored call is left as it is; without the count
            // check, index 0 below could be out of range.
            if (found == null || found.onClick.GetPersistentEventCount() == 0) return;
            // Rewriting call 0, instead of adding a listener, replaces what the template's button
            // did. Further stored calls on the same button would stay.
            found.onClick.persistentCalls[0].target = actions;
            found.onClick.persistentCalls[0].methodName = method;
        }
        Bind("Home", nameof(PauseGame.ExitToMainScene));
        Bind("Restart", nameof(PauseGame.ReloadGame));
        Bind("Resume", nameof(PauseGame.PauseOFF));
    }

    // ---- the hall ----

    private static void BuildVoice()
    {
        var go = new GameObject("Sound_1");
        var voice = go.AddComponent<Sound_1>();
        var music = go.AddComponent<AudioSource>();
        music.clip = Resources.Load<AudioClip>("Sounds/Music/station");
        music.loop = true;
        music.playOnAwake = true;
        // Sound_1 is handed the music source directly, so it need not search for it.
        voice.bg_sound = music;
    }

    private static void BuildHall()
    {
        var root = new GameObject("Hall").transform;
        // The view and the clouds go on the Back layer, so the wall on Middle hides them except
        // through its window.
        SceneArt.Sprite(root, "Outside", "station/hall_outside.svg", L.Hall, Back, 0);
        for (int i = 0; i < 3; i++)
            SceneArt.Sprite(root, "Cloud" + (i + 1), "menu/cloud_" + (i + 1) + ".svg", Vector3.zero, Back, 1, 0.6f).gameObject.AddComponent<CloudsScene1>();
        SceneArt.Sprite(root, "Wall", "station/hall_wall.svg", L.Hall, Middle, WallOrder);
        SceneArt.Sprite(root, "Gate", "station/platform_gate.svg", L.Gate, Middle, WallOrder + 1);
    }

    /// <summary>
    /// Three nested objects share the movement. The root stands still at the stop and carries the
    /// touch box, the arrival animator and TrainGudok; its child "Poezd" is moved by the arrival
    /// clip; the look inside that is scaled by the toot. Position and scale thus never compete for
    /// one object.
    /// </summary>
    private static void BuildTrain(Scene1Controller controller)
    {
        var root = new GameObject(Scene1Controller.train_name);
        root.transform.position = L.TrainStop;
        // The box belongs to the root, which does not move, so it covers the train's place in the
        // window even while the train is away.
        var touch = root.AddComponent<BoxCollider2D>();
        touch.size = L.TrainTouchSize;
        touch.offset = L.TrainTouchCentre;

        var body = new GameObject("Poezd").transform;
        body.SetParent(root.transform, false);
        var look = MenuTrainBuilder.Build(body, Vector3.zero);
        look.transform.localScale = new Vector3(L.TrainScale, L.TrainScale, 1f);
        var motion = look.GetComponent<MenuTrain>()!;
        // Leaves the movement to the arrival clip; MenuTrain would otherwise stay active on the
        // same look.
        motion.enabled = false;
        controller.skinChanger = look.GetComponent<TrainSkinChanger>();

        var tootAnim = body.gameObject.AddComponent<Animator>();
        // The toot's animator sits on "Poezd", so its clip reaches the look by the child's name.
        string t = look.name;
        // Scale keys are absolute, so they start from the resting 0.6 and not from 1. The squash
        // at 0.15 s is 0.63 wide and 0.57 high, the stretch at 0.3 s is 0.582 by 0.624, and 0.5 s
        // is back at rest.
        var rest = new Vector3(L.TrainScale, L.TrainScale, 1f);
        var toot = new AnimationClip(TrainGudok.gudok_animation).Length(0.5f)
            .Scale(t, 0f, rest).Scale(t, 0.15f, new Vector3(rest.x * 1.05f, rest.y * 0.95f, 1f))
            .Scale(t, 0.3f, new Vector3(rest.x * 0.97f, rest.y * 1.04f, 1f)).Scale(t, 0.5f, rest);
        // "still" has no clip; the graph starts there and returns when the toot ends, ready for
        // the next one.
        tootAnim.graph = new AnimatorGraph("still").AddState("still", null).AddState(TrainGudok.gudok_animation, toot)
            .AddExitTransition(TrainGudok.gudok_animation, "still");

        // The train waits behind the wall until the scene proper begins, then rolls in from the left and stops.
        var arrival = root.AddComponent<Animator>();
        // Local to the root, so zero is the stop itself. The stop is at world x 5.1, which puts
        // the start at -6.9.
        var start = new Vector3(-L.TrainArrivalDistance, 0f, 0f);
        float a = L.TrainArrivalTime;
        // The train brakes in three stretches over 3 s: 10.4 units by 1.8 s, 1.35 more by 2.55 s
        // and the last 0.25 by 3 s. The event on the final key reports the arrival to the
        // TrainGudok on this same root.
        var arrive = new AnimationClip(Scene1Controller.train_animation).Length(a)
            .Position("Poezd", 0f, start).Position("Poezd", a * 0.6f, new Vector3(-1.6f, 0f, 0f))
            .Position("Poezd", a * 0.85f, new Vector3(-0.25f, 0f, 0f)).Position("Poezd", a, Vector3.zero)
            .Event(a, nameof(TrainGudok.TrainHadArrived));
        // The single key holds the train at the start; without this state it would stand at the
        // stop from the beginning.
        var away = new AnimationClip("away").Position("Poezd", 0f, start);
        // No transition leads out of "away", so the arrival runs only when its state is played by
        // name through controller.trainAnim.
        arrival.graph = new AnimatorGraph("away").AddState("away", away).AddState(Scene1Controller.train_animation, arrive);
        controller.trainAnim = arrival;

        var point = new GameObject("TouchPoint").transform;
        point.SetParent(root.transform, false);
        point.localPosition = L.TrainTouchCentre;

        var pipe = new GameObject("big_gudok_pos").transform;
        // As a child of the look, the pipe follows the arrival and the toot and takes the train's
        // scale: a height of 2.9 becomes 1.74 units above the look's pivot.
        pipe.SetParent(look.transform, false);
        pipe.localPosition = L.PipeTop;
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
        var nellaRoot = NellaFigure.Build("Nella", Middle, NellaOrder);
        nellaRoot.transform.position = L.Nella;
        var nella = nellaRoot.AddComponent<NellaController>();
        nella.scene = controller;
        // Relies on NellaFigure.Build having put an Animator on the figure's root.
        nella.animator = nellaRoot.GetComponent<Animator>();

        // All three pieces are drawn over Nella's order 30, so she appears behind the desk.
        var counter = new GameObject("Counter").transform;
        SceneArt.Sprite(counter, "Window", "station/counter_window.svg", L.CounterWindow, Middle, CounterOrder);
        SceneArt.Sprite(counter, "Desk", "station/counter_desk.svg", L.CounterDesk, Middle, CounterOrder + 1);
        SceneArt.Sprite(counter, "CashMachine", "station/cash_machine.svg", L.CashMachine, Middle, CounterOrder + 2);
        return nella;
    }

    private static Text BuildCashDisplay(Camera camera)
    {
        const string file = "station/cash_display.svg";
        // This canvas has the same name as the machine's sprite under "Counter", so a search by
        // bare name could meet either one.
        var canvas = WorldCanvas("CashMachine", camera, ArtKit.Size(file), L.CashDisplay, Middle, CounterOrder + 3);
        Image(canvas, "Display", file, Vector2.zero);
        return Label(canvas, "Price", "0", 64, new Vector2(150f, 90f), Vector2.zero);
    }

    // ---- the map ----

    /// <summary>The route map, in parts (board and routes, stops, animation); sets <c>controller.map</c>.</summary>
    private static IEnumerable BuildMap(Camera camera, Scene1Controller controller)
    {
        const string openFile = "station/map_open.svg";
        var size = ArtKit.Size(openFile);
        // Centred on the world origin like the screen, so L.World points times PixelsPerUnit give
        // child offsets. The closed map at 380, 880 px becomes -5.8, 3.4 units and then -580, 340
        // px.
        var canvas = WorldCanvas("MapCanvas", camera, new Vector2(1920f, 1080f), Vector3.zero, Front, MapOrder);
        var map = canvas.gameObject.AddComponent<MapController>();
        controller.map = map;
        map.scene = controller;
        map.backlightDelay = L.BacklightDelay;
        map.totalAnimTime = L.TotalAnimTime;
        map.map_right = Clip("map_right");
        map.map_wrong = Clip("map_wrong");
        map.map_road_step = new[] { Clip("map_road_step_0"), Clip("map_road_step_1") };

        // The closed map hangs on the wall; a tap on it (tag "map") opens it.
        var closedAt = (Vector2)(L.MapClosed * CutOutRig.PixelsPerUnit);
        var closed = Image(canvas, "Closed", "station/map_closed.svg", closedAt);
        closed.gameObject.tag = Scene1Controller.map_tag;
        // The size is in px because the canvas's scale shrinks the collider together with the
        // picture.
        closed.gameObject.AddComponent<BoxCollider2D>().size = ArtKit.Size("station/map_closed.svg");

        // Child order is drawing order here: the dimmer comes after the closed map and before
        // "Fit", so it darkens the wall but not the open board.
        var dimmer = ArtKit.Dimmer(canvas, L.MapDimmer);
        // The dimmer is only a shade; touches pass through it.
        dimmer.raycastTarget = false;

        // The open map grows inside "Fit", which shrinks it on narrow screens.
        var fit = ArtKit.Rect(canvas, "Fit", new Vector2(1920f, 1080f), Vector2.zero);
        // In world units: the board's width plus 20 px of margin on each side. A board 1360 px
        // wide would ask for 14 units.
        fit.gameObject.AddComponent<MapFit>().neededWidth = (size.x + 40f) / CutOutRig.PixelsPerUnit;
        var board = Image(fit, "Board", openFile, (Vector2)(L.MapOpen * CutOutRig.PixelsPerUnit));
        board.raycastTarget = true;
        // The same tag as the closed map, so a tap on either one counts as a tap on the map.
        board.gameObject.tag = Scene1Controller.map_tag;
        board.gameObject.AddComponent<BoxCollider2D>().size = size;
        // These arrays are indexed by station number, as are L.RouteSegments and L.StopMarkers,
        // which therefore need at least Stations.Count entries.
        map.railway_images = new Image?[Stations.Count];
        map.railway_sprites = new Sprite?[Stations.Count];
        map.railway_sprites_2 = new Sprite?[Stations.Count];
        map.stationHighlights = new Animator?[Stations.Count];
        for (int i = 0; i < Stations.Count; i++)
        {
            string route = "station/route_" + i + "_";
            var segment = Image(board.transform, "Road_" + i, route + "dim.svg", L.RouteSegments[i]);
            map.railway_images[i] = segment;
            // railway_sprites holds the lit picture and railway_sprites_2 the dim one the segment
            // starts with, so a route can be lit and put back.
            map.railway_sprites[i] = ArtKit.Sprite(route + "lit.svg");
            map.railway_sprites_2[i] = segment.sprite;
        }
        yield return null;
        // The stops are made after the routes so that they are drawn over them.
        for (int i = 0; i < Stations.Count; i++) map.stationHighlights[i] = StationButton(board.transform, map, i);
        yield return null;
        var plate = Image(board.transform, "PriceDisplay", "station/cash_display.svg", L.MapPrice);
        map.map_price_text = Label(plate.transform, "Price", "0", 64, new Vector2(150f, 90f), Vector2.zero);

        // The animator sits on the canvas, so the clip paths "Fit/Board" and "Dimmer" are counted
        // from there.
        var anim = canvas.gameObject.AddComponent<Animator>();
        var openAt = (Vector3)(L.MapOpen * CutOutRig.PixelsPerUnit);
        var from = new Vector3(closedAt.x, closedAt.y, 0f);
        float t = L.MapMoveTime;
        // The board flies from the closed map's place while growing from 0.16 to 1.04 at 0.36 s,
        // then settles at 1 at 0.45 s. The Active keys are needed because both objects are off
        // while the map is closed.
        var show = new AnimationClip(MapController.show_map).Length(t)
            .Active("Fit/Board", 0f, true).Active("Dimmer", 0f, true)
            .Position("Fit/Board", 0f, from).Position("Fit/Board", t, openAt)
            .Scale("Fit/Board", 0f, L.MapClosedScale).Scale("Fit/Board", t * 0.8f, 1.04f).Scale("Fit/Board", t, 1f)
            .Alpha("Dimmer", 0f, 0f).Alpha("Dimmer", t, L.MapDimmer);
        var hide = new AnimationClip(MapController.hide_map).Length(t)
            .Position("Fit/Board", 0f, openAt).Position("Fit/Board", t, from)
            .Scale("Fit/Board", 0f, 1f).Scale("Fit/Board", t, L.MapClosedScale)
            .Alpha("Dimmer", 0f, L.MapDimmer).Alpha("Dimmer", t, 0f)
            // A lone key would hold for the whole clip: the board stays up until it has shrunk away.
            .Active("Fit/Board", 0f, true).Active("Dimmer", 0f, true)
            .Active("Fit/Board", t, false).Active("Dimmer", t, false);
        // The starting state, which keeps the board and the dimmer off until the map is shown.
        var rest = new AnimationClip("closed").Active("Fit/Board", 0f, false).Active("Dimmer", 0f, false);
        // The graph has no transitions: show and hide have to be played by name through map.anim.
        anim.graph = new AnimatorGraph("closed").AddState("closed", rest).AddState(MapController.show_map, show).AddState(MapController.hide_map, hide);
        map.anim = anim;
        // Switched off directly as well, so neither is visible before the animator first applies
        // "closed".
        board.gameObject.SetActive(false);
        dimmer.gameObject.SetActive(false);

        // The display at the counter is given to the map controller too, which thus holds both
        // price texts.
        map.ticket_price_text = BuildCashDisplay(camera);
    }

    private static Animator StationButton(Transform board, MapController map, int station)
    {
        string file = "station/map_stop_" + station;
        var at = L.StopMarkers[station];
        // The holder takes the picture's size and pivot, so the position in StopMarkers is the
        // marker's pivot and not the middle of the picture.
        var holder = ArtKit.Rect(board, "Station_" + station, ArtKit.Size(file + ".svg"), at, ArtKit.Pivot(file + ".svg"));
        // Made before the button, so it shines from behind it.
        var glow = ArtKit.Image(holder, "Glow", "station/map_stop_glow.svg", Vector2.zero);
        var glowRect = glow.rectTransform;
        // Anchoring at the holder's pivot with no offset puts the child on the marker point. For a
        // pivot of (0.5, 0), that is the middle of the holder's bottom edge.
        glowRect.anchorMin = glowRect.anchorMax = holder.pivot;
        glowRect.anchoredPosition = Vector2.zero;
        glow.gameObject.SetActive(false);
        // The click handler runs long after this method has returned and reads the id captured by
        // this one call, so each button selects its own station.
        int id = station;
        // Button takes the file name without ".svg", unlike Size and Pivot above.
        var button = ArtKit.Button(holder, "Button", file, Vector2.zero, () => map.SelectStop(id), pressedFace: false);
        var buttonRect = button.rectTransform!;
        buttonRect.anchorMin = buttonRect.anchorMax = holder.pivot;
        buttonRect.anchoredPosition = Vector2.zero;

        var animator = holder.gameObject.AddComponent<Animator>();
        const float pulse = 0.8f;
        // The first and last keys are equal, so the loop has no jump; the glow and button are
        // largest halfway, at 0.4 s.
        var on = CutOutRig.Loop("on", pulse).Active("Glow", 0f, true)
            .Scale("Glow", 0f, 0.9f).Scale("Glow", pulse * 0.5f, 1.1f).Scale("Glow", pulse, 0.9f)
            .Alpha("Glow", 0f, 0.6f).Alpha("Glow", pulse * 0.5f, 1f).Alpha("Glow", pulse, 0.6f)
            .Scale("Button", 0f, 1f).Scale("Button", pulse * 0.5f, 1.08f).Scale("Button", pulse, 1f);
        // Resets the button's scale, because the highlight can end in the middle of a pulse and
        // would leave it enlarged.
        var off = new AnimationClip("off").Active("Glow", 0f, false).Scale("Button", 0f, 1f);
        // The highlight parameter alone drives the switch both ways: true starts the pulse, false
        // ends it.
        animator.graph = new AnimatorGraph("off").AddState("off", off).AddState("on", on)
            .AddTransition("off", "on", MapController.highlight_param, true)
            .AddTransition("on", "off", MapController.highlight_param, false);
        return animator;
    }

    // ---- the clock ----

    private static void BuildClock(Camera camera, Scene1Controller controller)
    {
        var size = ArtKit.Size("station/clock_dial.svg");
        var canvas = WorldCanvas("ClockCanvas", camera, size, L.Clock, Middle, ClockOrder);
        // The shake turns and scales this inner object, because the canvas's own scale holds the
        // px-to-unit factor.
        var face = ArtKit.Rect(canvas, "Clock", size, Vector2.zero);
        Image(face, "Dial", "station/clock_dial.svg", Vector2.zero);
        var fill = Image(face, "Ring", "station/clock_ring.svg", Vector2.zero);
        // The type is written in full because plain Image in an expression means this class's
        // helper method.
        fill.type = Engine.UI.Image.Type.Filled;
        fill.fillMethod = Engine.UI.Image.FillMethod.Radial360;
        fill.fillOrigin = (int)Engine.UI.Image.Origin360.Top;
        fill.fillClockwise = true;
        // The ring starts empty and fills clockwise from the top; an amount of 0.25 would reach
        // the three o'clock mark.
        fill.fillAmount = 0f;
        var arrow = Image(face, "Arrow", "station/clock_arrow.svg", Vector2.zero);
        controller.clockFillArea = fill;
        controller.clockArrow = arrow.transform;

        var anim = canvas.gameObject.AddComponent<Animator>();
        float t = L.ClockShakeTime;
        // Swings to -8 degrees at 0.12 s and to 8 at 0.28 s, and ends upright at scale 1, so
        // repeated shakes do not add up.
        var shake = new AnimationClip(Scene1Controller.clock_animation).Length(t)
            .Rotation("Clock", 0f, 0f).Rotation("Clock", t * 0.3f, -8f).Rotation("Clock", t * 0.7f, 8f).Rotation("Clock", t, 0f)
            .Scale("Clock", 0f, 1f).Scale("Clock", t * 0.5f, 1.08f).Scale("Clock", t, 1f);
        anim.graph = new AnimatorGraph("still").AddState("still", null).AddState(Scene1Controller.clock_animation, shake)
            .AddExitTransition(Scene1Controller.clock_animation, "still");
        controller.clockAnim = anim;
    }

    // ---- templates ----

    private static GameObject BuildPassenger(Transform templates, int kind)
    {
        // Kinds are ten orders apart (kind 0 at 10, kind 2 at 30), which leaves each figure room
        // for its own layered parts.
        var go = PassengerFigures.Build("Passenger_" + kind, kind, Front, PassengerOrder + kind * 10);
        go.transform.SetParent(templates, false);
        go.tag = Scene1Controller.passenger_tag;
        // The same 0.3 as HandScale in Ticket, so the two should change together. A figure without
        // this arm path would throw here.
        go.transform.Find(PassengerFigures.front_arm + "/" + PassengerFigures.holder)!.localScale = new Vector3(L.TicketInHand, L.TicketInHand, 1f);
        var passenger = go.AddComponent<PassengerController>();
        // The kind also sets the pace below: 1.6, 1.696 or 1.792 by kind % 3, so kinds 0 and 3
        // walk alike.
        passenger.type = kind;
        // Small differences of pace, so the queue does not move like one piece.
        passenger.passengerSpeed = L.PassengerSpeed * (1f + 0.06f * (kind % 3));
        passenger.firstStop = L.FirstStop;
        passenger.waitingTime = L.WaitingTime;
        var steps = go.AddComponent<AudioSource>();
        steps.clip = Clip("steps");
        // Loops and does not start by itself, so the sound has to be started and stopped along
        // with the walking.
        steps.loop = true;
        steps.playOnAwake = false;
        passenger.steps = steps;
        return go;
    }

    private static GameObject BuildTicket(Transform templates, int colour, Sprite?[] icons)
    {
        var go = SceneArt.Sprite(templates, "Ticket_" + colour, TicketFile(TicketFiles[colour]), Vector3.zero, Front, TicketOrder).gameObject;
        // The parent is inactive, so Awake, which looks up the passenger and schedules the flight,
        // waits for an active copy.
        var ticket = go.AddComponent<Ticket>();
        ticket.ticketType = colour;
        ticket.ticket_icons = icons;
        return go;
    }

    private static GameObject BuildTip(Transform templates)
    {
        var bubble = SceneArt.Sprite(templates, "Tip", "station/tip_bubble.svg", Vector3.zero, Front, TipOrder).gameObject;
        // Station 0's icon is only the initial picture; controller.tip_icons holds one for each
        // station.
        var icon = SceneArt.Sprite(bubble.transform, "Icon", Stations.IconFile(0), Vector3.zero, Front, TipOrder + 1);
        // The bubble is a sprite and not a canvas, so px must be divided here: 76, 224 px is 0.76,
        // 2.24 units at 100 px to the unit.
        icon.transform.localPosition = new Vector3(L.TipIcon.x / CutOutRig.PixelsPerUnit, L.TipIcon.y / CutOutRig.PixelsPerUnit, 0f);
        return bubble;
    }

    private static GameObject BuildSmoke(Transform templates)
    {
        var go = new GameObject("SmokePuff");
        go.transform.SetParent(templates, false);
        var puffs = go.AddComponent<ParticleSystem>();
        puffs.sprite = ArtKit.Sprite("menu/smoke_puff.svg");
        puffs.sortingLayerName = Middle;
        // Just below the wall's order, so the smoke is seen only through the window.
        puffs.sortingOrder = SmokeOrder;
        puffs.main.startLifetime = 1.6f;
        puffs.main.startSpeed = 1.4f;
        puffs.main.startSize = 0.8f;
        puffs.main.maxParticles = 12;
        puffs.main.loop = false;
        // No steady stream and no loop: each copy gives one burst of 8 puffs, within the limit of
        // 12.
        puffs.emission.rateOverTime = 0f;
        puffs.emission.AddBurst(0f, 8);
        puffs.shape.angle = 30f;
        puffs.sizeOverLifetime.enabled = true;
        // Over its 1.6 s life a puff grows from 0.8 to 1.76 units while its colour fades to
        // transparent.
        puffs.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 2.2f);
        puffs.colorOverLifetime.enabled = true;
        puffs.colorOverLifetime.to = new Color(1f, 1f, 1f, 0f);
        return go;
    }
}
