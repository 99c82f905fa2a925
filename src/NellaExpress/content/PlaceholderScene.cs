using Engine;

/// <summary>The stand-in of a scene that has no builder yet: one camera clearing to the scene's background colour.</summary>
public static class PlaceholderScene
{
    public const float CameraSize = SceneCamera.ReferenceSize;


    private static readonly Dictionary<string, Color32> s_backgrounds = new Dictionary<string, Color32>(StringComparer.Ordinal)
    {
        ["InitScene"] = new Color32(0, 0, 0, 255),
        ["MainMenu"] = Palette.Sky,
        ["RateMeScene"] = Palette.Navy,
        ["HomeADSBox"] = Palette.FadeNavy,
        ["NewAdsDemo"] = Palette.FadeNavy,
        ["scene1"] = new Color32(0xF4, 0xE4, 0xC1, 255),
        ["scene2"] = new Color32(0xBF, 0xE6, 0xF5, 255),
        ["scene3_NEW_01"] = Palette.Grass,
        ["scene3_NEW_02"] = new Color32(0x6D, 0xB8, 0x4E, 255),
        ["scene3_NEW_03"] = new Color32(0x8F, 0xD0, 0x6A, 255),
        ["scene4"] = new Color32(0xF7, 0xD9, 0x8B, 255),
    };

    /// <summary>Grey for a scene name the table does not know.</summary>
    private static readonly Color32 s_unknown = new Color32(0x80, 0x80, 0x80, 255);

    public static Color BackgroundOf(string sceneName)
        => s_backgrounds.TryGetValue(sceneName, out var c) ? c : s_unknown;

    /// <summary>Builds the stand-in into the scene being built.</summary>
    public static void Build(string sceneName) => SceneCamera.Build(BackgroundOf(sceneName), CameraSize);
}
