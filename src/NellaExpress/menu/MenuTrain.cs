/// <summary>
/// The menu's little train: runs left to right along the rail with its wheels rolling, and when it has left on the
/// right it comes back from the left.
/// </summary>
public class MenuTrain : Behaviour
{
    /// <summary>World units per second.</summary>
    public float speed = 1.4f;
    public Transform[] wheels = Array.Empty<Transform>();
    /// <summary>Each wheel's radius in the train's own units (before the train's scale).</summary>
    public float[] wheelRadii = Array.Empty<float>();
    /// <summary>Local x of the train's rear end and front end (before the train's scale).</summary>
    public float rearX = -10.4f;
    public float frontX = 2.3f;
    private const float Margin = 0.5f;

    protected override void Update()
    {
        float step = speed * Time.deltaTime;
        var p = transform.position;
        p.x += step;
        float scale = Math.Abs(transform.lossyScale.x);
        float half = MenuView.HalfWidth();
        if (p.x + rearX * scale > half + Margin) p.x = -half - Margin - frontX * scale;
        transform.position = p;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (wheels[i] == null || i >= wheelRadii.Length || wheelRadii[i] <= 0f) continue;
            // Rolling without sliding: the angle is the distance over the radius.
            float degrees = step / (wheelRadii[i] * scale) * Mathf.Rad2Deg;
            wheels[i].Rotate(0f, 0f, -degrees);
        }
    }
}
