/// <summary>The catalogue of skin images, one for the whole run: created in the main menu and kept when scenes change.</summary>
public class TrainSkinManager : Behaviour
{
    public static TrainSkinManager? Instance { get; private set; }

    /// <summary>One entry per <see cref="TrainSkin"/>, in its order.</summary>
    public List<TrainParts> skins = new List<TrainParts>();

    /// <summary>Set by the main menu's play buttons.</summary>
    public bool fromMain;

    [EngineReset]
    private static void ResetInstance() => Instance = null;

    protected override void Awake()
    {
        // Coming back to the menu builds the catalogue again; the one already kept stays the only one.
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The catalogue entry of a skin number; null (with an error line) when the catalogue has none for it.</summary>
    public TrainParts? GetSkin(int index)
    {
        if (index < 0 || index >= skins.Count || skins[index] is null)
        {
            Debug.LogError("TrainSkinManager: no skin " + index + " in a catalogue of " + skins.Count);
            return null;
        }
        return skins[index];
    }

    public TrainParts? GetSkin(TrainSkin skin) => GetSkin((int)skin);
}
