using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>A button that switches to its configured scene: <see cref="safeTarget"/> by name when set, else <see cref="target"/>.</summary>
    public class GoToSceneButton : PointerClickBase
    {
        public string safeTarget = "";
        public bool resetGameMode;
        public Scenes target;

        /// <summary>Sets the analytics game mode to 0; the analytics area fills it in.</summary>
        public static Action? resetAnalyticsGameMode;

        public override void Click(PointerEventData data)
        {
            if (resetGameMode)
            {
                try
                {
                    resetAnalyticsGameMode?.Invoke();
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "GoToSceneButton");
                }
            }
            string name = !string.IsNullOrEmpty(safeTarget) ? safeTarget : target.ToString();
            SceneLoaderBase.SwitchToScene(name, -1f);
        }
    }
}
