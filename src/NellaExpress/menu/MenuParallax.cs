/// <summary>
/// Sways the landscape layers gently sideways, each by its own share, so the far hills move less than the track.
/// The sway never uncovers the edge of a full-width layer, whatever the window's shape.
/// </summary>
public class MenuParallax : Behaviour
{
    public Transform[] layers = Array.Empty<Transform>();
    /// <summary>Share of the sway for each layer: 0 stays, 1 moves with the track.</summary>
    public float[] factors = Array.Empty<float>();
    /// <summary>World units at share 1.</summary>
    public float amplitude = 0.4f;
    public float period = 18f;
    /// <summary>Width of the full-width layers in world units.</summary>
    public float layerWidth = 25.6f;

    [NonSerialized] private Vector3[] basePositions = Array.Empty<Vector3>();

    protected override void Awake()
    {
        basePositions = new Vector3[layers.Length];
        for (int i = 0; i < layers.Length; i++)
            if (layers[i] != null) basePositions[i] = layers[i].localPosition;
    }

    protected override void Update()
    {
        float room = Math.Max(0f, (layerWidth * 0.5f - MenuView.HalfWidth()) - 0.02f);
        float sway = Math.Min(amplitude, room) * Mathf.Sin(Time.time * 2f * Mathf.PI / period);
        for (int i = 0; i < layers.Length; i++)
        {
            if (layers[i] == null) continue;
            float share = i < factors.Length ? factors[i] : 0f;
            layers[i].localPosition = basePositions[i] + new Vector3(sway * Math.Min(1f, share), 0f, 0f);
        }
    }
}
