/*
 * Supplies the step base with a fixed spot, the zoom animation for the chosen direction and its
 * length, and logs a line from a start callback.
 */
using QEL_Tutorials;

/// <summary>The finger presses a spot and slides out (zoom in) or in (zoom out).</summary>
public class Zoom : StepPrimitive<Zoom>
{
    public const string StartLog = "Step Complete";

    public Vector3 position;
    public ZoomType zoomType;

    public Zoom(Vector3 position, ZoomType zoomType)
    {
        this.position = position;
        this.zoomType = zoomType;
        onStartCallbacks.Add(() => Debug.Log(StartLog));
    }

    public Zoom(Transform target, ZoomType zoomType) : this(target.position, zoomType) { }

    protected override Vector3 StartPosition => position;

    protected override float StepLength => FingerUtils.ZOOM_ANIM_LENGTH;

    /// <summary>
    /// Only ZoomType.Out selects Zoom_Out; any other value, even an undefined one, plays Zoom_In.
    /// </summary>
    public override void DefineAnimation() => SetFingerAnimation(
        zoomType == ZoomType.Out ? FingerAnimations.Zoom_Out : FingerAnimations.Zoom_In, FingerAnimations.None, true);
}
