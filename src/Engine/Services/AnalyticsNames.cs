using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>The standard event and parameter names of a screen view.</summary>
    public static class AnalyticsNames
    {
        public const string ScreenView = "screen_view";
        public const string ScreenClass = "screen_class";
        public const string ScreenName = "screen_name";
    }
}
