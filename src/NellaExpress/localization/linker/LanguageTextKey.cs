namespace QEL.Linker
{
    /// <summary>The text-key label as the project's templates reference it; behaves as its base.</summary>
    public class LanguageTextKey : QEL.Localization.LanguageTextKey
    {
        public int lm;
    }
}
