/// <summary>
/// Keeps the hand's shadow falling straight down the screen however the hand turns: the clips set how far the shadow
/// lies from the hand, this turns that distance downwards after they have posed the rig.
/// </summary>
public class FingerShadow : Behaviour
{
    /// <summary>Where the silhouette lies exactly under the hand, in the rig's units.</summary>
    public Vector3 aligned;

    protected override void LateUpdate()
    {
        var rig = transform.parent;
        if (rig == null) return;
        float distance = (transform.localPosition - aligned).magnitude;
        var down = rig.InverseTransformDirection(Vector3.down);
        transform.localPosition = aligned + down.normalized * distance;
    }
}
