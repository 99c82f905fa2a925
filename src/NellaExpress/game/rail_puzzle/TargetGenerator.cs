using MiniGame3Targets;

/// <summary>
/// Sends obstacles toward the rail-puzzle train, chosen by its speed: only coal while it is slow, then a draw of
/// coal, stones, semaphores and broken rails. Each copy starts where its template stands.
/// </summary>
public class TargetGenerator : Behaviour
{
    /// <summary>Below this speed nothing comes.</summary>
    public const float MinSpawnSpeed = 3f;
    /// <summary>Below this speed only coal comes.</summary>
    public const float CoalOnlySpeed = 6f;
    /// <summary>Nothing comes in the last seconds of travel.</summary>
    public const float QuietEnd = 5f;
    public const float SlowCoalDelay = 3f;
    public const float CoalDelay = 1f;
    public const float StoneDelay = 3f;
    public const float SemaphoreDelay = 4f;
    public const float BrokenRailsDelay = 4f;
    /// <summary>Upper ends (excluded) of the draw in [0, 100) for coal, stone and semaphore; the rest is broken rails.</summary>
    public const int CoalBelow = 26;
    public const int StoneBelow = 76;
    public const int SemaphoreBelow = 86;

    public MiniGame3TrainController? TrainController;
    /// <summary>The ride's root: copies go under it, at their template's place in it.</summary>
    public Transform? Parent;
    public GameObject? Stone;
    public GameObject? Coal;
    public GameObject? Semaphore;
    public GameObject? BrokenRails;
    /// <summary>Copies made ahead of each kind, so the ride's first obstacles copy nothing mid-ride.</summary>
    public const int PreparedCopies = 3;

    public TargetType _currentTarget;
    public float _delay;
    public float _currentTime;
    public readonly ObstaclePool Pool = new ObstaclePool();
    [NonSerialized] private bool copiesPrepared;

    /// <summary>Makes the parked copies of each kind; the builder calls it in a step of its own once the templates are given.</summary>
    public void PrepareCopies()
    {
        if (copiesPrepared) return;
        copiesPrepared = true;
        Pool.Prepare(Coal, Parent, PreparedCopies);
        Pool.Prepare(Stone, Parent, PreparedCopies);
        Pool.Prepare(Semaphore, Parent, PreparedCopies);
        Pool.Prepare(BrokenRails, Parent, PreparedCopies);
    }

    // A generator put together without the scene's builder makes its copies on its first frame.
    protected override void Start()
    {
        PrepareCopies();
        Tips.PrepareFinger();
        RideSounds.Prepare(MiniGame3Targets.CoalController.SoundTap, MiniGame3Targets.CoalController.SoundCoal,
            MiniGame3Targets.StoneController.SoundBreak, MiniGame3Targets.SemaphoreController.SoundGreen,
            RailPazzleController.SoundMended, MiniGame3TrainController.SoundStart, MiniGame3TrainController.SoundStop, MiniGame3TrainController.SoundLoop);
    }

    protected override void Update()
    {
        _currentTime += Time.deltaTime;
        if (TrainController == null || _currentTime < _delay) return;
        if (TrainController.TrainSpeed < MinSpawnSpeed || TrainController.TravelTime < QuietEnd) return;
        if (TrainController.TrainSpeed < CoalOnlySpeed)
        {
            SpawnCoal();
            _delay = SlowCoalDelay;
            return;
        }
        int r = Random.Range(0, 100);
        if (r < CoalBelow) { SpawnCoal(); _delay = CoalDelay; }
        else if (r < StoneBelow) { SpawnStone(); _delay = StoneDelay; }
        else if (r < SemaphoreBelow) { SpawnSemaphore(); _delay = SemaphoreDelay; }
        else { SpawnBrokenRailway(); _delay = BrokenRailsDelay; }
    }

    public void SpawnCoal() => Spawn(Coal, TargetType.Coal);

    public void SpawnStone() => Spawn(Stone, TargetType.Stone);

    public void SpawnSemaphore() => Spawn(Semaphore, TargetType.Semaphore);

    public void SpawnBrokenRailway() => Spawn(BrokenRails, TargetType.BrokenRails);

    private void Spawn(GameObject? template, TargetType type)
    {
        if (template == null) return;
        var t = template.transform;
        var copy = Pool.Take(template, Parent, out _);
        copy.transform.localPosition = t.localPosition;
        copy.transform.localRotation = t.localRotation;
        copy.SetActive(true);
        var target = copy.GetComponent<BaseTargetController>();
        if (target != null)
        {
            target.Pool = Pool;
            target.Rearm();
            target.IsActive = true;
        }
        _currentTarget = type;
        _currentTime = 0f;
    }
}
