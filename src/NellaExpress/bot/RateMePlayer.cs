using QEL.SceneManagement;
using RateMePlugin;

/// <summary>The rate-me prompt: a child closes it with the ✕, and the game goes on where it was headed.</summary>
public sealed class RateMePlayer : ScenePlayer
{
    /// <summary>The prompt ends at once; the switch to the suspended scene starts in the same frame.</summary>
    public const float PressAnswerTime = 1f;

    public RateMePlayer(PlayBot bot) : base(bot) { }

    public override bool Plays(string scene) => scene == RateMeScene.SceneName;

    public override float Timeout => 30f;

    public override IEnumerator Play()
    {
        yield return Until(Settled);
        yield return TapUntil(() => GameObject.Find(RateMeCanvasTemplate.CloseName), SceneLoaderBase.IsLoadingLevel, PressAnswerTime);
    }

    public override string State()
        => "close " + (GameObject.Find(RateMeCanvasTemplate.CloseName) != null ? "shown" : "missing") + ", loading " + SceneLoaderBase.IsLoadingLevel();
}
