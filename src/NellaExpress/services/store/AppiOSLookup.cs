namespace QEL
{
    /// <summary>The answer of the iOS store's lookup service.</summary>
    [Serializable]
    public class AppiOSLookup
    {
        public ApplicationInfo[] results = Array.Empty<ApplicationInfo>();
    }
}
