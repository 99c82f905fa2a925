using QEL;

/// <summary>The main menu's controller: while the menu is shown no age group is chosen.</summary>
public class MainMenuController : Behaviour
{
    public const string age_category_pref = "age_category";

    /// <summary>Name of the menu's music; kept for the designers, the code does not read it.</summary>
    public string BackMusic = "GameBackground";

    protected override void Start()
    {
        PlayerPrefs.SetInt(age_category_pref, 0);
        NextFrameCall.SavePrefs();
    }
}
