using QEL;
using QEL.SceneManagement;
using QEL_Tutorials;
using Scene3_New;

/// <summary>
/// The build list, one line per scene in build order, and the object templates loaded by path, one line each.
/// A scene whose builder does not exist yet has <see cref="Placeholder"/> on its line.
/// </summary>
public static class GameScenes
{
    /// <summary>Marks a scene built as <see cref="PlaceholderScene"/> until it has a builder of its own.</summary>
    public static readonly Action<Scene>? Placeholder = null;

    /// <summary>Every scene of the build, "InitScene" at position 0; the developer check scenes follow the game's.</summary>
    public static readonly IReadOnlyList<(string Name, Action<Scene>? Build)> InBuildOrder = new (string, Action<Scene>?)[]
    {
        ("InitScene", Placeholder),
        (MainMenuScene.SceneName, MainMenuScene.Build),
        (StationScene.SceneName, StationScene.Build),
        (BoardingScene.SceneName, BoardingScene.Build),
        ("scene3_NEW_01", RouteLevelScene.BuildMeadow),
        ("scene3_NEW_02", RouteLevelScene.BuildForest),
        ("scene3_NEW_03", RouteLevelScene.BuildSnow),
        (ArrivalScene.SceneName, ArrivalScene.Build),
        (ClassicScene.SceneName, ClassicScene.Build),
        (RateMePlugin.RateMeScene.SceneName, RateMePlugin.RateMeScene.Build),
        ("HomeADSBox", Placeholder),
        ("NewAdsDemo", Placeholder),
        (RailPuzzleScene.SceneName, RailPuzzleScene.Build),

        (AudioMixCheck.SceneName, _ => AudioMixCheck.Build()),
        (AudioSoakCheck.SceneName, _ => AudioSoakCheck.Build()),
        (AudioStreamCheck.SceneName, _ => AudioStreamCheck.Build()),
        (FingerDemoScene.SceneName, FingerDemoScene.Build),
        (GameButtonGallery.SceneName, GameButtonGallery.Build),
        (PanelsPreviewScene.WarningScene, _ => PanelsPreviewScene.BuildWarning()),
        (PanelsPreviewScene.PauseScene, _ => PanelsPreviewScene.BuildPause()),
        (PaymentPreview.CardScene, _ => PaymentPreview.BuildCard()),
        (PaymentPreview.CashScene, _ => PaymentPreview.BuildCash()),
        (PaymentPreview.JuniorCashScene, _ => PaymentPreview.BuildJuniorCash()),
        (PaymentPreview.PinScene, _ => PaymentPreview.BuildPin()),
        (SkinPanelPreview.SceneName, _ => SkinPanelPreview.Build()),
        (RoutePuzzlePreview.SceneName, _ => RoutePuzzlePreview.Build()),
        (HiddenMenuPreview.SceneName, _ => HiddenMenuPreview.Build()),
        (RailPuzzlePreview.SceneName, RailPuzzlePreview.Build),
    };

    /// <summary>
    /// The scenes whose builders come in parts as well: a load behind the cover builds them over several frames.
    /// Each replaces its one-call builder of <see cref="InBuildOrder"/> in place.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Func<Scene, IEnumerable> Steps)> InSteps = new (string, Func<Scene, IEnumerable>)[]
    {
        (MainMenuScene.SceneName, MainMenuScene.BuildSteps),
        (StationScene.SceneName, StationScene.BuildSteps),
        (BoardingScene.SceneName, BoardingScene.BuildSteps),
        ("scene3_NEW_01", RouteLevelScene.MeadowSteps),
        ("scene3_NEW_02", RouteLevelScene.ForestSteps),
        ("scene3_NEW_03", RouteLevelScene.SnowSteps),
        (ArrivalScene.SceneName, ArrivalScene.BuildSteps),
        (ClassicScene.SceneName, ClassicScene.BuildSteps),
        (RailPuzzleScene.SceneName, RailPuzzleScene.BuildSteps),
    };

    /// <summary>Templates by resource path; each builder runs once, on the first load of its path.</summary>
    public static readonly IReadOnlyList<(string Path, Func<GameObject> Build)> Templates = new (string, Func<GameObject>)[]
    {
        (ServiceFade.TemplatePath, FadeScreenTemplate.Build),
        (ServiceMessage.template_path, ServiceMessageTemplate.Build),
        (WarningPanel.template_path, WarningPanelTemplate.Build),
        (PausePanelTemplate.template_path, PausePanelTemplate.Build),
        (SkinPanelTemplate.TemplatePath, SkinPanelTemplate.Build),
        (FingerManager.prefab_path, FingerPrefab.Build),
        (PaymentPanels.MoneyPaymentPath, PaymentPanels.BuildMoneyPayment),
        (PaymentPanels.CardPayment2Path, PaymentPanels.BuildCardPayment2),
        (PaymentPanels.CardPaymentPath, PaymentPanels.BuildCardPayment),
        (PaymentPanels.MoneyPayment2PlusPath, PaymentPanels.BuildMoneyPayment2Plus),
        (RateMePlugin.RateMeModule.panel_template, RateMePlugin.RateMeCanvasTemplate.Build),
    };
}
