/// <summary>The train's horn; here only the switch the payment panels turn back on.</summary>
public class TrainGudok : Behaviour
{
    public static TrainGudok? instance;

    public bool isEnabled = true;

    [EngineReset]
    private static void ResetInstance() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
