/// <summary>What the menu's camera shows, in world units.</summary>
public static class MenuView
{
    /// <summary>Half the visible width at the main camera's size (half the reference height when there is no camera).</summary>
    public static float HalfWidth()
    {
        var camera = Camera.main;
        float halfHeight = camera != null ? camera.orthographicSize : MainMenuScene.CameraSize;
        return halfHeight * Screen.width / Math.Max(1f, Screen.height);
    }
}
