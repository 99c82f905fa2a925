/// <summary>An effect that drifts its object by a fixed velocity.</summary>
public class SOmobileFX_MoveBy : Behaviour
{
    public Vector3 moveby;
    [NonSerialized] private Transform? trans;

    protected override void Awake() => trans = transform;

    protected override void Update() => trans!.Translate(moveby * Time.deltaTime);
}
