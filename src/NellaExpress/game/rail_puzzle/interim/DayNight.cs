/// <summary>Whether it is day in a driving scene.</summary>
public class DayNight : Behaviour
{
    public bool itIsDay = true;

    public static DayNight? instance { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
