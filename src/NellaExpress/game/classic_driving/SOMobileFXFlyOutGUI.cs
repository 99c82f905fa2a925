/// <summary>An interface effect that flies out: when its fly-out ends it plays the animated object's clip and goes.</summary>
public class SOMobileFXFlyOutGUI : Behaviour
{
    private const float remove_delay = 2f;

    public Animation? animatedObject;
    [NonSerialized] private Transform? trans;
    [NonSerialized] private Renderer? rend;

    protected override void Awake()
    {
        trans = transform;
        rend = GetComponent<Renderer>();
    }

    public void FlyOutEnded()
    {
        animatedObject?.Play();
        Destroy(gameObject, remove_delay);
    }
}
