/*
 * Runs the boarding scene as a chain of timed steps. Start spawns the passengers and plays the
 * arrival, a voice line follows, and a coroutine then shows the tickets one by one. Only when that
 * coroutine ends does landPassengers open the dragging, which Update drives through PickUp and
 * Drop. The ticket show and the drag share pas and pasContr, the passenger being handled, and a
 * pick-up needs pasContr to be null. Seat lowers passengersCount; at zero Update closes the
 * dragging and starts the departure chain, which ends by loading the next scene.
 */
using Engine.Audio;
using Engine.Physics;
using QEL;
using QEL_Tutorials;
using Scene3_New;

/// <summary>
/// The boarding scene's flow: the train pulls in, the passengers sold at the station stand on the platform and show
/// their tickets, the child drags each into the wagon of its ticket's colour (the seat map records it), and when all
/// are seated the train leaves for a route-puzzle level.
/// </summary>
public class Scene2Controller : Behaviour
{
    public const string train_arrival = "train_1";
    public const string train_departure = "train_2";
    public const string played_once_pref = "scene3PlayedOnce";

    public const float IntroAfter = 4f;
    public const float TicketGap = 0.1f;
    private const float TipLifetime = 3f;
    private const float LeaveAfterLastSeat = 0.5f;
    private const float NextSceneAfterPlayedOnce = 3f;
    private const float NextSceneAfter = 4f;

    /// <summary>The passengers of a visit that started without a station: (kind, colour, station).</summary>
    public static readonly (int kind, int colour, int station)[] DemoPassengers =
    {
        (1, 1, 1), (2, 2, 2), (3, 3, 3), (4, 3, 4), (5, 0, 4), (6, 0, 4),
    };

    /// <summary>
    /// Passengers still to be seated; SpawnPassengers sets it to the number really placed, and Seat
    /// lowers it by one.
    /// </summary>
    public int passengersCount;
    /// <summary>
    /// Templates indexed by passenger kind; passengersHeads is indexed by pasType and tip_icons by
    /// ticket colour.
    /// </summary>
    public List<GameObject?> passengers = new List<GameObject?>();
    public List<GameObject?> passengersHeads = new List<GameObject?>();
    public Sprite?[] tip_icons = new Sprite?[SeatsInWagons.Wagons];
    public GameObject? tip;
    public Vector2 startSpawnPos;
    public float spawnDistance = 1.8f;
    public GameObject? pas;
    public PasController? pasContr;
    /// <summary>
    /// True only while passengers may be dragged: set when the last ticket has been shown, cleared
    /// when the departure is scheduled.
    /// </summary>
    public bool landPassengers;
    public Animator? trainAnim;
    public bool isPause;
    /// <summary>
    /// Passengers whose ticket has not been shown yet. ShowAllTickets empties this list, so waiting
    /// is kept apart from it to follow who is still unseated.
    /// </summary>
    public List<GameObject> spawned_passengers = new List<GameObject>();
    public AudioClip? take_animal;
    public AudioClip? bubble;
    public AudioClip? sit_wagon;
    public AudioClip? train_start;
    public AudioClip? train_stop;

    /// <summary>Passengers still on the platform, in sale order (the finger hint shows the first one's way).</summary>
    [NonSerialized] public readonly List<PasController> waiting = new List<PasController>();
    /// <summary>
    /// Reused for each point query; only the first entries, up to the count the query returns, are
    /// read.
    /// </summary>
    [NonSerialized] private readonly List<Collider2D> hits = new List<Collider2D>();
    [NonSerialized] private PauseHook? pauseHook;

    /// <summary>
    /// One hook is made on the first enable and kept, so OnDisable detaches the same object that
    /// was attached.
    /// </summary>
    protected override void OnEnable() => (pauseHook ??= new PauseHook(EnablePause, DisablePause)).Attach();

    protected override void OnDisable() => pauseHook?.Detach();

