namespace Engine.UI
{
    /// <summary>
    /// Alpha, interactivity and touch blocking for a whole subtree: alpha multiplies into every
    /// graphic below, and a false <see cref="interactable"/> or <see cref="blocksRaycasts"/> applies
    /// to every descendant unless a group below sets <see cref="ignoreParentGroups"/>.
    /// </summary>
    [RequireComponent(typeof(RectTransform))]
    public sealed class CanvasGroup : Behaviour
    {
        public float alpha = 1f;
        public bool interactable = true;
        public bool blocksRaycasts = true;
        public bool ignoreParentGroups;

        internal override void OnEnabledInternal()
        {
            if (transform is RectTransform rt) rt.m_group = this;
        }

        internal override void OnDisabledInternal()
        {
            if (transform is RectTransform rt && rt.m_group == this) rt.m_group = null;
        }
    }
}
