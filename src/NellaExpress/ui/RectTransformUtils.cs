using Engine.UI;

namespace QEL
{
    /// <summary>Small helpers for interface rectangles.</summary>
    public static class RectTransformUtils
    {
        private static readonly Vector2 Centre = new Vector2(0.5f, 0.5f);

        /// <summary>Moves the pivot to the centre without moving the rectangle on screen.</summary>
        public static void CenterPivot(RectTransform rect)
        {
            Vector2 old = rect.pivot;
            Vector2 size = rect.rect.size;
            var scale = rect.localScale;
            Vector2 shift = MultiplyV2(Centre - old, size, new Vector2(scale.x, scale.y));
            rect.pivot = Centre;
            rect.anchoredPosition += shift;
        }

        /// <summary>The component-wise product of the vectors; (1, 1) for none.</summary>
        public static Vector2 MultiplyV2(params Vector2[]? items)
        {
            var product = Vector2.one;
            if (items is null) return product;
            foreach (var v in items) product = new Vector2(product.x * v.x, product.y * v.y);
            return product;
        }
    }
}
