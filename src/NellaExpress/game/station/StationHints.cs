using QEL_Tutorials;

/// <summary>
/// The pointing finger at the station: on the train once it has arrived (it can toot), on the closed map while the
/// passenger waits for it, and on the passenger's station when the open map has gone unanswered for a while.
/// </summary>
public class StationHints : Behaviour
{
    public Scene1Controller? scene;
    /// <summary>The closed map on the wall.</summary>
    public Transform? closedMap;
    /// <summary>Where the finger taps the train (a part that shows through the window).</summary>
    public Transform? trainPoint;
    /// <summary>Seconds the open map waits for an answer before the finger shows the station.</summary>
    public float stationHintDelay = 6f;
    /// <summary>Seconds after the train's arrival before the finger shows the horn.</summary>
    public float hornHintDelay = 1.5f;
    /// <summary>How many taps the horn hint shows, once per visit.</summary>
    public int hornHintTaps = 3;

    [NonSerialized] private FingerTutorial? mapHint;
    [NonSerialized] private FingerTutorial? stationHint;
    [NonSerialized] private FingerTutorial? hornHint;
    // Each hint is made once and shown again with its tap moved, so showing one allocates nothing.
    [NonSerialized] private FingerTutorial? mapHintKept, stationHintKept, hornHintKept;
    [NonSerialized] private Tap? mapTap, stationTap, hornTap;
    [NonSerialized] private float openFor;
    [NonSerialized] private float arrivedFor;
    [NonSerialized] private bool hornShown;
    [NonSerialized] private int stationShown = -1;

    /// <summary>Whether a hint points at the closed map, at a station, or at the train now.</summary>
    public bool ShowsMap => mapHint != null && mapHint.IsPlaying;
    public bool ShowsStation => stationHint != null && stationHint.IsPlaying;
    public bool ShowsHorn => hornHint != null && hornHint.IsPlaying;

    protected override void Update()
    {
        var map = scene != null ? scene.map : null;
        if (scene == null || map == null) return;
        float dt = Time.deltaTime;

        bool waitingForMap = map.mapIsActivated && !map.mapIsOpen && closedMap != null;
        if (waitingForMap && mapHint == null) mapHint = Show(ref mapHintKept, ref mapTap, closedMap!.position, -1);
        else if (!waitingForMap) Stop(ref mapHint);

        bool unanswered = map.mapIsOpen && map.mapIsActivated && !map.isCashMachineIsActivated && !map.priceCalculated;
        openFor = unanswered ? openFor + dt : 0f;
        int target = scene.stationNumber;
        if (openFor >= stationHintDelay && (stationHint == null || stationShown != target) && target >= 0 && target < map.stationHighlights.Length
            && map.stationHighlights[target] != null)
        {
            Stop(ref stationHint);
            stationHint = Show(ref stationHintKept, ref stationTap, map.stationHighlights[target]!.transform.position, -1);
            stationShown = target;
        }
        else if (openFor < stationHintDelay) Stop(ref stationHint);

        var gudok = scene.gudok;
        if (gudok == null || trainPoint == null) return;
        bool hornFree = gudok.isHadArrived && gudok.isEnabled && !map.mapIsOpen;
        if (!hornShown && hornFree)
        {
            arrivedFor += dt;
            if (arrivedFor >= hornHintDelay)
            {
                hornShown = true;
                hornHint = Show(ref hornHintKept, ref hornTap, trainPoint.position, hornHintTaps);
            }
        }
        // Tooting, or the map coming up, ends the horn hint.
        if (hornHint != null && (!hornFree || gudok.smokeParticleSwicher)) Stop(ref hornHint);
    }

    protected override void Start()
    {
        MakeAhead(out mapHintKept, out mapTap);
        MakeAhead(out stationHintKept, out stationTap);
        MakeAhead(out hornHintKept, out hornTap);
    }

    protected override void OnDisable()
    {
        Stop(ref mapHint);
        Stop(ref stationHint);
        Stop(ref hornHint);
    }

    private static FingerTutorial Show(ref FingerTutorial? hint, ref Tap? tap, Vector3 position, int taps)
    {
        if (hint == null || tap == null) MakeAhead(out hint, out tap);
        tap.tapPosition = position;
        tap.SetLoops(taps);
        hint.Play();
        return hint;
    }

    private static void MakeAhead(out FingerTutorial hint, out Tap tap)
    {
        tap = new Tap(Vector3.zero);
        hint = FingerTutorial.MadeAhead(tap);
    }

    private static void Stop(ref FingerTutorial? hint)
    {
        hint?.Stop();
        hint = null;
    }
}
