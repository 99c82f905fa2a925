/// <summary>The coal in the boiler: each lump sets the train's top speed by zone and turns the gauge; one burns away every few seconds.</summary>
public class CoalCounterController : Behaviour
{
    public static CoalCounterController? Instance { get; private set; }

    public int coalCount;
    public Scene3Controller? train;
    public int coalReduceTime = 8;
    public PressureIndicatorController? pressureIndicator;
    public int blueZone;
    public int greenZone = 2;
    public int redZone = 5;
    public float time;
    public bool pressureReseted;
    public bool overheated;

    [EngineReset]
    private static void ResetInstance() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void Start() => pressureReseted = false;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (coalCount <= 0) time = 0f;
        else
        {
            time += Time.deltaTime;
            if (time >= coalReduceTime)
            {
                RemoveCoal();
                time = 0f;
            }
        }
        overheated = train != null && train.overheated;
    }

    public void AddCoal()
    {
        coalCount++;
        if (!TrainOverheated) ChangeTrainSpeed();
        pressureIndicator?.IncreasePressure();
    }

    public void RemoveCoal()
    {
        coalCount--;
        if (!TrainOverheated) ChangeTrainSpeed();
        if (coalCount < redZone + 1) pressureIndicator?.DecreasePressure();
    }

    public void ChangeTrainSpeed()
    {
        float top;
        if (blueZone <= coalCount && coalCount < greenZone) top = Scene3Controller.SlowSpeed;
        else if (greenZone <= coalCount && coalCount <= redZone) top = Scene3Controller.TopSpeed;
        else return;
        if (train == null) return;
        train.maxTrainSpeed = top;
        // The ramp's start is not renewed: the speed reaches the new top at once unless a ramp has just begun.
        if (train.trainPassed) train.makeAccelerate = true;
    }

    private bool TrainOverheated => train != null && train.overheated;
}
