/// <summary>Nella at the counter: speaks her lines (talking while they last) and hands over the ticket after naming it.</summary>
public class NellaController : Behaviour
{
    public const string talking_param = NellaFigure.talking_param;

    public int station_id;
    public int ticket_type;
    public Scene1Controller? scene;
    public Animator? animator;

    protected override void Awake()
    {
        if (scene == null) scene = GameObject.Find("Main Camera")?.GetComponent<Scene1Controller>();
        if (animator == null) animator = GetComponent<Animator>();
    }

    /// <summary>
    /// The speaking calls return the delay before the next step; without a voice that delay is 0,
    /// so each chain still runs to its end.
    /// </summary>
    private static Sound_1? Voice => Sound_1.instance;

    /// <summary>
    /// The scene's number wins; station_id, last set by PlaySound1, serves only when there is no
    /// scene.
    /// </summary>
    private int Station => scene != null ? scene.stationNumber : station_id;

    private void Talk(bool on)
    {
        if (animator != null) animator.SetBool(talking_param, on);
    }

    public void PlaySound0()
    {
        Talk(true);
        Invoke(nameof(StopAnim), Voice?.Sound1() ?? 0f);
    }

    public void StopAnim() => Talk(false);

    /// <summary>
    /// Talking stays on across two lines: this one hands over to PlaySound2, and MakeStage2 ends it
    /// after the second.
    /// </summary>
    public void PlaySound1(int station)
    {
        station_id = station;
        Talk(true);
        Invoke(nameof(PlaySound2), Voice?.SayFindOnMap(station) ?? 0f);
    }

    public void PlaySound2() => Invoke(nameof(MakeStage2), Voice?.Sound5(station_id) ?? 0f);

    /// <summary>
    /// Only ends the talking; the passenger's stage_2 is raised in PassengerController.PlaySound3.
    /// </summary>
    public void MakeStage2() => Talk(false);

    public void PlaySound3()
    {
        Talk(true);
        Invoke(nameof(MakeStage4), Voice?.Sound6() ?? 0f);
    }

    /// <summary>
    /// Raising stage_4 makes the passenger's Update open the payment panel, so paying waits until
    /// this line is over.
    /// </summary>
    public void MakeStage4()
    {
        Talk(false);
        var passenger = scene != null ? scene.currentPassenger : null;
        if (passenger != null) passenger.stage_4 = true;
    }

    /// <summary>
    /// Starts a chain of three lines through PlaySound5 and PlaySound6. The ticket is kept in
    /// ticket_type because the invoked steps take no arguments.
    /// </summary>
    public void PlaySound4(int ticket)
    {
        ticket_type = ticket;
        Talk(true);
        Invoke(nameof(PlaySound5), Voice?.SayDearPassenger(Station) ?? 0f);
    }

    public void PlaySound5() => Invoke(nameof(PlaySound6), Voice?.SayTicketColour(ticket_type) ?? 0f);

    public void PlaySound6() => Invoke(nameof(SpawnTicket), Voice?.SayGoToWagon() ?? 0f);

    public void SpawnTicket()
    {
        Talk(false);
        if (scene != null) scene.SpawnTicket2();
    }
}
