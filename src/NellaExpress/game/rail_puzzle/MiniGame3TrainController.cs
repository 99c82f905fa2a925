using QEL;
using QEL.Audio;
using QEL.SceneManagement;

/// <summary>
/// The rail-puzzle ride's train: its speed and the ramps after a stop, the three scrolling layers, the chimney smoke
/// that darkens with speed, the passengers in the windows and the travel time, after which the ride goes to "scene4".
/// </summary>
public class MiniGame3TrainController : Behaviour
{
    public const float MAX_SPEED = 10f;
    /// <summary>The speed a start ramp settles at.</summary>
    public const float RunSpeed = 5f;
    /// <summary>
    /// A ramp this close to its end has arrived. Each frame closes only a share of the gap, so in floats the speed
    /// would never reach 5 (or 0) and the train would stay in its ramp for good.
    /// </summary>
    public const float SettleMargin = 0.01f;
    public const float ScrollDivisor = 20f;
    public const float BgDivisor = 12f;
    public const float RailWayDivisor = 1.25f;
    public const float BushDivisor = 2f;
    public const float SmokeForcePerSpeed = -3f;
    public const float ColorChangeSpeedFactor = 0.1f;
    public const string ANIM_IS_STOPED = "isStoped";
    public const string SoundLoop = "train_loop";
    public const string SoundStart = "train_start";
    public const string SoundStop = "train_stop_2";
    public const string PlayedOncePref = "scene3PlayedOnce";

    public TrainState _trainState = TrainState.Run;
    public float _trainSpeed = RunSpeed;
    /// <summary>Seconds of travel left.</summary>
    public float TravelTime = 60f;
    public bool _isFinish;
    public float _offset;
    public TilingLayer? BgMeshRenderer;
    public TilingLayer? RailWayMeshRenderer;
    public TilingLayer? BushMeshRenderer;
    public ParticleSystem? Smoke;
    /// <summary>Where shovelled coal flies to.</summary>
    public Transform? CoalSetPosition;
    /// <summary>The wagon windows in seat order.</summary>
    public List<GameObject> WagonWindows = new List<GameObject>();
    /// <summary>One head template per passenger kind.</summary>
    public List<GameObject> PassengerHeads = new List<GameObject>();
    public float _colorChangeSpeedFactor = ColorChangeSpeedFactor;

    private ParticleSystem.ForceModule? _smokeForce;
    private ParticleSystem.MainModule? _smokeMain;
    private Animator? _animator;

    /// <summary>The speed in world units a second; a value above <see cref="MAX_SPEED"/> is ignored.</summary>
    public float TrainSpeed
    {
        get => _trainSpeed;
        set
        {
            if (value > MAX_SPEED) return;
            _trainSpeed = value;
        }
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (Smoke != null)
        {
            _smokeForce = Smoke.forceOverLifetime;
            _smokeMain = Smoke.main;
        }
    }

    protected override void Start()
    {
        _colorChangeSpeedFactor = ColorChangeSpeedFactor;
        AudioController.PlaySound(SoundLoop, StreamGroup.FX, 1f, true);
        SeatPassengers();
    }

    /// <summary>Puts a copy of each passenger's head in the window of the seat the boarding scene gave it.</summary>
    private void SeatPassengers()
    {
        var seats = SeatsInWagons.passengers_wagon_windows;
        if (seats.Count == 0) return;
        for (int i = 0; i < WagonWindows.Count && i < seats.Count; i++)
        {
            int kind = seats[i];
            if (kind < 0 || kind >= PassengerHeads.Count) continue;
            var window = WagonWindows[i].transform;
            var head = Object.Instantiate(PassengerHeads[kind], window.position, transform.rotation, window);
            head.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (_isFinish) return;
        float dt = Time.deltaTime;

        _offset += TrainSpeed / ScrollDivisor * dt;
        BgMeshRenderer?.Scroll(_offset / BgDivisor);
        RailWayMeshRenderer?.Scroll(_offset / RailWayDivisor);
        BushMeshRenderer?.Scroll(_offset / BushDivisor);

        if (TravelTime > 0f) TravelTime -= dt;
        else Finish();

        switch (_trainState)
        {
            case TrainState.Start:
                if (TrainSpeed >= RunSpeed - SettleMargin)
                {
                    _trainState = TrainState.Run;
                    TrainSpeed = RunSpeed;
                    AudioControllerBase.StopSound(SoundStart);
                    // A run called while the train was already running left its loop playing; one loop is enough.
                    AudioControllerBase.StopSound(SoundLoop);
                    AudioController.PlaySound(SoundLoop, StreamGroup.FX, 1f, true);
                }
                else TrainSpeed = Mathf.Lerp(TrainSpeed, RunSpeed, dt);
                break;
            case TrainState.Stop:
                if (TrainSpeed <= SettleMargin)
                {
                    _trainState = TrainState.Stay;
                    TrainSpeed = 0f;
                }
                else TrainSpeed = Mathf.Lerp(TrainSpeed, 0f, dt);
                break;
            case TrainState.Run:
            case TrainState.Stay:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_trainState), _trainState, "unknown train state");
        }

        if (_smokeForce != null) _smokeForce.xMultiplier = TrainSpeed * SmokeForcePerSpeed;
        if (_smokeMain != null)
        {
            float grey = 1f - TrainSpeed * _colorChangeSpeedFactor;
            _smokeMain.startColor = new Color(grey, grey, grey, 1f);
        }
    }

    private void Finish()
    {
        _isFinish = true;
        SceneLoader.SwitchToScene(Scenes.scene4, -1f);
        if (PlayerPrefs.GetInt(PlayedOncePref) == 0)
        {
            PlayerPrefs.SetInt(PlayedOncePref, 1);
            NextFrameCall.SavePrefs();
        }
    }

    /// <summary>Starts the train again after a stop: it ramps up to <see cref="RunSpeed"/>.</summary>
    public void Run()
    {
        if (_animator != null) _animator.SetBool(ANIM_IS_STOPED, false);
        _trainState = TrainState.Start;
        AudioController.PlaySound(SoundStart, StreamGroup.FX, 1f, false);
        AudioControllerBase.StopSound(SoundStop);
    }

    /// <summary>Brakes the train to a stand.</summary>
    public void Stop()
    {
        if (_animator != null) _animator.SetBool(ANIM_IS_STOPED, true);
        _trainState = TrainState.Stop;
        AudioControllerBase.StopSound(SoundLoop);
        AudioController.PlaySound(SoundStop, StreamGroup.FX, 1f, false);
    }
}
