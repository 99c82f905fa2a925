using Engine.UI;
using QEL;

/// <summary>A scene that shows every face of the game's buttons, for checking their look in the window.</summary>
public static class GameButtonGallery
{
    public const string SceneName = "GameButtonGallery";

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera");
        cam.tag = Camera.MainCameraTag;
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5.4f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0x8E / 255f, 0xD8 / 255f, 0xF8 / 255f, 1f);

        var root = new GameObject("Canvas", typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        scaler.referenceResolution = GameButton.ReferenceScreen;
        root.AddComponent<GraphicRaycaster>();
        var parent = root.transform;

        var colours = (GameButton.Colour[])Enum.GetValues(typeof(GameButton.Colour));
        for (int i = 0; i < colours.Length; i++)
        {
            var c = colours[i];
            GameButton.Create(parent, "Button " + c, c, new Vector2(420f + 540f * (i % 3), 820f - 200f * (i / 3)), c.ToString(),
                width: i == 1 ? 460f : 360f);
        }
        string[] icons = { "back", "close", "home", "language", "more_games", "pause", "play", "rate", "restart", "site" };
        for (int i = 0; i < icons.Length; i++)
            GameButton.CreateIcon(parent, "Icon " + icons[i], icons[i], new Vector2(150f + 180f * i, 260f), scale: 0.9f);
        GameButton.CreateIconToggle(parent, "Sound", "sound_on", "sound_off", new Vector2(1820f, 985f), true, anchor: Vector2.one);
        ServiceContainer.CheckContainer();
    }
}
