/// <summary>A cloud drifting left over the station at its own speed; past the left edge it comes back on the right at another height.</summary>
public class CloudsScene1 : Behaviour
{
    private const float LeftEdge = -5f;
    private const float RestartX = 12f;
    private const float LowY = 1.5f;
    private const float HighY = 4.5f;

    public float speed;

    protected override void Awake()
    {
        speed = Random.Range(0.2f, 1f);
        transform.position = new Vector3(Random.Range(-3f, 12f), Random.Range(LowY, HighY), transform.position.z);
    }

    protected override void Update()
    {
        var p = transform.position;
        p.x -= Time.deltaTime * speed;
        if (p.x < LeftEdge)
        {
            speed = Random.Range(0.2f, 0.3f);
            p = new Vector3(RestartX, Random.Range(LowY, HighY), p.z);
        }
        transform.position = p;
    }
}
