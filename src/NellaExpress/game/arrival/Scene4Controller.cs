using Engine.Audio;
using Engine.Physics;
using QEL;
using QEL.SceneManagement;
using QEL_Tutorials;
using Scene3_New;

/// <summary>
/// The arrival scene's flow: the train pulls in at the stop of the lowest station on board, the child pulls the
/// passengers for this stop out of the windows onto the platform, and when they are all off the train leaves for
/// another route level, or for the station once it is empty.
/// </summary>
public class Scene4Controller : Behaviour
{
    public const string train_arrival = "train_1";
    public const string train_departure = "train_2";
    public const string face_tag = "face";
    public const string platform_tag = "platform";
    public const string game_cycle_pref = "gameCycleCount";
    /// <summary>The names of a shown bubble under its object, so that one object never shows two of a kind.</summary>
    public const string tip_name = "tip";
    public const string tip2_name = "tip2";

    public const float IntroAfter = 4f;
    public const float IdleHintAfter = 5f;
    public const float TipLifetime = 3f;
    public const float LeaveAfterLastOff = 1f;
    public const float NextSceneAfterDeparture = 4f;
    public const float RouteLevelAfter = 1f;
    /// <summary>A passenger dropped above this line lands on it: the platform's front, clear of the train.</summary>
    public const float HighDropY = -3.7f;
    public const float HighDropLandY = -3.5f;
    /// <summary>The passengers of a visit that started without a boarding: kinds 0 to 6 in seats 0 to 6, all for station 0.</summary>
    public const int DemoPassengers = 7;
    public const int DemoStation = 0;

    public int station_number;
    public int pas_on_this_station;
    public List<int> stations = new List<int>();
    public Transform?[] wagons_windows = new Transform?[SeatsInWagons.SeatCount];
    public List<GameObject?> passengersHeads = new List<GameObject?>();
    public List<GameObject?> passengers = new List<GameObject?>();
    public SpriteRenderer? station_icon;
    public Sprite?[] stations_icons = new Sprite?[Stations.Count];
    public GameObject? tip;
    public GameObject? tip2;
    // Bubbles are shown again rather than copied each time: one on a figure, a few on heads tapped in a row.
    private const int BubblesAhead = 3;
    [NonSerialized] private BubblePool? tipBubbles, tip2Bubbles;
    public Animator? trainAnim;
    public bool landPassengers;
    public GameObject? face;
    public GameObject? passenger;
    public int window_ID;
    public FaceController? faceContr;
    public bool isPause;
    public GameObject?[] backgrounds = Array.Empty<GameObject?>();
    public Vector2 pos1;
    public Vector2 pos2;
    public bool isMoved;
    public AudioClip? bubble;
    public AudioClip? egey;
    public AudioClip? train_start;
    public AudioClip? train_stop;
    public float playeWaitingTime;
    public List<FaceController> heads = new List<FaceController>();
    /// <summary>The finger that shows the way with the idle bubble.</summary>
    public ArrivalHint? fingerHint;

    /// <summary>A touch went down while the child may act; held and lifted touches count only after one.</summary>
    [NonSerialized] public bool touching;
    [NonSerialized] private readonly List<Collider2D> hits = new List<Collider2D>();
    [NonSerialized] private PauseHook? pauseHook;

    /// <summary>The head of this stop that the idle hint shows: the first visible one in seat order.</summary>
    public FaceController? FirstHeadOfThisStop
    {
        get
        {
            // A plain walk: the idle hint asks every few seconds, and a query's closure would allocate each time.
            foreach (var h in heads)
                if (h != null && h.station_ID == station_number && h.gameObject.activeSelf) return h;
            return null;
        }
    }

    protected override void OnEnable() => (pauseHook ??= new PauseHook(EnablePause, DisablePause)).Attach();

    protected override void OnDisable() => pauseHook?.Detach();

    // ---- opening ----

    protected override void Start()
    {
        FingerManager.Init();
        if (tip != null) tipBubbles = new BubblePool(tip, transform, BubblesAhead);
        if (tip2 != null) tip2Bubbles = new BubblePool(tip2, transform, BubblesAhead);
        ShowBackground();
        isPause = false;
        pas_on_this_station = 0;
        landPassengers = false;
        if (!AnyoneOnBoard()) SeatDemoPassengers();
        CreateHeads();
        if (tip2Bubbles != null)
            foreach (var h in heads)
                if (h != null) tip2Bubbles.Warm(h.transform);
        stations.Sort();
        station_number = stations.Count > 0 ? stations[0] : DemoStation;
        if (station_icon != null && station_number >= 0 && station_number < stations_icons.Length) station_icon.sprite = stations_icons[station_number];
        pas_on_this_station = stations.Count(s => s == station_number);
        ShowTrain();
        Invoke(nameof(PlaySound1), IntroAfter);
    }

    private void ShowBackground()
    {
        if (backgrounds.Length == 0) return;
        int shown = Random.Range(0, backgrounds.Length);
        for (int i = 0; i < backgrounds.Length; i++)
            if (backgrounds[i] != null) backgrounds[i]!.SetActive(i == shown);
    }

