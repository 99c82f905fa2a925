namespace QEL
{
    /// <summary>How an offer answered the check made while the screen is dark.</summary>
    public enum OfferReply : byte
    {
        Skipped = 0,
        /// <summary>The offer took the transition over and redirected it to its own scene.</summary>
        ShownNoAds = 1,
        /// <summary>An advertisement is on screen; the transition waits until it closes.</summary>
        ShowWithAds = 2,
    }
}
