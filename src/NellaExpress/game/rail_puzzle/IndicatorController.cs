/// <summary>The speed dial's needle: upright at rest, turned clockwise by <see cref="_maxValue"/> degrees at full speed.</summary>
public class IndicatorController : Behaviour
{
    public MiniGame3TrainController? _trainController;
    public Transform? Arrow;
    public float _maxValue = 95f;
    public float _minValue;
    private float _angleFactor;

    protected override void Start() => _angleFactor = _maxValue / MiniGame3TrainController.MAX_SPEED * 10f;

    protected override void Update()
    {
        if (_trainController == null || Arrow == null) return;
        Arrow.localEulerAngles = new Vector3(0f, 0f, _trainController.TrainSpeed / -10f * _angleFactor);
    }
}
