/// <summary>A passenger on the platform: its kind, its ticket colour and destination, and where it stands when not held.</summary>
public class PasController : Behaviour
{
    public const string pas_tag = "Pas";

    public int pasType;
    public int ticketType;
    public int pasStation;
    public Vector2 startPos;

    /// <summary>The ticket bubble over the passenger's head while it shows.</summary>
    [NonSerialized] public GameObject? tip;

    protected override void Awake()
    {
        var p = transform.position;
        startPos = new Vector2(p.x, p.y);
    }

    /// <summary>Puts the passenger back on its place on the platform.</summary>
    public void ReturnToStart() => transform.position = new Vector3(startPos.x, startPos.y, transform.position.z);
}
