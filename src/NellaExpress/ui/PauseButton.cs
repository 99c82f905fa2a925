namespace QEL
{
    /// <summary>A button that pauses (or resumes, with <see cref="pause_"/> off) the game.</summary>
    public class PauseButton : ButtonClickHandler
    {
        public bool pause_ = true;

        public override void OnButtonClick() => PauseManager.SetPause(pause_);
    }
}
