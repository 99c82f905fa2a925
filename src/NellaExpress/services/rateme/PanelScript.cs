using Engine.UI;
using QEL;
using QEL.SceneManagement;

namespace RateMePlugin
{
    /// <summary>The rate-me panel: fades its dimmer in, takes its place among the ordered views and starts the voice line.</summary>
    public class PanelScript : Behaviour, IOrderedView
    {
        /// <summary>The dimmer's alpha once faded in.</summary>
        public const float target_alpha = 100f / 255f;

        public bool animate;
        public Image? img;
        public int order;

        // Sounds are refused while a transition holds the screen, so the voice waits for the scene to show.
        private bool voicePending;

        protected override void OnEnable()
        {
            if (img != null)
            {
                var c = img.color;
                c.a = 0f;
                img.color = c;
            }
            animate = true;
            OrderedViewsManager.AddView(this, order);
            voicePending = true;
        }

        protected override void Update()
        {
            if (voicePending && !SceneLoaderBase.IsLoadingLevel())
            {
                voicePending = false;
                RateMeModule.PlaySound(true);
            }
            if (!animate || img == null) return;
            var c = img.color;
            c.a = Mathf.MoveTowards(c.a, target_alpha, Time.unscaledDeltaTime);
            img.color = c;
            if (c.a == target_alpha) animate = false;
        }

        protected override void OnDisable() => OrderedViewsManager.RemoveView(this);

        public void ActivatePanel(bool active) => transform.localScale = active ? Vector3.one : Vector3.zero;

        // A full-screen advertisement hides the panel; it comes back with the ordered views.
        public void OnVisibilityChanged(bool visible) => ActivatePanel(visible);
    }
}
