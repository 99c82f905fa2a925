/*
 * Drives a passenger through its visit with the flags stage_1 to stage_6, which Update tests each
 * frame. Walking up ends in a chain of delayed calls, PlaySound1 to PlaySound3, which raises
 * stage_2 and so opens the map. MapController raises stage_3 once the fare is counted, and
 * NellaController raises stage_4 when her next line ends, which opens the payment panel. stage_5
 * turns the passenger round and starts stage_6, which stays on until the object is destroyed past
 * GoneX.
 */
using Engine.Audio;

/// <summary>
/// One passenger: waits in the queue, walks up to the counter, asks for its station, waits for the map and the
/// payment (reminding with a tip now and then), takes the ticket and walks off.
/// </summary>
public class PassengerController : Behaviour
{
    public const string walking_param = PassengerFigures.walking_param;
    public const string with_ticket_tag = "passenger_with_ticket";
    public const string joy_state = PassengerFigures.joy_state;
    private const float WalkFactor = 1.5f;
    private const float GoneX = 15f;
    private const float TipAfterArrival = 3f;

    public int type;
    public float passengerSpeed = 2f;
    public Vector2 firstStop = new Vector2(-1f, -5.5f);
    public bool stage_1, stage_2, stage_3, stage_4, stage_5, stage_6;
    public bool showTipOnDelay;
    public float waitingTime = 8f;
    public float waitingDelay;
    public AudioSource? steps;

    [NonSerialized] public Scene1Controller? scene;
    [NonSerialized] public NellaController? nella;
    [NonSerialized] public MapController? map;
    [NonSerialized] public Animator? animator;

    protected override void Awake()
    {
        scene = GameObject.Find("Main Camera")?.GetComponent<Scene1Controller>();
        nella = GameObject.Find("Nella")?.GetComponent<NellaController>();
        map = GameObject.Find("MapCanvas")?.GetComponent<MapController>();
        animator = GetComponent<Animator>();
        waitingDelay = waitingTime;
        // Creating a passenger locks the map; ShowMap unlocks it when this one has said where it
        // wants to go.
        if (map != null) map.mapIsActivated = false;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (stage_1) WalkUp(dt);
        if (stage_2)
        {
            ShowMap();
            showTipOnDelay = true;
            stage_2 = false;
        }
        if (showTipOnDelay)
        {
            // Runs from the opening of the map until stage_3: with the default waitingTime a tip
            // comes after about 8 s, 16 s and so on.
            waitingDelay -= dt;
            if (waitingDelay <= 0f)
            {
                waitingDelay = waitingTime;
                ShowTip();
            }
        }
        if (stage_3)
        {
            stage_3 = false;
            if (scene != null) scene.passengerBoughtTicket = true;
            showTipOnDelay = false;
            if (nella != null) nella.PlaySound3();
        }
        if (stage_4)
        {
            stage_4 = false;
            PayForTicket();
        }
        if (stage_5)
        {
            gameObject.tag = with_ticket_tag;
            if (scene != null) scene.SpawnNextCharacter();
            var s = transform.localScale;
            // Mirrors the figure, which walked up leftwards and now leaves to the right.
            transform.localScale = new Vector3(-s.x, s.y, s.z);
            // A happy hop with the ticket raised, then the walk away.
            if (animator != null && animator.HasState(0, Animator.StringToHash(joy_state))) animator.Play(joy_state);
            Walking(true);
            stage_5 = false;
            stage_6 = true;
        }
        if (stage_6)
        {
            var p = transform.position;
            // With the defaults this is 2 * 1.5 = 3 units a second, so leaving from x = -1 to 15
            // takes a little over 5 seconds.
            p.x += passengerSpeed * WalkFactor * dt;
            transform.position = p;
            if (p.x > GoneX) Destroy(gameObject);
        }
    }

    /// <summary>
    /// Moves left until x is at or below firstStop.x; only x is compared and changed, so
    /// firstStop.y plays no part. Clearing stage_1 on arrival makes the request start once.
    /// </summary>
    private void WalkUp(float dt)
    {
        var p = transform.position;
        if (p.x > firstStop.x)
        {
            Walking(true);
            p.x -= passengerSpeed * WalkFactor * dt;
            transform.position = p;
            return;
        }
        Walking(false);
        stage_1 = false;
        PlaySound1();
    }

    private void Walking(bool on)
    {
        if (animator != null) animator.SetBool(walking_param, on);
        if (steps == null || !Sound_1.SoundOn) return;
        // WalkUp calls this on each frame of the walk, so a sound still playing is not started
        // again.
        if (on && !steps.isPlaying) steps.Play();
        else if (!on) steps.Stop();
    }

    /// <summary>The announcer says what this passenger wants; the station follows.</summary>
    public void PlaySound1()
    {
        // This first tip has its own timer beside the announcement and does not touch
        // waitingDelay, which starts to run only with the map.
        Invoke(nameof(ShowTip), TipAfterArrival);
        Invoke(nameof(PlaySound2), Sound_1.instance?.SayPassengerWantToBuy(Station) ?? 0f);
    }

    public void PlaySound2() => Invoke(nameof(PlaySound3), Sound_1.instance?.Sound3(Station) ?? 0f);

    private int Station => scene != null ? scene.stationNumber : 0;

    /// <summary>
    /// The map opens from Update through stage_2 while Nella's request starts here, so the child
    /// can answer before she has finished speaking.
    /// </summary>
    public void PlaySound3()
    {
        stage_2 = true;
        if (nella != null && scene != null) nella.PlaySound1(scene.stationNumber);
    }

    public void ShowMap()
    {
        if (map == null) return;
        map.mapIsActivated = true;
        map.ClickTeMap();
    }

    public void ShowTip()
    {
        if (scene != null) scene.ShowTip();
    }

    public void PayForTicket()
    {
        if (scene != null) scene.OpenPaymentPanel();
    }

    /// <summary>Shifts the waiting passenger along the queue after a short random pause, walking while it moves.</summary>
    public void MoveLeft(float distance, float time) => StartCoroutine(Shift(distance, time, Random.Range(0f, 1f)));

    private IEnumerator Shift(float distance, float time, float pause)
    {
        yield return new WaitForSeconds(pause);
        if (animator != null) animator.SetBool(walking_param, true);
        // Read after the pause, so the shift starts from where the passenger stands at that
        // moment.
        float startX = transform.position.x, elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Time.deltaTime;
            var p = transform.position;
            // The share is capped at 1 so a long last frame cannot overshoot: with time 0.5 and
            // elapsed 0.52, x ends at exactly startX + distance. A negative distance moves left.
            p.x = startX + distance * Math.Min(1f, elapsed / time);
            transform.position = p;
            yield return null;
        }
        // If stage_1 was raised during the shift, WalkUp now controls the walking animation, so it
        // is left on.
        if (animator != null && !stage_1) animator.SetBool(walking_param, false);
    }
}
