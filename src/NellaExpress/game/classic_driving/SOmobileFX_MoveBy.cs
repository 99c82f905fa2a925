/// <summary>An effect that drifts its object by a fixed velocity.</summary>
public class SOmobileFX_MoveBy : Behaviour
{
    public Vector3 moveby;
    [NonSerialized] private Transform? trans;
    [NonSerialized] private Renderer? rend;

    protected override void Awake()
    {
        trans = transform;
        rend = GetComponent<Renderer>();
    }

    protected override void Update() => trans!.Translate(moveby * Time.deltaTime);
}
