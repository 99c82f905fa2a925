namespace QEL.ADS
{
    /// <summary>The ad kinds that can be enabled, as bits.</summary>
    [Flags]
    public enum AdTypeFlags
    {
        None = 0,
        Small = 1,
        Interstitial = 2,
        Rewarded = 4,
        Native = 8,
        Everything = 15,
    }
}