    private int SeatsToRead => Math.Min(wagons_windows.Length, Math.Min(SeatsInWagons.passengers_wagon_windows.Count, SeatsInWagons.passengers_wagon_stations.Count));

    private static bool AnyoneOnBoard() => SeatsInWagons.passengers_wagon_windows.Any(k => k >= 0);

    // A scene opened without a boarding visit (its seat map holds nobody) shows the demo passengers.
    private static void SeatDemoPassengers()
    {
        SeatsInWagons.ClearSeats();
        for (int seat = 0; seat < DemoPassengers; seat++) SeatsInWagons.TakeSeat(seat, seat, DemoStation);
    }

    private void CreateHeads()
    {
        heads.Clear();
        stations.Clear();
        for (int i = 0; i < SeatsToRead; i++)
        {
            int kind = SeatsInWagons.passengers_wagon_windows[i];
            var point = wagons_windows[i];
            if (kind < 0 || point == null) continue;
            var template = HeadTemplate(kind);
            if (template == null) continue;
            var head = Instantiate(template, point.position, Quaternion.identity, point).GetComponent<FaceController>()!;
            head.station_ID = SeatsInWagons.passengers_wagon_stations[i];
            head.window_ID = i;
            heads.Add(head);
            stations.Add(head.station_ID);
        }
    }

    private GameObject? HeadTemplate(int kind)
    {
        var template = kind < passengersHeads.Count ? passengersHeads[kind] : null;
        if (template != null) return template;
        // An unknown kind still gets off: it looks like another kind, so the stop can be finished.
        Debug.LogError("Scene4Controller: no head for passenger kind " + kind);
        return passengersHeads.FirstOrDefault(h => h != null);
    }

    public void ShowTrain()
    {
        if (trainAnim != null) trainAnim.Play(train_arrival);
        Effect(train_stop);
    }

    public void PlaySound1() => Invoke(nameof(LandPassengers), Sound_4.instance != null ? Sound_4.instance.Sound1() : Sound_4.MissingClipLength);

    public void LandPassengers() => landPassengers = true;

    // ---- touches ----

    protected override void Update()
    {
        tipBubbles?.Tick();
        tip2Bubbles?.Tick();
        if (isPause || !landPassengers) return;
        if (pas_on_this_station <= 0)
        {
            landPassengers = false;
            Invoke(nameof(TrainLeaves), LeaveAfterLastOff);
        }
        IdleHint();
        var camera = Camera.main;
        if (camera == null) return;
        var world = camera.ScreenToWorldPoint(Input.mousePosition);
        var point = new Vector2(world.x, world.y);
        if (Input.GetMouseButtonDown(0)) TouchDown(point);
        else if (touching && Input.GetMouseButton(0)) TouchHeld(point);
        if (touching && Input.GetMouseButtonUp(0)) TouchUp(point);
    }

    private void IdleHint()
    {
        // A finger on the screen is not idle.
        if (touching) playeWaitingTime = 0f;
        playeWaitingTime += Time.deltaTime;
        if (playeWaitingTime <= IdleHintAfter) return;
        var head = FirstHeadOfThisStop;
        if (head == null)
        {
            playeWaitingTime = 0f;
            return;
        }
        ShowTicket2(head.gameObject, head.station_ID);
        if (fingerHint != null) fingerHint.ShowWay(head);
    }

    private void TouchDown(Vector2 point)
    {
        playeWaitingTime = 0f;
        ReturnHead();
        Release();
        touching = true;
        pos1 = point;
        pos2 = point;
    }

    private void TouchHeld(Vector2 point)
    {
        pos2 = point;
        if (!isMoved && pos2 != pos1) isMoved = true;
        if (!isMoved) return;
        // A quick flick may leave the head before the first move arrives: the head under the press counts first.
        if (face == null) TakeHead(pos1, pos2);
        if (passenger != null) passenger.transform.position = new Vector3(pos2.x, pos2.y, passenger.transform.position.z);
    }

    private void TakeHead(Vector2 pressed, Vector2 point)
    {
        var head = (FirstUnder(pressed, face_tag) ?? FirstUnder(point, face_tag))?.GetComponent<FaceController>();
        if (head == null) return;
        var template = head.type >= 0 && head.type < passengers.Count ? passengers[head.type] : null;
        if (template == null)
        {
            Debug.LogError("Scene4Controller: no passenger figure for kind " + head.type);
            return;
        }
        face = head.gameObject;
        faceContr = head;
        window_ID = head.window_ID;
        var at = head.transform.position;
        passenger = Instantiate(template, new Vector3(at.x, at.y, 0f), Quaternion.identity);
        head.gameObject.SetActive(false);
        ShowTicket(passenger, head.station_ID);
    }

