/*
 * Carries one key with its text as plain mutable fields, which LocalizationText reads when
 * building its lookup index.
 */
namespace QEL.Localization
{
    /// <summary>One entry of a text table.</summary>
    [Serializable]
    public class LocalTextData
    {
        public string key = "";
        public string text = "";

        public LocalTextData() { }

        public LocalTextData(string key, string text)
        {
            this.key = key;
            this.text = text;
        }
    }
}
