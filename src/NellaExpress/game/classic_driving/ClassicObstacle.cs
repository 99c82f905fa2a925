/// <summary>What every obstacle of the classic ride shares: it moves left with the train at its own share of the train's speed.</summary>
public abstract class ClassicObstacle : Behaviour
{
    public float speedFactor = 1f;
    [NonSerialized] protected Engine.Physics.Collider2D? tapArea;

    /// <summary>Whether a tap reached the world this frame inside the obstacle's own tap area (its root's collider).</summary>
    protected bool TappedThisFrame()
    {
        tapArea ??= GetComponent<Engine.Physics.Collider2D>();
        return tapArea != null && tapArea.enabled && ClassicTaps.WorldTap(out var point) && tapArea.OverlapPoint(point);
    }

    /// <summary>Moves the obstacle left by the train's travel this frame; returns its new x in the ride's space.</summary>
    protected float MoveWithTrain()
    {
        var t = transform;
        var p = t.localPosition;
        p.x -= Scene3Controller.train_speed * Time.deltaTime * speedFactor;
        t.localPosition = p;
        return p.x;
    }
}
