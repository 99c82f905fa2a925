using Engine.Audio;
using Engine.UI;
using QEL;

/// <summary>
/// Builds the "MainMenu" scene: the landscape with the little steam train (<see cref="MenuLandscape"/>), the title
/// sign, the play buttons and the edge buttons (<see cref="MenuCanvasBuilder"/>), and the dialogs on an overlay canvas
/// (<see cref="MenuDialogs"/>). Positions are reference pixels of the 1920 x 1080 screen from its bottom-left corner.
/// </summary>
public static class MainMenuScene
{
    public const string SceneName = "MainMenu";
    public const float CameraSize = SceneCamera.ReferenceSize;
    public const float PixelsPerUnit = 100f;
    public const int DialogSortingOrder = 20;
    public const float DialogDimmer = 0.55f;

    public static readonly Color32 SkyColour = Palette.Sky;

    /// <summary>World point of a reference-screen point.</summary>
    public static Vector3 World(float x, float y, float z = 0f) => new Vector3((x - 960f) / PixelsPerUnit, (y - 540f) / PixelsPerUnit, z);

    /// <summary>Offset from the reference screen's centre.</summary>
    internal static Vector2 FromCentre(float x, float y) => new Vector2(x - 960f, y - 540f);

    public static void Build(Scene scene) => SceneSteps.RunAll(BuildSteps(scene));

    /// <summary>The build in parts (landscape, dialogs, canvas, language panel), so a load behind the cover spreads it over frames.</summary>
    public static IEnumerable BuildSteps(Scene scene)
    {
        var camera = SceneCamera.Build(SkyColour);
        MenuTrainBuilder.BuildCatalogue();
        yield return null;
        var (sky, sun, station) = MenuLandscape.Build();
        yield return null;
        var menu = new GameObject("MainMenu");
        menu.AddComponent<MainMenuController>();
        var buttons = menu.AddComponent<MainSceneButtons>();
        BuildAudio(menu.transform, buttons);
        // The back key asks whether to quit, with the same drawn question as the exit cross.
        var quit = new GameObject("BackKey").AddComponent<QuitMenu>();

        var dialogs = new GameObject("DialogCanvas", typeof(RectTransform));
        ArtKit.OverlayCanvas(dialogs, DialogSortingOrder);
        var gate = MenuDialogs.BuildGate(dialogs.transform);
        yield return null;
        buttons.rateDialog = MenuDialogs.BuildRateDialog(dialogs.transform, buttons);
        buttons.exitPanel = MenuDialogs.BuildExitPanel(dialogs.transform, buttons);
        quit.quitPanel = buttons.exitPanel;
        yield return null;
        var promo = MenuDialogs.BuildPromoPanel(dialogs.transform, buttons);
        var cover = MenuDialogs.BuildLoadingPanel(dialogs.transform, buttons);
        // The gate opens above every other dialog.
        gate.transform.SetAsLastSibling();
        yield return null;

        var menuCanvas = MenuCanvasBuilder.Build(camera, buttons, gate, promo, cover);
        yield return null;
        MenuLanguagePanel.Build(menuCanvas, buttons, gate);
        var layout = menuCanvas.GetComponent<MenuLayout>()!;
        layout.view = camera.GetComponent<CameraFit>();
        layout.sky = sky;
        layout.sun = sun;
        layout.station = station;
    }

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

    /// <summary>A menu button's action after the menu's click sound.</summary>
    internal static Action Click(MainSceneButtons buttons, Action action) => () =>
    {
        if (buttons.buttonSounds != null) buttons.buttonSounds.Play();
        action();
    };
}
