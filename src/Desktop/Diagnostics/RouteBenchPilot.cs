using System;
using Engine;
using Scene3_New;

namespace Desktop.Diagnostics;

/// <summary>
/// Drives a route level for the benchmark: keeps the train at its fastest step and notes, frame by frame, whether
/// the camera follows the running train and how far the drawn train moved.
/// </summary>
public sealed class RouteBenchPilot : Behaviour
{
    private const int Capacity = 100_000;

    /// <summary>The pilot of the level that runs now.</summary>
    public static RouteBenchPilot? Current { get; private set; }

    /// <summary>The camera followed the running train in the last frame.</summary>
    public bool Following { get; private set; }

    /// <summary>The drawn train's step (world units) and the frame's game time, for each followed frame after the first.</summary>
    public FrameStats Steps { get; } = new FrameStats(Capacity);
    public FrameStats FrameSeconds { get; } = new FrameStats(Capacity);

    /// <summary>The longest frame (real seconds) in the level's first second, and after it.</summary>
    public float LongestFirstSecond { get; private set; }
    public float LongestAfter { get; private set; }

    private float _lastX;
    private float _startedAt = -1f;
    private bool _wasFollowing;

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
    }

    protected override void LateUpdate()
    {
        var level = EntryPoint_Scene3New.Instance;
        var train = level?.TrainController?._train;
        if (level == null || train == null || train._visual == null)
        {
            Following = false;
            return;
        }
        bool following = level.CameraController != null && level.CameraController.IsFollowing && level.TrainController!.IsMoving
            && level.CurrentSpeedType == SpeedType.Fast;
        float x = train._visual.position.x;
        if (following && _wasFollowing)
        {
            Steps.Add(Math.Abs(x - _lastX));
            FrameSeconds.Add(Time.deltaTime);
        }
        _lastX = x;
        _wasFollowing = following;
        Following = following;
    }
}
