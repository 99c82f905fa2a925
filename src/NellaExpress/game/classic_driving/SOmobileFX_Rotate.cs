/// <summary>An effect that turns its object at a fixed rate, in degrees a second.</summary>
public class SOmobileFX_Rotate : Behaviour
{
    public Vector3 rotation;
    [NonSerialized] private Transform? trans;
    [NonSerialized] private Renderer? rend;

    protected override void Awake()
    {
        trans = transform;
        rend = GetComponent<Renderer>();
    }

    protected override void Update() => trans!.Rotate(rotation * Time.deltaTime);
}
