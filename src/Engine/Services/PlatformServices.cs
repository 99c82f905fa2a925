namespace Engine.Services
{
    /// <summary>
    /// The outside services in use. They start as null objects (no ads, analytics dropped); a host switches to
    /// the in-process stand-ins with <see cref="UseStandIns"/>.
    /// </summary>
    public static class PlatformServices
    {
        public static IAdMediation Ads { get; set; } = new NullAdMediation();
        public static IPlatformAnalytics Analytics { get; set; } = new NullAnalytics();
        public static IEngineAnalytics EngineAnalytics { get; set; } = new NullAnalytics();

        /// <summary>House ads through <paramref name="presenter"/> and JSON-lines analytics in the data folder.</summary>
        public static void UseStandIns(IHouseAdPresenter? presenter = null, HouseAdOptions? options = null)
        {
            Ads = new HouseAdMediation(options, presenter);
            UseLocalAnalytics();
        }

        /// <summary>Both analytics to the JSON-lines file in the data folder; ads stay as they are.</summary>
        public static void UseLocalAnalytics()
        {
            var sink = JsonLinesAnalytics.InDataFolder();
            Analytics = sink;
            EngineAnalytics = sink;
        }

        [EngineReset]
        static void Reset()
        {
            Ads = new NullAdMediation();
            var none = new NullAnalytics();
            Analytics = none;
            EngineAnalytics = none;
        }
    }
}
