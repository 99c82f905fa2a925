namespace Engine.UI
{
    /// <summary>
    /// Turns the primary pointer into interface events: each frame it finds the topmost raycast
    /// target (canvases by sort order, then hierarchy order) and delivers down, up, click (press and
    /// release on the same handler), enter/exit, drag and scroll. Disabled, it delivers nothing.
    /// A handler that throws, or an object destroyed mid-gesture, ends only that delivery.
    /// </summary>
    public sealed class EventSystem : Behaviour
    {
        static readonly List<EventSystem> s_all = new();

        public int pixelDragThreshold = 10;
        public bool sendNavigationEvents = true;

        [NonSerialized] GameObject? m_selected;
        [NonSerialized] readonly PointerEventData m_pointer = new();
        [NonSerialized] readonly List<GameObject> m_hovered = new();
        [NonSerialized] readonly List<GameObject> m_newHover = new();
        [NonSerialized] bool m_selecting;

        /// <summary>The live event system (the most recently enabled one).</summary>
        public static EventSystem? current { get; set; }

        public GameObject? currentSelectedGameObject => m_selected ? m_selected : null;

        /// <summary>True while the pointer is over a raycast-target graphic.</summary>
        public bool IsPointerOverGameObject()
        {
            UIWalker.EnsureFresh();
            return UIWalker.RaycastTop(Input.pointer).isValid;
        }

        /// <summary>Every raycast target under the event's position, topmost first.</summary>
        public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
        {
            UIWalker.EnsureFresh();
            UIWalker.RaycastAll(eventData.position, raycastResults);
        }

        public void SetSelectedGameObject(GameObject? selected, PointerEventData? data = null)
        {
            if (m_selecting) return;
            var old = currentSelectedGameObject;
            if (ReferenceEquals(old, selected) && (selected is null || selected)) return;
            m_selecting = true;
            try
            {
                if (old != null) ExecuteEvents.Execute(old, data, ExecuteEvents.deselectHandler);
                m_selected = selected;
                if (selected != null) ExecuteEvents.Execute(selected, data, ExecuteEvents.selectHandler);
            }
            finally { m_selecting = false; }
        }

        internal override void OnEnabledInternal()
        {
            s_all.Remove(this);
            s_all.Add(this);
            current = this;
        }

        internal override void OnDisabledInternal()
        {
            s_all.Remove(this);
            if (current == this) current = s_all.Count > 0 ? s_all[^1] : null;
            ReleaseAll();
        }

        /// <summary>Ends a gesture in progress without a click (the system was switched off or lost its target).</summary>
        void ReleaseAll()
        {
            var d = m_pointer;
            if (d.pointerPress) ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
            if (d.dragging && d.pointerDrag) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
            d.pointerPress = d.rawPointerPress = d.pointerDrag = null;
            d.dragging = false;
            d.eligibleForClick = false;
            foreach (var go in m_hovered) if (go) ExecuteEvents.Execute(go, d, ExecuteEvents.pointerExitHandler);
            m_hovered.Clear();
            d.pointerEnter = null;
        }

        /// <summary>The per-frame pointer step (the Pointer phase calls it on the current system).</summary>
        internal void Process()
        {
            ForgetDestroyed();
            var module = GetComponent<StandaloneInputModule>();
            if (module != null && !module.isActiveAndEnabled) return;

            bool down = Input.GetMouseButtonDown(0), up = Input.GetMouseButtonUp(0), held = Input.GetMouseButton(0);
            Vector2 pos = Input.pointer;
            var d = m_pointer;
            Vector2 delta = pos - d.position;
            bool moved = delta.sqrMagnitude > 0f;
            bool scrolled = Input.scroll.sqrMagnitude > 0f;
            bool active = down || up || held || d.pointerPress || d.pointerDrag;
            // A still, idle pointer changes nothing: skip the walk.
            if (!active && !moved && !scrolled) return;

            UIWalker.EnsureFresh();
            var hit = UIWalker.RaycastTop(pos);
            d.Reset();
            d.position = pos;
            d.delta = delta;
            d.button = PointerEventData.InputButton.Left;
            d.pointerCurrentRaycast = hit;
            var target = hit.gameObject;

            if (down) Press(d, target, hit);
            // Touch screens have no hover: enter and exit follow the finger only while it is down.
            if (Input.mousePresent || held || down) UpdateHover(d, target);
            if (held && !down) Drag(d);
            if (up) Release(d, target);
            if (up && !Input.mousePresent) UpdateHover(d, null);
            if (scrolled && target != null) ExecuteEvents.ExecuteHierarchy(target, d, ExecuteEvents.scrollHandler);
        }

        // Between gestures the event system must not keep destroyed objects (and so their whole scene) alive.
        void ForgetDestroyed()
        {
            if (m_selected is not null && !m_selected) m_selected = null;
            var d = m_pointer;
            if (d.pointerPress is not null && !d.pointerPress) d.pointerPress = null;
            if (d.rawPointerPress is not null && !d.rawPointerPress) d.rawPointerPress = null;
            if (d.pointerDrag is not null && !d.pointerDrag) d.pointerDrag = null;
            if (d.pointerEnter is not null && !d.pointerEnter) d.pointerEnter = null;
            if (d.pointerCurrentRaycast.gameObject is { } current && !current) d.pointerCurrentRaycast = default;
            if (d.pointerPressRaycast.gameObject is { } pressed && !pressed) d.pointerPressRaycast = default;
            for (int i = m_hovered.Count - 1; i >= 0; i--)
                if (!m_hovered[i]) m_hovered.RemoveAt(i);
        }

        void Press(PointerEventData d, GameObject? target, RaycastResult hit)
        {
            d.eligibleForClick = true;
            d.delta = Vector2.zero;
            d.dragging = false;
            d.useDragThreshold = true;
            d.pressPosition = d.position;
            d.pointerPressRaycast = hit;

            // Pressing anything other than the selection clears it (ends an input field's edit).
            var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(target);
            if (!ReferenceEquals(selectable, currentSelectedGameObject)) SetSelectedGameObject(null, d);

            var pressed = ExecuteEvents.ExecuteHierarchy(target, d, ExecuteEvents.pointerDownHandler);
            pressed ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
            float now = Time.unscaledTime;
            d.clickCount = ReferenceEquals(pressed, d.pointerPress) && now - d.clickTime < 0.3f ? d.clickCount + 1 : 1;
            d.clickTime = now;
            d.pointerPress = pressed;
            d.rawPointerPress = target;

            d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
            if (d.pointerDrag != null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
        }

        void Drag(PointerEventData d)
        {
            if (!d.pointerDrag) { d.pointerDrag = null; d.dragging = false; return; }
            if (!d.dragging)
            {
                float threshold = pixelDragThreshold;
                if (!d.useDragThreshold || (d.position - d.pressPosition).sqrMagnitude >= threshold * threshold)
                {
                    ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
                    d.dragging = true;
                }
            }
            if (!d.dragging) return;
            // Dragging something else than what was pressed cancels the press: no click.
            if (!ReferenceEquals(d.pointerPress, d.pointerDrag))
            {
                if (d.pointerPress) ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
                d.eligibleForClick = false;
                d.pointerPress = null;
                d.rawPointerPress = null;
            }
            if (d.delta.sqrMagnitude > 0f && d.pointerDrag) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
        }

        void Release(PointerEventData d, GameObject? target)
        {
            var press = d.pointerPress;
            if (press) ExecuteEvents.Execute(press, d, ExecuteEvents.pointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
            if (press && d.eligibleForClick && ReferenceEquals(press, clickHandler))
                ExecuteEvents.Execute(press, d, ExecuteEvents.pointerClickHandler);
            else if (d.dragging && d.pointerDrag && target != null)
                ExecuteEvents.ExecuteHierarchy(target, d, ExecuteEvents.dropHandler);
            d.eligibleForClick = false;
            d.pointerPress = null;
            d.rawPointerPress = null;
            if (d.dragging && d.pointerDrag) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
            d.dragging = false;
            d.pointerDrag = null;
        }

        // Enter/exit along the hierarchy: objects left get exit, newly covered ones get enter.
        void UpdateHover(PointerEventData d, GameObject? target)
        {
            m_newHover.Clear();
            if (target != null)
                for (Transform? t = target.m_transform; t != null; t = t.m_parent)
                    if (t.m_gameObject is { } go && go) m_newHover.Add(go);
            for (int i = m_hovered.Count - 1; i >= 0; i--)
            {
                var go = m_hovered[i];
                if (!m_newHover.Contains(go) && go) ExecuteEvents.Execute(go, d, ExecuteEvents.pointerExitHandler);
            }
            for (int i = m_newHover.Count - 1; i >= 0; i--)
            {
                var go = m_newHover[i];
                if (!m_hovered.Contains(go)) ExecuteEvents.Execute(go, d, ExecuteEvents.pointerEnterHandler);
            }
            m_hovered.Clear();
            m_hovered.AddRange(m_newHover);
            d.pointerEnter = target;
        }

        /// <summary>Order of interface pointer delivery in the Pointer phase (taps on colliders follow it).</summary>
        public const int PointerOrder = 0;

        [EngineReset]
        static void ResetStatics()
        {
            s_all.Clear();
            current = null;
            EngineLoop.AddSystem(FramePhase.Pointer, PointerOrder, ProcessCurrent);
        }

        static void ProcessCurrent()
        {
            var es = current;
            if (es != null && es.isActiveAndEnabled) es.Process();
        }
    }
}
