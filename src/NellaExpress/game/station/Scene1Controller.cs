using Engine.Audio;
using Engine.Physics;
using Engine.UI;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;
using QEL_Tutorials;

/// <summary>
/// The station scene's flow: the skin panel, the opening, the passenger queue and its service, the clock with its
/// departure announcements, touches on the train and the map, and the switch to boarding at the end.
/// </summary>
public partial class Scene1Controller : Behaviour
{
    public const string passenger_amount_pref = "passenger_amount";
    public const string game_cycle_pref = "gameCycleCount";
    public const string age_category_pref = "age_category";
    public const string previous_stop_pref = "previous_stop";
    public const int junior_age = 2;
    public const int default_age = 5;
    public const int max_passengers = 7;
    public const string passenger_tag = "Pas";
    public const string map_tag = "map";
    public const string train_name = "train";
    public const string clock_animation = "ClockAnimation";
    public const string train_animation = "TrainAnimation";
    public const string ticket_holder_path = "Telo/Ruka_1/ticket";

    /// <summary>Clock seconds added per counted game loop, up to <see cref="MaxBonusCycles"/> loops.</summary>
    private const float CycleBonus = 20f;
    private const int MaxBonusCycles = 6;
    private const float LongPlayBonus = 120f;
    private const float NellaLineAfter = 2f;
    private const float BigGudokAfter = 4f;
    private const float FirstPassengerAfter = 6f;
    private const float AnnouncementAfterStart = 60f;
    private const float LongAnnouncementGap = 120f;
    private const float AnnouncementGap = 100f;
    private const float LongClockLeft = 230f;
    private const float AnnounceAbove = 59f;
    private const float TipLifetime = 3f;
    private const float MapAfterTip = 3f;
    private const float QueueStep = 2.5f;
    private const float QueueShiftTime = 1f;
    private const int CashHandedOver = 20;

    public static readonly Vector3 QueueStart = new Vector3(5f, -5.5f, 0f);
    public static readonly Vector3 TipPosition = new Vector3(0f, -3f, 0f);
    public static readonly Vector3 PaymentPanelPosition = new Vector3(0f, -1.2f, 0f);
    public static readonly Vector3 TicketStart = Vector3.zero;

    public static int ticketPrice;
    public static int howManyPassengerPaid;
    public static int ageCategory;

    public List<GameObject> passengers_list = new List<GameObject>();
    public int passengerAmount = 3;
    public GameObject?[] tickets = new GameObject?[4];
    public int stationNumber;
    public PaymentType paymentType;
    public int passengerType;
    public int ticketType;
    public float StartDelay = 2f;
    public GameObject? paymentPanel_1;
    public GameObject? paymentPanel_2;
    public GameObject? paymentPanel_3;
    public GameObject? paymentPanel_4;
    public float time = 120f;
    public float clockAlarmTime = 20f;
    public float AttentionDelay = 60f;
    public bool isScene1Over;
    public float clockArrowSpeed;
    public float clockArrowPos;
    public float clockAnimDelay;
    public Image? clockFillArea;
    public float clockFillAreaSpeed;
    public Transform? clockArrow;
    public Animator? clockAnim;
    public Sprite?[] tip_icons = new Sprite?[Stations.Count];
    public GameObject? tip;
    public bool passengerBoughtTicket;
    public GameObject? theTip;
    public NellaController? nellaContr;
    public bool isPause;
    public AudioClip? train_stop;
    public TrainSkinChanger? skinChanger;
    public bool isStartTime;
    public Queue<PassengerData> _queue = new Queue<PassengerData>();

    public MapController? map;
    public SkinManager? skinPanel;
    public Animator? trainAnim;
    public TrainGudok? gudok;
    /// <summary>The passenger at the counter (the map, Nella and the ticket serve this one, never one still queued).</summary>
    [NonSerialized] public PassengerController? currentPassenger;
    /// <summary>The payment panel on screen, if any.</summary>
    [NonSerialized] public GameObject? paymentPanel;

    [NonSerialized] private bool started;
    [NonSerialized] private bool paymentOpen;
    [NonSerialized] private bool ending;
    [NonSerialized] private PauseHook? pauseHook;
    [NonSerialized] private readonly List<Collider2D> hits = new List<Collider2D>();
    [NonSerialized] private GameObject? tipBubble;
    [NonSerialized] private float tipHideAt;
    /// <summary>When the map opens again after a tip (game time), negative when it is not due.</summary>
    [NonSerialized] private float mapShowAt = -1f;

    /// <summary>Whether a payment has started and not yet finished.</summary>
    public bool isPaying => paymentOpen;

    protected override void Awake()
    {
        if (PlayerPrefs.HasKey(passenger_amount_pref)) passengerAmount = PlayerPrefs.GetInt(passenger_amount_pref);
        CreateQueue();
    }

