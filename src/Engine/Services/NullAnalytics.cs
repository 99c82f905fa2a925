/*
 * Discards events and settings for both analytics interfaces, so one instance can fill both roles
 * in PlatformServices.
 */
using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>Analytics that go nowhere (both kinds).</summary>
    public sealed class NullAnalytics : IPlatformAnalytics, IEngineAnalytics
    {
        public void LogEvent(string name, params AnalyticsParameter[] parameters) { }
        /// <summary>
        /// The names are the shared AnalyticsNames values, not empty strings, so callers can build
        /// an event the usual way before it is dropped.
        /// </summary>
        public string ScreenViewEvent => AnalyticsNames.ScreenView;
        public string ScreenClassParam => AnalyticsNames.ScreenClass;
        public string ScreenNameParam => AnalyticsNames.ScreenName;
        public void CustomEvent(string name, IDictionary<string, object?>? parameters = null) { }
        public bool limitUserTracking { set { } }
        public bool deviceStatsEnabled { set { } }
    }
}
