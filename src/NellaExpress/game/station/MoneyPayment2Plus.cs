using QEL_Tutorials;

/// <summary>
/// The junior group's cash panel: the change is laid out ready in the tray, each piece with its silhouette on the
/// table, and a tap puts a piece onto the next free silhouette of its value.
/// </summary>
public class MoneyPayment2Plus : CashPanel
{
    public bool isForJuniorCategory;
    public int tenCount;
    public int fiveCount;
    public int twoCount;
    public int oneCount;
    public List<GameObject> ten = new List<GameObject>();
    public List<GameObject> five = new List<GameObject>();
    public List<GameObject> two = new List<GameObject>();
    public List<GameObject> one = new List<GameObject>();
    public List<GameObject> ten_shadow = new List<GameObject>();
    public List<GameObject> five_shadow = new List<GameObject>();
    public List<GameObject> two_shadow = new List<GameObject>();
    public List<GameObject> one_shadow = new List<GameObject>();
    public Transform? tutorialTapTarget;
    /// <summary>Centres of the rows the shown silhouettes (on the table) and pieces (in the tray) stand in.</summary>
    public Transform? tableRow;
    public Transform? trayRow;
    /// <summary>World units between neighbours in a row.</summary>
    public float rowGap = 0.5f;

    protected override void Start()
    {
        base.Start();
        isForJuniorCategory = true;
        LayOut(zdachaCount);
        // The hint shows the first piece the layout brought out, whatever the change.
        var first = FirstShown();
        if (first != null) tutorialTapTarget = first.transform;
        if (tutorialTapTarget == null) return;
        fingerTutorial = new FingerTutorial(new Tap(tutorialTapTarget.position, false).SetLoops(-1).SetDelay(tutorialDelay));
        fingerTutorial.Play();
    }

    /// <summary>The change in as few pieces as the rule gives: tens only above 10, then fives, twos and ones.</summary>
    private void LayOut(int change)
    {
        int rest = change;
        if (rest > 10)
        {
            tenCount = rest / 10;
            rest %= 10;
        }
        if (rest > 4)
        {
            fiveCount = rest / 5;
            rest %= 5;
        }
        if (rest >= 2)
        {
            twoCount = rest / 2;
            rest %= 2;
        }
        if (rest > 0) oneCount = rest;
        ShowPieces(ten, ten_shadow, tenCount, 10);
        ShowPieces(five, five_shadow, fiveCount, 5);
        ShowPieces(two, two_shadow, twoCount, 2);
        ShowPieces(one, one_shadow, oneCount, 1);
        var shown = new List<GameObject>();
        var places = new List<GameObject>();
        foreach (var (list, shadows) in new[] { (ten, ten_shadow), (five, five_shadow), (two, two_shadow), (one, one_shadow) })
        {
            for (int i = 0; i < list.Count && i < shadows.Count; i++)
            {
                if (!list[i].activeSelf) continue;
                shown.Add(list[i]);
                places.Add(shadows[i]);
            }
        }
        // Each piece stands under its own silhouette, so the child sees where it goes.
        if (trayRow != null) Row(shown, trayRow.position);
        if (tableRow != null) Row(places, tableRow.position);
    }

    private void Row(List<GameObject> items, Vector3 centre)
    {
        float width = -rowGap;
        foreach (var item in items) width += WidthOf(item) + rowGap;
        float x = centre.x - width / 2f;
        foreach (var item in items)
        {
            float w = WidthOf(item);
            var p = item.transform.position;
            item.transform.position = new Vector3(x + w / 2f, centre.y, p.z);
            x += w + rowGap;
        }
    }

    private static float WidthOf(GameObject item)
    {
        var r = item.GetComponent<Renderer>();
        return r != null ? r.bounds.size.x : 1f;
    }

    private static void ShowPieces(List<GameObject> pieces, List<GameObject> places, int count, int value)
    {
        if (count > pieces.Count || count > places.Count)
            Debug.LogError(logTag + "the junior panel has " + pieces.Count + " pieces and " + places.Count + " places of " + value
                + " for " + count + " of them");
        for (int i = 0; i < count && i < pieces.Count; i++) pieces[i].SetActive(true);
        for (int i = 0; i < count && i < places.Count; i++) places[i].SetActive(true);
    }

    private GameObject? FirstShown()
    {
        foreach (var list in new[] { ten, five, two, one })
            foreach (var piece in list)
                if (piece != null && piece.activeSelf && piece.GetComponent<MoneyController>() is { isOnTable: false }) return piece;
        return null;
    }

    /// <summary>The finger taps the next piece still in the tray.</summary>
    public void ShowNextHint()
    {
        var next = isPaid ? null : FirstShown();
        if (next == null) return;
        StopHint();
        fingerTutorial = new FingerTutorial(new Tap(next.transform.position, false).SetLoops(-1));
        fingerTutorial.Play();
    }

    protected override void Update()
    {
        if (isPaid || InputBlocked || !Input.GetMouseButtonDown(0)) return;
        money = TopTagged(TouchPoint(), money_tag);
        var item = money != null ? money.GetComponent<MoneyController>() : null;
        if (item != null && !item.isOnTable)
        {
            item.isOnTable = true;
            PlayMoneySound(item, 0, true);
            ChangeZdacha(item.moneyValue);
            var place = FreePlace(item.moneyValue);
            if (place != null)
            {
                item.transform.position = place.transform.position;
                item.transform.rotation = place.transform.rotation;
                place.SetActive(false);
            }
            else Debug.LogError(logTag + "no free place for a piece of " + item.moneyValue);
            StopHint();
            // A child who stops before the end is shown the next piece.
            CancelInvoke(nameof(ShowNextHint));
            if (!isPaid) Invoke(nameof(ShowNextHint), tutorialDelay);
        }
        money = null;
    }

    /// <summary>The first shown silhouette for a value ("2", "5", "10", and "1" for any other), searched in this panel only.</summary>
    private GameObject? FreePlace(int value)
    {
        string name = value is 2 or 5 or 10 ? value.ToString() : "1";
        foreach (var list in new[] { ten_shadow, five_shadow, two_shadow, one_shadow })
            foreach (var place in list)
                if (place != null && place.activeInHierarchy && place.name == name) return place;
        return null;
    }
}
