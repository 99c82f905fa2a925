namespace Engine.Services
{
    /// <summary>The platform's analytics service: named events with typed parameters.</summary>
    public interface IPlatformAnalytics
    {
        void LogEvent(string name, params AnalyticsParameter[] parameters);
        string ScreenViewEvent { get; }
        string ScreenClassParam { get; }
        string ScreenNameParam { get; }
    }
}
