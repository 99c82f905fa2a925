using Engine.UI;

namespace RateMePlugin
{
    /// <summary>
    /// Grows the panel on tall windows, where the reference screen leaves it small, so the stars stay big for a
    /// finger; it never grows past its box of the canvas.
    /// </summary>
    public class RateMePanelFit : Behaviour
    {
        public const float WidthShare = 0.9f;
        public const float HeightShare = 0.9f;
        public const float MaxScale = 1.5f;

        public Vector2 panelSize;

        [NonSerialized] private Vector2 fittedFor = new Vector2(-1f, -1f);

        protected override void LateUpdate()
        {
            if (transform.parent is not RectTransform area) return;
            var size = area.rect.size;
            if (size == fittedFor || size.x <= 0f || size.y <= 0f || panelSize.x <= 0f || panelSize.y <= 0f) return;
            fittedFor = size;
            float scale = Math.Max(1f, Math.Min(MaxScale, Math.Min(size.x * WidthShare / panelSize.x, size.y * HeightShare / panelSize.y)));
            transform.localScale = new Vector3(scale, scale, 1f);
        }
    }
}
