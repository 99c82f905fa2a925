/*
 * Links itself to its RectTransform while enabled, so that LayoutGroup can read these sizes in
 * ChildSizes and skip the child when ignoreLayout is set.
 */
namespace Engine.UI
{
    /// <summary>Sizes a layout group's child asks for; negative values mean "not set".</summary>
    [RequireComponent(typeof(RectTransform))]
    public sealed class LayoutElement : Behaviour
    {
        public bool ignoreLayout;
        public float minWidth = -1f, minHeight = -1f;
        public float preferredWidth = -1f, preferredHeight = -1f;
        public float flexibleWidth = -1f, flexibleHeight = -1f;

        internal override void OnEnabledInternal()
        {
            if (transform is RectTransform rt) rt.m_layoutElement = this;
        }

        internal override void OnDisabledInternal()
        {
            // Clears the link just when it is this element's own.
            if (transform is RectTransform rt && rt.m_layoutElement == this) rt.m_layoutElement = null;
        }
    }
}
