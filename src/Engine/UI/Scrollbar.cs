/*
 * Converts pointer drags into a value from 0 to 1 and shows it by moving the handle's anchors
 * within its parent. A drag notes where the handle was grabbed, then assigns each new value
 * through the public setter, which clamps, stores, places the handle and only then notifies. The
 * handle is also placed when the size is set and on enabling; direction and handleRect are plain
 * fields, so a change to them shows at the next placement.
 */
namespace Engine.UI
{
    /// <summary>
    /// A bar whose handle shows <see cref="size"/> (the visible fraction) at <see cref="value"/>
    /// (0..1 along <see cref="direction"/>); dragging it changes the value.
    /// </summary>
    public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
    {
        public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

        public RectTransform? handleRect;
        public Direction direction = Direction.LeftToRight;
        float m_value;
        float m_size = 0.2f;
        public EventList<float> onValueChanged = new EventList<float>();
        /// <summary>
        /// Pointer position relative to the handle's centre when the drag began; OnDrag subtracts
        /// it so that the handle does not jump to centre itself under the pointer.
        /// </summary>
        Vector2 m_grabOffset;

        public float value
        {
            get => m_value;
            set => Set(value, true);
        }

        public float size
        {
            get => m_size;
            set { m_size = Mathf.Clamp01(value); UpdateHandle(); }
        }

        public void SetValueWithoutNotify(float v) => Set(v, false);

        void Set(float v, bool notify)
        {
            v = Mathf.Clamp01(v);
            // An unchanged value still places the handle again but raises no event.
            if (v == m_value) { UpdateHandle(); return; }
            m_value = v;
            UpdateHandle();
            if (notify) onValueChanged.Invoke(v);
        }

        int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
        bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

        /// <summary>Places the handle by anchors inside its parent (the sliding area).</summary>
        internal void UpdateHandle()
        {
            if (!handleRect) return;
            int axis = Axis;
            // The handle can travel only the part it does not cover: value 0.5 with size 0.2 gives
            // 0.5 * 0.8 = 0.4, so the anchors run from 0.4 to 0.6.
            float movement = Mathf.Clamp01(m_value) * (1f - m_size);
            if (Reversed) movement = 1f - m_size - movement;
            var min = Vector2.zero;
            var max = Vector2.one;
            min[axis] = movement;
            max[axis] = movement + m_size;
            handleRect!.SetDriven(min, max, handleRect.pivot, Vector2.zero, Vector2.zero);
        }

        public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

        public void OnBeginDrag(PointerEventData eventData)
        {
            m_grabOffset = Vector2.zero;
            if (handleRect && ScreenToLocal(handleRect!, eventData.position, out var local)) m_grabOffset = local - handleRect!.rect.center;
        }

        public void OnDrag(PointerEventData eventData)
        {
            if (!IsInteractable() || !handleRect || handleRect!.m_parent is not RectTransform area) return;
            if (!ScreenToLocal(area, eventData.position, out var local)) return;
            var r = area.rect;
            int axis = Axis;
            float length = r.size[axis] * (1f - m_size);
            // At size 1 the handle fills the area and has no travel; returning here also avoids a
            // division by zero.
            if (length <= 0f) return;
            // Distance from the area's low edge to the handle's low edge. In an area 200 wide
            // starting at -100, with size 0.2 and no grab offset, a pointer at 20 gives 20 + 100 -
            // 20 = 100; over a travel of 160 that is 0.625.
            float handleCorner = local[axis] - m_grabOffset[axis] - r.position[axis] - r.size[axis] * m_size * 0.5f;
            float v = Mathf.Clamp01(handleCorner / length);
            value = Reversed ? 1f - v : v;
        }

        internal static bool ScreenToLocal(RectTransform rt, Vector2 screen, out Vector2 local)
        {
            // A rectangle that carries a recorded graphic is converted with the placement of the
            // last walk; others fall through to the general conversion without a camera.
            foreach (var n in UIWalker.Nodes)
            {
                if (n.graphic && ReferenceEquals(n.graphic.transform, rt)) return n.screen.InversePoint2(screen, out local);
            }
            local = default;
            return RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, null, out local);
        }

        internal override void OnEnabledInternal()
        {
            base.OnEnabledInternal();
            UpdateHandle();
        }
    }
}
