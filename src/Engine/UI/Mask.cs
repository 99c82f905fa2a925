/*
 * Makes itself reachable as m_mask on its RectTransform while enabled, so code that holds the
 * rectangle needs no component lookup.
 */
namespace Engine.UI
{
    /// <summary>Clips its descendants (drawing and touches) to its rectangle on screen.</summary>
    [RequireComponent(typeof(RectTransform))]
    public sealed class Mask : Behaviour
    {
        public bool showMaskGraphic = true;

        public RectTransform rectTransform => (RectTransform)transform;

        internal override void OnEnabledInternal()
        {
            if (transform is RectTransform rt) rt.m_mask = this;
        }

        internal override void OnDisabledInternal()
        {
            // A link that points to another mask is left alone.
            if (transform is RectTransform rt && rt.m_mask == this) rt.m_mask = null;
        }
    }
}
