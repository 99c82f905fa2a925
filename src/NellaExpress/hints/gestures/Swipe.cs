using QEL_Tutorials;

/// <summary>
/// A swipe: from a point in a direction (the animation carries the finger), or from a start to an end (the finger
/// is carried by the timing tween while the animation swipes on the spot).
/// </summary>
public class Swipe : StepPrimitive<Swipe>
{
    public Vector3 startPosition;
    public Vector3 endPosition;
    public Directions direction;
    /// <summary>True for a swipe from a start to an end.</summary>
    public bool interval;

    public Swipe(Vector3 position, Directions direction)
    {
        startPosition = endPosition = position;
        this.direction = direction;
    }

    public Swipe(Transform target, Directions direction) : this(target.position, direction) { }

    public Swipe(Vector3 start, Vector3 end)
    {
        startPosition = start;
        endPosition = end;
        interval = true;
    }

    public Swipe(Transform start, Transform end) : this(start.position, end.position) { }

    protected override Vector3 StartPosition => startPosition;

    protected override float StepLength => FingerUtils.SWIPE_ANIM_LEENGTH;

    /// <summary>The animation this swipe plays.</summary>
    public string AnimationName
    {
        get
        {
            // Names made once: a swipe shown again or looping in a chain builds no text.
            if (!interval) return direction >= Directions.Up && direction <= Directions.Right
                ? FingerUtils.NameOf(FingerAnimations.Swipe_Up + (int)direction) : "Swipe_" + direction;
            float dx = endPosition.x - startPosition.x, dy = endPosition.y - startPosition.y;
            if (Math.Abs(dx) >= Math.Abs(dy))
                return startPosition.x <= endPosition.x ? "Swipe_Right_Stationary" : "Swipe_Left_Stationary";
            return startPosition.y <= endPosition.y ? "Swipe_Up_Stationary" : "Swipe_Down_Stationary";
        }
    }

    public override void DefineAnimation()
    {
        if (!HasFinger) return;
        string name = AnimationName;
        var data = finger!.skeleton != null ? finger.skeleton.data : null;
        if (data == null || data.FindAnimation(name) == null)
        {
            Debug.LogError(FingerUtils.AnimationNotFound + name);
            return;
        }
        finger.SetAnimation(name, "", true);
    }

    protected override Tween MakeTween()
        => interval ? finger!.transform.MoveTo(endPosition, StepLength) : base.MakeTween();
}
