/// <summary>A cloud drifting to the left; once it has left the screen it comes back on the right.</summary>
public class MenuCloud : Behaviour
{
    /// <summary>World units per second.</summary>
    public float speed = 0.18f;
    /// <summary>Half the cloud's width in world units.</summary>
    public float halfWidth = 1.7f;
    private const float Margin = 0.3f;

    protected override void Update()
    {
        var p = transform.position;
        p.x -= speed * Time.deltaTime;
        float half = MenuView.HalfWidth();
        if (p.x + halfWidth < -half - Margin) p.x = half + halfWidth + Margin;
        transform.position = p;
    }
}
