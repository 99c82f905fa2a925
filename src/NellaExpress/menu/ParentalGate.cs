using QEL;
using Engine.UI;

/// <summary>
/// A question only a grown-up can answer, put in front of the menu's buttons that leave the game or ask for a rating:
/// the product of two numbers, typed on a keypad. The product always has two digits, so random taps pass about once in
/// a hundred. The right answer runs the action that waited; a wrong one shows "try again" and asks a new question.
/// </summary>
public class ParentalGate : Behaviour
{
    public const string try_again_key = "parent_gate_try_again";
    public const string try_again_text = "Try again!";
    /// <summary>How long "try again" stays after a wrong answer, in real seconds.</summary>
    public const float TryAgainSeconds = 2.5f;
    private const int SmallestFactor = 3;
    private const int LargestFactor = 9;
    private const int SmallestAnswer = 10;

    public Text? question;
    /// <summary>Shown for a moment after a wrong answer.</summary>
    public GameObject? tryAgain;
    /// <summary>The digit keys, key i types digit i.</summary>
    public Button[] keys = Array.Empty<Button>();
    public Button? closeButton;

    [NonSerialized] private Action? pending;
    [NonSerialized] private int left, right;
    [NonSerialized] private string typed = "";
    [NonSerialized] private float tryAgainUntil;

    /// <summary>The number asked for while the gate is open, else -1 (tests).</summary>
    public int rightAnswer => pending != null ? left * right : -1;

    /// <summary>The digits typed so far.</summary>
    public string typedDigits => typed;

    protected override void Awake()
    {
        for (int i = 0; i < keys.Length; i++)
        {
            int digit = i;
            if (keys[i] != null) keys[i].onClick.AddListener(() => Type(digit));
        }
        if (closeButton != null) closeButton.onClick.AddListener(Close);
    }

    /// <summary>Opens the gate; <paramref name="onPassed"/> runs once the right answer is typed.</summary>
    public void Ask(Action onPassed)
    {
        pending = onPassed;
        NewQuestion();
        ShowTryAgain(false);
        gameObject.SetActive(true);
    }

    /// <summary>A key press: the digit joins the answer; a full answer is checked.</summary>
    public void Type(int digit)
    {
        if (pending == null || digit < 0 || digit > 9) return;
        typed += (char)('0' + digit);
        string wanted = (left * right).ToString();
        if (typed.Length < wanted.Length)
        {
            ShowQuestion();
            return;
        }
        if (typed == wanted)
        {
            var passed = pending;
            Close();
            passed();
            return;
        }
        ShowTryAgain(true);
        NewQuestion();
    }

    public void Close()
    {
        pending = null;
        typed = "";
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (tryAgain != null && tryAgain.activeSelf && Time.unscaledTime >= tryAgainUntil) tryAgain.SetActive(false);
    }

    private void NewQuestion()
    {
        int oldLeft = left, oldRight = right;
        do
        {
            left = Random.Range(SmallestFactor, LargestFactor + 1);
            right = Random.Range(SmallestFactor, LargestFactor + 1);
        }
        while (left * right < SmallestAnswer || (left == oldLeft && right == oldRight));
        typed = "";
        ShowQuestion();
    }

    // "7 × 8 = 5 _": a blank for every digit still to type.
    private void ShowQuestion()
    {
        if (question == null) return;
        int digits = (left * right).ToString().Length;
        var text = new System.Text.StringBuilder().Append(left).Append(" × ").Append(right).Append(" = ");
        for (int i = 0; i < digits; i++)
        {
            if (i > 0) text.Append(' ');
            text.Append(i < typed.Length ? typed[i] : '_');
        }
        question.text = text.ToString();
    }

    private void ShowTryAgain(bool show)
    {
        if (tryAgain == null) return;
        tryAgain.SetActive(show);
        tryAgainUntil = Time.unscaledTime + TryAgainSeconds;
    }
}
