/*
 * Assembles the train as a root object at rail height with a scaled Visual child, under which the
 * parts are placed in art px through Part and Local. Build makes the parts first, because the
 * wheel graph, skin changer and train controller added at the end are handed the objects, lists
 * and paths gathered on the way. Windows are empty anchors, and head templates are inactive
 * objects handed over with them. Headlight is a separate step that needs a train Build has already
 * made.
 */
using QEL;
using Scene3_New;

/// <summary>
/// The rail-puzzle train: the engine in the chosen skin with four carriages, turning wheels and coupling rod, the
/// chimney smoke pushed back by its speed, the windows and the passengers' head templates, the coal's landing point.
/// Positions inside the drawing are the route train's art px.
/// </summary>
public static class RailPuzzleTrainBuilder
{
    private const string BodyFile = "trains/starter_body.svg";
    private const string CarriageFile = "trains/starter_carriage.svg";
    private const float RodPinDistance = 124f;
    private static readonly string[] TicketColours = { "red", "blue", "green", "yellow" };

    public static MiniGame3TrainController Build(Transform ride)
    {
        var root = new GameObject("Train");
        var t = root.transform;
        t.SetParent(ride, false);
        // The root sits at the engine's origin, so the nose distance, scaled and turned from px
        // into units, is taken off to land the nose on TrainFrontX. For example, 300 px at scale
        // 0.5 and 100 px per unit would move the root 1.5 units left.
        float locoX = RailPuzzleLayout.TrainFrontX - RailPuzzleLayout.FrontFromLoco * RailPuzzleLayout.TrainScale / RailPuzzleLayout.PixelsPerUnit;
        t.localPosition = new Vector3(locoX, RailPuzzleLayout.RailY, 0f);
        var visual = new GameObject("Visual").transform;
        visual.SetParent(t, false);
        visual.localScale = new Vector3(RailPuzzleLayout.TrainScale, RailPuzzleLayout.TrainScale, 1f);

        // Paths start at the root, where the Animator sits, so they repeat the name Visual;
        // renaming that child means changing them too.
        var wheels = new List<(string Path, float Turns)>();
        int n = 0;
        void Wheel(float x, float y, float radius)
        {
            // The counter runs on through engine and carriages, which keeps each path in the wheel
            // graph distinct.
            string name = "Wheel_" + n++;
            Part(visual, name, radius > 40f ? "trains/wheel_big.svg" : "trains/wheel_small.svg", x, y, 12);
            // The size limit is exclusive: radius 41 gives the big drawing and 2 turns, radius 40
            // the small one and 3.
            wheels.Add(("Visual/" + name, radius > 40f ? 2f : 3f));
        }

        // Sorting orders layer the drawing: smoke 9, pipe 10, engine and carriages 11, wheels and
        // tickets 12, rod 13. A new part has to fit into this ladder.
        var pipe = Part(visual, "Pipe", "trains/pipe.svg", RouteLayout.Pipe.x, RouteLayout.Pipe.y, 10);
        var loco = Part(visual, "Body", BodyFile, 0f, 0f, 11);
        foreach (var w in RouteLayout.LocoWheels) Wheel(w.x, w.y, w.z);
        // The first two entries of LocoWheels must be the wheels the rod joins, left one first;
        // swapped, the rod's x scale below would turn negative and mirror it.
        var big0 = RouteLayout.LocoWheels[0];
        var big1 = RouteLayout.LocoWheels[1];
        var rodCentre = new Vector2((big0.x + big1.x) / 2f, big0.y);
        var rod = Part(visual, "Rod", RouteLayout.RodFile, rodCentre.x, rodCentre.y, 13);
        // The rod is stretched along x only, from its drawn pin distance to the wheels' spacing:
        // wheels 155 px apart give 155 / 124 = 1.25.
        rod.transform.localScale = new Vector3((big1.x - big0.x) / RodPinDistance, 1f, 1f);

        var carriages = new List<GameObject>();
        var windows = new List<GameObject>();
        // One index picks both the carriage place and its ticket colour, so CarriageX may not hold
        // more entries than TicketColours.
        for (int colour = 0; colour < RouteLayout.CarriageX.Length; colour++)
        {
            // Carriage places are counted from the same zero as LocoX; the subtraction makes them
            // relative to the engine, which stands at 0 here.
            float cx = RouteLayout.CarriageX[colour] - RouteLayout.LocoX;
            carriages.Add(Part(visual, "Carriage", CarriageFile, cx, 0f, 11).gameObject);
            var ticket = Part(visual, "Ticket", "game_common/ticket_" + TicketColours[colour] + ".svg", cx, RouteLayout.TicketY, 12);
            ticket.transform.localScale = new Vector3(RouteLayout.TicketScale, RouteLayout.TicketScale, 1f);
            foreach (var w in RouteLayout.CarriageWheels) Wheel(cx + w.x, w.y, w.z);
            foreach (float wx in RouteLayout.WindowX)
            {
                // Numbers and list order run carriage by carriage, then along WindowX, so a
                // window's index tells its carriage.
                var window = new GameObject("Window_" + windows.Count);
                window.transform.SetParent(visual, false);
                window.transform.localPosition = Local(cx + wx, RouteLayout.NeckY);
                windows.Add(window);
            }
        }

        var smokeObject = new GameObject("Smoke");
        smokeObject.transform.SetParent(visual, false);
        smokeObject.transform.localPosition = Local(RouteLayout.Smoke.x, RouteLayout.Smoke.y);
        // The emitter's forward points up: puffs rise from the chimney and the speed pushes them back.
        smokeObject.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        BuildSmoke(smoke);

        var coalPoint = new GameObject("CoalSetPosition").transform;
        coalPoint.SetParent(visual, false);
        coalPoint.localPosition = Local(RailPuzzleLayout.CoalSetPx.x, RailPuzzleLayout.CoalSetPx.y);

        var animator = root.AddComponent<Animator>();
        // The crank radius is a share of the first big wheel's radius, so the rod's swing follows
        // the wheel size.
        animator.graph = RouteTrainBuilder.WheelGraph(wheels, "Visual/Rod", rodCentre, big0.z * RouteLayout.CrankShare);

        var changer = visual.gameObject.AddComponent<TrainSkinChanger>();
        changer.body = loco.gameObject;
        changer.pipe = pipe.gameObject;
        // At least one carriage must exist: the first has a field of its own and the others go in
        // the array.
        changer.carriage = carriages[0];
        changer.moreCarriages = carriages.Skip(1).ToArray();

        var train = root.AddComponent<MiniGame3TrainController>();
        train.TravelTime = RailPuzzleLayout.TravelTime;
        train.Smoke = smoke;
        train.CoalSetPosition = coalPoint;
        train.WagonWindows = windows;
        train.PassengerHeads = PassengerFigures.Names.Select(HeadTemplate).ToList();
        return train;
    }

