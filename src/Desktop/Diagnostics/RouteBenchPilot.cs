using System;
using Engine;
using Scene3_New;

namespace Desktop.Diagnostics;

/// <summary>
/// Drives a route level for the benchmark: keeps the train at its fastest step, clears what stands on the track as a
/// player would (a tap on each obstacle on screen that wants one, the right answer of the puzzle) and notes, frame by
/// frame, whether the camera follows the running train (or the puzzle is open) and, at a steady speed, how far the
/// drawn train and the camera moved.
/// </summary>
public sealed class RouteBenchPilot : Behaviour
{
    private const int Capacity = 100_000;
    private const float PuzzleAnswerDelay = 3f;
    /// <summary>After a start, a stop or a speed change the camera's lag takes this long to settle (0.9^60 of the gap left).</summary>
    public const float SettleSeconds = 1f;
    private const float SpeedTolerance = 1e-4f;

    /// <summary>The pilot of the level that runs now.</summary>
    public static RouteBenchPilot? Current { get; private set; }

    /// <summary>The camera followed the running train in the last frame.</summary>
    public bool Following { get; private set; }

    /// <summary>The route puzzle was open in the last frame (the level's busiest moment: panel, finger, glows, smoke).</summary>
    public bool PuzzleOpen { get; private set; }

    /// <summary>
    /// The drawn train's and the camera's step (world units) and the frame's game time, for each frame at a steady
    /// speed: the camera following the train running at Fast, the same since <see cref="SettleSeconds"/> ago.
    /// </summary>
    public FrameStats Steps { get; } = new FrameStats(Capacity);
    public FrameStats CameraSteps { get; } = new FrameStats(Capacity);
    public FrameStats FrameSeconds { get; } = new FrameStats(Capacity);

    /// <summary>The longest frame (real seconds) in the level's first second, and after it.</summary>
    public float LongestFirstSecond { get; private set; }
    public float LongestAfter { get; private set; }

    private float _lastX;
    private float _lastCameraX;
    private float _startedAt = -1f;
    private float _steadySince = -1f;
    private float _puzzleOpenedAt;
    private RouteObstacle[]? _obstacles;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected override void Update()
    {
        if (_startedAt < 0f) _startedAt = Time.realtimeSinceStartup;
        else if (Time.realtimeSinceStartup - _startedAt <= 1f) LongestFirstSecond = Math.Max(LongestFirstSecond, Time.unscaledDeltaTime);
        else LongestAfter = Math.Max(LongestAfter, Time.unscaledDeltaTime);
        var level = EntryPoint_Scene3New.Instance;
        if (level == null) return;
        while (level.CurrentSpeedType < SpeedType.Fast) level.IncreaseSpeed();
        var puzzle = level.PuzzleController;
        PuzzleOpen = puzzle != null && puzzle.IsOpen;
        if (PuzzleOpen)
        {
            // Answer once the panel has been open a while, so its frames are measured too.
            if (Time.time - _puzzleOpenedAt > PuzzleAnswerDelay && !puzzle!.IsPuzzleSolved) puzzle.RightButton?.onClick.Invoke();
            return;
        }
        _puzzleOpenedAt = Time.time;
        var camera = level.CameraController?.Camera;
        if (camera == null) return;
        // Found once the level has built them all (rows not reached yet are switched off).
        long found = AllocationTrace.Mark();
        _obstacles ??= Engine.Object.FindObjectsOfType<RouteObstacle>(true);
        AllocationTrace.Note(typeof(RouteBenchPilot), "FindObstacles", found);
        foreach (var obstacle in _obstacles)
        {
            if (obstacle == null || !obstacle.isActiveAndEnabled || !obstacle.WantsTap) continue;
            var p = camera.WorldToViewportPoint(obstacle.transform.position);
            if (!(p.x > 0.05f && p.x < 0.95f)) continue;
            // The game's answer to the tap is named by the obstacle's kind, apart from the pilot's own bytes.
            long tapped = AllocationTrace.Mark();
            obstacle.Tap();
            AllocationTrace.Note(obstacle.GetType(), "Tap", tapped);
        }
    }


    protected override void LateUpdate()
    {
        var level = EntryPoint_Scene3New.Instance;
        var driver = level?.TrainController;
        var train = driver?._train;
        var camera = level?.CameraController;
        if (level == null || driver == null || train == null || train._visual == null || camera?.Camera == null)
        {
            Following = false;
            _steadySince = -1f;
            return;
        }
        Following = camera.IsFollowing && driver.IsMoving && level.CurrentSpeedType == SpeedType.Fast;
        // Steady: followed at Fast and driven at that speed (a speed put back within the frame has not reached the body yet).
        bool steady = Following && driver._rigidbody != null && Math.Abs(driver._rigidbody.velocity.magnitude - TrainController.SPEED_FAST) < SpeedTolerance;
        float x = train._visual.position.x, cameraX = camera.Camera.transform.position.x;
        if (!steady) _steadySince = -1f;
        else if (_steadySince < 0f) _steadySince = Time.time;
        else if (Time.time - _steadySince >= SettleSeconds)
        {
            Steps.Add(Math.Abs(x - _lastX));
            CameraSteps.Add(Math.Abs(cameraX - _lastCameraX));
            FrameSeconds.Add(Time.deltaTime);
        }
        _lastX = x;
        _lastCameraX = cameraX;
    }
}
