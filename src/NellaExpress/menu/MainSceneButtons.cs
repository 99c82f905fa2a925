using Engine.Audio;
using Engine.UI;
using QEL;
using QEL.Audio;

/// <summary>
/// Every button of the main menu: the two age-group play buttons, the sound toggle, the rate stars and their dialog,
/// exit, and the links to the store, the maker's other games and the maker's site. Presses that leave the menu are
/// delayed by a second so the button's own animation and sound play first.
/// </summary>
public class MainSceneButtons : Behaviour
{
    public const string run_count_pref = "run_count";
    public const int junior_age = 2;
    public const int older_age = 5;
    /// <summary>Menu starts counted at most up to this value.</summary>
    public const int run_count_limit = 11;
    public const float press_delay = 1f;

    public Image? soundButtonIcon;
    public Image? musicButtonIcon;
    public Sprite? soundOnIcon;
    public Sprite? soundOffIcon;
    public Sprite? musicOnIcon;
    public Sprite? musicOffIcon;
    public GameObject? rateDialog;
    public int pressetStar_ID;
    public bool isBackButtonWasPressed;
    public float startTime;
    public Color lerpedColor;
    public GameObject? LoadingPanel;
    public AudioSource? buttonSounds;
    public AudioSource? startButtonSounds;
    public AudioSource? mainMenuMusic;
    public bool isButtonPressed;
    public GameObject[] star_bg_imgs = Array.Empty<GameObject>();
    public int previous_star;
    public int run_count;
    public GameObject? exitPanel;
    /// <summary>Pressed faces of the sound toggle, so the press still shows after the face changes.</summary>
    public Sprite? soundOnPressedIcon;
    public Sprite? soundOffPressedIcon;

