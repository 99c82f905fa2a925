using Engine.UI;
using QEL;
using QEL.SceneManagement;

/// <summary>Whether a tap on an obstacle of the rail-puzzle ride counts: not while paused, switching scenes or on the interface.</summary>
public static class RailPuzzleTaps
{
    public static bool Allowed
    {
        get
        {
            if (PauseManager.IsPaused() || SceneLoaderBase.IsLoadingLevel()) return false;
            var events = EventSystem.current;
            return events == null || !events.IsPointerOverGameObject();
        }
    }
}
