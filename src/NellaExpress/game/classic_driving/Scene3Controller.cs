/*
 * Drives the ride from Update, which scrolls the layers, reads a tap, ramps train_speed, sends
 * obstacles and checks for the end and the overload, in that order. The trigger callbacks stop the
 * train at an obstacle and let it go again: Enter raises a stoppedBy flag, Stay or Exit clears it.
 * Overheating holds the train apart from those flags, so each way back to AccelerateTrain first
 * checks the other holds. Cloud and CoalController read the static state, while
 * CoalCounterController sets maxTrainSpeed as coal comes and goes.
 */
using Engine.Audio;
using Engine.Physics;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;
using QEL_Tutorials;

/// <summary>
/// The classic ride's train and flow: its speed and the scrolling world, the obstacles sent in from the right, the
/// stops at obstacles and the start again, the boiler's overload and overheating, the first-time hints, and the
/// switch to the arrival once the travel time is over and two broken rails are mended.
/// </summary>
public class Scene3Controller : Behaviour
{
    public const string SemaphoreTag = "semaphore";
    public const string SemaphoreStopTag = "semaphoreStop";
    public const string StoneTag = "stone";
    public const string BrokenRailTag = "brokenRail";
    public const string BrokenRailHitTag = "brokenRailHit";
    public const string IsStopedParameter = "isStoped";
    public const string PlayedOncePref = "scene3PlayedOnce";
    public const string BackgroundLayer = "Background";
    public const float TopSpeed = 10f;
    public const float SlowSpeed = 2f;
    private const float ramp_time = 1.5f;
    private const float scroll_divisor = 20f;
    private const float bg_divisor = 12f;
    private const float rail_way_divisor = 1.25f;
    private const float bush_divisor = 2f;
    private const float end_delay = 2f;
    private const float next_broken_rail_delay = 20f;
    /// <summary>
    /// Semaphores and stones are each sent while their count is at or below this, so counts of 0, 1
    /// and 2 let another in and three can be counted at once.
    /// </summary>
    private const int count_limit = 2;
    private const int rails_to_mend = 2;
    private const float fast_tip_speed = 5f;
    public const float fast_tip_delay = 0.5f;
    public const float slow_tip_delay = 2.5f;
    private const float smoke_speed_share = 0.125f;
    private const float smoke_drift = -10f;
    private const float overheat_first_wait = 1.5f;
    private const float overheat_steam_margin = 2.5f;
    private const float overheat_last_wait = 1f;
    public static readonly Vector3 SemaphoreSpawn = new Vector3(20f, -0.5f, 0f);
    public static readonly Vector3 StoneSpawn = new Vector3(20.5f, -1.4f, 0f);
    public static readonly Vector3 CoalSpawn = new Vector3(21.2f, -2.32f, 0f);
    public static readonly Vector3 BrokenRailSpawn = new Vector3(20.5f, -1.4f, 0f);

    public static float train_speed;
    public static bool spawnSemaphores;
    public static bool spawnStones;
    public static bool spawnCoal;
    /// <summary>
    /// True while a broken rail may be sent. Spawn clears it when one goes out, and until it is set
    /// again AccelerateTrain leaves the other obstacles off too.
    /// </summary>
    public static bool brokenRailAble;
    public static int semaphoresCount;
    public static int stoneCount;
    public static bool stoppedBySemaphore;
    public static bool stoppedByStone;
    public static bool stoppedByRail;
    public static int passedBrokenRails;

