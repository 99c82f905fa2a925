namespace Engine.UI
{
    /// <summary>
    /// Delivers interface events to the enabled components of an object that implement a handler
    /// interface. Each call is isolated: a handler that throws is logged and the others still run.
    /// </summary>
    public static class ExecuteEvents
    {
        /// <summary>Calls <paramref name="call"/> on every live handler of type T on the object; true when one ran.</summary>
        public static bool Execute<T>(GameObject? target, PointerEventData? data, Action<T, PointerEventData?> call) where T : class, IEventSystemHandler
        {
            if (target is null || !target || !target.m_activeInHierarchy) return false;
            var comps = target.m_components;
            bool any = false;
            // Index loop over a live list: a handler may add or remove components.
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.m_marked || c is not T handler) continue;
                if (c is Behaviour b && !b.isActiveAndEnabled) continue;
                any = true;
                try { call(handler, data); }
                catch (Exception e) { Debug.LogException(e); }
                if (!target || !target.m_activeInHierarchy) break;
            }
            return any;
        }

        public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
        {
            var comps = go.m_components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.m_marked || c is not T) continue;
                if (c is Behaviour b && !b.isActiveAndEnabled) continue;
                return true;
            }
            return false;
        }

        /// <summary>The object itself or its nearest ancestor with a live handler of type T.</summary>
        public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
        {
            if (root is null || !root) return null;
            for (Transform? t = root.m_transform; t != null; t = t.m_parent)
            {
                var go = t.m_gameObject!;
                if (!go.m_marked && CanHandle<T>(go)) return go;
            }
            return null;
        }

        /// <summary>Delivers to the nearest handler up the hierarchy; returns the object that handled it.</summary>
        public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData? data, Action<T, PointerEventData?> call) where T : class, IEventSystemHandler
        {
            var target = GetEventHandler<T>(root);
            return target != null && Execute(target, data, call) ? target : null;
        }

        public static readonly Action<IPointerDownHandler, PointerEventData?> pointerDownHandler = (h, d) => h.OnPointerDown(d!);
        public static readonly Action<IPointerUpHandler, PointerEventData?> pointerUpHandler = (h, d) => h.OnPointerUp(d!);
        public static readonly Action<IPointerClickHandler, PointerEventData?> pointerClickHandler = (h, d) => h.OnPointerClick(d!);
        public static readonly Action<IPointerEnterHandler, PointerEventData?> pointerEnterHandler = (h, d) => h.OnPointerEnter(d!);
        public static readonly Action<IPointerExitHandler, PointerEventData?> pointerExitHandler = (h, d) => h.OnPointerExit(d!);
        public static readonly Action<IInitializePotentialDragHandler, PointerEventData?> initializePotentialDrag = (h, d) => h.OnInitializePotentialDrag(d!);
        public static readonly Action<IBeginDragHandler, PointerEventData?> beginDragHandler = (h, d) => h.OnBeginDrag(d!);
        public static readonly Action<IDragHandler, PointerEventData?> dragHandler = (h, d) => h.OnDrag(d!);
        public static readonly Action<IEndDragHandler, PointerEventData?> endDragHandler = (h, d) => h.OnEndDrag(d!);
        public static readonly Action<IDropHandler, PointerEventData?> dropHandler = (h, d) => h.OnDrop(d!);
        public static readonly Action<IScrollHandler, PointerEventData?> scrollHandler = (h, d) => h.OnScroll(d!);
        public static readonly Action<ISelectHandler, PointerEventData?> selectHandler = (h, d) => h.OnSelect(d);
        public static readonly Action<IDeselectHandler, PointerEventData?> deselectHandler = (h, d) => h.OnDeselect(d);
    }
}
