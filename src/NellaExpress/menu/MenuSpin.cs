/// <summary>Turns its object steadily about the view axis (the sun's rays).</summary>
public class MenuSpin : Behaviour
{
    public float degreesPerSecond = 6f;

    protected override void Update() => transform.Rotate(0f, 0f, -degreesPerSecond * Time.deltaTime);
}
