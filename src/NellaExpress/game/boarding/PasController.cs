/// <summary>A passenger on the platform: its kind, its ticket colour and destination, and where it stands when not held.</summary>
public class PasController : Behaviour
{
    public const string pas_tag = "Pas";

    public int pasType;
    public int ticketType;
    public int pasStation;
    public Vector2 startPos;

    /// <summary>How far a held passenger's parts sort in front of the others, so it passes over them.</summary>
    public const int HeldSortingRaise = 200;

    /// <summary>The ticket bubble over the passenger's head while it shows.</summary>
    [NonSerialized] public GameObject? tip;
    [NonSerialized] private SpriteRenderer[] parts = Array.Empty<SpriteRenderer>();
    [NonSerialized] private bool raised;

    protected override void Awake()
    {
        var p = transform.position;
        startPos = new Vector2(p.x, p.y);
        parts = GetComponentsInChildren<SpriteRenderer>(true);
    }

    /// <summary>Draws the passenger in front of the others while the child holds it, and back in its place after.</summary>
    public void SetHeld(bool held)
    {
        if (held == raised) return;
        raised = held;
        foreach (var part in parts) part.sortingOrder += held ? HeldSortingRaise : -HeldSortingRaise;
    }

    /// <summary>Puts the passenger back on its place on the platform.</summary>
    public void ReturnToStart() => transform.position = new Vector3(startPos.x, startPos.y, transform.position.z);
}
