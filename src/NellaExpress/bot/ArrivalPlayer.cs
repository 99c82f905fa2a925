/// <summary>The arrival: the heads of this stop's passengers pulled out of their windows onto the platform.</summary>
public sealed class ArrivalPlayer : ScenePlayer
{
    /// <summary>Where on the platform the bot lets go (world units): its left and right end and its height.</summary>
    public const float PlatformLeft = -5f;
    public const float PlatformRight = 5f;
    public const float PlatformY = -4f;

    /// <summary>A dropped figure lands and cheers; a wrong one goes back to its window.</summary>
    public const float SettleTime = 0.6f;

    public ArrivalPlayer(PlayBot bot) : base(bot) { }

    public override bool Plays(string scene) => scene == ArrivalScene.SceneName;

    public override float Timeout => 120f;

    private static Scene4Controller? Arrival => Object.FindObjectOfType<Scene4Controller>();

    public override IEnumerator Play()
    {
        yield return Until(() => Settled() && Arrival != null && Arrival.landPassengers);
        var arrival = Arrival!;
        while (arrival != null && arrival.FirstHeadOfThisStop is { } head)
        {
            yield return Think();
            if (head == null || !head.gameObject.activeSelf) continue;
            var drop = new Vector3(Bot.Range(PlatformLeft, PlatformRight), PlatformY, 0f);
            yield return Hands.DragWorld(head.transform.position + (Vector3)ArrivalLayout.HeadTouchCentre, drop);
            yield return PlayBot.Wait(SettleTime);
        }
    }

    public override string State()
    {
        var arrival = Arrival;
        if (arrival == null) return "no arrival controller";
        return "station " + arrival.station_number + ", may pull out " + arrival.landPassengers + ", left for this stop "
            + arrival.pas_on_this_station + ", heads " + string.Join(" ", arrival.heads.Where(h => h != null).Select(h => h.window_ID + ":" + h.station_ID));
    }
}
