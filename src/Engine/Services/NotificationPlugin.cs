/*
 * Answers the notification plug-in's static Java calls in memory. JavaBridge registers the current
 * Instance under ClassName, and Answer picks the action by method name after checking the
 * arguments. Scheduling parses a JSON record into a dictionary keyed by id, which the cancel calls
 * and the listing then work on. Nothing here fires when a target time comes; entries stay until
 * they are cancelled, replaced or dropped by a reset.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Services
{
    /// <summary>
    /// Desktop stand-in for the notification plug-in: keeps the scheduled notifications in memory,
    /// records every call and writes a log line for each, so a developer sees what a phone would show.
    /// </summary>
    public sealed class NotificationPlugin : RecordingStandIn
    {
        public const string ClassName = "com.viverivoda.notification.Notification";
        const string Tag = "NotificationPlugin: ";

        /// <summary>
        /// Sorted by id, so Scheduled and the listing run in ascending id order, not in order of
        /// time.
        /// </summary>
        readonly SortedDictionary<int, ScheduledNotification> scheduled = new();

        public NotificationPlugin() : base(ClassName) { }

        public static NotificationPlugin Instance { get; private set; } = new();

        /// <summary>
        /// A live view: later scheduling and cancelling show through a collection obtained earlier.
        /// </summary>
        public IReadOnlyCollection<ScheduledNotification> Scheduled => scheduled.Values;

        /// <summary>What "getLastIntentContent" answers: the intent the app was opened with (empty: not from a notification).</summary>
        public string LaunchIntent { get; set; } = "";

        /// <summary>
        /// Replaces the whole object, which drops the schedule and the launch intent together. A
        /// JavaClass opened before the reset keeps talking to the old instance.
        /// </summary>
        internal static void Reset() => Instance = new NotificationPlugin();

        protected override object? Answer(string method, object?[] args)
        {
            switch (method)
            {
                case "initNotification":
                    // The first argument is the host activity, which is checked but not used; the
                    // JSON record is the second.
                    StandInArgs.Expect(ClassName, method, args, typeof(object), typeof(string));
                    Schedule((string)args[1]!);
                    return null;
                case "cancelNotificationById":
                    StandInArgs.Expect(ClassName, method, args, typeof(object), typeof(int));
                    int id = (int)args[1]!;
                    // Remove returns false for an unknown id, so cancelling twice only changes the
                    // log text.
                    Debug.Log(Tag + (scheduled.Remove(id) ? "cancelled " : "nothing to cancel for ") + id);
                    return null;
                case "cancelAllNotification":
                    StandInArgs.Expect(ClassName, method, args, typeof(object));
                    scheduled.Clear();
                    Debug.Log(Tag + "cancelled all");
                    return null;
                case "restoreNotifications":
                case "cancelObsoleteNotifications":
                    StandInArgs.Expect(ClassName, method, args, typeof(object));
                    // Both calls are only logged; the schedule stays as it is, past entries
                    // included.
                    Debug.Log(Tag + method);
                    return null;
                case "getLastIntentContent":
                    StandInArgs.Expect(ClassName, method, args, typeof(object));
                    return LaunchIntent;
                case "getAllSavedNotificationsString":
                    StandInArgs.Expect(ClassName, method, args, typeof(object));
                    return Listing();
                default:
                    throw StandInArgs.NoSuchMethod(ClassName, method);
            }
        }

        /// <summary>
        /// Only the id is required. Missing times count as 0, and a title or message that is
        /// missing or not a string becomes empty.
        /// </summary>
        void Schedule(string json)
        {
            ScheduledNotification n;
            try
            {
                // The values are copied out before the document is disposed, and the source text
                // is kept with the record.
                using var doc = JsonDocument.Parse(json);
                var root = doc.RootElement;
                n = new ScheduledNotification(
                    root.GetProperty("id").GetInt32(),
                    Text(root, "title"),
                    Text(root, "message"),
                    root.TryGetProperty("targetTime", out var t) ? t.GetInt64() : 0,
                    root.TryGetProperty("repeatRate", out var r) ? r.GetInt64() : 0,
                    json);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // Turns parsing failures into the bridge's own exception: a record without an id
                // raises KeyNotFoundException, an id given as text InvalidOperationException, and
                // an id of 3.5 FormatException.
                throw new JavaException($"{ClassName}.initNotification: bad notification record: {e.Message}", e);
            }
            // Scheduling an id again replaces its entry. This is reached only after a full parse,
            // so a bad record leaves the earlier entry in place.
            scheduled[n.Id] = n;
            Debug.Log(Tag + "scheduled " + n.Id + " \"" + n.Title + "\" at " + n.When.ToString("u", CultureInfo.InvariantCulture)
                + (n.RepeatRate > 0 ? " every " + n.RepeatRate + " ms" : ""));
        }

        static string Text(JsonElement root, string name) =>
            root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

        string Listing()
        {
            // Gives one line per notification, such as "7: Hello | Come back @ " followed by the
            // time, each ending in a newline; an empty schedule gives an empty string.
            var sb = new StringBuilder();
            foreach (var n in scheduled.Values)
                sb.Append(n.Id).Append(": ").Append(n.Title).Append(" | ").Append(n.Message)
                  .Append(" @ ").Append(n.When.ToString("u", CultureInfo.InvariantCulture)).Append('\n');
            return sb.ToString();
        }
    }
}
