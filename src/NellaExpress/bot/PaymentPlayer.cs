/// <summary>
/// The payment panels of the station, paid as a child who knows the way: the change from the largest pieces onto
/// the table, every coin tapped in the junior panel, the card into the terminal and OK, the PIN on the keys.
/// </summary>
public sealed class PaymentPlayer
{
    /// <summary>How far apart along the table the bot lays the pieces of the change (world units), from the left.</summary>
    public const float TableStart = -4.5f;
    public const float TableStep = 2.5f;

    private readonly BotHands m_hands;

    public PaymentPlayer(BotHands hands) => m_hands = hands;

    /// <summary>One way through the panel; the station says whether it was enough.</summary>
    public IEnumerator Pay(GameObject panelObject)
    {
        switch (panelObject.GetComponent<PaymentPanel>())
        {
            case MoneyPayment cash:
                int left = cash.zdachaCount - cash.howMuchWeGiven;
                if (Part(cash, "Table") is not { } table) yield break;
                float dx = TableStart;
                foreach (var piece in cash.GetComponentsInChildren<MoneyController>().OrderByDescending(m => m.moneyValue).ToArray())
                {
                    if (piece == null || piece.isOnTable || !piece.gameObject.activeInHierarchy || piece.moneyValue > left) continue;
                    yield return m_hands.DragWorld(piece.transform.position, table.transform.position + new Vector3(dx, 0f, 0f));
                    left -= piece.moneyValue;
                    dx += TableStep;
                }
                break;
            case MoneyPayment2Plus junior:
                foreach (var piece in junior.GetComponentsInChildren<MoneyController>().ToArray())
                    if (piece != null && !piece.isOnTable && piece.gameObject.activeInHierarchy) yield return m_hands.Tap(piece.gameObject);
                break;
            case CardPayment card:
                if (Part(card, "card") is { } plastic && Part(card, "Terminal") is { } terminal)
                    yield return m_hands.DragWorld(plastic.transform.position, terminal.transform.position);
                yield return PlayBot.Wait(PressGap);
                if (Part(card, "OkKey") is { } ok) yield return m_hands.Tap(ok);
                break;
            case CardPayment2 pin:
                foreach (char digit in pin.pin.ToString(System.Globalization.CultureInfo.InvariantCulture))
                {
                    if (Part(pin, "Key_" + digit) is { } key) yield return m_hands.Tap(key);
                    yield return PlayBot.Wait(PressGap);
                }
                break;
        }
    }

    /// <summary>A short gap between presses on a keypad, as a finger lifts and moves on.</summary>
    public const float PressGap = 0.2f;

    private static GameObject? Part(Component panel, string name)
        => panel.GetComponentsInChildren<Transform>().Where(t => t.name == name && t.gameObject.activeInHierarchy).Select(t => t.gameObject).FirstOrDefault();

    /// <summary>The panel's kind and what it waits for, for the failure report.</summary>
    public static string Describe(GameObject panelObject) => panelObject.GetComponent<PaymentPanel>() switch
    {
        MoneyPayment cash => "cash panel, change " + cash.zdachaCount,
        MoneyPayment2Plus => "junior cash panel",
        CardPayment => "card panel",
        CardPayment2 pin => "PIN panel, pin " + pin.pin,
        _ => panelObject.name,
    };
}
