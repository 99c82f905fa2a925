using System.Globalization;
using System.Text;
using Engine;

namespace QEL
{
    /// <summary>Small shared helpers: platform facts, enums, shuffles, stored dates and the exception log format.</summary>
    public static class Utils
    {
        /// <summary>The clock that stored dates are compared with; tests replace it.</summary>
        internal static Func<DateTime> now = () => DateTime.Now;

        public static bool isEditor => Application.isEditor;

        public static RuntimePlatform GetTargetPlatform() => Application.platform;

        /// <summary>The application's identifier, whatever the platform asked about.</summary>
        public static string GetApplicationBundle(RuntimePlatform platform) => Application.identifier;

        public static void Add<TEnum>(ISet<string> set, TEnum value) where TEnum : struct, Enum => set.Add(value.ToString());

        /// <summary><paramref name="value"/> read as a name of T ignoring case; <paramref name="defaultValue"/> on any failure.</summary>
        public static T ToEnum<T>(string? value, T defaultValue) where T : struct, Enum
        {
            if (string.IsNullOrWhiteSpace(value)) return defaultValue;
            string trimmed = value.Trim();
            // Numbers are not names: "3" must not pick whatever value 3 is.
            if (char.IsDigit(trimmed[0]) || trimmed[0] == '-' || trimmed[0] == '+') return defaultValue;
            if (!Enum.TryParse(trimmed, true, out T result)) return defaultValue;
            if (!typeof(T).IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(result)) return defaultValue;
            return result;
        }

        /// <summary>Shuffles <paramref name="list"/> itself, or a copy of it, and returns the shuffled list.</summary>
        public static List<T> Shuffle<T>(List<T> list, bool create_copy)
        {
            var target = create_copy ? new List<T>(list) : list;
            ShuffleThis(target);
            return target;
        }

        /// <summary>Fisher-Yates from the end, with the engine's random numbers.</summary>
        public static void ShuffleThis<T>(IList<T> list)
        {
            int n = list.Count;
            if (n <= 1) return;
            for (int k = n; k >= 1; k--)
            {
                int j = Engine.Random.Range(0, k);
                (list[k - 1], list[j]) = (list[j], list[k - 1]);
            }
        }

        public static T[] CopyAndAddToEnd<T>(T[]? array, T element)
        {
            if (array is null || array.Length == 0) return new[] { element };
            var result = new T[array.Length + 1];
            Array.Copy(array, result, array.Length);
            result[array.Length] = element;
            return result;
        }

        /// <summary>An item drawn uniformly; the default value (and an error line) for an empty list.</summary>
        public static T? GetRandomElement<T>(IList<T>? list)
        {
            if (list is null || list.Count == 0)
            {
                Debug.LogError("Utils: GetRandomElement of an empty list");
                return default;
            }
            return list[Engine.Random.Range(0, list.Count)];
        }

        public static string ConvertToString<T>(IList<T> list)
        {
            var sb = new StringBuilder();
            sb.Append("Length = ").Append(list.Count).Append('\n');
            for (int i = 0; i < list.Count; i++)
                sb.Append(i).Append(":\t").Append(list[i]?.ToString() ?? "null").Append('\n');
            return sb.ToString();
        }

        /// <summary>Stores the current local date and time under <paramref name="prefKey"/> as its 64-bit date code.</summary>
        public static void SetCurrentTimeToPref(string prefKey)
        {
            PlayerPrefs.SetString(prefKey, now().ToBinary().ToString(CultureInfo.InvariantCulture));
            NextFrameCall.SavePrefs();
        }

        public static bool HasTimePassed(string prefKey, int days, bool defVal)
            => HasTimePassed(prefKey, TimeSpan.FromDays(days), defVal);

        /// <summary>Whether now is strictly later than the date stored under <paramref name="prefKey"/> plus <paramref name="delay"/>.</summary>
        public static bool HasTimePassed(string prefKey, TimeSpan delay, bool defVal)
        {
            string stored = PlayerPrefs.GetString(prefKey, "");
            if (string.IsNullOrEmpty(stored)) return defVal;
            if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long code)) return defVal;
            try
            {
                DateTime date = DateTime.FromBinary(code);
                // Compared in universal time so that a clock change between the two does not count.
                return now().ToUniversalTime() > date.ToUniversalTime().Add(delay);
            }
            catch (ArgumentException)
            {
                return defVal;
            }
        }

        /// <summary>Logs <paramref name="e"/> as one exception entry: prefix, type name, message, cleaned stack.</summary>
        public static void LogException(Exception e, string prefix)
        {
            if (e is null) return;
            Debug.LogException(new CatchedException(prefix, e));
        }

        /// <summary>The rate per second that covers the distance from <paramref name="current"/> to <paramref name="target"/> in <paramref name="duration"/>.</summary>
        public static float CalcMultiplier(float current, float target, float duration)
            => duration == 0f ? 0f : Math.Abs(target - current) / duration;

        public static float CalcMultiplier(Vector3 current, Vector3 target, float duration)
            => duration == 0f ? 0f : (target - current).magnitude / duration;

        /// <summary>Removes every character reference ("&amp;#...;"); a reference without its ";" is kept as it stands.</summary>
        public static string UnencodeHtml(string? str)
        {
            if (string.IsNullOrEmpty(str)) return str ?? "";
            var sb = new StringBuilder(str.Length);
            int i = 0;
            while (i < str.Length)
            {
                int start = str.IndexOf("&#", i, StringComparison.Ordinal);
                if (start < 0) break;
                int end = str.IndexOf(';', start + 2);
                if (end < 0) break;
                sb.Append(str, i, start - i);
                i = end + 1;
            }
            sb.Append(str, i, str.Length - i);
            return sb.ToString();
        }

        /// <summary>A fresh in-memory record; the path matters only to editing tools.</summary>
        public static T CreateScriptableAsset<T>(string path, bool ask) where T : ScriptableRecord, new()
            => ScriptableRecord.CreateInstance<T>();

        [EngineReset]
        internal static void ResetState() => now = () => DateTime.Now;
    }
}
