using Engine;
using QEL.SceneManagement;

namespace Desktop.Diagnostics;

/// <summary>
/// The classic ride's busiest frame for the benchmark: night with its shade, stars and headlight, the train running
/// with its chimney smoke, and a semaphore, a stone, a lump of coal and a broken rail on screen. Nothing spawns by
/// itself; the four are carried back to the right before the train reaches them, so the train never stops.
/// </summary>
public sealed class ClassicBenchStage
{
    private const float Never = 1e6f;
    private const float FirstX = 9f;
    private const float Spacing = 2f;
    /// <summary>The train's trigger reaches this far ahead of the ride's middle; the obstacles turn back before it.</summary>
    private const float TurnBackX = 7.5f;
    private const float TurnBack = 6f;

    private Scene3Controller? _train;
    private readonly Transform?[] _obstacles = new Transform?[4];

    /// <summary>Sets the stage once the ride is interactive and keeps it; true while it stands.</summary>
    public bool Hold()
    {
        if (_train == null)
        {
            if (SceneLoaderBase.IsLoadingLevel() || ServiceFade.GetAlpha() > 0f) return false;
            _train = Object.FindObjectOfType<Scene3Controller>();
            if (_train == null) return false;
            Set(_train);
            return false;
        }
        foreach (var o in _obstacles)
        {
            if (o == null || o.localPosition.x >= TurnBackX) continue;
            foreach (var each in _obstacles)
                if (each != null) each.localPosition += new Vector3(TurnBack, 0f, 0f);
            break;
        }
        return true;
    }

    private void Set(Scene3Controller train)
    {
        train.semaphoresSpawnDelay = train.stoneSpawnDelay = train.coalSpawnDelay = train.brokenRailSpawnDelay = Never;
        train.travelTime = Never;
        train.overheatTime = int.MaxValue;
        DayNight.instance?.MakeNight();
        if (DayNight.instance != null) DayNight.instance.itIsDay = false;
        var kinds = new[] { (train.semaphore, Scene3Controller.SemaphoreSpawn), (train.stone, Scene3Controller.StoneSpawn),
            (train.coal, Scene3Controller.CoalSpawn), (train.brokenRail, Scene3Controller.BrokenRailSpawn) };
        for (int i = 0; i < kinds.Length; i++)
        {
            var (template, spawn) = kinds[i];
            if (template == null) continue;
            var copy = Object.Instantiate(template, train.obstacleParent, false);
            copy.transform.localPosition = new Vector3(FirstX + Spacing * i, spawn.y, 0f);
            _obstacles[i] = copy.transform;
            // A green light lets the train by, so it keeps running past the semaphore.
            copy.GetComponent<SemaphoreController>()?.SwitchLight();
        }
    }
}
