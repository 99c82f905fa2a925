/// <summary>A broken piece of track: it moves with the ground and is never removed; the train stops at it until it is mended.</summary>
public class BrokenRail : ClassicObstacle
{
    protected override void Awake() => speedFactor = 0.85f;

    protected override void Update() => MoveWithTrain();
}
