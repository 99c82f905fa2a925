/*
 * Holds an on/off state and shows it through the alpha of a check graphic. Clicks and the isOn
 * setter go through Set, which may refuse the change, stores it, updates the check, tells the
 * group and raises the event last. Membership of the group follows the enabled state: the toggle
 * registers when enabled and unregisters when disabled.
 */
namespace Engine.UI
{
    /// <summary>
    /// An on/off control. <see cref="onValueChanged"/> fires only on a real change; the check
    /// <see cref="graphic"/> shows while on. In a group, switching one on switches the others off.
    /// </summary>
    public class Toggle : Selectable, IPointerClickHandler
    {
        public EventList<bool> onValueChanged = new EventList<bool>();
        public Graphic? graphic;
        ToggleGroup? m_group;
        bool m_isOn;

        public bool isOn
        {
            get => m_isOn;
            set => Set(value, true);
        }

        public ToggleGroup? group
        {
            get => m_group;
            set
            {
                m_group?.Unregister(this);
                m_group = value;
                if (m_group != null && isActiveAndEnabled) m_group.Register(this);
                // A toggle that joins while on takes over, so the others in the group are switched
                // off at once.
                if (m_group != null && m_isOn && isActiveAndEnabled) m_group.NotifyOn(this);
            }
        }

        public void SetIsOnWithoutNotify(bool value) => Set(value, false);

        /// <summary>
        /// The group's refusal to lose its last lit toggle applies only when notify is true; a
        /// silent change to off goes through.
        /// </summary>
        internal void Set(bool value, bool notify)
        {
            if (m_isOn == value)
            {
                ShowCheck();
                return;
            }
            // A group that forbids none-on keeps the last one on.
            if (!value && m_group != null && m_group.isActiveAndEnabled && !m_group.allowSwitchOff && m_group.IsOnlyOn(this) && notify) return;
            // Stored before the group is told: while switching the others off, the group finds
            // this registered toggle on, so their own last-one check does not refuse.
            m_isOn = value;
            ShowCheck();
            if (value && m_group != null && m_group.isActiveAndEnabled) m_group.NotifyOn(this);
            if (notify) onValueChanged.Invoke(value);
        }

        void ShowCheck()
        {
            if (graphic) graphic!.CrossFadeAlpha(m_isOn ? 1f : 0f, 0f, true);
        }

        internal override void OnEnabledInternal()
        {
            base.OnEnabledInternal();
            m_group?.Register(this);
            ShowCheck();
        }

        internal override void OnDisabledInternal()
        {
            base.OnDisabledInternal();
            m_group?.Unregister(this);
        }

        public virtual void OnPointerClick(PointerEventData eventData)
        {
            // The enabled state is tested separately because IsInteractable looks only at the
            // interactable flags.
            if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
            isOn = !m_isOn;
        }
    }
}
