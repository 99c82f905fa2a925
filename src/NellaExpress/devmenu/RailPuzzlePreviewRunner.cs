using MiniGame3Targets;

/// <summary>Holds the ride's generator, sends one broken rail close ahead and taps it once the train stands.</summary>
public class RailPuzzlePreviewRunner : Behaviour
{
    public const int TapFrame = 240;
    /// <summary>Where the broken rail starts: the train has just room to brake before it.</summary>
    public const float RailX = 8f;

    private BrokenRailway? rail;
    private int frames;

    protected override void Update()
    {
        frames++;
        var generator = Object.FindObjectOfType<TargetGenerator>();
        if (generator == null) return;
        if (frames == 1)
        {
            generator._delay = float.MaxValue;
            generator.SpawnBrokenRailway();
            rail = Object.FindObjectOfType<BrokenRailway>();
            if (rail == null) return;
            var p = rail.transform.localPosition;
            rail.transform.localPosition = new Vector3(RailX, p.y, 0f);
        }
        if (frames == TapFrame && rail != null) rail.Tap();
    }
}