    protected override void Awake()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        // A pause left over from a game scene must not freeze the menu.
        if (Time.timeScale == 0f) Time.timeScale = 1f;
        if (AudioControllerBase.IsPaused()) AudioControllerBase.Pause(false);
    }

    protected override void Start()
    {
        if (PlayerPrefs.HasKey(run_count_pref))
        {
            run_count = PlayerPrefs.GetInt(run_count_pref, 0);
            if (run_count <= run_count_limit - 1) PlayerPrefs.SetInt(run_count_pref, run_count + 1);
        }
        else
        {
            PlayerPrefs.SetInt(run_count_pref, 0);
        }
        NextFrameCall.SavePrefs();
        CheckIcon(false);
    }

    // ---- sound ----

    public void Sound() => CheckIcon(true);

    /// <summary>Draws the sound toggle; with <paramref name="save_new_value"/> it first switches the sound for this run.</summary>
    public void CheckIcon(bool save_new_value)
    {
        bool on = AudioControllerBase.IsEnabledSounds();
        bool showOn = on;
        if (save_new_value)
        {
            // Not saved: the switch lasts for this run of the application only.
            AudioControllerBase.Mute(on, false);
            showOn = !on;
        }
        ShowSoundFace(showOn);
        float level = showOn ? 1f : 0f;
        if (buttonSounds != null) buttonSounds.volume = level;
        if (startButtonSounds != null) startButtonSounds.volume = level;
        if (mainMenuMusic != null) mainMenuMusic.volume = level;
    }

    private void ShowSoundFace(bool on)
    {
        if (soundButtonIcon == null) return;
        soundButtonIcon.sprite = on ? soundOnIcon : soundOffIcon;
        var press = soundButtonIcon.GetComponent<GameButtonPress>();
        if (press == null) return;
        press.normalSprite = soundButtonIcon.sprite;
        press.pressedSprite = on ? soundOnPressedIcon : soundOffPressedIcon;
    }

    // ---- delayed presses ----

    /// <summary>Runs the action of <paramref name="button_id"/> a second later; ignored while another press waits.</summary>
    public void MakeSuperInvoke(int button_id)
    {
        if (isButtonPressed) return;
        isButtonPressed = true;
        Action? action = button_id switch
        {
            1 => Play2Plus,
            2 => Game1,
            3 => Game2,
            4 => Game3,
            5 => Game4,
            6 => Game5,
            7 => GoToSite,
            8 => Game6,
            9 => MoreGames,
            10 => Play4Plus,
            _ => null,
        };
        if (action is null)
        {
            // An unknown id must not leave the menu dead: it waits like any press, then frees the buttons.
            Debug.LogError("MainSceneButtons: no action for button " + button_id);
            action = () => isButtonPressed = false;
        }
        Invoke(action, press_delay);
    }

    public void Play2Plus() => Play(junior_age);

    public void Play4Plus() => Play(older_age);

    private void Play(int age)
    {
        isButtonPressed = false;
        PlayerPrefs.SetInt(MainMenuController.age_category_pref, age);
        NextFrameCall.SavePrefs();
        var catalogue = TrainSkinManager.Instance;
        if (catalogue != null) catalogue.fromMain = true;
        if (LoadingPanel != null) LoadingPanel.SetActive(true);
        SceneLoader.SwitchToScene(Scenes.scene1, -1f);
    }

    // ---- links ----

    /// <summary>Opens this game's page in the store.</summary>
    public void Rate() => Open(MainMenuLinks.current.OwnStorePage());

    public void MoreGames()
    {
        isButtonPressed = false;
        Open(MainMenuLinks.current.publisher_page_url);
    }

    public void Game1() => OpenPromo(0);

    public void Game2() => OpenPromo(1);

    public void Game3() => OpenPromo(2);

    public void Game4() => OpenPromo(3);

    public void Game5() => OpenPromo(4);

    /// <summary>The sixth cross-promotion page (button id 8).</summary>
    public void Game6() => OpenPromo(5);

    public void GoToSite()
    {
        isButtonPressed = false;
        Open(MainMenuLinks.current.site_url);
    }

    private void OpenPromo(int index)
    {
        isButtonPressed = false;
        Open(MainMenuLinks.current.PromoPage(index));
    }

    private static void Open(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Debug.LogWarning("MainSceneButtons: no address configured for this button");
            return;
        }
        Application.OpenURL(url);
    }

    // ---- rate dialog ----

    /// <summary>Chooses <paramref name="star_ID"/> stars (1 to 5) and lights that many.</summary>
    public void RateStar(int star_ID)
    {
        if (star_ID < 1 || star_ID > star_bg_imgs.Length)
        {
            Debug.LogError("MainSceneButtons: there is no star " + star_ID);
            return;
        }
        pressetStar_ID = star_ID;
        SetActive(star_bg_imgs, previous_star, false);
        SetActive(star_bg_imgs, star_ID - 1, true);
        previous_star = star_ID - 1;
    }

    /// <summary>Confirms the rating: a good one opens the store page and keeps the dialog, a poor one closes it.</summary>
    public void YesButton()
    {
        if (pressetStar_ID < 4)
        {
            CloseRateDialog();
            return;
        }
        if (run_count <= 9)
        {
            PlayerPrefs.SetInt(run_count_pref, run_count_limit);
            NextFrameCall.SavePrefs();
        }
        Rate();
    }

    public void NoButton() => CloseRateDialog();

    private void CloseRateDialog()
    {
        if (isBackButtonWasPressed) ExitFromApp();
        else if (rateDialog != null) rateDialog.SetActive(false);
    }

    // ---- exit ----

    public void Exit()
    {
        if (exitPanel != null) exitPanel.SetActive(true);
    }

    public void ExitFromApp() => Application.Quit();

    /// <summary>Language choice is the language button's; this one does nothing.</summary>
    public void SelectLanguage(string lang) { }

    private static void SetActive(GameObject[] objects, int index, bool active)
    {
        if (index < 0 || index >= objects.Length || objects[index] == null) return;
        objects[index].SetActive(active);
    }
}
