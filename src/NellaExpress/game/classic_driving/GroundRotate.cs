/// <summary>Turns its object slowly about the world's up axis.</summary>
public class GroundRotate : Behaviour
{
    private const float degrees_per_second = 5f;

    public Transform? localTransform;

    protected override void Awake() => localTransform = transform;

    protected override void Update() => localTransform!.Rotate(Vector3.up, degrees_per_second * Time.deltaTime, Space.World);
}
