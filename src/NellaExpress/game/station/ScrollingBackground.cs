/// <summary>An endless strip of two equal layers moving left; the layer that leaves on the left is moved behind the other.</summary>
public class ScrollingBackground : Behaviour
{
    public float speed = 1f;
    public float backgroungSize = 19.2f;

    [NonSerialized] private readonly List<Transform> layers = new List<Transform>();

    protected override void Awake()
    {
        layers.Clear();
        foreach (Transform child in transform) layers.Add(child);
        if (layers.Count != 2) Debug.LogError("ScrollingBackground: " + name + " has " + layers.Count + " layers instead of two");
    }

    protected override void Update()
    {
        transform.position += Vector3.left * (speed * Time.deltaTime);
        if (layers.Count < 2) return;
        if (layers[0].position.x >= -backgroungSize) return;
        layers[0].localPosition += Vector3.right * (2f * backgroungSize);
        (layers[0], layers[1]) = (layers[1], layers[0]);
    }
}
