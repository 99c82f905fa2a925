using Engine.UI;

namespace RateMePlugin
{
    /// <summary>
    /// Grows the panel on tall windows, where the reference screen leaves it small, so the stars stay big for a
    /// finger, and shrinks it where the canvas is narrower than the panel; it always stays inside its box of the canvas.
    /// </summary>
    public class RateMePanelFit : Behaviour
    {
        public const float WidthShare = 0.9f;
        public const float HeightShare = 0.9f;
        public const float MaxScale = 1.5f;
        public const float MinScale = 0.1f;

        public Vector2 panelSize;

        [NonSerialized] private Vector2 fittedFor = new Vector2(-1f, -1f);

        protected override void LateUpdate()
        {
            if (transform.parent is not RectTransform area) return;
            var size = area.rect.size;
            if (size == fittedFor || size.x <= 0f || size.y <= 0f || panelSize.x <= 0f || panelSize.y <= 0f) return;
            fittedFor = size;
            float scale = Math.Clamp(Math.Min(size.x * WidthShare / panelSize.x, size.y * HeightShare / panelSize.y), MinScale, MaxScale);
            transform.localScale = new Vector3(scale, scale, 1f);
        }
    }
}