    private void TouchUp(Vector2 point)
    {
        touching = false;
        if (!isMoved)
        {
            var head = FirstUnder(point, face_tag)?.GetComponent<FaceController>();
            if (head != null) ShowTicket2(head.gameObject, head.station_ID);
        }
        else if (passenger != null && faceContr != null) Drop();
        Release();
    }

    private void Drop()
    {
        var figure = passenger!;
        var at = figure.transform.position;
        // One platform is enough: a drop is decided once, however many platform areas lie under it.
        if (FirstUnder(new Vector2(at.x, at.y), platform_tag) == null) ReturnHead();
        else if (faceContr!.station_ID == station_number) GetOff(figure);
        else
        {
            ReturnHead();
            Sound_4.instance?.Sound2();
        }
    }

    private void GetOff(GameObject figure)
    {
        if (window_ID >= 0 && window_ID < SeatsToRead)
            SeatsInWagons.TakeSeat(window_ID, SeatsInWagons.EmptySeat, SeatsInWagons.EmptySeat);
        pas_on_this_station -= 1;
        var at = figure.transform.position;
        if (at.y > HighDropY) figure.transform.position = at = new Vector3(at.x, HighDropLandY, at.z);
        var walker = figure.GetComponent<Pas4Controller>();
        if (walker != null) walker.LandPassanger(at);
        Effect(egey);
        // The figure walks on by itself; the head stays hidden in its window.
        passenger = null;
        face = null;
        faceContr = null;
    }

    /// <summary>The figure being dragged goes and its head shows in the window again.</summary>
    private void ReturnHead()
    {
        if (passenger != null) Destroy(passenger);
        if (face != null) face.SetActive(true);
        passenger = null;
    }

    private void Release()
    {
        face = null;
        faceContr = null;
        passenger = null;
        isMoved = false;
    }

    private GameObject? FirstUnder(Vector2 point, string tag)
    {
        int count = Physics2D.OverlapPointNonAlloc(point, hits);
        for (int i = 0; i < count; i++)
            if (hits[i].gameObject.CompareTag(tag)) return hits[i].gameObject;
        return null;
    }

    // ---- bubbles ----

    /// <summary>The station bubble on a dragged figure.</summary>
    public void ShowTicket(GameObject pos, int station_id) => ShowBubble(tip, tip_name, pos, station_id);

    /// <summary>The station bubble on a head in its window.</summary>
    public void ShowTicket2(GameObject pos, int station_id) => ShowBubble(tip2, tip2_name, pos, station_id);

    private void ShowBubble(GameObject? template, string name, GameObject pos, int station_id)
    {
        playeWaitingTime = 0f;
        Effect(bubble);
        if (template == null || pos == null || pos.transform.Find(name) != null) return;
        var icon = template.transform.childCount > 0 ? template.transform.GetChild(0).GetComponent<SpriteRenderer>() : null;
        Sprite? sprite = station_id >= 0 && station_id < stations_icons.Length ? stations_icons[station_id] : null;
        if (icon != null && sprite != null) icon.sprite = sprite;
        var pool = ReferenceEquals(template, tip) ? (tipBubbles ??= new BubblePool(template, transform, BubblesAhead))
            : (tip2Bubbles ??= new BubblePool(template, transform, BubblesAhead));
        var shown = pool.Show(pos.transform, name, TipLifetime);
        var shownIcon = shown.transform.childCount > 0 ? shown.transform.GetChild(0).GetComponent<SpriteRenderer>() : null;
        if (shownIcon != null && sprite != null) shownIcon.sprite = sprite;
    }

    // ---- departure ----

    public void TrainLeaves()
    {
        if (trainAnim != null) trainAnim.Play(train_departure);
        Effect(train_start);
        Invoke(nameof(EndScene4), NextSceneAfterDeparture);
    }

    public void EndScene4()
    {
        int onBoard = 0;
        for (int i = 0; i < SeatsToRead; i++)
            if (SeatsInWagons.passengers_wagon_windows[i] >= 0) onBoard++;
        if (onBoard == 0)
        {
            // A loop ends with a bonus ride, whose arrival leads back to the station; the loop counts once.
            if (BonusRides.CameFromRide)
            {
                LoadScene1();
                return;
            }
            PlayerPrefs.SetInt(game_cycle_pref, PlayerPrefs.GetInt(game_cycle_pref, 1) + 1);
            NextFrameCall.SavePrefs();
            SceneLoader.SwitchToScene(BonusRides.TakeNext(), -1f);
        }
        else Invoke(nameof(LoadFullScene3), RouteLevelAfter);
    }

    public void LoadScene1() => SceneLoader.SwitchToScene(Scenes.scene1, -1f);

    public void LoadFullScene3() => ChooseScene3New_Helper.LoadRandom_Scene3New();

    // ---- pause ----

    /// <summary>Pauses the touches; a passenger held at that moment goes back into its window.</summary>
    public void EnablePause()
    {
        isPause = true;
        ReturnHead();
        Release();
        touching = false;
    }

    public void DisablePause() => isPause = false;

    private static void Effect(AudioClip? clip) => Sound_4.PlayEffect(clip);
}
