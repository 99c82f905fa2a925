namespace Engine
{
    /// <summary>Conversions between screen pixels (bottom-left origin) and GUI pixels (top-left origin).</summary>
    public static class GUIUtility
    {
        public static Vector2 ScreenToGUIPoint(Vector2 screen) => new Vector2(screen.x, Screen.height - screen.y);
        public static Vector2 GUIToScreenPoint(Vector2 gui) => new Vector2(gui.x, Screen.height - gui.y);

        /// <summary>A GUI rectangle as a screen rectangle (bottom-left corner and size).</summary>
        public static Rect GUIToScreenRect(Rect gui) => new Rect(gui.x, Screen.height - gui.yMax, gui.width, gui.height);
    }
}
