using Engine.UI;

namespace QEL
{
    /// <summary>Base of the layer's buttons: the button's click calls <see cref="OnButtonClick"/>, and it animates while the game is paused.</summary>
    public abstract class ButtonClickHandler : Behaviour
    {
        public bool center_pivot = true;
        public Button? button;
        public RectTransform? rectTransform;

        protected override void Awake()
        {
            rectTransform = transform as RectTransform;
            button = GetComponent<Button>();
            if (button != null) button.onClick.AddListener(OnButtonClick);
            var animator = GetComponent<Animator>();
            if (animator != null) animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            if (center_pivot && rectTransform != null) RectTransformUtils.CenterPivot(rectTransform);
        }

        public abstract void OnButtonClick();
    }
}
