/// <summary>An effect that turns its object at a fixed rate, in degrees a second.</summary>
public class SOmobileFX_Rotate : Behaviour
{
    public Vector3 rotation;
    [NonSerialized] private Transform? trans;

    protected override void Awake() => trans = transform;

    protected override void Update() => trans!.Rotate(rotation * Time.deltaTime);
}
