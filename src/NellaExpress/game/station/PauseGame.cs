using QEL;

/// <summary>The station's pause actions: pause, resume, start the station again, or go home to the menu.</summary>
public class PauseGame : PausePanelButtons
{
    public void PauseON() => PauseManager.SetPause(true);

    public void PauseOFF() => Resume();

    public void ReloadGame() => Restart();

    public void ExitToMainScene() => Home();
}
