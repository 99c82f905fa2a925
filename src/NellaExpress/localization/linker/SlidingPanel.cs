namespace QEL.Linker
{
    /// <summary>The sliding panel as the project's templates reference it; behaves as its base.</summary>
    public class SlidingPanel : QEL.Localization.SlidingPanel
    {
        public int lm;
    }
}