    protected override void Start()
    {
        isPause = false;
        FingerManager.Init();
        if (SeatsInWagons.passengers.Count == 0)
            foreach (var (kind, colour, station) in DemoPassengers) SeatsInWagons.AddSale(kind, colour, station);
        passengersCount = SeatsInWagons.passengers.Count;
        SpawnPassengers();
        landPassengers = false;
        ShowTrain();
        Invoke(nameof(PlaySound1), IntroAfter);
        // No seat can be recorded before this, since Drag waits for landPassengers.
        SeatsInWagons.ClearSeats();
    }

    // ---- opening ----

    public void SpawnPassengers()
    {
        spawned_passengers.Clear();
        waiting.Clear();
        // Windows left per colour while tickets are handed out; each placed passenger uses one up,
        // so no colour gets more passengers than a wagon has windows.
        var free = new int[SeatsInWagons.Wagons];
        for (int c = 0; c < free.Length; c++) free[c] = SeatsInWagons.WindowsPerWagon;
        var p = startSpawnPos;
        // Entry i of the three lists describes one sale, so the shortest list sets how many
        // complete sales there are.
        int count = Math.Min(SeatsInWagons.passengers.Count, Math.Min(SeatsInWagons.tickets.Count, SeatsInWagons.stations.Count));
        for (int i = 0; i < count; i++)
        {
            int colour = FitColour(SeatsInWagons.tickets[i], free);
            var template = Template(SeatsInWagons.passengers[i]);
            // A skipped passenger uses no window and does not advance p.x, so the row has no gap.
            if (colour < 0 || template == null) continue;
            free[colour]--;
            // The position is passed to Instantiate because PasController.Awake copies it into
            // startPos, the place ReturnToStart goes back to.
            var go = Instantiate(template, new Vector3(p.x, p.y, 0f), Quaternion.identity);
            var controller = go.GetComponent<PasController>()!;
            // The fitted colour, not the sold one, becomes the ticket, so the bubble and the check
            // in Drop both point to the wagon with the reserved window.
            controller.ticketType = colour;
            controller.pasStation = SeatsInWagons.stations[i];
            spawned_passengers.Add(go);
            waiting.Add(controller);
            // With a spawnDistance of 1.8 and a start at x = 0, the first three stand at 0, 1.8
            // and 3.6.
            p.x += spawnDistance;
        }
        // Only passengers who stand on the platform can be seated; the scene ends when they are.
        passengersCount = waiting.Count;
    }

    /// <summary>The ticket colour, or another wagon with a free window when that colour has none (more than three sold, or no such wagon).</summary>
    private static int FitColour(int colour, int[] free)
    {
        if (colour >= 0 && colour < free.Length && free[colour] > 0) return colour;
        int best = -1;
        // Picks the wagon with the most free windows, the lowest index winning a tie: for colour 1
        // with free at 1, 0, 2, 2, best moves from 0 to 2 and stays there, because 2 is not
        // greater than 2. With no window left it stays -1.
        for (int c = 0; c < free.Length; c++)
            if (free[c] > 0 && (best < 0 || free[c] > free[best])) best = c;
        Debug.LogError("Scene2Controller: no window for a " + colour + " ticket; " + (best < 0 ? "the passenger stays at the station" : "seated by colour " + best));
        return best;
    }

    private GameObject? Template(int kind)
    {
        var template = kind >= 0 && kind < passengers.Count ? passengers[kind] : null;
        if (template != null) return template;
        Debug.LogError("Scene2Controller: no passenger template for kind " + kind);
        // An unknown kind wraps round the list: kind 7 with five templates gives entry 2. A kind
        // inside the list whose entry is null gives that same null again, and SpawnPassengers
        // skips the passenger.
        return passengers.Count > 0 ? passengers[Math.Abs(kind) % passengers.Count] : null;
    }

