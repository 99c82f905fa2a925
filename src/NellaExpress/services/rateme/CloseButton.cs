using QEL;
using Engine.UI;
using QEL.SceneManagement;

namespace RateMePlugin
{
    /// <summary>The ✕ of the rate-me panel; with nobody listening it leaves for the first scene, so it is never a dead end.</summary>
    public class CloseButton : Behaviour
    {
        public Button? btn;

        private static SafeEvent<Action>? close;

        public static event Action OnClose
        {
            add => close += value;
            remove => close -= value;
        }

        [EngineReset]
        internal static void ResetListeners() => close = null;

        protected override void Awake()
        {
            if (btn != null) btn.onClick.AddListener(OnClick);
        }

        public void OnClick()
        {
            if (close is null || close.Count == 0) SceneLoaderBase.SwithToFirstScene();
            else close.Invoke();
        }
    }
}
