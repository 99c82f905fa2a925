using Engine.UI;
using QEL;
using QEL.Audio;

/// <summary>
/// The skin panel: slides in, lets the child pick one of the four skins, re-dresses the train at once, slides out and
/// raises <see cref="OnComplete"/> exactly once.
/// </summary>
public class SkinManager : Behaviour
{
    public const string current_skin_pref = "current_set_skin";
    public const string show_state = "show_skin_panel";
    public const string hide_state = "hide_skin_panel";
    public const string tic_sound = "tic";
    private const float ShowWait = 1f;
    private const float HideDelay = 0.5f;

    public GameObject? Panel;
    public Button? ExitButton;
    /// <summary>The train the choice re-dresses at once; without one every skin changer of the loaded scenes is re-dressed.</summary>
    public TrainSkinChanger? skinChanger;

    public event Action? OnComplete;

    [NonSerialized] private Dictionary<TrainSkin, Skin> _data = new Dictionary<TrainSkin, Skin>();
    [NonSerialized] private Animator? _animator;
    [NonSerialized] private bool subscribed;
    [NonSerialized] private bool closed;

    /// <summary>The chosen skin, stored at once; an absent or unknown stored value reads as <see cref="TrainSkin.STARTER"/>.</summary>
    public static TrainSkin CurrentSkin
    {
        get
        {
            int value = PlayerPrefs.GetInt(current_skin_pref, (int)TrainSkin.STARTER);
            return value >= (int)TrainSkin.STARTER && value <= (int)TrainSkin.FIRE ? (TrainSkin)value : TrainSkin.STARTER;
        }
        set
        {
            PlayerPrefs.SetInt(current_skin_pref, (int)value);
            PlayerPrefs.Save();
        }
    }

    /// <summary>The skin buttons by the skin they stand for.</summary>
    public IReadOnlyDictionary<TrainSkin, Skin> data => _data;

    /// <summary>True once the panel has been closed.</summary>
    public bool isClosed => closed;

    protected override void Awake()
    {
        _data = new Dictionary<TrainSkin, Skin>();
        foreach (var skin in GetComponentsInChildren<Skin>(true))
        {
            if (!_data.TryAdd(skin.TrainSkin, skin))
                Debug.LogError("SkinManager: a second button for " + skin.TrainSkin + " is ignored");
        }
        _animator = GetComponent<Animator>();
        if (ExitButton != null) ExitButton.onClick.AddListener(ExitClick);
    }

    protected override void Start()
    {
        if (!closed) Subscribe();
    }

    protected override void OnDestroy()
    {
        BackKeyStack.Closed(this);
        Unsubscribe();
        if (ExitButton != null) ExitButton.onClick.RemoveListener(ExitClick);
    }

    /// <summary>Opens the panel: the show animation, a second later the "tic" and every skin without its lock.</summary>
    public IEnumerator ShowPanel()
    {
        Play(show_state);
        // The back key is the close cross while the panel is up.
        if (!closed) BackKeyStack.Open(this, ExitClick);
        yield return new WaitForSeconds(ShowWait);
        AudioController.PlaySound(tic_sound, StreamGroup.FX, 1f, false);
        for (int i = 0; i <= (int)TrainSkin.FIRE; i++)
        {
            if (_data.TryGetValue((TrainSkin)i, out var skin) && skin != null) skin.Show();
        }
    }

    /// <summary>The child chose <paramref name="skin"/>: it is stored, the train wears it, and the panel closes half a second later.</summary>
    public void SkinClick(TrainSkin skin)
    {
        CurrentSkin = skin;
        // One choice per visit: later taps while the panel closes choose nothing.
        Unsubscribe();
        if (skinChanger != null) skinChanger.ChangeSkin();
        else foreach (var changer in FindObjectsOfType<TrainSkinChanger>()) changer.ChangeSkin();
        Invoke(nameof(HidePanel), HideDelay);
    }

    /// <summary>Closes the panel and raises <see cref="OnComplete"/>; later calls do nothing, since the scene starts on it.</summary>
    public void HidePanel()
    {
        if (closed) return;
        closed = true;
        BackKeyStack.Closed(this);
        Unsubscribe();
        AudioController.PlaySound(tic_sound, StreamGroup.FX, 1f, false);
        Play(hide_state);
        var complete = OnComplete;
        if (complete is null) return;
        foreach (var listener in complete.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "SkinManager");
            }
        }
    }

    // The close cross keeps the skin worn so far.
    private void ExitClick()
    {
        if (closed) return;
        Unsubscribe();
        HidePanel();
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        foreach (var skin in _data.Values) skin.OnClick += SkinClick;
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        foreach (var skin in _data.Values)
            if (skin != null) skin.OnClick -= SkinClick;
    }

    private void Play(string state)
    {
        if (_animator != null) _animator.Play(state);
        else if (Panel != null) Panel.SetActive(state == show_state);
    }
}