    // The panel's own Awake must have run before it can play its opening.
    protected override void Start() => ShowSkinDialogue();

    protected override void OnEnable() => (pauseHook ??= new PauseHook(EnablePause, DisablePause)).Attach();

    protected override void OnDisable() => pauseHook?.Detach();

    // ---- opening ----

    public void ShowSkinDialogue()
    {
        if (skinPanel == null)
        {
            Debug.LogError("Scene1Controller: no skin panel in the scene; the station starts without it");
            Invoke(_Start, 0f);
            return;
        }
        if (skinChanger != null) skinPanel.skinChanger = skinChanger;
        skinPanel.OnComplete += HideSkinDialogue;
        StartCoroutine(skinPanel.ShowPanel());
    }

    public void HideSkinDialogue()
    {
        if (skinPanel != null) skinPanel.OnComplete -= HideSkinDialogue;
        _Start();
    }

    /// <summary>The scene proper begins; a second call would start a second flow and is ignored.</summary>
    public void _Start()
    {
        if (started) return;
        started = true;
        if (trainAnim != null) trainAnim.Play(train_animation);
        FingerManager.Init();
        int cycles = PlayerPrefs.GetInt(game_cycle_pref, 0);
        time += cycles <= MaxBonusCycles ? CycleBonus * Math.Max(0, cycles) : LongPlayBonus;
        AudioControllerBase.Release(false);
        isPause = false;
        Time.timeScale = 1f;
        AudioListener.pause = false;
        if (!PlayerPrefs.HasKey(age_category_pref))
        {
            PlayerPrefs.SetInt(age_category_pref, default_age);
            NextFrameCall.SavePrefs();
        }
        ageCategory = PlayerPrefs.GetInt(age_category_pref);
        if (Sound_1.SoundOn && train_stop != null) AudioController.PlaySound(train_stop, StreamGroup.VOICE, 1f, false);
        Invoke(nameof(StarScene), StartDelay);
        SeatsInWagons.ClearSales();
        clockArrowPos = 0f;
        isScene1Over = false;
        passengerBoughtTicket = false;
        AttentionDelay = AnnouncementAfterStart;
        clockFillAreaSpeed = 1f / time;
        clockArrowSpeed = -360f / time;
        if (gudok != null) gudok.ResetHorn();
    }

    public void StarScene()
    {
        Invoke(nameof(NellaSound0), NellaLineAfter);
        Invoke(nameof(MakeBigGudok), BigGudokAfter);
        Invoke(nameof(SpawnNextCharacter), FirstPassengerAfter);
    }

    public void NellaSound0()
    {
        if (nellaContr != null) nellaContr.PlaySound0();
        isStartTime = true;
    }

    public void MakeBigGudok()
    {
        if (gudok != null) gudok.MakeBigGudok();
    }

    // ---- the queue ----

    public void CreateQueue()
    {
        _queue = new Queue<PassengerData>();
        passengers_list = Utils.Shuffle(passengers_list, true);
        var p = QueueStart;
        for (int i = 0; i < passengerAmount; i++)
        {
            if (passengers_list.Count == 0) break;
            // Fewer templates than passengers would leave a hole in the queue; reuse figures instead.
            _queue.Enqueue(GeneratePassenger(passengers_list[i % passengers_list.Count], p));
            p.x += QueueStep;
        }
    }

    public PassengerData GeneratePassenger(GameObject passenger, Vector3 position)
    {
        GenerateTrash();
        var go = Instantiate(passenger, position, Quaternion.identity);
        return new PassengerData
        {
            controller = go.GetComponent<PassengerController>()!,
            stationNumber = stationNumber,
            paymentType = paymentType,
            passengerPaidAmount = howManyPassengerPaid,
        };
    }

    public void GenerateTrash()
    {
        passengerBoughtTicket = false;
        if (!PlayerPrefs.HasKey(previous_stop_pref)) PlayerPrefs.SetInt(previous_stop_pref, -1);
        int prev = PlayerPrefs.GetInt(previous_stop_pref);
        int stations = tip_icons.Length > 1 ? tip_icons.Length : Stations.Count;
        do stationNumber = Random.Range(0, stations);
        while (stationNumber == prev);
        PlayerPrefs.SetInt(previous_stop_pref, stationNumber);
        NextFrameCall.SavePrefs();
        ticketPrice = Stations.Fare(stationNumber);

        paymentType = RandomPaymentType();
        if (paymentType == PaymentType.Cash) howManyPassengerPaid = GetCashAmount(ticketPrice);
        if (paymentType == SeatsInWagons.previousPaymentType)
        {
            if (paymentType == PaymentType.Cash) paymentType = PaymentType.Credit;
            else
            {
                paymentType = PaymentType.Cash;
                howManyPassengerPaid = GetCashAmount(ticketPrice);
            }
        }
        SeatsInWagons.previousPaymentType = paymentType;
    }

