using QEL;
using Engine.UI;

/// <summary>
/// A question only a grown-up can answer (a multiplication with three choices), put in front of the menu's buttons
/// that leave the game or ask for a rating. The right answer runs the action that waited; anything else closes the gate.
/// </summary>
public class ParentalGate : Behaviour
{
    public Text? question;
    public Button[] answers = Array.Empty<Button>();
    public Text[] answerLabels = Array.Empty<Text>();
    public Button? closeButton;

    [NonSerialized] private Action? pending;
    [NonSerialized] private int rightIndex = -1;

    /// <summary>The index of the right answer button while the gate is open, else -1 (tests).</summary>
    public int rightAnswer => rightIndex;

    protected override void Awake()
    {
        for (int i = 0; i < answers.Length; i++)
        {
            int index = i;
            if (answers[i] != null) answers[i].onClick.AddListener(() => Answer(index));
        }
        if (closeButton != null) closeButton.onClick.AddListener(Close);
    }

    /// <summary>Opens the gate; <paramref name="onPassed"/> runs once the right answer is chosen.</summary>
    public void Ask(Action onPassed)
    {
        pending = onPassed;
        int a = Random.Range(3, 10), b = Random.Range(3, 10);
        int product = a * b;
        var choices = new List<int> { product };
        // Near misses, so guessing from the size of the numbers does not help.
        foreach (int wrong in new[] { product + a, product - b, product + b + 1, product - a - 1 })
            if (wrong > 0 && !choices.Contains(wrong) && choices.Count < answers.Length) choices.Add(wrong);
        Utils.Shuffle(choices, false);
        rightIndex = choices.IndexOf(product);
        if (question != null) question.text = a + " × " + b + " = ?";
        for (int i = 0; i < answerLabels.Length; i++)
            if (answerLabels[i] != null) answerLabels[i].text = i < choices.Count ? choices[i].ToString() : "";
        gameObject.SetActive(true);
    }

    public void Answer(int index)
    {
        var passed = index == rightIndex ? pending : null;
        Close();
        passed?.Invoke();
    }

    public void Close()
    {
        pending = null;
        rightIndex = -1;
        gameObject.SetActive(false);
    }
}
