using Scene3_New;

/// <summary>A route level: the faster button until the train runs at its fastest, then the ride to the level's end.</summary>
public sealed class RoutePlayer : ScenePlayer
{
    public const string FasterButton = "RouteCanvas/FasterButton";
    public const string LevelPrefix = "scene3_NEW_";

    /// <summary>Time for the speedometer to take a press before the button is pressed again.</summary>
    public const float AnswerTime = 0.5f;

    public RoutePlayer(PlayBot bot) : base(bot) { }

    public override bool Plays(string scene) => scene.StartsWith(LevelPrefix, StringComparison.Ordinal);

    public override float Timeout => 180f;

    public override IEnumerator Play()
    {
        yield return Until(() => Settled() && EntryPoint_Scene3New.Instance != null);
        var level = EntryPoint_Scene3New.Instance!;
        yield return TapUntil(() => GameObject.Find(FasterButton), () => level == null || level.CurrentSpeedType == SpeedType.Fast, AnswerTime);
    }

    public override string State()
    {
        var level = EntryPoint_Scene3New.Instance;
        if (level == null) return "no route level";
        var train = level.TrainController?._train;
        return "speed " + level.CurrentSpeedType + ", row " + level.CountOfLocations + ", all rows done " + level.IsAllLocationsCompleted
            + (train != null ? ", train at " + train.transform.position.x.ToString("0.0") : "");
    }
}
