/*
 * Scrolls by changing the anchored position of content. Bounds measures content and view in the
 * same units, and the normalised positions, Clamp and the scrollbars work from that measurement. A
 * drag records its start in OnBeginDrag, and OnDrag places the content relative to it. LateUpdate
 * then measures the drag speed or glides on with it, clamps, refreshes the scrollbars and raises
 * onValueChanged if the content moved. Scrollbars work both ways: Sync writes to them, and their
 * listeners call SetNormalized.
 */
namespace Engine.UI
{
    /// <summary>
    /// Scrolls <see cref="content"/> inside <see cref="viewport"/> by dragging or the wheel.
    /// Normalised positions run 0..1: vertical 1 = top, horizontal 0 = left. Scrollbars follow the
    /// position; an auto-hiding one is hidden while the content fits.
    /// </summary>
    public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public enum MovementType { Unrestricted, Elastic, Clamped }
        public enum ScrollbarVisibility { Permanent, AutoHide, AutoHideAndExpandViewport }

        public RectTransform? content;
        public RectTransform? viewport;
        public bool horizontal = true;
        public bool vertical = true;
        /// <summary>Elastic behaves as Clamped here: the content never overshoots.</summary>
        public MovementType movementType = MovementType.Clamped;
        public bool inertia = true;
        public float decelerationRate = 0.135f;
        public float scrollSensitivity = 20f;
        public Scrollbar? horizontalScrollbar;
        public Scrollbar? verticalScrollbar;
        public ScrollbarVisibility horizontalScrollbarVisibility = ScrollbarVisibility.Permanent;
        public ScrollbarVisibility verticalScrollbarVisibility = ScrollbarVisibility.Permanent;
        public EventList<Vector2> onValueChanged = new EventList<Vector2>();

        [NonSerialized] Vector2 m_velocity;
        [NonSerialized] bool m_dragging;
        [NonSerialized] Vector2 m_pointerStart;
        [NonSerialized] Vector2 m_contentStart;
        /// <summary>
        /// Content position noted by the last LateUpdate; both the drag speed and the change event
        /// are measured from it.
        /// </summary>
        [NonSerialized] Vector2 m_lastPosition;
        /// <summary>
        /// Kept in fields because RemoveListener needs the same delegate that was added.
        /// </summary>
        [NonSerialized] Action<float>? m_onHorizontal, m_onVertical;
        /// <summary>
        /// The bars that carry the listeners now, which can differ from the assigned ones until
        /// Listen runs.
        /// </summary>
        [NonSerialized] Scrollbar? m_hBar, m_vBar;

        public Vector2 velocity { get => m_velocity; set => m_velocity = value; }

        /// <summary>
        /// Falls back to this object's own rectangle, and is null when its transform is not a
        /// RectTransform.
        /// </summary>
        RectTransform? View => viewport ? viewport : transform as RectTransform;

        /// <summary>Content and view rectangles in the view's local units.</summary>
        bool Bounds(out Rect view, out Rect contentBounds)
        {
            view = default; contentBounds = default;
            var v = View;
            if (!content || v is null) return false;
            view = v.rect;
            var c = content!;
            var r = c.rect;
            // Content placement relative to the view (usually a direct child).
            var p = Placement.Identity;
            for (Transform? t = c; t != null && !ReferenceEquals(t, v); t = t.m_parent)
            {
                // Brings the local position in line with the anchors before it is read, as the
                // parent may have been resized.
                if (t is RectTransform rt) rt.Sync();
                p = Placement.Local(t).Then(p);
            }
            // Taking the minimum and maximum restores the order of the corners when a negative
            // scale flips them.
            Vector2 a = p.Point2(r.x, r.y), b = p.Point2(r.xMax, r.yMax);
            contentBounds = Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
            return true;
        }

