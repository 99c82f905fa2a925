using Engine.Audio;
using QEL;
using L = RailPuzzleLayout;

/// <summary>
/// Builds "scene3_RailPuzzle", the rail-puzzle ride: the scrolling landscape, the train, the obstacle templates and
/// their generator, the speed dial, the repair panel, day and night, the music and the pause panel.
/// </summary>
public static class RailPuzzleScene
{
    public const string SceneName = "scene3_RailPuzzle";
    public const string MusicClip = "Sounds/Music/rail_puzzle";
    public const string DialFile = "rail_puzzle/speed_dial.svg";
    public const string NeedleFile = "rail_puzzle/speed_needle.svg";

    public static void Build(Scene scene)
    {
        var camera = SceneCamera.Build(Palette.Sky);
        var train = RailPuzzleTrainBuilder.Build();
        BuildLandscape(train);
        new GameObject("DayNight").AddComponent<DayNight>();

        var generator = new GameObject("TargetGenerator").AddComponent<TargetGenerator>();
        generator.TrainController = train;
        RailPuzzleTargetsBuilder.Build(generator);

        BuildDial(train);
        RailPuzzlePanelBuilder.Build(camera);

        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = Resources.Load<AudioClip>(MusicClip);
        music.loop = true;
        music.playOnAwake = true;

        var pause = Resources.Load<GameObject>(PausePanelTemplate.template_path);
        if (pause != null) Object.Instantiate(pause);
    }

    private static void BuildLandscape(MiniGame3TrainController train)
    {
        var root = new GameObject("Landscape").transform;
        train.BgMeshRenderer = Layer(root, "Bg", "route_puzzle/meadow_far.svg", L.FarBottomY, L.FarHeight, "Background", 1);
        train.BushMeshRenderer = Layer(root, "Bush", "route_puzzle/meadow_near.svg", L.BushBottomY, L.BushHeight, "Background", 2);
        float trackBottom = L.RailY + L.TrackRailBelowTop - L.TrackHeight;
        train.RailWayMeshRenderer = Layer(root, "RailWay", "menu/track.svg", trackBottom, L.TrackHeight, "Default", 0);
        var ground = Layer(root, "Ground", null, L.GroundBottomY, trackBottom - L.GroundBottomY + 0.05f, "Background", 3);
        ground.material!.color = Palette.Grass;
    }

    /// <summary>A strip <paramref name="height"/> tall from <paramref name="bottom"/> up, wide enough for a 21:9 window, repeating its picture.</summary>
    private static MeshRenderer Layer(Transform parent, string name, string? file, float bottom, float height, string layer, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(0f, bottom, 0f);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.size = new Vector2(L.LayerWidth, height);
        mesh.pivot = new Vector2(0.5f, 0f);
        mesh.sortingLayerName = layer;
        mesh.sortingOrder = order;
        mesh.material = new Material(name)
        {
            mainTexture = file == null ? null : ArtKit.Sprite(file)?.texture,
            mainTextureScale = new Vector2(L.LayerWidth / L.RepeatWidth, 1f),
        };
        return mesh;
    }

    private static void BuildDial(MiniGame3TrainController train)
    {
        var dial = ArtKit.WorldSprite(null, "SpeedDial", DialFile, L.DialHub, "Default", 50);
        var rest = new GameObject("NeedleRest").transform;
        rest.SetParent(dial.transform, false);
        rest.localEulerAngles = new Vector3(0f, 0f, L.NeedleRestAngle);
        var needle = ArtKit.WorldSprite(rest, "Needle", NeedleFile, Vector3.zero, "Default", 51);
        var indicator = dial.gameObject.AddComponent<IndicatorController>();
        indicator._trainController = train;
        indicator.Arrow = needle.transform;
    }
}
