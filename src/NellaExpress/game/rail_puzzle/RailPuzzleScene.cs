using QEL;
using L = RailPuzzleLayout;

/// <summary>
/// Builds "scene3_RailPuzzle", the rail-puzzle ride: the shared scrolling landscape and sky with day and night, the
/// train, the obstacle templates and their generator, the speed dial, the repair panel, the music and the pause panel.
/// </summary>
public static class RailPuzzleScene
{
    public const string SceneName = "scene3_RailPuzzle";
    public const string MusicClip = "Sounds/Music/rail_puzzle";
    public const string DialFile = "rail_puzzle/speed_dial.svg";
    public const string NeedleFile = "rail_puzzle/speed_needle.svg";
    private const float CloudScale = 1.1f;

    public static void Build(Scene scene) => SceneSteps.RunAll(BuildSteps(scene));

    /// <summary>The build in parts (landscape and sky, train, targets, dial and panel, pause panel), so a load behind the cover spreads it over frames.</summary>
    public static IEnumerable BuildSteps(Scene scene)
    {
        var camera = SceneCamera.Build(RideSky.SkyDay);
        var world = new GameObject("World").transform;
        world.position = L.WorldRoot;
        world.localScale = new Vector3(L.WorldScale, L.WorldScale, 1f);
        var land = RideLandscape.Build(null);
        yield return null;
        var dayNight = RideSky.Build(camera, world, CloudScale);
        yield return null;

        // Nothing wakes until the whole ride is built, so the obstacles and the dial find the train awake.
        var ride = new GameObject("Ride");
        ride.SetActive(false);
        ride.transform.SetParent(world, false);
        var train = RailPuzzleTrainBuilder.Build(ride.transform);
        dayNight.trainLight = RailPuzzleTrainBuilder.Headlight(train);
        train.BgMeshRenderer = land.bg_1;
        train.RailWayMeshRenderer = land.bg_rail_way;
        train.BushMeshRenderer = land.bush;

        yield return null;
        var generator = new GameObject("TargetGenerator").AddComponent<TargetGenerator>();
        generator.transform.SetParent(ride.transform, false);
        generator.TrainController = train;
        generator.Parent = ride.transform;
        RailPuzzleTargetsBuilder.Build(generator, ride.transform);
        yield return null;
        generator.PrepareCopies();
        yield return SceneArt.FingerTemplate();

        yield return null;
        BuildDial(train);
        RailPuzzlePanelBuilder.Build(camera);

        SceneArt.Voice<RailPuzzleVoice>(MusicClip);
        yield return null;

        var pause = Resources.Load<GameObject>(PausePanelTemplate.template_path);
        // The first load builds the template: a part of its own.
        yield return null;
        if (pause != null) Object.Instantiate(pause);
        ride.SetActive(true);
    }

    private static void BuildDial(MiniGame3TrainController train)
    {
        var dial = ArtKit.WorldSprite(null, "SpeedDial", DialFile, L.DialHub, "Foreground", 5);
        var rest = new GameObject("NeedleRest").transform;
        rest.SetParent(dial.transform, false);
        rest.localEulerAngles = new Vector3(0f, 0f, L.NeedleRestAngle);
        var needle = ArtKit.WorldSprite(rest, "Needle", NeedleFile, Vector3.zero, "Foreground", 6);
        var indicator = dial.gameObject.AddComponent<IndicatorController>();
        indicator._trainController = train;
        indicator.Arrow = needle.transform;
    }
}
