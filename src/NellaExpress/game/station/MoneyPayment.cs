using QEL_Tutorials;

/// <summary>
/// The older group's cash panel: the child drags coins and notes from the tray onto the table until they make the
/// change; too much turns the display red, and when the "too much" line ends the table is cleared.
/// </summary>
public class MoneyPayment : CashPanel
{
    public const string money_table_tag = "money_table";

    public Transform[] fingerTutorialWaypoints = Array.Empty<Transform>();
    public float fingerTutorialAnimDuration = 1f;

    protected override void Start()
    {
        base.Start();
        var path = new DragNDrop(fingerTutorialWaypoints, fingerTutorialAnimDuration, PathType.CatmullRom, PathMode.Full3D)
            .SetLoops(-1, LoopType.Restart)
            .SetDelay(tutorialDelay);
        fingerTutorial = new FingerTutorial(path);
        fingerTutorial.Play();
    }

    protected override void Update()
    {
        if (!isPaid) money = DragFrame(money, money_tag);
    }

    protected override void Picked(GameObject item)
    {
        var piece = item.GetComponent<MoneyController>();
        if (piece != null) PlayMoneySound(piece, 0, false);
    }

    /// <summary>The finger lets go: on the table the item counts once; elsewhere it goes back to the tray.</summary>
    protected override void Dropped(GameObject held)
    {
        money = null;
        StopHint();
        var item = held.GetComponent<MoneyController>();
        if (item == null)
        {
            LetGo(held);
            return;
        }
        if (AnyTagged(held.transform.position, money_table_tag))
        {
            if (!item.isOnTable)
            {
                item.isOnTable = true;
                ChangeZdacha(item.moneyValue);
            }
        }
        else
        {
            if (item.isOnTable)
            {
                item.isOnTable = false;
                ChangeZdacha(-item.moneyValue);
            }
            item.ReturnToStart();
        }
        PlayMoneySound(item, 1, true);
        LetGo(held);
    }

    /// <summary>The "too much" line has ended: everything on the table goes back to the tray (unless the change was made meanwhile).</summary>
    public override void TooMuchSound()
    {
        base.TooMuchSound();
        if (!isPaid) ClearTable();
    }

    /// <summary>Every item on the table goes back to its place in the tray; the display ends at 0 &lt; change.</summary>
    public void ClearTable()
    {
        int total = 0;
        foreach (var item in GetComponentsInChildren<MoneyController>())
        {
            if (!item.isOnTable || !item.CompareTag(money_tag)) continue;
            if (money == item.gameObject)
            {
                LetGo(money);
                money = null;
            }
            item.ReturnToStart();
            item.isOnTable = false;
            total += item.moneyValue;
        }
        // Taken off at once, so the total never passes through the change on its way down.
        ChangeZdacha(-total);
    }
}
