using QEL.Utility;

/// <summary>
/// A developer view of the hidden menu with the testers' overlay on (<c>--scene HiddenMenuPreview</c>), without the
/// touch burst and the code; closing it goes to the main menu.
/// </summary>
public static class HiddenMenuPreview
{
    public const string SceneName = "HiddenMenuPreview";

    public static void Build()
    {
        var camera = SceneCamera.Build(HiddenInformation.CameraColour);
        camera.gameObject.name = HiddenInformation.CameraName;
        HiddenInformation.ShowWindow(MainMenuScene.SceneName);
        TestHelper.Enable();
    }
}
