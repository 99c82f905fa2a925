using Engine;

/// <summary>The stand-in of a scene that has no builder yet: one camera clearing to the scene's background colour.</summary>
public static class PlaceholderScene
{
    /// <summary>Half the 1080 reference pixels at 100 pixels per unit.</summary>
    public const float CameraSize = 5.4f;

    private static readonly Dictionary<string, Color32> s_backgrounds = new Dictionary<string, Color32>(StringComparer.Ordinal)
    {
        ["InitScene"] = new Color32(0, 0, 0, 255),
        ["MainMenu"] = new Color32(0x8E, 0xD8, 0xF8, 255),
        ["RateMeScene"] = new Color32(0x2B, 0x3A, 0x67, 255),
        ["HomeADSBox"] = new Color32(0x1B, 0x24, 0x40, 255),
        ["NewAdsDemo"] = new Color32(0x1B, 0x24, 0x40, 255),
        ["scene1"] = new Color32(0xF4, 0xE4, 0xC1, 255),
        ["scene2"] = new Color32(0xBF, 0xE6, 0xF5, 255),
        ["scene3_NEW_01"] = new Color32(0x7C, 0xC9, 0x5A, 255),
        ["scene3_NEW_02"] = new Color32(0x6D, 0xB8, 0x4E, 255),
        ["scene3_NEW_03"] = new Color32(0x8F, 0xD0, 0x6A, 255),
        ["scene4"] = new Color32(0xF7, 0xD9, 0x8B, 255),
    };

    /// <summary>Grey for a scene name the table does not know.</summary>
    private static readonly Color32 s_unknown = new Color32(0x80, 0x80, 0x80, 255);

    public static Color BackgroundOf(string sceneName)
        => s_backgrounds.TryGetValue(sceneName, out var c) ? c : s_unknown;

    /// <summary>Builds the stand-in into the scene being built.</summary>
    public static void Build(string sceneName)
    {
        var go = new GameObject("Main Camera");
        go.tag = Camera.MainCameraTag;
        go.transform.position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = CameraSize;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = BackgroundOf(sceneName);
    }
}
