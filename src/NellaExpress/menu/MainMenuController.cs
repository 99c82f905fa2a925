using QEL;

/// <summary>The main menu's controller: while the menu is shown no age group is chosen.</summary>
public class MainMenuController : Behaviour
{
    public const string age_category_pref = "age_category";

    /// <summary>Name of the menu's music; kept for the designers, the code does not read it.</summary>
    public string BackMusic = "GameBackground";

    /// <summary>
    /// The age group chosen last: <see cref="MainSceneButtons.junior_age"/> or <see cref="MainSceneButtons.older_age"/>;
    /// an absent or unexpected stored value (0 while the menu is shown, a damaged file) reads as the older group.
    /// </summary>
    public static int AgeCategory
    {
        get
        {
            int value = PlayerPrefs.GetInt(age_category_pref, MainSceneButtons.older_age);
            return value == MainSceneButtons.junior_age ? MainSceneButtons.junior_age : MainSceneButtons.older_age;
        }
    }

    protected override void Start()
    {
        PlayerPrefs.SetInt(age_category_pref, 0);
        NextFrameCall.SavePrefs();
    }
}
