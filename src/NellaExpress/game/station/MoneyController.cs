/// <summary>A coin, note or card of a payment panel: its face value, its place in the tray and whether it lies on the table.</summary>
public class MoneyController : Behaviour
{
    /// <summary>Values below this are coins (they clink); the rest are notes (they rustle).</summary>
    public const int FirstNote = 5;

    public int moneyValue;
    public Vector2 moneyStartPos;
    public bool isOnTable;

    public bool IsCoin => moneyValue < FirstNote;

    protected override void Awake()
    {
        var p = transform.position;
        moneyStartPos = new Vector2(p.x, p.y);
    }

    /// <summary>Back to the place it had when it was created.</summary>
    public void ReturnToStart()
    {
        var p = transform.position;
        transform.position = new Vector3(moneyStartPos.x, moneyStartPos.y, p.z);
    }
}
