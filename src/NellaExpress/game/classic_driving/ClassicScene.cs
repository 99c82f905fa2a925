using Engine.Audio;
using QEL;

/// <summary>
/// Builds "scene3_Classic", the classic ride: the scrolling landscape, the sky with the sun, the moon and the stars,
/// the train with its passengers, the obstacle templates, the gauge and the whistle, the repair panel and the pause
/// panel. The ride's world is a root scaled by <see cref="ClassicLayout.WorldScale"/>.
/// </summary>
public static class ClassicScene
{
    public const string SceneName = "scene3_Classic";
    public const string ClipFolder = "Sounds/Scenes/classic/";
    public const string MelodyClip = "Sounds/Music/game_melody";
    /// <summary>The alarm's object name is the name of the sound the audio controller plays.</summary>
    public const string OverloadToot = "train_overload_toot";
    private const float CloudScale = 1.1f;

    public static AudioClip? Clip(string name) => Resources.Load<AudioClip>(ClipFolder + name);

    public static void Build(Scene scene) => SceneSteps.RunAll(BuildSteps(scene));

    /// <summary>The build in parts (landscape and sky, train, obstacles, interface, pause panel), so a load behind the cover spreads it over frames.</summary>
    public static IEnumerable BuildSteps(Scene scene)
    {
        var camera = SceneCamera.Build(RideSky.SkyDay);
        var world = new GameObject("World").transform;
        world.position = ClassicLayout.WorldRoot;
        world.localScale = new Vector3(ClassicLayout.WorldScale, ClassicLayout.WorldScale, 1f);
        var templates = new GameObject("Templates");
        templates.SetActive(false);

        var land = RideLandscape.Build(null);
        yield return null;
        var dayNight = RideSky.Build(camera, world, CloudScale);
        yield return null;

        // Everything waits to wake until the whole scene is built, so the train finds its counter and panel.
        var trainRoot = new GameObject("TrainRoot");
        trainRoot.SetActive(false);
        trainRoot.transform.SetParent(world, false);
        var train = ClassicTrainBuilder.Build(trainRoot.transform, templates.transform);
        dayNight.trainLight = ClassicTrainBuilder.Headlight(train);
        train.obstacleParent = world;
        train.bg_1 = land.bg_1;
        train.bg_rail_way = land.bg_rail_way;
        train.bush = land.bush;
        yield return null;
        train.maxTrainSpeed = ClassicLayout.StartSpeed;
        train.travelTime = ClassicLayout.TravelTime;
        train.overheatTime = ClassicLayout.OverheatTime;
        train.brokenRailSpawnDelay = ClassicLayout.FirstBrokenRail;
        train.semaphore = ClassicObstacleBuilder.Semaphore(templates.transform);
        train.stone = ClassicObstacleBuilder.Stone(templates.transform);
        train.coal = ClassicObstacleBuilder.Coal(templates.transform);
        train.brokenRail = ClassicObstacleBuilder.BrokenRail(templates.transform);
        train.gudokSound = Clip("gudokSound");
        train.train_start = Clip("train_start");
        train.train_stop = Clip("train_stop");
        train.train_loop = Clip("train_loop");
        train.green_light = Clip("green_light");
        yield return null;

        var voice = SceneArt.Voice<ClassicVoice>(MelodyClip);
        train.game_melody = voice.bg_sound;
        train.trainOverloadToot = new GameObject(OverloadToot).AddComponent<AudioSource>();
        train.trainOverloadToot.playOnAwake = false;

        yield return SceneArt.FingerTemplate();
        ClassicHud.Build(train);
        train.railController = ClassicHud.BuildRepairPanel(camera);
        var hints = trainRoot.AddComponent<WaitingHints>();
        hints.train = train;
        hints.panel = train.railController;
        yield return null;

        var pause = Resources.Load<GameObject>(PausePanelTemplate.template_path);
        // The first load builds the template: a part of its own.
        yield return null;
        if (pause != null) Object.Instantiate(pause);
        var binding = trainRoot.AddComponent<ClassicPause>();
        binding.train = train;
        binding.dayNight = dayNight;
        trainRoot.SetActive(true);
    }
}