    /// <summary>The engine's lamp, lit at night over the night shade.</summary>
    public static SpriteRenderer Headlight(MiniGame3TrainController train)
    {
        // The lookup is by the name Build gives the child; a train without a Visual child fails
        // here.
        var light = Part(train.transform.Find("Visual")!, "Headlight", "classic_driving/headlight.svg", ClassicLayout.Lamp.x, ClassicLayout.Lamp.y, 0);
        // Replaces the order 0 passed above, so the lamp is drawn one step over the shade.
        light.sortingOrder = RideSky.ShadeOrder + 1;
        light.color = RideSky.DayTint;
        return light;
    }

    /// <summary>A passenger's head, drawn facing left and turned to look ahead; inactive, copied into a window.</summary>
    private static GameObject HeadTemplate(string kind)
    {
        var head = SceneArt.Sprite(null, "Head_" + kind, "passengers/" + kind + "_head.svg", Vector3.zero, "Default", 12);
        head.transform.localScale = new Vector3(-RouteLayout.HeadScale, RouteLayout.HeadScale, 1f);
        head.gameObject.SetActive(false);
        return head.gameObject;
    }

    private static void BuildSmoke(ParticleSystem puffs)
    {
        puffs.sprite = ArtKit.Sprite("menu/smoke_puff.svg");
        puffs.sortingLayerName = "Default";
        puffs.sortingOrder = 9;
        puffs.main.startLifetime = 2f;
        puffs.main.startSpeed = 1.4f;
        puffs.main.startSize = 0.7f;
        puffs.main.startSizeSpread = 0.15f;
        puffs.main.maxParticles = 40;
        // Six puffs a second living 2 seconds make about 12 at a time, well under the limit of 40;
        // raising rate or lifetime has to respect that limit.
        puffs.emission.rateOverTime = 6f;
        puffs.shape.angle = 10f;
        puffs.sizeOverLifetime.enabled = true;
        puffs.sizeOverLifetime.size = AnimationCurve.Linear(0f, 0.7f, 1f, 2.2f);
        puffs.colorOverLifetime.enabled = true;
        puffs.colorOverLifetime.from = new Color(1f, 1f, 1f, 0.95f);
        // Fading to zero alpha lets a puff vanish gradually instead of popping out when its life
        // ends.
        puffs.colorOverLifetime.to = new Color(1f, 1f, 1f, 0f);
        // The controller sets the backward push from the speed every frame.
        puffs.forceOverLifetime.enabled = true;
    }

    private static SpriteRenderer Part(Transform visual, string name, string file, float x, float y, int order)
        => ArtKit.WorldSprite(visual, name, file, Local(x, y), "Default", order);

    /// <summary>
    /// TrainScale is left out on purpose: the Visual parent applies it, and multiplying here would
    /// scale positions twice.
    /// </summary>
    private static Vector3 Local(float x, float y) => new Vector3(x / RailPuzzleLayout.PixelsPerUnit, y / RailPuzzleLayout.PixelsPerUnit, 0f);
}
