/// <summary>What every obstacle of the classic ride shares: it moves left with the train at its own share of the train's speed.</summary>
public abstract class ClassicObstacle : Behaviour
{
    public float speedFactor = 1f;
    [NonSerialized] protected Engine.Physics.Collider2D? tapArea;
    /// <summary>Where the obstacle goes when it is removed; without one (a copy made by hand) it is destroyed.</summary>
    [NonSerialized] public ObstaclePool? pool;
    [NonSerialized] private Action? remove;

    /// <summary>Makes a parked copy like a fresh one before it is sent in again.</summary>
    public virtual void Rearm() => CancelInvoke();

    /// <summary>Takes the obstacle out of the ride, parking it in its pool when it has one.</summary>
    public void Remove()
    {
        CancelInvoke();
        if (pool != null) pool.Park(gameObject);
        else Destroy(gameObject);
    }

    /// <summary>Removes the obstacle after <paramref name="delay"/> seconds.</summary>
    protected void RemoveAfter(float delay) => Invoke(remove ??= Remove, delay);

    /// <summary>Switches every collider of the obstacle on again, as its template has them.</summary>
    protected void EnableColliders()
    {
        foreach (var box in GetComponentsInChildren<Engine.Physics.BoxCollider2D>(true)) box.enabled = true;
    }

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
