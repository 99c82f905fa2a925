using Engine;

namespace QEL
{
    /// <summary>The pause dialogue: shown while the game is paused, the back key toggles the pause, a touch beside it resumes.</summary>
    public class PausePanel : DialoguePanel
    {
        /// <summary>Seconds before a paused screen may go dark.</summary>
        public const int paused_sleep_timeout = 60;

        public bool show_on_esc = true;
        public bool ignore_application_pause = true;
        /// <summary>The registered offer that keeps the screen awake in its scenes, or null.</summary>
        [NonSerialized] public SceneManagement.SleeplessSceneBaseOffer? sleeplessScene;

        [NonSerialized] private Action<bool>? pauseListener;
        [NonSerialized] private Action<KeyCode>? keyHandler;
        [NonSerialized] private int sleepBeforePause = int.MinValue;

        private Action<bool> PauseListener => pauseListener ??= OnPauseEvent;
        private Action<KeyCode> KeyHandler => keyHandler ??= OnKey;

        protected override void Start()
        {
            if (!PauseManager.IsPaused()) ShowPannel(false, false);
            try { sleeplessScene = SceneManagement.SceneLoaderBase.FindOffer<SceneManagement.SleeplessSceneBaseOffer>(); }
            catch (Exception e) { Utils.LogException(e, "PausePanel"); }
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            ShowPannel(PauseManager.IsPaused(), false);
            PauseManager.OnPause += PauseListener;
            if (show_on_esc) KeyListener.AddKey(KeyCode.Escape, KeyHandler);
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            PauseManager.OnPause -= PauseListener;
            if (PauseManager.IsPaused()) PauseManager.SetPause(false);
            if (show_on_esc) KeyListener.OnKeyPressed -= KeyHandler;
            RestoreSleep();
        }

        private void OnPauseEvent(bool pause)
        {
            if (SceneManagement.SceneSeams.IsFullscreenAdVisible()) return;
            ShowPannel(pause, true);
        }

        private void OnKey(KeyCode key)
        {
            if (key == KeyCode.Escape) PauseManager.TogglePause();
        }

        public override void OnBlockerClick() => PauseManager.SetPause(false);

        protected override void OnApplicationPause(bool pause)
        {
            // A saved pause: the game stays paused when it comes back. The background may have paused the game
            // (unsaved) just before this hook, and a second SetPause(true) changes nothing, so the pause is marked saved.
            if (!ignore_application_pause && pause)
            {
                PauseManager.SetPause(true);
                PauseManager.game_paused = true;
            }
        }

        public override void ShowPannel(bool show, bool use_tween)
        {
            base.ShowPannel(show, use_tween);
            if (show) AllowSleep();
            else RestoreSleep();
        }

        // A paused screen may go dark after a minute; closing the pause brings back the scene's own rule.
        private void AllowSleep()
        {
            if (sleeplessScene != null)
            {
                SceneManagement.SleeplessSceneBaseOffer.SetSleepTimeout(false);
                return;
            }
            if (sleepBeforePause == int.MinValue) sleepBeforePause = Screen.sleepTimeout;
            Screen.sleepTimeout = paused_sleep_timeout;
        }

        private void RestoreSleep()
        {
            if (sleeplessScene != null)
            {
                SceneManagement.SleeplessSceneBaseOffer.SetSleepTimeout(sleeplessScene.IsNotSleep(SceneManagement.SceneLoaderBase.GetCurrentSceneName()));
                return;
            }
            if (sleepBeforePause == int.MinValue) return;
            Screen.sleepTimeout = sleepBeforePause;
            sleepBeforePause = int.MinValue;
        }
    }
}
