using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>The engine's own analytics: custom events with a dictionary of values.</summary>
    public interface IEngineAnalytics
    {
        void CustomEvent(string name, IDictionary<string, object?>? parameters = null);
        bool limitUserTracking { set; }
        bool deviceStatsEnabled { set; }
    }
}
