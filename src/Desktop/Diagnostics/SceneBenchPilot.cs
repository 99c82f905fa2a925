using System;
using System.Diagnostics;
using Engine;
using Engine.UI;
using QEL.SceneManagement;

namespace Desktop.Diagnostics;

/// <summary>
/// Plays a scene benchmark as a child would, through the input layer: on the menu it taps "Play 4+" and times the
/// switch to the station's first interactive frame, in the station it taps the first skin and waits for the map;
/// in the boarding it waits until every passenger may be dragged; in the classic ride it sets up the busiest frame. It then holds <see cref="Recording"/> while the
/// scene stays in the measured state, and ends the run after <see cref="FramesToRecord"/> recorded frames.
/// </summary>
public sealed class SceneBenchPilot : Behaviour
{
    /// <summary>How long the menu stands interactive before the tap, and the station's skin panel before its tap.</summary>
    private const float MenuWait = 1f;
    private const float SkinWait = 1.5f;
    /// <summary>A scene's first second is not measured (its first rasters and glyphs).</summary>
    private const float SettleSeconds = 1f;
    private const string Play4Path = "Play4";
    private const string StarterSkinPath = SkinPanelTemplate.TemplatePath + "/Panel/Skin_STARTER";

    /// <summary>The pilot of the run.</summary>
    public static SceneBenchPilot? Current { get; private set; }

    public SceneBench.Case benchCase;
    /// <summary>The switch case's target when it is not the station: switched to from the interactive menu by the loader.</summary>
    public string? switchTarget;
    public int FramesToRecord = 1200;

    /// <summary>The scene is in the measured state this frame.</summary>
    public bool Recording { get; private set; }

    /// <summary>From the release of the menu's tap to the station's first frame with the cover gone (ms); negative until then.</summary>
    public double SwitchMilliseconds { get; private set; } = -1;

    /// <summary>From the release of the menu's tap to the station's first frame that takes touches (the cover lifting, ms).</summary>
    public double TouchableMilliseconds { get; private set; } = -1;

    /// <summary>The longest frame (ms, frame start to frame start) between the tap and the station's first interactive frame.</summary>
    public double LongestSwitchFrame { get; private set; }

    public int Recorded { get; private set; }

    private enum Step { Menu, Release, Switching, Skin, Waiting, Done }

    private Step _step;
    private Step _afterRelease;
    private float _since = -1f;
    private long _tapAt;
    private long _lastFrame;
    private Vector2 _pressed;
    private readonly ClassicBenchStage _ride = new ClassicBenchStage();
    private Scene2Controller? _boarding;
    private Scene4Controller? _arrival;


    protected override void Awake()
    {
        Current = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => _step = benchCase is SceneBench.Case.Station or SceneBench.Case.Switch ? Step.Menu : Step.Waiting;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected override void Update()
    {
        long now = Stopwatch.GetTimestamp();
        if (_step == Step.Switching && _lastFrame != 0)
            LongestSwitchFrame = Math.Max(LongestSwitchFrame, Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds);
        _lastFrame = now;
        if (Recording) Recorded++;
        if (Recorded >= FramesToRecord && _step != Step.Done)
        {
            _step = Step.Done;
            Recording = false;
            AllocationTrace.Enabled = false;
            Application.Quit();
            return;
        }

        switch (_step)
        {
            case Step.Menu:
                if (!Interactive(MainMenuScene.SceneName) || !Waited(MenuWait)) return;
                if (switchTarget != null)
                {
                    SceneLoaderBase.SwitchToScene(switchTarget, -1f);
                    _tapAt = now;
                    _step = Step.Switching;
                    return;
                }
                if (!Press(Play4Path, Step.Switching)) return;
                break;
            case Step.Release:
                InputDriver.PointerUp(_pressed);
                _tapAt = now;
                _since = -1f;
                _step = _afterRelease;
                break;
            case Step.Switching:
                string target = switchTarget ?? StationScene.SceneName;
                if (TouchableMilliseconds < 0 && Touchable(target))
                    TouchableMilliseconds = Stopwatch.GetElapsedTime(_tapAt, now).TotalMilliseconds;
                if (!Interactive(target)) return;
                SwitchMilliseconds = Stopwatch.GetElapsedTime(_tapAt, now).TotalMilliseconds;
                _step = Step.Skin;
                // The switch case ends here: its figures are the switch alone.
                if (benchCase == SceneBench.Case.Switch)
                {
                    _step = Step.Done;
                    Application.Quit();
                }
                break;
            case Step.Skin:
                if (Waited(SkinWait)) Press(StarterSkinPath, Step.Waiting);
                break;
            case Step.Waiting:
                Recording = Measured() && Waited(SettleSeconds);
                // The recorded frames say which of the frame's callers allocated.
                if (Recording && !AllocationTrace.Enabled)
                {
                    AllocationTrace.Clear();
                    AllocationTrace.Enabled = true;
                }
                break;
        }
    }

    // The menu taking touches; the station with its map open for the passenger and the clock running; the boarding
    // with everyone still waiting; the arrival with everyone still on board; the finger demo once it is shown.
    private bool Measured()
    {
        bool measured;
        switch (benchCase)
        {
            case SceneBench.Case.Menu:
                measured = Interactive(MainMenuScene.SceneName);
                break;
            case SceneBench.Case.Classic:
                measured = _ride.Hold();
                break;
            case SceneBench.Case.Boarding:
                // Found once: a search of the scene every frame allocates, and would be measured with the scene.
                if (_boarding == null) _boarding = FindObjectOfType<Scene2Controller>();
                measured = _boarding != null && _boarding.landPassengers && _boarding.waiting.Count == SceneBench.Passengers;
                break;
            case SceneBench.Case.Arrival:
                if (_arrival == null) _arrival = FindObjectOfType<Scene4Controller>();
                measured = _arrival != null && _arrival.landPassengers;
                break;
            case SceneBench.Case.FingerDemo:
                measured = Interactive(FingerDemoScene.SceneName);
                break;
            default:
                var station = Camera.main != null ? Camera.main.GetComponent<Scene1Controller>() : null;
                var map = station?.map;
                measured = station != null && map != null && map.mapIsOpen && map.mapIsActivated && station.isStartTime && station.time > 0f;
                break;
        }
        if (!measured) _since = -1f;
        return measured;
    }

    /// <summary>True once <paramref name="seconds"/> have passed since this step first asked.</summary>
    private bool Waited(float seconds)
    {
        if (_since < 0f) _since = Time.realtimeSinceStartup;
        return Time.realtimeSinceStartup - _since >= seconds;
    }

    private static bool Interactive(string scene) => Touchable(scene) && ServiceFade.GetAlpha() <= 0f;

    private static bool Touchable(string scene)
        => string.Equals(SceneManager.GetActiveScene().name, scene, StringComparison.Ordinal)
           && !SceneLoaderBase.IsLoadingLevel()
           && !ServiceFade.BlocksInput;

    /// <summary>Presses the middle of an interface object, as a finger (released next frame, then <paramref name="next"/>); false while it is not on screen.</summary>
    private bool Press(string path, Step next)
    {
        var go = GameObject.Find(path);
        if (go == null || go.transform is not RectTransform rect) return false;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var canvas = go.GetComponentInParent<Canvas>();
        if (canvas != null && canvas.renderMode != RenderMode.ScreenSpaceOverlay && canvas.worldCamera != null)
            centre = canvas.worldCamera.WorldToScreenPoint(centre);
        _pressed = new Vector2(centre.x, centre.y);
        InputDriver.PointerDown(_pressed);
        _afterRelease = next;
        _step = Step.Release;
        return true;
    }
}