        public Vector2 normalizedPosition
        {
            get => new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition);
            set { horizontalNormalizedPosition = value.x; verticalNormalizedPosition = value.y; }
        }

        public float horizontalNormalizedPosition
        {
            get => GetNormalized(0);
            set => SetNormalized(0, value);
        }

        public float verticalNormalizedPosition
        {
            get => GetNormalized(1);
            set => SetNormalized(1, value);
        }

        float GetNormalized(int axis)
        {
            if (!Bounds(out var view, out var cb)) return 0f;
            float hidden = cb.size[axis] - view.size[axis];
            // Nothing is hidden, so there is no range to divide by and the answer is one of the
            // two ends.
            if (hidden <= 0f) return view.min[axis] > cb.min[axis] ? 1f : 0f;
            // With a view of 0..100 and content of -200..100, 200 units are hidden and (0 + 200) /
            // 200 = 1, the top.
            return (view.min[axis] - cb.min[axis]) / hidden;
        }

        void SetNormalized(int axis, float value)
        {
            if (!Bounds(out var view, out var cb)) return;
            float hidden = cb.size[axis] - view.size[axis];
            // The inverse of GetNormalized: in that example 0.5 wants the lower edge at -100, so
            // the content moves up by 100.
            float wantMin = view.min[axis] - Mathf.Clamp01(value) * hidden;
            float offset = wantMin - cb.min[axis];
            if (MathF.Abs(offset) < 1e-4f) return;
            var ap = content!.anchoredPosition;
            ap[axis] += offset;
            content.anchoredPosition = ap;
            // Stops the glide on this axis, which would otherwise carry the content away from the
            // position just set.
            m_velocity[axis] = 0f;
            UpdateScrollbars();
        }

        public void StopMovement() => m_velocity = Vector2.zero;

        public void OnInitializePotentialDrag(PointerEventData eventData) => m_velocity = Vector2.zero;

        public void OnBeginDrag(PointerEventData eventData)
        {
            if (!isActiveAndEnabled || !content || View is null) return;
            // From the press point, so the content stays under the finger once the drag threshold is passed.
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View!, eventData.pressPosition, null, out m_pointerStart)) return;
            m_contentStart = content!.anchoredPosition;
            m_dragging = true;
        }

        public void OnDrag(PointerEventData eventData)
        {
            if (!m_dragging || !content || View is null) return;
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View!, eventData.position, null, out var local)) return;
            var delta = local - m_pointerStart;
            // Measured from the start of the drag instead of adding up steps, so after a clamp the
            // content and the pointer line up again once the pointer comes back.
            var pos = m_contentStart + delta;
            var old = content!.anchoredPosition;
            // An axis that does not scroll keeps its current position.
            if (!horizontal) pos.x = old.x;
            if (!vertical) pos.y = old.y;
            SetContentPosition(pos);
        }

        public void OnEndDrag(PointerEventData eventData) => m_dragging = false;

        public void OnScroll(PointerEventData eventData)
        {
            if (!isActiveAndEnabled || !content) return;
            var d = Input.mouseScrollDelta * scrollSensitivity;
            // In a view that scrolls just vertically, a stronger sideways wheel movement is used
            // as the vertical one.
            if (vertical && !horizontal && MathF.Abs(d.x) > MathF.Abs(d.y)) d.y = d.x;
            var pos = content!.anchoredPosition;
            if (horizontal) pos.x -= d.x;
            // One wheel step up at sensitivity 20 lowers the content by 20 and brings what lies
            // above into view.
            if (vertical) pos.y -= d.y;
            SetContentPosition(pos);
        }

        void SetContentPosition(Vector2 pos)
        {
            content!.anchoredPosition = pos;
            if (movementType != MovementType.Unrestricted) Clamp();
        }

        void Clamp()
        {
            if (!Bounds(out var view, out var cb)) return;
            var offset = Vector2.zero;
            for (int axis = 0; axis < 2; axis++)
            {
                float min = cb.min[axis], max = cb.max[axis];
                float vmin = view.min[axis], vmax = view.max[axis];
                if (cb.size[axis] <= view.size[axis])
                {
                    // Content smaller than the view rests at the top (vertical) or the left.
                    offset[axis] = axis == 1 ? vmax - max : vmin - min;
                }
                else if (min > vmin) offset[axis] = vmin - min;
                else if (max < vmax) offset[axis] = vmax - max;
            }
            if (offset.sqrMagnitude > 1e-8f)
            {
                var ap = content!.anchoredPosition;
                content.anchoredPosition = ap + offset;
                // Stops just the axis that was corrected; the other goes on gliding.
                if (offset.x != 0f) m_velocity.x = 0f;
                if (offset.y != 0f) m_velocity.y = 0f;
            }
        }

        protected internal override void LateUpdate()
        {
            if (!content) return;
            // Unscaled time keeps the glide independent of the game's time scale.
            float dt = Time.unscaledDeltaTime;
            var pos = content!.anchoredPosition;
            if (m_dragging && dt > 0f)
            {
                var v = (pos - m_lastPosition) / dt;
                // Blends towards the newest speed so that one uneven frame does not decide the
                // glide: a frame of 0.02 s moves it 20% of the way.
                m_velocity = Vector2.Lerp(m_velocity, v, dt * 10f);
            }
            else if (!m_dragging && inertia && m_velocity.sqrMagnitude > 1f && dt > 0f)
            {
                // The rate is the share of speed left after one second, whatever the frame rate:
                // 1000 units per second at 0.135 fall to 135. The glide ends at 1 unit per second
                // or less.
                m_velocity *= MathF.Pow(decelerationRate, dt);
                var next = pos + m_velocity * dt;
                if (!horizontal) next.x = pos.x;
                if (!vertical) next.y = pos.y;
                SetContentPosition(next);
            }
            else if (!m_dragging) m_velocity = Vector2.zero;
            // Repeated even when nothing scrolled, because the content or the view may have
            // changed size.
            if (movementType != MovementType.Unrestricted) Clamp();
            UpdateScrollbars();
            var now = content.anchoredPosition;
            // Collects the frame's moves, from whatever source, into one event, raised after
            // clamping.
            if (now != m_lastPosition) onValueChanged.Invoke(normalizedPosition);
            // Stores the position read before the event, so a move made by a handler is reported
            // in the next frame.
            m_lastPosition = now;
        }

        void UpdateScrollbars()
        {
            Listen();
            if (!Bounds(out var view, out var cb)) return;
            Sync(horizontalScrollbar, horizontalScrollbarVisibility, 0, view, cb);
            Sync(verticalScrollbar, verticalScrollbarVisibility, 1, view, cb);
        }

        void Sync(Scrollbar? bar, ScrollbarVisibility visibility, int axis, Rect view, Rect cb)
        {
            if (!bar) return;
            float contentSize = cb.size[axis];
            // The small margin keeps rounding from showing a bar for content that just fits.
            bool needed = contentSize > view.size[axis] + 0.01f;
            if (visibility != ScrollbarVisibility.Permanent && bar!.gameObject.activeSelf != needed) bar.gameObject.SetActive(needed);
            // The handle shows the visible share: a view of 100 over content of 400 gives 0.25.
            bar!.size = contentSize > 0f ? Mathf.Clamp01(view.size[axis] / contentSize) : 1f;
            // Written without notifying, since the bar's listener would send the value back into
            // SetNormalized.
            bar.SetValueWithoutNotify(GetNormalized(axis));
        }

        // Follows the bars assigned now, whenever they were assigned.
        void Listen()
        {
            // Bar changes are ignored during a drag, when the pointer decides the position.
            m_onHorizontal ??= v => { if (!m_dragging) SetNormalized(0, v); };
            m_onVertical ??= v => { if (!m_dragging) SetNormalized(1, v); };
            if (!ReferenceEquals(m_hBar, horizontalScrollbar))
            {
                // The old bar loses its listener before the new one gets it, so a replaced bar no
                // longer moves the content.
                if (m_hBar) m_hBar!.onValueChanged.RemoveListener(m_onHorizontal);
                m_hBar = horizontalScrollbar;
                if (m_hBar) m_hBar!.onValueChanged.AddListener(m_onHorizontal);
            }
            if (!ReferenceEquals(m_vBar, verticalScrollbar))
            {
                if (m_vBar) m_vBar!.onValueChanged.RemoveListener(m_onVertical);
                m_vBar = verticalScrollbar;
                if (m_vBar) m_vBar!.onValueChanged.AddListener(m_onVertical);
            }
        }

        internal override void OnEnabledInternal()
        {
            Listen();
            // Starts from the current position, so enabling does not by itself count as a move.
            if (content) m_lastPosition = content!.anchoredPosition;
        }

        internal override void OnDisabledInternal()
        {
            if (m_hBar && m_onHorizontal != null) m_hBar!.onValueChanged.RemoveListener(m_onHorizontal);
            if (m_vBar && m_onVertical != null) m_vBar!.onValueChanged.RemoveListener(m_onVertical);
            // Forgetting the bars makes Listen attach to them again on the next enable.
            m_hBar = m_vBar = null;
            // Ends the drag here as well, so the object does not come back still dragging if
            // OnEndDrag was not received.
            m_dragging = false;
            m_velocity = Vector2.zero;
        }
    }
}
