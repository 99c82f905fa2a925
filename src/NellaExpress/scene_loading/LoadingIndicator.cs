/*
 * Mirrors the loader's progress event in an image's fill while the component is enabled.
 */
using Engine;
using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>Shows the load progress as the fill of an image.</summary>
    public class LoadingIndicator : Behaviour
    {
        public Image? indicator;

        protected override void OnEnable()
        {
            // Clears the fill left from an earlier showing, before the first progress event comes.
            Show(0f);
            SceneLoaderBase.OnLoadProgressChange += Show;
        }

        /// <summary>
        /// Pairs with OnEnable; otherwise each re-enabling would add another handler.
        /// </summary>
        protected override void OnDisable() => SceneLoaderBase.OnLoadProgressChange -= Show;

        private void Show(float progress)
        {
            if (indicator != null) indicator.fillAmount = Mathf.Clamp01(progress);
        }
    }
}
