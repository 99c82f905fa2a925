/// <summary>
/// The station: a skin for the train, then for each passenger at the counter the right station on the map and the
/// payment, until the station sends the train to the boarding.
/// </summary>
public sealed class StationPlayer : ScenePlayer
{
    public const string Skin = "Skin_STARTER";

    /// <summary>Time for a tap on the map or the panel to be answered before it is given again.</summary>
    public const float AnswerTime = 2f;

    /// <summary>Time for a panel to take what the bot gave (the last drag, the OK key) before it tries again.</summary>
    public const float PaymentAnswerTime = 4f;

    private readonly PaymentPlayer m_payment;

    public StationPlayer(PlayBot bot) : base(bot) => m_payment = new PaymentPlayer(bot.Hands);

    public override bool Plays(string scene) => scene == StationScene.SceneName;

    // The clock runs two minutes and more; the last sale and the goodbye line come after it.
    public override float Timeout => 400f;

    private static Scene1Controller? Station => Object.FindObjectOfType<Scene1Controller>();

    public override IEnumerator Play()
    {
        yield return Until(() => Settled() && Station != null);
        var station = Station!;
        var panel = station.skinPanel;
        if (panel != null)
            yield return TapUntil(() => panel.Panel != null ? panel.Panel.transform.Find(Skin)?.gameObject : null, () => panel.isClosed, AnswerTime);
        while (station != null)
        {
            if (station.isPaying) yield return Pay(station);
            else if (MapReady(station)) yield return ChooseStation(station);
            else yield return null;
        }
    }

    private static bool MapReady(Scene1Controller station)
        => station.map != null && station.map.mapIsOpen && station.map.mapIsActivated && station.currentPassenger != null;

    private IEnumerator ChooseStation(Scene1Controller station)
    {
        yield return PlayBot.Wait(StationLayout.MapMoveTime);
        int stop = station.stationNumber;
        yield return TapUntil(() => GameObject.Find("MapCanvas/Fit/Board/Station_" + stop + "/Button"),
            () => station == null || station.isPaying || !MapReady(station), AnswerTime);
    }

    private IEnumerator Pay(Scene1Controller station)
    {
        while (station != null && station.isPaying)
        {
            var panel = station.paymentPanel;
            // An exact fare needs no panel: the station ends the payment after its line.
            if (panel == null || panel.GetComponent<PaymentPanel>() is not { } payment)
            {
                yield return null;
                continue;
            }
            yield return Think();
            if (payment == null || payment.isClosing) continue;
            yield return m_payment.Pay(panel);
            float until = Time.unscaledTime + PaymentAnswerTime;
            while (payment != null && !payment.isClosing && Time.unscaledTime < until) yield return null;
        }
    }

    public override string State()
    {
        var station = Station;
        if (station == null) return "no station controller";
        return "skin panel closed " + (station.skinPanel == null || station.skinPanel.isClosed)
            + ", passenger " + (station.currentPassenger != null ? "at the counter for station " + station.stationNumber : "none")
            + ", map open " + (station.map != null && station.map.mapIsOpen) + ", paying " + station.isPaying
            + " (" + station.paymentType + ", " + (station.paymentPanel != null ? PaymentPlayer.Describe(station.paymentPanel) : "no panel") + ")"
            + ", queue " + station._queue.Count + ", clock " + station.time.ToString("0") + " s, over " + station.isScene1Over;
    }
}