    public void ShowTrain()
    {
        if (trainAnim != null) trainAnim.Play(train_arrival);
        Effect(train_stop);
    }

    /// <summary>
    /// The voice line's length is the delay, so the tickets start when the task has been spoken;
    /// without a voice object a fixed length stands in.
    /// </summary>
    public void PlaySound1() => Invoke(nameof(LandPassengers), Sound_2.instance != null ? Sound_2.instance.Sound1() : Sound_2.MissingClipLength);

    public void LandPassengers() => StartCoroutine(ShowAllTickets());

    public IEnumerator ShowAllTickets()
    {
        while (spawned_passengers.Count > 0)
        {
            // Drawing at random and removing the entry shows each ticket once, in a random order.
            int i = Random.Range(0, spawned_passengers.Count);
            pas = spawned_passengers[i];
            spawned_passengers.RemoveAt(i);
            pasContr = pas != null ? pas.GetComponent<PasController>() : null;
            ShowTicket();
            yield return new WaitForSeconds(TicketGap);
        }
        // Cleared so that PickUp can run: Drag looks for a new passenger only while pasContr is
        // null.
        pas = null;
        pasContr = null;
        spawned_passengers.Clear();
        landPassengers = true;
    }

    /// <summary>The handled passenger shows its ticket colour in a bubble over its head for a while (one bubble at a time).</summary>
    public void ShowTicket()
    {
        Effect(bubble);
        // While an earlier bubble still shows, the sound is all that happens: the passenger is
        // neither moved nor given a second bubble.
        if (pasContr == null || pasContr.tip != null) return;
        pasContr.ReturnToStart();
        if (tip == null) return;
        int colour = pasContr.ticketType;
        var icon = tip.transform.childCount > 0 ? tip.transform.GetChild(0).GetComponent<SpriteRenderer>() : null;
        if (icon != null && colour >= 0 && colour < tip_icons.Length) icon.sprite = tip_icons[colour];
        // Made a child of the passenger, so it follows while the passenger is dragged.
        var shown = Instantiate(tip, pasContr.transform.position, Quaternion.identity, pasContr.transform);
        pasContr.tip = shown;
        Destroy(shown, TipLifetime);
    }

    // ---- dragging ----

    protected override void Update()
    {
        if (isPause) return;
        if (landPassengers && passengersCount > 0) Drag();
        // Tested after Drag, so the frame that seats the last passenger also schedules the
        // departure; clearing landPassengers keeps this from running again.
        if (passengersCount <= 0 && landPassengers)
        {
            landPassengers = false;
            Invoke(nameof(TrainLeaves), LeaveAfterLastSeat);
        }
    }

