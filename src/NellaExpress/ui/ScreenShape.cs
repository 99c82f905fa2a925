using Engine.UI;

/// <summary>
/// The window's shape as the layouts see it. Interface canvases are scaled by the short side (1080 reference px), so
/// a panel keeps its size relative to the short side on every shape and edge pieces anchor to the canvas's edges.
/// </summary>
public static class ScreenShape
{
    /// <summary>Reference px of the window's short side.</summary>
    public const float ShortSide = 1080f;
    /// <summary>Below this width/height ratio the layouts use their portrait arrangement.</summary>
    public const float PortraitBelow = 1f;
    /// <summary>Reference px kept free between a fitted panel and the canvas's edge.</summary>
    public const float PanelMargin = 24f;

    public static float Aspect => Screen.width / (float)Math.Max(1, Screen.height);

    public static bool IsPortrait => Aspect < PortraitBelow;

    /// <summary>The window in short-side reference px: 1920 x 1080 at 16:9, 1080 x 1920 at 9:16.</summary>
    public static Vector2 CanvasSize()
    {
        float scale = Math.Min(Screen.width, Screen.height) / ShortSide;
        return new Vector2(Screen.width / scale, Screen.height / scale);
    }

    /// <summary>Makes <paramref name="scaler"/> scale its overlay canvas by the window's short side.</summary>
    public static void ScaleByShortSide(CanvasScaler scaler)
    {
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // Expand over a square reference is the short side's ratio.
        scaler.referenceResolution = new Vector2(ShortSide, ShortSide);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
    }
}
