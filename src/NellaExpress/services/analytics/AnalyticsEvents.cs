namespace QEL
{
    /// <summary>The usage events the application reports; the value's name is the event name sent.</summary>
    public enum AnalyticsEvents
    {
        StartApplication = 0,
        CloseApplication = 1,
        LogScreen = 2,
        Promo = 3,
        VersionApplication = 4,
        Custom = 7,
        LevelComplete = 10,
        DownloadFromServer = 11,
        Notification = 12,
    }
}
