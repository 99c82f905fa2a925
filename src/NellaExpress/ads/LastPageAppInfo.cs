namespace QEL
{
    /// <summary>What the last-page ad needs of an application's store record.</summary>
    public sealed class LastPageAppInfo
    {
        public string name = "";
        public string description = "";
        public string bundleId = "";
        public string trackId = "";
        public string imageURL = "";
        public string iconURL = "";
    }
}