    public List<GameObject> wagons_windows = new List<GameObject>();
    public List<GameObject> passengersHeads = new List<GameObject>();
    public BrokenRailController? railController;
    /// <summary>
    /// The speed the start ramp climbs to, changed by the coal counter's zones and put back to slow
    /// by StopTrain. Overload goes by this, not by train_speed, to tell when the boiler is in the
    /// red.
    /// </summary>
    public float maxTrainSpeed = SlowSpeed;
    public bool makeStop;
    public float StopStartTime;
    public bool makeAccelerate;
    public float AccelerateStartTime;
    /// <summary>
    /// False from the touch of a blocking obstacle until that obstacle lets the train go. While
    /// false it arms OnTriggerStay2D and keeps the coal counter from starting a ramp.
    /// </summary>
    public bool trainPassed;
    public float speedBeforeAccelerate;
    public TilingLayer? bg_1;
    public TilingLayer? bg_rail_way;
    public TilingLayer? bush;
    public float newOffset;
    public float newPosition;
    /// <summary>
    /// Seconds left of the ride. They run down while the train stands too; isPause halts them.
    /// </summary>
    public float travelTime = 60f;
    public bool gameOverMiniGame;
    public GameObject? semaphore;
    public float semaphoresMinSpawnDelay = 8f;
    public float semaphoresMaxSpawnDelay = 14f;
    public float semaphoresSpawnDelay;
    public GameObject? stone;
    public float stoneMinSpawnDelay = 6f;
    public float stoneMaxSpawnDelay = 12f;
    public float stoneSpawnDelay;
    public GameObject? brokenRail;
    public float brokenRailSpawnDelay = 25f;
    public GameObject? coal;
    public float coalMinSpawnDelay = 3f;
    public float coalMaxSpawnDelay = 6f;
    public float coalSpawnDelay;
    public ParticleSystem? SmokeParticle;
    public AudioClip? gudokSound;
    public Animator? anim;
    public bool isPause;
    public bool isSoundON;
    public bool isMusicON;
    public AudioClip? train_start;
    public AudioClip? train_stop;
    public AudioClip? train_loop;
    public AudioClip? green_light;
    public AudioSource? game_melody;
    public AudioSource? trainAudioSource;
    public ParticleSystem? smokeTravel;
    public ParticleSystem? smokeOverheat;
    public AudioSource? trainOverloadToot;
    public int overheatTime = 8;
    public bool overheated;
    public float redZoneTime;
    public ParticleSystem.VelocityModule? smokeVelocity;
    public AnimationCurve? smokeVelocityCurve;
    public float scalar;
    public bool indicateTrainOverload;
    public Tips? _tips;
    /// <summary>
    /// Set once this ride has explained a stone, so later ones come without a hint; the three flags
    /// below do the same for their kinds.
    /// </summary>
    public bool _isShowStone;
    public bool _isShowCoal;
    public bool _isShowRail;
    public bool _isShowSemaphore;

    /// <summary>Where the spawned obstacles go: the ride's world root, whose space the spawn positions are in.</summary>
    public Transform? obstacleParent;

    /// <summary>Copies of each obstacle made ahead, so the ride's first obstacles copy nothing mid-ride.</summary>
    public const int PreparedCopies = 3;

    [NonSerialized] private readonly List<Collider2D> hits = new List<Collider2D>();
    [NonSerialized] public readonly ObstaclePool pool = new ObstaclePool();

    [EngineReset]
    private static void ResetStatics()
    {
        train_speed = 0f;
        spawnSemaphores = spawnStones = spawnCoal = brokenRailAble = false;
        semaphoresCount = stoneCount = passedBrokenRails = 0;
        stoppedBySemaphore = stoppedByStone = stoppedByRail = false;
    }

