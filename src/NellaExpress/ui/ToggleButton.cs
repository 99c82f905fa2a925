using Engine.UI;

namespace QEL
{
    /// <summary>Base of the layer's toggles: the toggle's value change calls <see cref="OnValueChanged"/>, and it animates while the game is paused.</summary>
    public abstract class ToggleButton : Behaviour
    {
        public Toggle? toggle;
        public RectTransform? rectTransform;
        public bool center_pivot = true;

        protected override void Awake()
        {
            rectTransform = transform as RectTransform;
            toggle = GetComponent<Toggle>();
            if (toggle != null) toggle.onValueChanged.AddListener(OnValueChanged);
            var animator = GetComponent<Animator>();
            if (animator != null) animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            if (center_pivot && rectTransform != null) RectTransformUtils.CenterPivot(rectTransform);
        }

        public abstract void OnValueChanged(bool value);

        /// <summary>Sets the toggle's state; a real change reaches <see cref="OnValueChanged"/> through the toggle.</summary>
        public void SetToggle(bool value)
        {
            if (toggle != null) toggle.isOn = value;
        }
    }
}
