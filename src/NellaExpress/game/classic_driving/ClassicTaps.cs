using Engine.UI;
using QEL;
using QEL.SceneManagement;

/// <summary>
/// The touch that reaches the ride's world this frame: the primary pointer going down, not while paused or switching
/// scenes, and not on the interface (the whistle, the pause button, the open repair panel).
/// </summary>
public static class ClassicTaps
{
    /// <summary>True with the touched world point when a tap reaches the world this frame.</summary>
    public static bool WorldTap(out Vector2 point)
    {
        point = default;
        if (!Input.GetMouseButtonDown(0) || PauseManager.IsPaused() || SceneLoaderBase.IsLoadingLevel()) return false;
        var events = EventSystem.current;
        if (events != null && events.IsPointerOverGameObject()) return false;
        var camera = Camera.main;
        if (camera == null) return false;
        point = camera.ScreenToWorldPoint(Input.mousePosition);
        return true;
    }
}
