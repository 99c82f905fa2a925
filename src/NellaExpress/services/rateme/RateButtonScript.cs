using QEL;
using Engine.UI;

namespace RateMePlugin
{
    /// <summary>The rate button: asleep until a star is touched (unless it ignores the stars), then it pulses and sends the answer.</summary>
    public class RateButtonScript : Behaviour
    {
        public bool ignoreStars;
        public Animator? animator;
        public Button? btn;

        private static SafeEvent<Action>? rateClicked;
        private Action<bool, float>? starListener;

        /// <summary>Raised when the awake button is clicked.</summary>
        public static event Action OnRateClicked
        {
            add => rateClicked += value;
            remove => rateClicked -= value;
        }

        [EngineReset]
        internal static void ResetListeners() => rateClicked = null;

        protected override void Awake()
        {
            if (btn != null) btn.onClick.AddListener(OnClick);
        }

        protected override void OnEnable()
        {
            if (ignoreStars) return;
            SetAwake(false);
            starListener ??= (_, _) => SetAwake(true);
            StarScript.OnStarClicked += starListener;
        }

        protected override void OnDisable()
        {
            if (starListener != null) StarScript.OnStarClicked -= starListener;
        }

        private void SetAwake(bool awake)
        {
            if (btn != null)
            {
                btn.interactable = awake;
                // Pale while asleep, so a grown-up sees that a star comes first.
                if (btn.targetGraphic != null)
                {
                    var c = btn.targetGraphic.color;
                    c.a = awake ? 1f : StarScript.unlit_alpha;
                    btn.targetGraphic.color = c;
                }
            }
            if (animator != null) animator.enabled = awake;
            // A sleeping button rests at its own size, not where the pulse left it.
            if (!awake && animator != null) animator.transform.localScale = Vector3.one;
        }

        public void OnClick()
        {
            if (ignoreStars) RateMeModule.positive = true;
            if (btn != null && btn.interactable) rateClicked?.Invoke();
        }
    }
}
