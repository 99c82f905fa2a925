namespace Engine.UI
{
    /// <summary>Lets its canvas take touches: only canvases with an enabled raycaster are hit-tested.</summary>
    [RequireComponent(typeof(Canvas))]
    public sealed class GraphicRaycaster : Behaviour
    {
        public bool ignoreReversedGraphics = true;

        internal override void OnEnabledInternal()
        {
            var c = GetComponent<Canvas>();
            if (c != null) c.m_raycaster = this;
        }
    }
}
