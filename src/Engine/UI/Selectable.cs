/*
 * Keeps the pressed, hovered and selected flags of a control and turns them into a tint on its
 * target graphic. Pointer and selection events change a flag and then call ApplyTransition, which
 * picks one colour from the flags and IsInteractable. LateUpdate repeats that call, so edits to
 * the colours show without an event. Overrides of OnEnabledInternal and OnDisabledInternal need to
 * call the base, which applies the tint and resets the flags.
 */
namespace Engine.UI
{
    /// <summary>
    /// Base of the controls: an interactable flag (combined with every canvas group above), a target
    /// graphic tinted per state (normal, highlighted, pressed, disabled) and selection on press.
    /// </summary>
    public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
    {
        public enum Transition { None, ColorTint }

        bool m_interactable = true;
        public Graphic? targetGraphic;
        public Transition transition = Transition.ColorTint;
        public ColorBlock colors = ColorBlock.defaultColorBlock;

        /// <summary>
        /// These flags are transient state: disabling the control clears all three, so it does not
        /// come back looking pressed or hovered.
        /// </summary>
        [NonSerialized] internal bool m_pressed;
        [NonSerialized] internal bool m_hovered;
        [NonSerialized] internal bool m_selected;

        public bool interactable
        {
            get => m_interactable;
            set { m_interactable = value; ApplyTransition(); }
        }

        public RectTransform? rectTransform => transform as RectTransform;

        /// <summary>Interactable itself and not switched off by any canvas group above.</summary>
        public bool IsInteractable()
        {
            if (!m_interactable) return false;
            for (Transform? t = transform; t != null; t = t.m_parent)
            {
                if (t is RectTransform rt && rt.m_group is { } g && g.isActiveAndEnabled)
                {
                    if (!g.interactable) return false;
                    // The group's own flag is tested before this break, so a group that ignores
                    // its parents can still switch the control off itself.
                    if (g.ignoreParentGroups) break;
                }
            }
            return true;
        }

        protected internal override void Awake()
        {
            // A graphic assigned beforehand is kept; only a null field is filled from the same
            // object.
            targetGraphic ??= GetComponent<Graphic>();
        }

        internal override void OnEnabledInternal() => ApplyTransition();

        internal override void OnDisabledInternal()
        {
            m_pressed = m_hovered = m_selected = false;
            // The tint is written directly, without a fade, and whatever the transition mode, so
            // no state colour lingers on the graphic.
            if (targetGraphic) targetGraphic!.m_tint = Color.white;
        }

        public virtual void OnPointerDown(PointerEventData eventData)
        {
            if (!IsInteractable()) return;
            m_pressed = true;
            EventSystem.current?.SetSelectedGameObject(gameObject, eventData);
            ApplyTransition();
        }

        public virtual void OnPointerUp(PointerEventData eventData)
        {
            // Unlike the press, the release is not gated by IsInteractable; a control switched off
            // while held would otherwise stay pressed.
            m_pressed = false;
            ApplyTransition();
        }

        public virtual void OnPointerEnter(PointerEventData eventData) { m_hovered = true; ApplyTransition(); }
        public virtual void OnPointerExit(PointerEventData eventData) { m_hovered = false; ApplyTransition(); }
        public virtual void OnSelect(PointerEventData? eventData) { m_selected = true; ApplyTransition(); }
        public virtual void OnDeselect(PointerEventData? eventData) { m_selected = false; ApplyTransition(); }

        /// <summary>Pushes the tint of the current state to the target graphic.</summary>
        internal void ApplyTransition()
        {
            if (transition != Transition.ColorTint || !targetGraphic) return;
            // The first match wins, so disabled hides pressed, pressed hides hovered and hovered
            // hides selected. A selected control under the pointer therefore shows the highlighted
            // colour.
            Color c = !IsInteractable() ? colors.disabledColor
                : m_pressed ? colors.pressedColor
                : m_hovered ? colors.highlightedColor
                : m_selected ? colors.selectedColor
                : colors.normalColor;
            targetGraphic!.CrossFadeColor(c * colors.colorMultiplier, colors.fadeDuration, true, true);
        }

        // Canvas groups can change interactivity without telling the selectable.
        protected internal override void LateUpdate() => ApplyTransition();
    }
}