    protected override void Awake()
    {
        _tips = new Tips(this);
        trainAudioSource = GetComponent<AudioSource>();
        isSoundON = AudioControllerBase.IsEnabledSounds();
        isMusicON = isSoundON;
        if (trainAudioSource != null) trainAudioSource.volume = isSoundON ? 1f : 0f;
        if (isSoundON && game_melody != null)
        {
            game_melody.Stop();
            game_melody.playOnAwake = false;
            game_melody.loop = false;
        }
        isPause = false;
        anim = GetComponent<Animator>();
        SeatPassengers();

        train_speed = maxTrainSpeed;
        trainPassed = true;
        if (bg_1?.mesh != null) bg_1.mesh.sortingLayerName = BackgroundLayer;

        spawnSemaphores = true;
        semaphoresSpawnDelay = Random.Range(semaphoresMinSpawnDelay, semaphoresMaxSpawnDelay);
        semaphoresCount = 0;
        stoneCount = 0;
        brokenRailAble = true;
        spawnStones = true;
        stoneSpawnDelay = Random.Range(stoneMinSpawnDelay, stoneMaxSpawnDelay);
        spawnCoal = true;
        coalSpawnDelay = Random.Range(coalMinSpawnDelay, coalMaxSpawnDelay);

        redZoneTime = 0f;
        overheated = false;
        stoppedBySemaphore = stoppedByStone = stoppedByRail = false;

        if (smokeTravel != null)
        {
            smokeVelocity = smokeTravel.velocityOverLifetime;
            smokeVelocityCurve = AnimationCurve.Linear(0f, 0f, 1f, smoke_drift);
            scalar = 1f;
            smokeVelocity.enabled = true;
            smokeVelocity.x = new MinMaxCurve(scalar, smokeVelocityCurve);
        }

        passedBrokenRails = 0;
        indicateTrainOverload = false;
        PlayerPrefs.SetInt(PlayedOncePref, 1);
        NextFrameCall.SavePrefs();
    }

    // On the first frame, when the whole ride is awake: the copies' own wake-up finds the train's parts.
    protected override void Start()
    {
        pool.Prepare(semaphore, obstacleParent, PreparedCopies);
        pool.Prepare(stone, obstacleParent, PreparedCopies);
        pool.Prepare(coal, obstacleParent, PreparedCopies);
        // Mended rails stay where they are, so these copies are used once.
        pool.Prepare(brokenRail, obstacleParent, rails_to_mend);
        Tips.PrepareFinger();
        RideSounds.Prepare(CoalController.Sound, StoneController.Sound, BrokenRailController.TicSound, BrokenRailController.RepairSound, ClassicScene.OverloadToot);
        RideSounds.Prepare(gudokSound, train_start, train_stop, train_loop, green_light);
    }

    /// <summary>
    /// Puts a head in the window of each taken seat. Window i shows the kind stored for seat i; a
    /// negative kind is an empty seat, and a kind without a head template is skipped. The loop ends
    /// with the shorter list.
    /// </summary>
    private void SeatPassengers()
    {
        // A ride after an emptied train carries the arrival's demo passengers, whom the arrival then lets off.
        if (!SeatsInWagons.passengers_wagon_windows.Any(k => k >= 0))
            for (int seat = 0; seat < Scene4Controller.DemoPassengers; seat++)
                SeatsInWagons.TakeSeat(seat, seat, Scene4Controller.DemoStation);
        var seats = SeatsInWagons.passengers_wagon_windows;
        if (seats.Count == 0) return;
        for (int i = 0; i < wagons_windows.Count && i < seats.Count; i++)
        {
            int kind = seats[i];
            var window = wagons_windows[i];
            if (kind < 0 || kind >= passengersHeads.Count || window == null) continue;
            Instantiate(passengersHeads[kind], window.transform.position, transform.rotation, window.transform);
        }
    }

