using QEL.SceneManagement;

namespace QEL
{
    /// <summary>The pause dialogue's three buttons: resume, start the loop again at the station, or go home to the menu.</summary>
    public class PausePanelButtons : Behaviour
    {
        public void Resume() => PauseManager.SetPause(false);

        public void Restart()
        {
            PauseManager.SetPause(false);
            SceneLoader.SwitchToScene(Scenes.scene1, -1f);
        }

        public void Home()
        {
            PauseManager.SetPause(false);
            SceneLoader.SwitchToScene(Scenes.MainMenu, -1f);
        }
    }
}
