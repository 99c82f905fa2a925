using QEL;

/// <summary>
/// The main menu's little train (engine and two carriages, wheels, smoke, skin changer) and the skins' catalogue of
/// bodies and carriages. Offsets are reference pixels from the train's origin on the rail.
/// </summary>
public static class MenuTrainBuilder
{
    /// <summary>Height of the rail top above the screen's bottom, in reference pixels.</summary>
    public const float RailY = 160f;
    private const float TrainScale = 0.8f;
    private const string BodyFile = "trains/starter_body.svg";
    private const string CarriageFile = "trains/starter_carriage.svg";
    private static readonly float[] CarriageX = { -435f, -840f };

    internal static void BuildCatalogue() => FillCatalogue(new GameObject("TrainSkinManager").AddComponent<TrainSkinManager>());

    /// <summary>The four skins' body and carriage images, in skin order.</summary>
    public static void FillCatalogue(TrainSkinManager catalogue)
    {
        for (int i = 0; i <= (int)TrainSkin.FIRE; i++)
        {
            string name = ((TrainSkin)i).ToString().ToLowerInvariant();
            catalogue.skins.Add(new TrainParts(
                ArtKit.Sprite("trains/" + name + "_body.svg"),
                ArtKit.Sprite("trains/" + name + "_carriage.svg")));
        }
    }

    /// <summary>The little train with its wheels, smoke and skin changer; its origin is on the rail.</summary>
    public static GameObject Build(Transform? parent, Vector3 position)
    {
        var root = new GameObject("MenuTrain").transform;
        root.SetParent(parent, false);
        root.localPosition = position;
        root.localScale = new Vector3(TrainScale, TrainScale, 1f);

        var wheels = new List<Transform>();
        var radii = new List<float>();
        void Wheel(string file, float x, float y, float radiusPx)
        {
            var wheel = MenuLandscape.Sprite(root, "Wheel", "trains/" + file, Local(x, y), "Default", 12);
            wheels.Add(wheel.transform);
            radii.Add(radiusPx / MainMenuScene.PixelsPerUnit);
        }

        var pipe = MenuLandscape.Sprite(root, "Pipe", "trains/pipe.svg", Local(132, 178), "Default", 10);
        var body = MenuLandscape.Sprite(root, "Body", BodyFile, Vector3.zero, "Default", 11);
        Wheel("wheel_big.svg", -130, 48, 48);
        Wheel("wheel_big.svg", -18, 48, 48);
        Wheel("wheel_small.svg", 88, 34, 34);
        Wheel("wheel_small.svg", 160, 34, 34);

        var carriages = new List<GameObject>();
        foreach (float cx in CarriageX)
        {
            carriages.Add(MenuLandscape.Sprite(root, "Carriage", CarriageFile, Local(cx, 0), "Default", 11).gameObject);
            Wheel("wheel_small.svg", cx - 96, 34, 34);
            Wheel("wheel_small.svg", cx + 96, 34, 34);
        }

        var smoke = new GameObject("Smoke").transform;
        smoke.SetParent(root, false);
        smoke.localPosition = Local(132, 290);
        BuildSmoke(smoke.gameObject.AddComponent<ParticleSystem>());

        var changer = root.gameObject.AddComponent<TrainSkinChanger>();
        changer.body = body.gameObject;
        changer.pipe = pipe.gameObject;
        changer.carriage = carriages[0];
        changer.moreCarriages = carriages.Skip(1).ToArray();

        var motion = root.gameObject.AddComponent<MenuTrain>();
        motion.wheels = wheels.ToArray();
        motion.wheelRadii = radii.ToArray();
        // The train's ends: the last carriage's rear and the engine's front.
        motion.rearX = (CarriageX[CarriageX.Length - 1] - ArtKit.Size(CarriageFile).x * 0.5f) / MainMenuScene.PixelsPerUnit;
        motion.frontX = ArtKit.Size(BodyFile).x * 0.5f / MainMenuScene.PixelsPerUnit;
        return root.gameObject;
    }

    private static void BuildSmoke(ParticleSystem puffs)
    {
        puffs.sprite = ArtKit.Sprite("menu/smoke_puff.svg");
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
    }

    private static Vector3 Local(float x, float y) => new Vector3(x / MainMenuScene.PixelsPerUnit, y / MainMenuScene.PixelsPerUnit, 0f);
}
