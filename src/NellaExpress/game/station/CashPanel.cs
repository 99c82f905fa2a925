using Engine.Audio;
using Engine.UI;
using QEL_Tutorials;

/// <summary>
/// What the two cash panels share: the change due, the total on the table and the display that compares them
/// (white while short, green when right, red when too much, with the "too much" line once per excess).
/// </summary>
public abstract class CashPanel : PaymentPanel
{
    public const string money_tag = "money";

    public Text? moneyText;
    public Image? MoneyTextPanel;
    public int howMuchWeGiven;
    public int zdachaCount;
    public GameObject? money;
    public bool isPaid;
    public bool thisIsTooMuchSoundPlay;
    public List<AudioClip> billCount = new List<AudioClip>();
    public List<AudioClip> coinDrop = new List<AudioClip>();
    public float tutorialDelay = 3f;
    [NonSerialized] public FingerTutorial? fingerTutorial;

    protected override void Start()
    {
        howMuchWeGiven = 0;
        zdachaCount = Scene1Controller.howManyPassengerPaid - Scene1Controller.ticketPrice;
        isPaid = false;
        Show(0 + " < " + zdachaCount, White);
    }

    protected override void OnDestroy() => StopHint();

    /// <summary>Adds <paramref name="count"/> to the table's total and shows how it compares with the change due.</summary>
    public void ChangeZdacha(int count)
    {
        howMuchWeGiven += count;
        int g = howMuchWeGiven, d = zdachaCount;
        if (g < d)
        {
            Show(g + " < " + d, White);
            return;
        }
        if (g == d)
        {
            isPaid = true;
            Show(d + " = " + d, Green);
            Debug.Log("оплачено");
            Praise();
            return;
        }
        Show(g + " > " + d, Red);
        Debug.Log("Это слишком много");
        if (count <= 0 || thisIsTooMuchSoundPlay) return;
        thisIsTooMuchSoundPlay = true;
        var voice = Sound_1.instance;
        Invoke(nameof(TooMuchSound), voice != null ? voice.Sound11() : Sound_1.LengthOf(null));
    }

    /// <summary>The "too much" line has been said.</summary>
    public virtual void TooMuchSound() => thisIsTooMuchSoundPlay = false;

    /// <summary>The clink of a coin or the rustle of a note: the list's first clip, or one drawn from <paramref name="first"/> to the end.</summary>
    protected void PlayMoneySound(MoneyController item, int first, bool draw)
    {
        var clips = item.IsCoin ? coinDrop : billCount;
        if (clips.Count == 0) return;
        int index = !draw ? 0 : clips.Count > first ? Random.Range(first, clips.Count) : 0;
        Sound_1.PlayEffect(clips[index]);
    }

    protected void StopHint()
    {
        if (fingerTutorial != null) fingerTutorial.Stop();
    }

    private void Show(string text, Color32 colour)
    {
        if (moneyText != null) moneyText.text = text;
        if (MoneyTextPanel != null) MoneyTextPanel.color = colour;
    }
}
