/*
 * Collects the settings of one local notification through chained setters and hands them to the
 * Android plug-in as JSON. A caller creates a Builder, sets a due time with a Delay or TargetTime
 * method and ends with Build, which fills in a missing id, serialises the fields with ToJson and
 * passes the text to CallNative. The setters change and return the same instance, so a builder
 * that must keep its values is duplicated with Copy first, as NotificationBuilder does.
 */
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace QEL
{
    public static partial class NativeNotifications
    {
        /// <summary>One notification, sent to the plug-in as a compact JSON object of its twelve fields in order.</summary>
        [Serializable]
        public class Builder
        {
            public const long ms_per_second = 1000;
            public const long ms_per_day = 86_400_000;

            private static readonly JsonWriterOptions json_options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

            /// <summary>
            /// -1 means no id yet; Build then draws one from 50 to 1499.
            /// </summary>
            public int id = -1;
            public string title = "";
            public string message = "";
            /// <summary>
            /// Due time in Unix milliseconds (UTC); 0 counts as not set. NotificationBuilder keeps
            /// minutes after midnight here and converts them on a copy before building.
            /// </summary>
            public long targetTime;
            /// <summary>
            /// Milliseconds between repeats; NotificationBuilder takes 0 as a notification that
            /// does not repeat.
            /// </summary>
            public long repeatRate;
            public string intentInfo = "";
            public int sound = 1;
            public int visibleIcon = 1;
            public string url = "";
            public string backgroundName = defaultBackgroundName;
            public string smallIconName = defaultSmallIconName;
            public string styleName = defaultStyleName;

            public Builder() { }

            public Builder(string title, string message) : this(RandomId(), title, message) { }

            public Builder(int id, string title, string message)
            {
                this.id = id;
                this.title = title;
                this.message = message;
            }

            public Builder DelayMillis(long delay)
            {
                // The delay runs from this call, not from Build, so a builder kept for later has a
                // due time that draws nearer.
                targetTime = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + delay;
                return this;
            }

            public Builder DelaySeconds(long delay) => DelayMillis(delay * ms_per_second);

            public Builder TargetTime(DateTime time)
            {
                // ToUniversalTime reads a time of unspecified kind as local and leaves a UTC time
                // unchanged.
                targetTime = new DateTimeOffset(time.ToUniversalTime()).ToUnixTimeMilliseconds();
                return this;
            }

            /// <summary>The next <paramref name="day"/> (today included) at the time given, plus one minute; may lie in the past today.</summary>
            public Builder TargetTime(DayOfWeek day, int hours, int minutes)
            {
                var start = DateTime.Today.AddMinutes(1);
                // Adding 7 before the remainder keeps the step between 0 and 6 days: from
                // Wednesday (3) to Monday (1) it is (1 - 3 + 7) % 7 = 5, and for today's own
                // weekday 0.
                start = start.AddDays(((int)day - (int)start.DayOfWeek + 7) % 7);
                return TargetTime(start.AddHours(hours).AddMinutes(minutes));
            }

            public Builder RepeatMillis(long r)
            {
                repeatRate = r;
                return this;
            }

            public Builder RepeatSeconds(long r) => RepeatMillis(r * ms_per_second);

            public Builder RepeatDays(long days) => RepeatMillis(days * ms_per_day);

            public Builder OpenIntent(string info)
            {
                intentInfo = info;
                return this;
            }

            public Builder Sound(bool on)
            {
                sound = on ? 1 : 0;
                return this;
            }

            public Builder VisibleIcon(bool on)
            {
                visibleIcon = on ? 1 : 0;
                return this;
            }

            public Builder OpenUrl(string address)
            {
                url = address;
                return this;
            }

            public Builder StyleType(string name)
            {
                styleName = name;
                return this;
            }

            public Builder Background(string resName)
            {
                backgroundName = resName;
                return this;
            }

            public Builder SmallIcon(string name)
            {
                smallIconName = name;
                return this;
            }

            /// <summary>The JSON text the plug-in reads.</summary>
            public string ToJson()
            {
                using var buffer = new MemoryStream();
                // The writer must be disposed before the buffer is read, because disposing flushes
                // its pending bytes into the stream; hence the inner block.
                using (var w = new Utf8JsonWriter(buffer, json_options))
                {
                    w.WriteStartObject();
                    w.WriteNumber("id", id);
                    w.WriteString("title", title);
                    w.WriteString("message", message);
                    w.WriteNumber("targetTime", targetTime);
                    w.WriteNumber("repeatRate", repeatRate);
                    w.WriteString("intentInfo", intentInfo);
                    w.WriteNumber("sound", sound);
                    w.WriteNumber("visibleIcon", visibleIcon);
                    w.WriteString("url", url);
                    w.WriteString("backgroundName", backgroundName);
                    w.WriteString("smallIconName", smallIconName);
                    w.WriteString("styleName", styleName);
                    w.WriteEndObject();
                }
                return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
            }

            /// <summary>Schedules the notification; one without a target time is refused.</summary>
            public Builder Build()
            {
                if (targetTime == 0)
                {
                    Debug.LogError(Tag + "Unable to build a notification without target time.");
                    return this;
                }
                // The preference marks that old notifications were cleared, so this runs at the
                // first accepted Build and not again while the mark is kept. It comes before the
                // new notification reaches the plug-in.
                if (PlayerPrefs.GetInt(obsolete_pref, 0) != 1)
                {
                    PlayerPrefs.SetInt(obsolete_pref, 1);
                    NextFrameCall.SavePrefs();
                    CancelObsoleteNotifications();
                }
                // The drawn id stays in the builder, so building the same instance again sends the
                // same id.
                if (id == -1) id = RandomId();
                CallNative("initNotification", Engine.Services.JavaClass.CurrentActivity, ToJson());
                if (Debug.isDebugBuild)
                    Debug.Log("Build NativeNotification Id: " + id + "\nMsg: " + title + " | " + message + "\nTime: " + targetTime + " Repeat: " + repeatRate
                        + "\nStyle: " + styleName + "\nBackground: " + backgroundName + "\nSmall Icon: " + smallIconName + "\nIcon: " + visibleIcon
                        + "\nTarget URL: " + url);
                return this;
            }

            /// <summary>
            /// A shallow clone is enough: the fields are numbers and immutable strings, so changes
            /// to the copy do not reach the source.
            /// </summary>
            internal Builder Copy() => (Builder)MemberwiseClone();
        }
    }
}
