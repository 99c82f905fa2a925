using Engine.UI;
using QEL_Tutorials;

/// <summary>
/// Card payment by PIN: the child types the three digits written on the note; a wrong PIN shows "error" in red for a
/// second, the right one turns the display green.
/// </summary>
public class CardPayment2 : PaymentPanel
{
    public const int PinLength = 3;
    public const int PinFrom = 100;
    public const int PinTo = 999;
    /// <summary>How long "error" stays before the display clears.</summary>
    public const float ErrorTime = 1f;
    public const string error_text = "error";

    public Text? cardText;
    public Text? pinOnTableText;
    public Image? cardTextBg;
    public int pin;
    public bool disabled;
    /// <summary>The digit keys 0 to 9, where the hint points.</summary>
    public Transform?[] keys = new Transform?[10];
    /// <summary>Seconds without a key press before the finger shows the next digit.</summary>
    public float tutorialDelay = 3f;
    [NonSerialized] public FingerTutorial? fingerTutorial;

    protected override void Start()
    {
        pin = Random.Range(PinFrom, PinTo);
        if (pinOnTableText != null) pinOnTableText.text = pin.ToString();
        Reset();
    }

    protected override void OnDestroy() => StopHint();

    /// <summary>An empty display on white, keys working.</summary>
    public void Reset()
    {
        if (cardText != null) cardText.text = "";
        if (cardTextBg != null) cardTextBg.color = White;
        disabled = false;
        ArmHint();
    }

    /// <summary>A digit key: a click; while the keys work the digit is typed, and the third digit checks the PIN.</summary>
    public void TerminalButton(int number)
    {
        PlayTerminalButton();
        if (disabled || cardText == null) return;
        StopHint();
        cardText.text += number.ToString();
        if (cardText.text.Length < PinLength)
        {
            ArmHint();
            return;
        }
        disabled = true;
        // A typed leading 0 makes a number below 100, which no PIN is.
        int typed = int.TryParse(cardText.text, out int n) ? n : -1;
        if (typed != pin)
        {
            if (cardTextBg != null) cardTextBg.color = Red;
            cardText.text = error_text;
            Invoke(nameof(Reset), ErrorTime);
            return;
        }
        if (cardTextBg != null) cardTextBg.color = Green;
        Praise();
    }

    // The finger waits until the child seems stuck, then taps the next digit of the PIN.
    private void ArmHint()
    {
        CancelInvoke(nameof(ShowHint));
        Invoke(nameof(ShowHint), tutorialDelay);
    }

    public void ShowHint()
    {
        if (disabled || cardText == null) return;
        string digits = pin.ToString();
        int next = cardText.text.Length;
        if (next >= digits.Length) return;
        var key = keys[digits[next] - '0'];
        if (key == null) return;
        StopHint();
        fingerTutorial = new FingerTutorial(new Tap(key.position, false).SetLoops(-1));
        fingerTutorial.Play();
    }

    private void StopHint()
    {
        CancelInvoke(nameof(ShowHint));
        if (fingerTutorial != null) fingerTutorial.Stop();
    }
}
