/*
 * Subscribes to the analytics manager after the first scene and turns each event into a call on
 * the platform service. Log sends screen events under the service's own screen view name and
 * parameters, and other events under their own name. GetParameter gives each value one of three
 * types: integer, floating or text. Failures are logged here and do not reach the caller.
 */
using Engine.Services;

namespace QEL
{
    /// <summary>Forwards the manager's events to the platform's analytics service (here the local JSON-lines file).</summary>
    public static class AnalyticsPlatformSink
    {
        public const string screen_class = "game.scene";
        public const int max_text_length = 100;

        [StartupHook(StartupPhase.AfterFirstScene)]
        public static void Subscribe()
        {
            if (Debug.isDebugBuild) Debug.Log(AnalyticsManager.log_tag + "initialising the analytics services");
            // Removing a handler that is not subscribed does nothing, so this pair leaves exactly
            // one subscription however often it runs.
            AnalyticsManager.OnLogEvent -= Log;
            AnalyticsManager.OnLogEvent += Log;
        }

        public static void Log(string @event, Dictionary<string, object?>? fields)
        {
            try
            {
                var service = PlatformServices.Analytics;
                // The manager already refuses longer names, so the cut matters only when Log is
                // called directly.
                if (@event.Length > AnalyticsManager.max_event_name_length) @event = @event.Substring(0, AnalyticsManager.max_event_name_length);
                if (fields is null || fields.Count == 0)
                {
                    service.LogEvent(@event);
                    return;
                }
                // The extra place is for the screen class, which a screen event adds; the screen
                // name takes the place of the message field.
                var parameters = new List<AnalyticsParameter>(fields.Count + 1);
                if (@event == nameof(AnalyticsEvents.LogScreen))
                {
                    fields.TryGetValue(AnalyticsManager.message_key, out var screen);
                    parameters.Add(AnalyticsParameter.Of(service.ScreenClassParam, screen_class));
                    parameters.Add(AnalyticsParameter.Of(service.ScreenNameParam, Convert.ToString(screen, System.Globalization.CultureInfo.InvariantCulture)));
                    // The message has already been sent as the screen name, so it is left out here
                    // and the remaining fields follow.
                    foreach (var kv in fields)
                        if (kv.Key != AnalyticsManager.message_key) parameters.Add(GetParameter(kv.Key, kv.Value));
                    service.LogEvent(service.ScreenViewEvent, parameters.ToArray());
                    return;
                }
                foreach (var kv in fields) parameters.Add(GetParameter(kv.Key, kv.Value));
                service.LogEvent(@event, parameters.ToArray());
            }
            catch (Exception e)
            {
                Utils.LogException(e, AnalyticsManager.log_tag);
            }
        }

        /// <summary>An integer, a floating or a text parameter (trimmed, at most 100 characters); null counts as 0.</summary>
        public static AnalyticsParameter GetParameter(string key, object? value)
        {
            switch (value)
            {
                // Null is sent as a number, even under a key that otherwise carries text.
                case null: return AnalyticsParameter.Of(key, 0L);
                case int i: return AnalyticsParameter.Of(key, (long)i);
                case long l: return AnalyticsParameter.Of(key, l);
                case float f: return AnalyticsParameter.Of(key, (double)f);
                case double d: return AnalyticsParameter.Of(key, d);
                default:
                    // Types not listed above, such as bool, end up as text. Trimming comes before
                    // measuring, so 98 characters with five spaces around them are sent whole,
                    // while 120 without outer spaces are cut to the first 100.
                    string text = (Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "").Trim();
                    return AnalyticsParameter.Of(key, text.Length > max_text_length ? text.Substring(0, max_text_length) : text);
            }
        }
    }
}
