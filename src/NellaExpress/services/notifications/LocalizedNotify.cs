namespace QEL
{
    /// <summary>The title and message of a notification in one device language.</summary>
    [Serializable]
    public class LocalizedNotify
    {
        public SystemLanguage lang = SystemLanguage.English;
        public string title = "";
        public string message = "";
    }
}
