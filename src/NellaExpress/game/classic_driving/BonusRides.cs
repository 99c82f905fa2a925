using QEL;
using QEL.SceneManagement;

/// <summary>
/// The bonus rides between loops: after an arrival that empties the train the game takes a ride, the classic and
/// the rail puzzle in turn, and the arrival after a ride goes back to the station, so two rides never follow.
/// </summary>
public static class BonusRides
{
    public const string RailPuzzle = "scene3_RailPuzzle";
    /// <summary>Which ride comes next: 0 the classic, 1 the rail puzzle.</summary>
    public const string NextPref = "bonus_ride_next";

    private static string sceneBefore = "";
    private static string activeScene = "";

    [EngineReset]
    private static void ResetState() => sceneBefore = activeScene = "";

    [StartupHook(StartupPhase.BeforeFirstScene)]
    private static void FollowScenes()
    {
        // Once per engine start, however many starts one process makes.
        SceneManager.activeSceneChanged -= SceneChanged;
        SceneManager.activeSceneChanged += SceneChanged;
    }

    private static void SceneChanged(Scene previous, Scene next)
    {
        sceneBefore = activeScene;
        activeScene = next.name;
    }

    public static bool IsRide(string scene) => scene == ClassicScene.SceneName || scene == RailPuzzle;

    /// <summary>Whether the scene before the active one was a bonus ride.</summary>
    public static bool CameFromRide => IsRide(sceneBefore);

    /// <summary>The ride whose turn it is, remembering the other for next time; the classic while the rail puzzle is not built.</summary>
    public static string TakeNext()
    {
        if (!SceneManager.CanLoad(RailPuzzle)) return ClassicScene.SceneName;
        bool puzzle = PlayerPrefs.GetInt(NextPref, 0) == 1;
        PlayerPrefs.SetInt(NextPref, puzzle ? 0 : 1);
        NextFrameCall.SavePrefs();
        return puzzle ? RailPuzzle : ClassicScene.SceneName;
    }
}
