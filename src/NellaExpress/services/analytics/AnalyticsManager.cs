using System.Text;
using System.Threading;

namespace QEL
{
    /// <summary>
    /// The one place usage events are reported: checks an event and hands it to every subscribed sink, and reports
    /// the start of the application and every change of the active scene as a screen view. Nothing is sent off a
    /// mobile platform.
    /// </summary>
    public static class AnalyticsManager
    {
        public delegate void EventHandler(string event_name, Dictionary<string, object?>? fields);

        public delegate void ScreenViewHandler(ref string message, Scene scene);

        public const string log_tag = "Analytics ► ";
        public const string message_key = "message";
        public const int max_event_name_length = 40;
        public const string no_scene_name = "None";

        private static EventHandler? onLogEvent;
        private static ScreenViewHandler? onScreenViewLog;
        private static bool initialised;

        /// <summary>Appended to screen names when greater than 0.</summary>
        public static int game_mode;

        /// <summary>The sinks.</summary>
        public static event EventHandler OnLogEvent
        {
            add
            {
                Init();
                Swap(ref onLogEvent, value, true);
            }
            remove => Swap(ref onLogEvent, value, false);
        }

        /// <summary>Listeners that may rewrite a screen name before it is logged (empty: not logged).</summary>
        public static event ScreenViewHandler OnScreenViewLog
        {
            add
            {
                Init();
                Swap(ref onScreenViewLog, value, true);
            }
            remove => Swap(ref onScreenViewLog, value, false);
        }

        /// <summary>Whether <paramref name="handler"/> is subscribed to <see cref="OnLogEvent"/>.</summary>
        public static bool IsSubscribed(EventHandler handler) =>
            onLogEvent != null && Array.IndexOf(onLogEvent.GetInvocationList(), handler) >= 0;

        public static void Log(Enum event_name, string? value)
        {
            var fields = string.IsNullOrEmpty(value) ? null : new Dictionary<string, object?> { [message_key] = value };
            Log(event_name.ToString(), fields);
        }

        public static void Log(string? event_name, Dictionary<string, object?>? fields)
        {
            Init();
            if (string.IsNullOrEmpty(event_name) || event_name.Length > max_event_name_length)
            {
                Debug.LogError(log_tag + "Invalid parameter name: Param names can be 1.." + max_event_name_length + " characters long!");
                return;
            }
            if (!Application.isMobilePlatform) return;
            var sinks = onLogEvent;
            if (sinks is null) return;
            // Each sink on its own, so one that fails does not keep the event from the others.
            foreach (EventHandler sink in sinks.GetInvocationList())
            {
                try
                {
                    sink(event_name, fields);
                }
                catch (Exception e)
                {
                    Utils.LogException(e, log_tag);
                }
            }
        }

        public static void LogStartApplication() => Log(AnalyticsEvents.StartApplication.ToString(), null);

        public static void OnActiveSceneChanged(Scene current, Scene next)
        {
            string name = next.name;
            if (name == no_scene_name) return;
            if (game_mode > 0) name = name + "_" + game_mode.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var listeners = onScreenViewLog;
            if (listeners != null)
            {
                try
                {
                    listeners(ref name, next);
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "AnalyticsManager OnScreenViewLog");
                }
            }
            if (string.IsNullOrEmpty(name)) return;
            Log(AnalyticsEvents.LogScreen.ToString(), new Dictionary<string, object?> { [message_key] = name });
        }

        /// <summary>"key:value;key:value" in the dictionary's order; empty for no fields. A diagnostic aid.</summary>
        public static string ConvertFieldsToString(Dictionary<string, object?>? fields)
        {
            if (fields is null) return "";
            var sb = new StringBuilder();
            foreach (var kv in fields)
            {
                if (sb.Length > 0) sb.Append(';');
                sb.Append(kv.Key).Append(':').Append(Convert.ToString(kv.Value, System.Globalization.CultureInfo.InvariantCulture));
            }
            return sb.ToString();
        }

        /// <summary>False, with an error line, for a parameter name with a space, ":" or ".".</summary>
        public static bool validateParam(string param)
        {
            if (param.IndexOfAny(InvalidParamChars) < 0) return true;
            Debug.LogError(log_tag + "Invalid parameter name: Param names may only contain alphanumeric characters and underscores '_', and must start with an alphabetic character.\nName: " + param);
            return false;
        }

        private static readonly char[] InvalidParamChars = { ' ', ':', '.' };

        // What the class does the first time it is touched in a run: watch the scenes, and send the start one frame
        // later, after every start-up subscriber has attached. Off a mobile platform the start would be dropped, so
        // nothing is queued for it.
        private static void Init()
        {
            if (initialised) return;
            initialised = true;
            SceneManager.activeSceneChanged += OnActiveSceneChanged;
            if (Application.isMobilePlatform) NextFrameCall.Add(LogStartApplication);
        }

        private static void Swap<T>(ref T? field, T value, bool add) where T : Delegate
        {
            T? seen, next;
            do
            {
                seen = field;
                next = (T?)(add ? Delegate.Combine(seen, value) : Delegate.Remove(seen, value));
            }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
        }

        [EngineReset]
        internal static void ResetState()
        {
            onLogEvent = null;
            onScreenViewLog = null;
            initialised = false;
            game_mode = 0;
        }
    }
}
