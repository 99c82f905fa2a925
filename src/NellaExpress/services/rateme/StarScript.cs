using QEL;
using Engine.UI;

namespace RateMePlugin
{
    /// <summary>One of the five stars: touching it lights it and every star to its left, and tells the module the answer.</summary>
    public class StarScript : Behaviour, IPointerDownHandler
    {
        /// <summary>The alpha of a star that is not lit.</summary>
        public const float unlit_alpha = 100f / 255f;

        public bool positive;
        public Image? starImage;

        private static SafeEvent<Action<bool, float>>? starClicked;
        private Action<bool, float>? listener;

        /// <summary>Raised with a touched star's answer and its horizontal world position.</summary>
        public static event Action<bool, float> OnStarClicked
        {
            add => starClicked += value;
            remove => starClicked -= value;
        }

        [EngineReset]
        internal static void ResetListeners() => starClicked = null;

        protected override void OnEnable()
        {
            listener ??= CheckIfActive;
            OnStarClicked += listener;
        }

        protected override void OnDisable()
        {
            if (listener != null) OnStarClicked -= listener;
        }

        public void OnPointerDown(PointerEventData eventData) => starClicked?.Invoke(positive, transform.position.x);

        public void CheckIfActive(bool positive, float x)
        {
            if (starImage == null) return;
            var c = starImage.color;
            c.a = transform.position.x <= x ? 1f : unlit_alpha;
            starImage.color = c;
        }
    }
}