    protected override void Update()
    {
        if (isPause) return;
        float dt = Time.deltaTime;
        // At speed 10 the offset grows by 0.5 a second, so the background moves about 0.04, the
        // bush 0.25 and the rail way 0.4. The larger a layer's divisor, the farther away it seems.
        newOffset += train_speed / scroll_divisor * dt;
        newPosition = newOffset;
        bg_1?.Scroll(newOffset / bg_divisor);
        bg_rail_way?.Scroll(newOffset / rail_way_divisor);
        bush?.Scroll(newOffset / bush_divisor);

        if (ClassicTaps.WorldTap(out var tap)) TakeTap(tap);

        if (makeStop)
        {
            // Worked out from the time since the stop began, not frame by frame: a stop from 10 is
            // at 5 after 0.75 s and at 0 after 1.5 s.
            train_speed = Mathf.Lerp(speedBeforeAccelerate, 0f, (Time.time - StopStartTime) / ramp_time);
            if (train_speed <= 0f)
            {
                train_speed = 0f;
                makeStop = false;
            }
        }
        if (makeAccelerate)
        {
            train_speed = Mathf.Lerp(speedBeforeAccelerate, maxTrainSpeed, (Time.time - AccelerateStartTime) / ramp_time);
            // A start from above the top, say at 6 with a top of 2, ends here on its first frame.
            // The exact assignment matters, as the end check below compares the two speeds for
            // equality.
            if (train_speed >= maxTrainSpeed)
            {
                train_speed = maxTrainSpeed;
                makeAccelerate = false;
                if (trainAudioSource != null)
                {
                    trainAudioSource.Stop();
                    trainAudioSource.clip = train_loop;
                    trainAudioSource.Play();
                    trainAudioSource.loop = true;
                }
            }
        }

        Spawn(dt);

        if (travelTime > 0f) travelTime -= dt;
        else
        {
            // Repeated each frame, because AccelerateTrain may switch them on again after a late
            // stop. Broken rails are left alone, so a ride short of two mended ones can still be
            // sent the rest.
            spawnSemaphores = spawnStones = spawnCoal = false;
            if (train_speed == maxTrainSpeed && !gameOverMiniGame && semaphoresCount <= 0 && passedBrokenRails >= rails_to_mend)
            {
                // Set along with the delayed call, so the frames of those two seconds do not queue
                // it again.
                gameOverMiniGame = true;
                Invoke(nameof(EndTheMiniGame), end_delay);
            }
        }

        Overload(dt);

        // A faster train drags the smoke back harder: speed 10 gives 1.25, so the drift reaches
        // -12.5 at the end of a particle's life, while speed 2 gives 0.25 and -2.5. A standing
        // train gives none.
        scalar = train_speed * smoke_speed_share;
        if (smokeVelocity != null && smokeVelocityCurve != null) smokeVelocity.x = new MinMaxCurve(scalar, smokeVelocityCurve);
    }

    private void TakeTap(Vector2 point)
    {
        Physics2D.OverlapPointNonAlloc(point, hits);
        foreach (var hit in hits)
        {
            if (hit == null) continue;
            if (hit.CompareTag(SemaphoreTag))
            {
                var light = hit.GetComponent<SemaphoreController>();
                if (light == null) continue;
                if (!light.lightIsOn)
                {
                    if (isSoundON) AudioController.PlaySound(green_light, StreamGroup.FX, 1f, false);
                    light.SwitchLight();
                }
                light.OnClickHandler();
            }
            else if (hit.CompareTag(BrokenRailHitTag))
            {
                if (railController != null && !railController.dialogueOpened) railController.OpenDialogue();
            }
        }
    }