    /// <summary>Coins a cash passenger hands over.</summary>
    public static int GetCashAmount(int ticketPrice)
    {
        if (ticketPrice > CashHandedOver) throw new ArgumentOutOfRangeException(nameof(ticketPrice), ticketPrice, "fares go up to " + CashHandedOver);
        return CashHandedOver;
    }

    public static PaymentType RandomPaymentType()
    {
        float r = Random.Range(0f, 1f);
        if (r < 0.25f) return PaymentType.Credit;
        return r <= 0.5f ? PaymentType.Cash : PaymentType.NoChange;
    }

    /// <summary>The colour sold least so far in this visit; the lower colour on a tie.</summary>
    public void GetTicketType()
    {
        int best = 0, bestCount = int.MaxValue;
        for (int colour = 0; colour < tickets.Length; colour++)
        {
            int count = 0;
            foreach (int t in SeatsInWagons.tickets)
                if (t == colour) count++;
            if (count < bestCount)
            {
                best = colour;
                bestCount = count;
            }
        }
        ticketType = best;
    }

    public void SpawnNextCharacter()
    {
        if (_queue.Count == 0 || isScene1Over)
        {
            EndScene();
            return;
        }
        var next = _queue.Dequeue();
        stationNumber = next.stationNumber;
        paymentType = next.paymentType;
        howManyPassengerPaid = next.passengerPaidAmount;
        // The payment panels read the fare of the passenger being served, not of the one queued last.
        ticketPrice = Stations.Fare(stationNumber);
        currentPassenger = next.controller;
        passengerType = next.controller != null ? next.controller.type : 0;
        GetTicketType();
        if (next.controller != null) next.controller.stage_1 = true;
        passengerBoughtTicket = false;
        foreach (var waiting in _queue)
            if (waiting.controller != null) waiting.controller.MoveLeft(-QueueStep, QueueShiftTime);
    }

    // ---- tips and map ----

    public void ShowTip()
    {
        if (passengerBoughtTicket)
        {
            HideTip();
            return;
        }
        if (theTip != null || tip == null) return;
        // One bubble, shown and hidden: the reminder comes every few seconds and must not build an object each time.
        if (tipBubble == null) tipBubble = Instantiate(tip, TipPosition, Quaternion.identity);
        else tipBubble.SetActive(true);
        theTip = tipBubble;
        if (theTip.transform.childCount > 0)
        {
            var icon = theTip.transform.GetChild(0).GetComponent<SpriteRenderer>();
            if (icon != null && stationNumber >= 0 && stationNumber < tip_icons.Length) icon.sprite = tip_icons[stationNumber];
        }
        tipHideAt = Time.time + TipLifetime;
        // A reopening already due stands: opening an open map does nothing, and only a station closes it.
        if (map != null && map.mapIsActivated && mapShowAt < 0f) mapShowAt = Time.time + MapAfterTip;
    }

    /// <summary>Hides the tip bubble, if it shows.</summary>
    public void HideTip()
    {
        if (theTip != null) theTip.SetActive(false);
        theTip = null;
    }

    public void ShowMap()
    {
        if (map != null) map.ClickTeMap();
    }

    // ---- payment ----

    /// <summary>Starts the payment of the passenger in service: the announcer's line and, for card and cash, a payment panel.</summary>
    public void OpenPaymentPanel()
    {
        if (paymentOpen) return;
        paymentOpen = true;
        if (gudok != null) gudok.isEnabled = false;
        var voice = Sound_1.instance;
        GameObject? template;
        float line;
        switch (paymentType)
        {
            case PaymentType.Credit:
                AdsManager.HideSmallBanner();
                line = voice?.Sound7() ?? 0f;
                template = ageCategory == junior_age ? paymentPanel_3 : paymentPanel_2;
                break;
            case PaymentType.Cash:
                AdsManager.HideSmallBanner();
                line = voice?.Sound8(howManyPassengerPaid) ?? 0f;
                Debug.Log("Оплата " + howManyPassengerPaid + " монет");
                template = ageCategory == junior_age ? paymentPanel_4 : paymentPanel_1;
                break;
            default:
                Invoke(nameof(FinishPayment), voice?.Sound10() ?? 0f);
                return;
        }
        if (template == null)
        {
            // Without its panel the payment would never end; the sale goes on after the announcer's line.
            Debug.LogError("Scene1Controller: no payment panel for " + paymentType + " payment; the ticket is issued without it");
            Invoke(nameof(FinishPayment), line);
            return;
        }
        paymentPanel = Instantiate(template, PaymentPanelPosition, Quaternion.identity);
    }

