using Engine.UI;
using QEL;
using QEL.SceneManagement;

namespace Scene3_New
{
    /// <summary>Whether a tap on a thing along the track counts: not while paused, switching scenes, the puzzle is open or the tap is on the interface.</summary>
    public static class RouteTaps
    {
        public static bool Allowed
        {
            get
            {
                if (PauseManager.IsPaused() || SceneLoaderBase.IsLoadingLevel()) return false;
                var puzzle = EntryPoint_Scene3New.Instance?.PuzzleController;
                if (puzzle != null && puzzle.IsOpen) return false;
                var events = EventSystem.current;
                return events == null || !events.IsPointerOverGameObject();
            }
        }
    }
}
