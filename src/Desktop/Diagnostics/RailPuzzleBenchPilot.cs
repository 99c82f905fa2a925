using Engine;
using MiniGame3Targets;

namespace Desktop.Diagnostics;

/// <summary>
/// Rides the rail-puzzle bench. As played: it taps each obstacle once it is on screen and picks the right piece once
/// the panel stands, as a quick child would. On the stage: nothing comes by itself, night falls, the panel opens and
/// four obstacles stand ahead of the running train, carried back before they reach it. It holds
/// <see cref="Recording"/> from the ride's first second until <see cref="FramesToRecord"/> frames are recorded.
/// </summary>
public sealed class RailPuzzleBenchPilot : Behaviour
{
    private const float SettleSeconds = 1f;
    /// <summary>The stage is measured once night has fallen and the panel's finger shows (their first rasters done).</summary>
    private const float StageSettleSeconds = 4f;
    /// <summary>Seconds a child takes to see an obstacle, and the panel's answers, before tapping.</summary>
    private const float SeeTime = 0.6f;
    /// <summary>The part of the ride's width (from its middle) on screen at 16:9, in ride units.</summary>
    private const float OnScreenX = 14f;
    private const float StageFirstX = 9f;
    private const float StageSpacing = 2.5f;
    /// <summary>The broken rail brakes the train at x 6; the stage turns its obstacles back before that.</summary>
    private const float TurnBackX = 7f;
    private const float TurnBack = 6f;

    public static RailPuzzleBenchPilot? Current { get; private set; }

    public int FramesToRecord = 1200;
    public bool stage;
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
    private readonly BaseTargetController?[] _stage = new BaseTargetController?[4];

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
            if (stage) SetStage();
        }
        if (Recording) Recorded++;
        if (Recorded >= FramesToRecord || _train._isFinish)
        {
            Recording = false;
            Application.Quit();
            return;
        }
        bool was = Recording;
        Recording = Time.time - _started >= (stage ? StageSettleSeconds : SettleSeconds);
        // The recorded frames name their allocating callers, as the scene benches do.
        if (Recording && !was)
        {
            AllocationTrace.Clear();
            AllocationTrace.Enabled = true;
        }
        if (stage)
        {
            HoldStage();
            return;
        }
        if (_generator != null && _generator._currentTime < _lastSpawnTime) Spawned++;
        if (_generator != null) _lastSpawnTime = _generator._currentTime;

        if (_panel != null && _panel.IsOpen)
        {
            if (_panelSince < 0f) _panelSince = Time.time;
            var right = _panel.RightButton;
            if (right != null && Time.time - _panelSince >= SeeTime)
            {
                long answered = AllocationTrace.Mark();
                right.onClick.Invoke();
                AllocationTrace.Note(typeof(RailPazzleController), "Answer", answered);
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
            // The game's answer to the tap is named by the target's kind, apart from the pilot's own bytes.
            long tapped = AllocationTrace.Mark();
            target.Tap();
            AllocationTrace.Note(target.GetType(), "Tap", tapped);
            Taps++;
            return;
        }
    }

    private void SetStage()
    {
        if (_generator == null || _train == null) return;
        _generator._delay = float.MaxValue;
        _train.TravelTime = float.MaxValue;
        foreach (var early in FindObjectsOfType<BaseTargetController>()) Destroy(early.gameObject);
        var templates = new[] { _generator.Coal, _generator.Stone, _generator.Semaphore, _generator.BrokenRails };
        for (int i = 0; i < templates.Length; i++)
        {
            var template = templates[i];
            if (template == null) continue;
            var copy = Instantiate(template, _ride);
            copy.transform.localPosition = new Vector3(StageFirstX + StageSpacing * i, template.transform.localPosition.y, 0f);
            copy.SetActive(true);
            var target = copy.GetComponent<BaseTargetController>()!;
            target.IsActive = true;
            _stage[i] = target;
        }
        // A green semaphore lets the train by.
        _stage[2]?.Tap();
        DayNight.instance?.MakeNight();
        if (DayNight.instance != null) DayNight.instance.itIsDay = false;
        _panel?.ShowPanel();
    }

    private void HoldStage()
    {
        foreach (var t in _stage)
        {
            if (t == null || t.transform.localPosition.x >= TurnBackX) continue;
            foreach (var each in _stage)
                if (each != null) each.transform.localPosition += new Vector3(TurnBack, 0f, 0f);
            break;
        }
    }
}