    /// <summary>The payment is done (the panel calls this as it closes): the horn works again and the ticket is issued.</summary>
    public void FinishPayment()
    {
        if (!paymentOpen) return;
        if (gudok != null) gudok.isEnabled = true;
        SpawnTicket();
    }

    /// <summary>Payment done: the cash machine is cleared and Nella names the ticket.</summary>
    public void SpawnTicket()
    {
        if (!paymentOpen) return;
        paymentOpen = false;
        paymentPanel = null;
        if (map != null) map.ClearTextOnCashMachine();
        ShowTip();
        if (nellaContr != null) nellaContr.PlaySound4(ticketType);
        AdsManager.ShowSmallBanner();
    }

    /// <summary>The ticket flies into the passenger's hand, and the sale is recorded.</summary>
    public void SpawnTicket2()
    {
        var template = ticketType >= 0 && ticketType < tickets.Length ? tickets[ticketType] : null;
        if (template != null) Instantiate(template, TicketStart, Quaternion.identity);
        else
        {
            Debug.LogError("Scene1Controller: no ticket template for colour " + ticketType);
            if (currentPassenger != null) currentPassenger.stage_5 = true;
        }
        SavePassenger(passengerType, ticketType);
    }

    public void SavePassenger(int p_Type, int t_Type) => SeatsInWagons.AddSale(p_Type, t_Type, stationNumber);

    // ---- every frame ----

    protected override void Update()
    {
        // The tip's timers run on game time, as delayed calls do, so a pause holds them.
        if (theTip != null && Time.time >= tipHideAt) HideTip();
        if (mapShowAt >= 0f && Time.time >= mapShowAt)
        {
            mapShowAt = -1f;
            ShowMap();
        }
        if (!isPause && Input.GetMouseButtonDown(0)) Touch(Input.mousePosition);
        if (isPause || isScene1Over) return;
        float dt = Time.deltaTime;
        if (AttentionDelay > 0f) AttentionDelay -= dt;
        else if (time > AnnounceAbove)
        {
            AttentionDelay = time > LongClockLeft ? LongAnnouncementGap : AnnouncementGap;
            if (Sound_1.instance != null) Sound_1.instance.Sound30(time);
        }

        if (time <= 0f)
        {
            if (clockAnim != null && clockAnim.IsInState(clock_animation)) clockAnim.enabled = false;
            isScene1Over = true;
        }
        else if (isStartTime)
        {
            time -= dt;
            if (clockArrow != null) clockArrow.localEulerAngles = new Vector3(0f, 0f, clockArrowPos);
            clockArrowPos += clockArrowSpeed * dt;
            if (clockFillArea != null) clockFillArea.fillAmount += clockFillAreaSpeed * dt;
            if (time < clockAlarmTime) AnimClock();
        }
    }

    private void Touch(Vector3 screen)
    {
        var world = GetWorldPositionOnPlane(screen, 0f);
        int count = Physics2D.OverlapPointNonAlloc(new Vector2(world.x, world.y), hits);
        if (count == 1 && hits[0].gameObject.name == train_name && (map == null || !map.mapIsOpen) && gudok != null) gudok.Gudok();
        for (int i = 0; i < count; i++)
        {
            if (!hits[i].gameObject.CompareTag(map_tag)) continue;
            if (map != null) map.ClickTeMap();
            break;
        }
    }

    public void AnimClock()
    {
        if (clockAnimDelay > 0f)
        {
            clockAnimDelay -= Time.deltaTime;
            return;
        }
        clockAnimDelay = 1f;
        if (clockAnim != null)
        {
            clockAnim.enabled = true;
            clockAnim.Play(clock_animation);
        }
    }

    /// <summary>Where the ray from the main camera through a screen point meets the plane at depth <paramref name="z"/>.</summary>
    public Vector3 GetWorldPositionOnPlane(Vector3 screenPosition, float z) => ScreenPlane.WorldPoint(screenPosition, z);

    // ---- the end ----

    public void EndScene()
    {
        if (ending) return;
        ending = true;
        if (passengerAmount < max_passengers) passengerAmount++;
        Debug.Log(string.Format("EndScene, passengerAmount = {0}", passengerAmount));
        PlayerPrefs.SetInt(passenger_amount_pref, passengerAmount);
        NextFrameCall.SavePrefs();
        Invoke(nameof(LoadNextScene), Sound_1.instance?.Sound20() ?? 0f);
    }

    public void LoadNextScene() => SceneLoader.SwitchToScene(Scenes.scene2, -1f);

    public void EnablePause() => isPause = true;

    public void DisablePause() => isPause = false;
}
