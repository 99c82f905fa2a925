using Engine;
using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>Shows the load progress as a bar that grows from the left: the upper-right anchor follows the progress.</summary>
    public class LoadingProgressRect : Behaviour
    {
        public new RectTransform? transform;

        protected override void OnEnable()
        {
            Show(0f);
            SceneLoaderBase.OnLoadProgressChange += Show;
        }

        protected override void OnDisable() => SceneLoaderBase.OnLoadProgressChange -= Show;

        private void Show(float progress)
        {
            if (transform != null) transform.anchorMax = new Vector2(progress, 1f);
        }
    }
}