    /// <summary>
    /// Sends each kind in on its own countdown. Because the flag is tested first, a countdown
    /// stands still while its kind is switched off and goes on from there after a stop.
    /// </summary>
    private void Spawn(float dt)
    {
        if (spawnSemaphores && CountDown(ref semaphoresSpawnDelay, dt))
        {
            // Drawn anew even when the limit holds the semaphore back, so the next try comes a
            // whole delay later and not on the next frame.
            semaphoresSpawnDelay = Random.Range(semaphoresMinSpawnDelay, semaphoresMaxSpawnDelay);
            if (semaphoresCount <= count_limit)
            {
                semaphoresCount++;
                Hint(Create(semaphore, SemaphoreSpawn), ref _isShowSemaphore, false);
            }
        }
        if (spawnStones && CountDown(ref stoneSpawnDelay, dt))
        {
            stoneSpawnDelay = Random.Range(stoneMinSpawnDelay, stoneMaxSpawnDelay);
            if (stoneCount <= count_limit)
            {
                stoneCount++;
                spawnSemaphores = false;
                Hint(Create(stone, StoneSpawn), ref _isShowStone, false);
            }
        }
        if (spawnCoal && CountDown(ref coalSpawnDelay, dt))
        {
            coalSpawnDelay = Random.Range(coalMinSpawnDelay, coalMaxSpawnDelay);
            Hint(Create(coal, CoalSpawn), ref _isShowCoal, false);
        }
        // The countdown is called before the counts are tested, so it runs out whatever is on the
        // track; the rail then comes on the first frame with no stone and no semaphore counted.
        if (brokenRailAble && CountDown(ref brokenRailSpawnDelay, dt) && stoneCount == 0 && semaphoresCount == 0)
        {
            brokenRailSpawnDelay = next_broken_rail_delay;
            // The rail comes alone: the others go off, and with brokenRailAble down a restart does
            // not bring them back.
            brokenRailAble = spawnSemaphores = spawnStones = spawnCoal = false;
            Hint(Create(brokenRail, BrokenRailSpawn), ref _isShowRail, true);
        }
    }

    /// <summary>Lowers a running countdown; true once it has run out.</summary>
    private static bool CountDown(ref float delay, float dt)
    {
        // Not lowered further once at or below 0: 0.01 less a frame of 0.016 gives -0.006, which
        // reads as run out until the caller sets a new delay.
        if (delay > 0f) delay -= dt;
        return delay <= 0f;
    }

    private GameObject? Create(GameObject? template, Vector3 at)
    {
        if (template == null) return null;
        var copy = pool.Take(template, obstacleParent, out bool reused);
        // Placed before it is switched on, so a reused copy does not come alive where its last run
        // ended.
        copy.transform.localPosition = at;
        copy.transform.localRotation = template.transform.localRotation;
        copy.SetActive(true);
        var obstacle = copy.GetComponent<ClassicObstacle>();
        if (obstacle == null) return copy;
        obstacle.pool = pool;
        if (reused) obstacle.Rearm();
        return copy;
    }

    private void Hint(GameObject? copy, ref bool shown, bool guarded)
    {
        // With no copy made the flag stays down, so the hint is kept for the next obstacle of that
        // kind.
        if (copy == null || shown || _tips == null) return;
        shown = true;
        // At speed 10 the finger waits 0.5 s, at 2 it waits 2.5 s: a slow train takes longer to
        // bring the obstacle in from the right.
        var tutorial = _tips.ShowTips(copy.transform, train_speed > fast_tip_speed ? fast_tip_delay : slow_tip_delay);
        ClassicVoice.instance?.SayFor(copy);
        var click = copy.GetComponent<IClickCallback>();
        if (click == null)
        {
            if (guarded) Debug.LogWarning("Scene3Controller: the broken rail " + copy.name + " offers no click event");
            return;
        }
        // Ties the finger's end to the child's tap. A pooled obstacle has to drop this listener
        // when it is rearmed, as CoalController does.
        click.OnClick += tutorial.Stop;
    }

    /// <summary>
    /// Begins to slow from whatever the speed is now, and empties the boiler. Obstacles and
    /// overheating both come through here; the flags that tell why the train is held are set by the
    /// callers.
    /// </summary>
    public void StopTrain()
    {
        if (trainAudioSource != null)
        {
            trainAudioSource.Stop();
            trainAudioSource.clip = train_stop;
            trainAudioSource.loop = false;
            trainAudioSource.Play();
        }
        smokeTravel?.Stop();
        var coalCounter = CoalCounterController.Instance;
        if (coalCounter != null)
        {
            coalCounter.coalCount = 0;
            coalCounter.pressureIndicator?.ResetPressure();
        }
        // With the top back at slow, the next Overload takes its quiet branch and ends a sounding
        // alarm. The next start climbs just to 2 until new coal raises the top.
        maxTrainSpeed = SlowSpeed;
        anim?.SetBool(IsStopedParameter, true);
        // Update handles the start ramp after the stop ramp, so one left running would overwrite
        // the slowing speed.
        makeAccelerate = false;
        makeStop = true;
        speedBeforeAccelerate = train_speed;
        StopStartTime = Time.time;
        spawnSemaphores = spawnStones = spawnCoal = false;
    }

