/// <summary>A slow, gentle grow and shrink that makes a big button look alive.</summary>
public class MenuBreath : Behaviour
{
    public float amount = 0.035f;
    public float period = 2.2f;
    /// <summary>Seconds of head start, so neighbouring buttons do not breathe in step.</summary>
    public float phase;

    protected override void Update()
    {
        float s = 1f + amount * Mathf.Sin((Time.time + phase) * 2f * Mathf.PI / period);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
