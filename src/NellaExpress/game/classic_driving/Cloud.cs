/// <summary>A cloud drifting left with the ride: its own slow speed plus a share of the train's; past the left edge it starts again on the right.</summary>
public class Cloud : Behaviour
{
    private const float MinSpeed = 0.2f;
    private const float MaxSpeed = 1f;
    private const float MaxResetSpeed = 0.3f;
    private const float TrainShare = 10f;
    private const float RideLeftEdge = -20f;
    private const float RideRestartX = 20f;
    private const float RideLowY = 8.5f;
    private const float RideHighY = 12f;
    private const float OtherLeftEdge = -12f;
    private const float OtherRestartX = 12f;
    private const float OtherLowY = 2f;
    private const float OtherHighY = 5f;
    private const float StartSpread = 10f;

    public float speed;
    /// <summary>Set in the driving scene: its sky is higher and wider.</summary>
    public bool isScene3;
    [NonSerialized] public Transform? trans;

    // Positions are in the parent's space: a ride lays its world out in a scaled root.
    protected override void Awake()
    {
        trans = transform;
        speed = Random.Range(MinSpeed, MaxSpeed);
        trans.localPosition = new Vector3(Random.Range(-StartSpread, StartSpread),
            isScene3 ? Random.Range(RideLowY, RideHighY) : Random.Range(OtherLowY, OtherHighY), trans.localPosition.z);
    }

    protected override void Update()
    {
        var p = trans!.localPosition;
        p.x -= Time.deltaTime * (speed + Scene3Controller.train_speed / TrainShare);
        trans.localPosition = p;
        if (p.x < (isScene3 ? RideLeftEdge : OtherLeftEdge)) Reset();
    }

    public void Reset()
    {
        speed = Random.Range(MinSpeed, MaxResetSpeed);
        var p = trans!.localPosition;
        trans.localPosition = isScene3
            ? new Vector3(RideRestartX, Random.Range(RideLowY, RideHighY), p.z)
            : new Vector3(OtherRestartX, Random.Range(OtherLowY, OtherHighY), p.z);
    }
}
