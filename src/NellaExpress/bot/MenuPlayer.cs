using QEL.SceneManagement;

/// <summary>The main menu: the play button of the bot's age group, pressed until the station starts to load.</summary>
public sealed class MenuPlayer : ScenePlayer
{
    /// <summary>The menu acts a second after the press; the load starts soon after.</summary>
    public const float PressAnswerTime = 2f;

    public MenuPlayer(PlayBot bot) : base(bot) { }

    public override bool Plays(string scene) => scene == MainMenuScene.SceneName;

    public override float Timeout => 30f;

    private string Button => Bot.Age == MainSceneButtons.junior_age ? "Play2" : "Play4";

    public override IEnumerator Play()
    {
        yield return Until(() => Settled() && Object.FindObjectOfType<MainSceneButtons>() != null);
        yield return TapUntil(() => GameObject.Find(Button), SceneLoaderBase.IsLoadingLevel, PressAnswerTime);
    }

    public override string State()
        => "button " + Button + (GameObject.Find(Button) != null ? " shown" : " missing") + ", loading " + SceneLoaderBase.IsLoadingLevel();
}
