using Engine.Physics;
using QEL;
using QEL.Audio;

/// <summary>A stone on the track: tapped, it bursts into chips, stops nothing any more and lets a waiting train go on.</summary>
public class StoneController : ClassicObstacle, IClickCallback
{
    public const string Sound = "stone_break";
    private const float left_edge = -20f;

    public bool canPass;
    public List<ParticleSystem> _particles = new List<ParticleSystem>();
    public List<BoxCollider2D> _colliders = new List<BoxCollider2D>();

    public event Action? OnClick;

    protected override void Awake()
    {
        speedFactor = 0.85f;
        _colliders = GetComponentsInChildren<BoxCollider2D>(true).ToList();
        _particles = GetComponentsInChildren<ParticleSystem>(true).ToList();
    }

    // A broken stone's chips fly on with the ground; it leaves once it is past the left edge, out of sight.
    protected override void Update()
    {
        if (TappedThisFrame()) Tapped();
        if (MoveWithTrain() < left_edge && canPass) Remove();
    }

    public override void Rearm()
    {
        base.Rearm();
        canPass = false;
        OnClick = null;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.enabled = true;
        foreach (var box in _colliders) box.enabled = true;
        foreach (var burst in _particles)
        {
            burst.Stop();
            burst.Clear();
        }
    }

    public void Tapped()
    {
        OnClick?.Invoke();
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.enabled = false;
        canPass = true;
        Scene3Controller.stoneCount = Math.Max(0, Scene3Controller.stoneCount - 1);
        foreach (var box in _colliders) box.enabled = false;
        foreach (var burst in _particles) burst.Play();
        AudioController.PlaySound(Sound, StreamGroup.FX, 1f, false);
    }
}
