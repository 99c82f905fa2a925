/*
 * Turns a direction into one of four pointing clips and leaves placing the finger and timing the
 * loops to StepPrimitive.
 */
using QEL_Tutorials;

/// <summary>The finger points one way from a spot and nudges towards it.</summary>
public class Point : StepPrimitive<Point>
{
    /// <summary>
    /// Read whenever CreateTweens runs, so a change shows at the next start; after SetParent, tween
    /// updates move the finger to the parent instead.
    /// </summary>
    public Vector3 position;
    public Directions direction;

    public Point(Vector3 position, Directions direction)
    {
        this.position = position;
        this.direction = direction;
    }

    public Point(Transform target, Directions direction) : this(target.position, direction) { }

    protected override Vector3 StartPosition => position;

    protected override float StepLength => FingerUtils.POINT_ANIM_LENGTH;

    public override void DefineAnimation() => SetFingerAnimation(AnimationOf(direction), FingerAnimations.None, true);

    /// <summary>
    /// Up has no arm of its own: it and undefined values take the default, Point_Up.
    /// </summary>
    private static FingerAnimations AnimationOf(Directions d) => d switch
    {
        Directions.Down => FingerAnimations.Point_Down,
        Directions.Left => FingerAnimations.Point_Left,
        Directions.Right => FingerAnimations.Point_Right,
        _ => FingerAnimations.Point_Up,
    };
}
