/*
 * Subscribes to the analytics manager before the first scene and passes each event on as a custom
 * event. Log sends a bare event when there are no fields, and otherwise builds a separate
 * dictionary, since the manager hands the same one to every sink.
 */
using Engine.Services;

namespace QEL
{
    /// <summary>Forwards the manager's events to the engine's own analytics (here the local JSON-lines file).</summary>
    public static class AnalyticsEngineSink
    {
        public const string screen_key = "screen";

        [StartupHook(StartupPhase.BeforeFirstScene)]
        public static void Subscrbe()
        {
            AwakeStatic.Done(typeof(AnalyticsEngineSink));
            if (Application.platform == RuntimePlatform.IPhonePlayer)
            {
                PlatformServices.EngineAnalytics.limitUserTracking = true;
                PlatformServices.EngineAnalytics.deviceStatsEnabled = false;
            }
            // Removing first keeps a repeated call from subscribing twice, which would send each
            // event twice.
            AnalyticsManager.OnLogEvent -= Log;
            AnalyticsManager.OnLogEvent += Log;
        }

        public static void Log(string _event, Dictionary<string, object?>? fields)
        {
            var service = PlatformServices.EngineAnalytics;
            if (fields is null || fields.Count == 0)
            {
                service.CustomEvent(_event);
                return;
            }
            var parameters = new Dictionary<string, object?>(StringComparer.Ordinal);
            if (_event == nameof(AnalyticsEvents.LogScreen))
            {
                // A screen event carries just its name, under another key; a missing message
                // becomes empty text.
                fields.TryGetValue(AnalyticsManager.message_key, out var screen);
                parameters[screen_key] = Text(screen);
            }
            else
            {
                // Other types are sent as culture-independent text: a long 5 becomes "5", true
                // becomes "True" and null becomes "".
                foreach (var kv in fields)
                    parameters[kv.Key] = kv.Value is string or float or int ? kv.Value : Text(kv.Value);
            }
            service.CustomEvent(_event, parameters);
        }

        private static string Text(object? value) => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
