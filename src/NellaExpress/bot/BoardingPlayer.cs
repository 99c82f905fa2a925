/// <summary>The boarding: each passenger on the platform dragged by its chest onto the wagon of its ticket's colour.</summary>
public sealed class BoardingPlayer : ScenePlayer
{
    /// <summary>A dropped passenger flies to its window; a miss walks back to its place.</summary>
    public const float SettleTime = 0.6f;

    public BoardingPlayer(PlayBot bot) : base(bot) { }

    public override bool Plays(string scene) => scene == BoardingScene.SceneName;

    /// <summary>
    /// Unscaled seconds counted from entering the scene and multiplied by the bot's TimeoutScale,
    /// so a scale of 0.5 leaves 60.
    /// </summary>
    public override float Timeout => 120f;

    private static Scene2Controller? Boarding => Object.FindObjectOfType<Scene2Controller>();

    /// <summary>
    /// Nothing is removed from the waiting list here, so a passenger still listed after its drag
    /// can be picked again.
    /// </summary>
    public override IEnumerator Play()
    {
        yield return Until(() => Settled() && Boarding != null && Boarding.landPassengers);
        var boarding = Boarding!;
        while (boarding != null && boarding.waiting.Count > 0)
        {
            yield return Think();
            // The pause spans frames in which the scene may go or the list may empty; Pick(0)
            // gives 0, which would index past the end of an empty list.
            if (boarding == null || boarding.waiting.Count == 0) break;
            var passenger = boarding.waiting[Bot.Pick(boarding.waiting.Count)];
            var wagon = Wagon(passenger.ticketType);
            // Ending here leaves the scene unfinished, so unless it changes, PlayBot fails it at
            // the time limit with the text from State.
            if (wagon == null || wagon.windows[1] == null) yield break;
            var chest = passenger.transform.position + new Vector3(0f, BoardingLayout.ChestHeight, 0f);
            yield return Hands.DragWorld(chest, wagon.windows[1]!.position);
            yield return PlayBot.Wait(SettleTime);
        }
    }

    private static WagonType? Wagon(int colour) => Object.FindObjectsOfType<WagonType>().FirstOrDefault(w => w.type == colour);

    /// <summary>
    /// Goes into that failure line, so it must also work without a controller.
    /// </summary>
    public override string State()
    {
        var boarding = Boarding;
        if (boarding == null) return "no boarding controller";
        return "may drag " + boarding.landPassengers + ", waiting "
            + string.Join(" ", boarding.waiting.Select(p => "kind " + p.pasType + " ticket " + p.ticketType))
            + (Object.FindObjectsOfType<WagonType>().Length == 0 ? ", no wagons" : "");
    }
}