    /// <summary>
    /// Climbs from the present speed, which need not be 0 if the train is released while still
    /// braking. It checks nothing itself: the callers make sure that no obstacle and no overheating
    /// holds the train.
    /// </summary>
    public void AccelerateTrain()
    {
        if (trainAudioSource != null)
        {
            trainAudioSource.Stop();
            trainAudioSource.clip = train_start;
            trainAudioSource.loop = false;
            trainAudioSource.Play();
        }
        smokeTravel?.Play();
        Debug.Log("AccelerateTrain");
        anim?.SetBool(IsStopedParameter, false);
        makeStop = false;
        makeAccelerate = true;
        speedBeforeAccelerate = train_speed;
        AccelerateStartTime = Time.time;
        if (brokenRailAble) spawnSemaphores = spawnStones = spawnCoal = true;
    }

    public void EndTheMiniGame() => SceneLoader.SwitchToScene(Scenes.scene4, -1f);

    /// <summary>The whistle: one toot with a puff, not again while the puff still blows.</summary>
    public void StartTrainGudok()
    {
        if (SmokeParticle == null || SmokeParticle.isPlaying) return;
        if (isSoundON) AudioController.PlaySound(gudokSound, StreamGroup.FX, 1f, false);
        SmokeParticle.Play();
    }

    public void EnablePause() => isPause = true;

