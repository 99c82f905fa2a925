namespace QEL
{
    /// <summary>A button that toggles the pause.</summary>
    public class PauseToggleButton : ButtonClickHandler
    {
        public override void OnButtonClick() => PauseManager.TogglePause();
    }
}