    private void Drag()
    {
        var camera = Camera.main;
        if (camera == null) return;
        var world = camera.ScreenToWorldPoint(Input.mousePosition);
        var point = new Vector2(world.x, world.y);
        if (Input.GetMouseButtonDown(0) && pasContr == null) PickUp(point);
        // The passenger follows the finger up to the point where it lifts.
        if (pasContr != null && (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)))
            pasContr.transform.position = new Vector3(point.x, point.y, pasContr.transform.position.z);
        // A press and release within one frame still works: PickUp, the move and Drop then run in
        // that order.
        if (pasContr != null && Input.GetMouseButtonUp(0)) Drop();
    }

    private void PickUp(Vector2 point)
    {
        int count = Physics2D.OverlapPointNonAlloc(point, hits);
        for (int i = 0; i < count; i++)
        {
            if (!hits[i].gameObject.CompareTag(PasController.pas_tag)) continue;
            // The tagged collider may sit on a child of the passenger, so the controller is looked
            // for upwards.
            var controller = hits[i].GetComponentInParent<PasController>();
            if (controller == null) continue;
            pas = controller.gameObject;
            pasContr = controller;
            controller.SetHeld(true);
            Effect(take_animal);
            // ShowTicket may put the passenger back on its start place; Drag then moves it to the
            // pointer in the same frame.
            ShowTicket();
            return;
        }
    }

    private void Drop()
    {
        var held = pasContr!;
        var at = held.transform.position;
        // The hits are gathered once, before the loop, so a ReturnToStart inside it does not
        // change which wagons are examined.
        int count = Physics2D.OverlapPointNonAlloc(new Vector2(at.x, at.y), hits);
        bool seated = false;
        for (int i = 0; i < count && !seated; i++)
        {
            var hit = hits[i].gameObject;
            var wagon = hit.CompareTag(WagonType.wagon_tag) ? hit.GetComponent<WagonType>() : null;
            // Something other than a wagon, such as the passenger's own collider, does not end the
            // search; a wagon may come later in the hits.
            if (wagon == null) held.ReturnToStart();
            else if (wagon.type != held.ticketType)
            {
                Sound_2.instance?.Sound2();
                ShowTicket();
            }
            else
            {
                Effect(sit_wagon);
                // A matching wagon with all windows taken gives false, and the passenger goes home
                // after the loop.
                seated = Seat(held, wagon);
            }
        }
        // Whatever was under it, a passenger that found no seat goes back to its place.
        if (!seated) held.ReturnToStart();
        // Runs after a successful seat too, so the sorting raise is taken off the hidden passenger
        // as well.
        Release();
    }

    /// <summary>Lets go of the handled passenger.</summary>
    private void Release()
    {
        if (pasContr != null) pasContr.SetHeld(false);
        pas = null;
        pasContr = null;
    }

    private bool Seat(PasController passenger, WagonType wagon)
    {
        // Marks the window as taken at once, so nothing after the NoWindow test may refuse the
        // passenger.
        int window = wagon.TakeWindow();
        if (window == WagonType.NoWindow) return false;
        var head = passenger.pasType >= 0 && passenger.pasType < passengersHeads.Count ? passengersHeads[passenger.pasType] : null;
        var point = wagon.windows.Length > window ? wagon.windows[window] : null;
        // The head becomes a child of the wagon and moves with it. A missing head or window point
        // is only logged; the passenger still counts as seated, so the scene can finish.
        if (head != null && point != null) Instantiate(head, point.position, Quaternion.identity, wagon.transform);
        else Debug.LogError("Scene2Controller: no head or window point for kind " + passenger.pasType + " in window " + (window + 1));
        SeatsInWagons.TakeSeat(SeatsInWagons.Seat(wagon.type, window), passenger.pasType, passenger.pasStation);
        passengersCount -= 1;
        waiting.Remove(passenger);
        passenger.gameObject.SetActive(false);
        return true;
    }

    // ---- departure ----

    public void TrainLeaves() => Invoke(nameof(StartMoveTrain), Sound_2.instance != null ? Sound_2.instance.Sound3() : Sound_2.MissingClipLength);

    public void StartMoveTrain()
    {
        if (trainAnim != null) trainAnim.Play(train_departure);
        Effect(train_start);
        // The next scene loads 3 seconds after the train starts if the stored flag is 1, otherwise
        // after 4.
        Invoke(nameof(LoadFullScene3), PlayerPrefs.GetInt(played_once_pref, 0) == 1 ? NextSceneAfterPlayedOnce : NextSceneAfter);
    }

    public void LoadFullScene3() => ChooseScene3New_Helper.LoadRandom_Scene3New();

    // ---- pause ----

    /// <summary>Pauses the dragging; a passenger held at that moment goes back to its place.</summary>
    public void EnablePause()
    {
        isPause = true;
        // During the ticket show pasContr can be set without being held; SetHeld(false) then
        // changes nothing, and the coroutine picks its next passenger itself.
        if (pasContr == null) return;
        pasContr.ReturnToStart();
        Release();
    }

    public void DisablePause() => isPause = false;

    private static void Effect(AudioClip? clip) => Sound_2.PlayEffect(clip);
}