    public void DisablePause() => isPause = false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(SemaphoreStopTag))
        {
            var light = ParentSemaphore(other);
            if (light != null && light.lightIsOn) return;
            Stop();
            stoppedBySemaphore = true;
        }
        else if (other.CompareTag(StoneTag))
        {
            Stop();
            stoppedByStone = true;
        }
        else if (other.CompareTag(BrokenRailTag))
        {
            Stop();
            stoppedByRail = true;
        }
    }

    private void Stop()
    {
        // Arms OnTriggerStay2D. Overheat calls StopTrain directly and leaves this alone, as there
        // is no obstacle to wait for.
        trainPassed = false;
        StopTrain();
    }

    /// <summary>
    /// Asks the touched obstacle again and again whether it is dealt with: the light on, or the
    /// stone's or the rail's canPass. Then its trigger goes off, so the train rolling over it is
    /// not stopped anew, and its stop flag is cleared.
    /// </summary>
    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (trainPassed) return;
        if (other.CompareTag(SemaphoreStopTag))
        {
            var light = ParentSemaphore(other);
            if (light == null || !light.lightIsOn) return;
            Disable(other);
            var post = light.GetComponent<BoxCollider2D>();
            // The semaphore's own box goes off as well and no longer turns up in overlap tests
            // such as TakeTap's.
            if (post != null) post.enabled = false;
            stoppedBySemaphore = false;
        }
        else if (other.CompareTag(StoneTag))
        {
            var rock = other.transform.parent != null ? other.transform.parent.GetComponent<StoneController>() : null;
            if (rock == null || !rock.canPass) return;
            Disable(other);
            stoppedByStone = false;
        }
        else if (other.CompareTag(BrokenRailTag))
        {
            if (railController == null || !railController.canPass) return;
            Disable(other);
            stoppedByRail = false;
        }
        else return;
        trainPassed = true;
        // An overheated train stays put although the obstacle is cleared; Overheat starts it at
        // the end of its waits.
        if (!overheated && !stoppedBySemaphore && !stoppedByStone && !stoppedByRail) AccelerateTrain();
    }

    // A stone tapped while the train stands at it switches its own trigger off, so no stay follows: its leaving lets the train go.
    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (trainPassed || !stoppedByStone || !other.CompareTag(StoneTag)) return;
        var rock = other.transform.parent != null ? other.transform.parent.GetComponent<StoneController>() : null;
        if (rock == null || !rock.canPass) return;
        stoppedByStone = false;
        trainPassed = true;
        if (!overheated && !stoppedBySemaphore && !stoppedByRail) AccelerateTrain();
    }

    private static SemaphoreController? ParentSemaphore(Collider2D stopTrigger)
        => stopTrigger.transform.parent != null ? stopTrigger.transform.parent.GetComponent<SemaphoreController>() : null;

    private static void Disable(Collider2D trigger)
    {
        if (trigger is BoxCollider2D box) box.enabled = false;
    }

    /// <summary>
    /// Acts on the top speed being set. indicateTrainOverload remembers the state, so gauge, smoke
    /// and alarm are switched on entering and on leaving, not each frame. Time in the red is not
    /// saved up: with the limit at 8, 7 s, a drop of the top and 7 s more do not overheat the
    /// boiler.
    /// </summary>
    private void Overload(float dt)
    {
        if (maxTrainSpeed != TopSpeed)
        {
            if (indicateTrainOverload)
            {
                indicateTrainOverload = false;
                CoalCounterController.Instance?.pressureIndicator?.AlertOff();
                if (smokeTravel != null) smokeTravel.main.startColor = Color.white;
                if (trainOverloadToot != null) AudioControllerBase.StopSound(trainOverloadToot.name);
            }
            redZoneTime = 0f;
            return;
        }
        if (!indicateTrainOverload)
        {
            indicateTrainOverload = true;
            CoalCounterController.Instance?.pressureIndicator?.AlertOn();
            if (smokeTravel != null) smokeTravel.main.startColor = Color.black;
            PlayAlarm();
        }
        redZoneTime += dt;
        // Overheat lowers maxTrainSpeed before its first wait, so the next call leaves by the
        // branch above and does not start it twice.
        if (redZoneTime >= overheatTime) StartCoroutine(Overheat());
    }

    /// <summary>
    /// The source lends just its name: the sound is started through the audio controller, and
    /// Overload stops it by the same name. A failure is logged and goes no further, so Update
    /// carries on and the time in the red still adds up.
    /// </summary>
    private void PlayAlarm()
    {
        string? alarm = trainOverloadToot != null ? trainOverloadToot.name : null;
        try
        {
            if (alarm == null || AudioControllerBase.PlayMusic(alarm, 1f, true).Equals(PlayingSound.Empty))
                Debug.LogWarning("Scene3Controller: the overload alarm " + alarm + " did not start");
        }
        catch (Exception e)
        {
            Debug.LogWarning("Scene3Controller: the overload alarm " + alarm + " did not start: " + e.Message);
        }
    }

    private IEnumerator Overheat()
    {
        Debug.Log("OVERHEAT");
        ClassicVoice.instance?.Say(ClassicVoice.instance.tooHot);
        CoalCounterController.Instance?.pressureIndicator?.AlertOff();
        // Raised before the stop: from here the trigger callbacks cannot start the train, new coal
        // does not change its top speed, and, through the coal counter's copy of this flag, taps
        // on coal are ignored.
        overheated = true;
        StopTrain();
        maxTrainSpeed = SlowSpeed;
        yield return new WaitForSeconds(overheat_first_wait);
        smokeOverheat?.Play();
        // With overheatTime at 8 this is 5.5 s of steam, so the three waits of 1.5, 5.5 and 1 add
        // up to 8 again. A value of 2.5 or less would leave no time for steam.
        yield return new WaitForSeconds(overheatTime - overheat_steam_margin);
        smokeOverheat?.Stop();
        yield return new WaitForSeconds(overheat_last_wait);
        overheated = false;
        // If an obstacle holds the train as well, its trigger callback makes the start later.
        if (!stoppedBySemaphore && !stoppedByStone && !stoppedByRail) AccelerateTrain();
    }
}
