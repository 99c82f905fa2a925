using QEL;

/// <summary>
/// The main menu's landscape: sky, sun, drifting clouds, hills, the station and the track with the little train, each
/// group on a parallax layer. Sprites take their pivots from the art manifest.
/// </summary>
public static class MenuLandscape
{
    /// <summary>Builds the landscape; answers the sky, the sun and the station, which the menu's layout moves with the window's shape.</summary>
    public static (Transform Sky, Transform Sun, SpriteRenderer Station) Build()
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
        var skyPicture = Sprite(sky, "Sky", "menu/sky.svg", MainMenuScene.World(960, 540), "Background", 0);
        var sunLayer = Layer("SunLayer", 0.05f);
        var sun = Sprite(sunLayer, "Sun", "menu/sun.svg", MainMenuScene.World(1570, 700), "Background", 1);
        sun.gameObject.AddComponent<MenuSpin>().degreesPerSecond = 5f;

        var clouds = Layer("Clouds", 0.1f);
        Cloud(clouds, "Cloud1", "menu/cloud_1.svg", 420, 820, 1f, 0.16f);
        Cloud(clouds, "Cloud2", "menu/cloud_2.svg", 1380, 770, 0.9f, 0.22f);
        Cloud(clouds, "Cloud3", "menu/cloud_3.svg", 1780, 560, 0.8f, 0.12f);
        Cloud(clouds, "Cloud4", "menu/cloud_4.svg", 160, 620, 1f, 0.25f);

        Sprite(Layer("HillsFar", 0.2f), "HillsFar", "menu/hills_far.svg", MainMenuScene.World(960, 400), "Background", 3);
        Sprite(Layer("HillsNear", 0.45f), "HillsNear", "menu/hills_near.svg", MainMenuScene.World(960, 250), "Background", 4);

        var ground = Layer("Ground", 1f);
        var station = Sprite(ground, "Station", "menu/station.svg", MainMenuScene.World(330, 150), "Default", 0);
        Sprite(ground, "Track", "menu/track.svg", MainMenuScene.World(960, 0), "Default", 1);
        MenuTrainBuilder.Build(ground, MainMenuScene.World(1500, MenuTrainBuilder.RailY));

        var parallax = root.AddComponent<MenuParallax>();
        parallax.layers = layers.ToArray();
        parallax.factors = factors.ToArray();
        return (skyPicture.transform, sun.transform, station);
    }

    private static void Cloud(Transform parent, string name, string file, float x, float y, float scale, float speed)
    {
        var cloud = Sprite(parent, name, file, MainMenuScene.World(x, y), "Background", 2);
        cloud.transform.localScale = new Vector3(scale, scale, 1f);
        var drift = cloud.gameObject.AddComponent<MenuCloud>();
        drift.speed = speed;
        drift.halfWidth = ArtKit.Size(file).x * scale * 0.5f / MainMenuScene.PixelsPerUnit;
    }

    /// <summary>A world sprite of the art folder at <paramref name="position"/> in its parent.</summary>
    internal static SpriteRenderer Sprite(Transform parent, string name, string file, Vector3 position, string layer, int order)
        => ArtKit.WorldSprite(parent, name, file, position, layer, order);
}
