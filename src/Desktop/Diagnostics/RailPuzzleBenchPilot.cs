using Engine;
using MiniGame3Targets;

namespace Desktop.Diagnostics;

/// <summary>
/// Rides the rail-puzzle bench as a quick child would, without touching the input layer's allocations: it taps
/// each obstacle once it is on screen and picks the right piece once the panel stands, and holds
/// <see cref="Recording"/> from the ride's first second until <see cref="FramesToRecord"/> frames are recorded.
/// </summary>
public sealed class RailPuzzleBenchPilot : Behaviour
{
    private const float SettleSeconds = 1f;
    /// <summary>Seconds a child takes to see an obstacle, and the panel's answers, before tapping.</summary>
    private const float SeeTime = 0.6f;
    /// <summary>The part of the ride's width (from its middle) on screen at 16:9, in ride units.</summary>
    private const float OnScreenX = 14f;

    public static RailPuzzleBenchPilot? Current { get; private set; }

    public int FramesToRecord = 1200;
    public bool Recording { get; private set; }
    public int Recorded { get; private set; }
    public int Taps { get; private set; }
    public int Repairs { get; private set; }
    public int Spawned { get; private set; }

    private MiniGame3TrainController? _train;
    private RailPazzleController? _panel;
    private Transform? _ride;
    private TargetGenerator? _generator;
    private float _started = -1f;
    private float _panelSince = -1f;
    private float _lastSpawnTime;

    protected override void Awake()
    {
        Current = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected override void Update()
    {
        if (_train == null)
        {
            _train = FindObjectOfType<MiniGame3TrainController>();
            if (_train == null) return;
            _panel = FindObjectOfType<RailPazzleController>();
            _generator = FindObjectOfType<TargetGenerator>();
            _ride = _generator != null ? _generator.Parent : null;
            _started = Time.time;
        }
        if (Recording) Recorded++;
        if (Recorded >= FramesToRecord || _train._isFinish)
        {
            Recording = false;
            Application.Quit();
            return;
        }
        Recording = Time.time - _started >= SettleSeconds;
        if (_generator != null && _generator._currentTime < _lastSpawnTime) Spawned++;
        if (_generator != null) _lastSpawnTime = _generator._currentTime;

        if (_panel != null && _panel.IsOpen)
        {
            if (_panelSince < 0f) _panelSince = Time.time;
            var right = _panel.RightButton;
            if (right != null && Time.time - _panelSince >= SeeTime)
            {
                right.onClick.Invoke();
                Repairs++;
                _panelSince = -1f;
            }
            return;
        }
        if (_ride == null) return;
        for (int i = 0; i < _ride.childCount; i++)
        {
            var target = _ride.GetChild(i).GetComponent<BaseTargetController>();
            if (target == null || !target.IsActive || !target.WantsTap || !target.isActiveAndEnabled) continue;
            if (target.transform.localPosition.x > OnScreenX || target.TipsDelay < SeeTime) continue;
            target.Tap();
            Taps++;
            return;
        }
    }
}
