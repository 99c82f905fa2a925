using System.Text;

namespace QEL
{
    /// <summary>
    /// How the store services fetch a page: a GET with the fixed browser identification, a cap on the bytes and the
    /// time, and only to HTTPS addresses (plain HTTP only on the loopback address, where tests serve their pages).
    /// </summary>
    public static class StorePage
    {
        public const string UserAgent = "Mozilla/5.0 (Windows; U; WindowsNT 5.1; en-US; rv1.8.1.6) Gecko/20070725 Firefox/2.0.0.6";
        /// <summary>Seconds a store page may take in all; a slower one counts as a network error.</summary>
        public const int TimeoutSeconds = 20;
        /// <summary>Largest store page read; a bigger one counts as an error and nothing of it is parsed.</summary>
        public const long MaxPageBytes = 8L * 1024 * 1024;

        /// <summary>The time-out in use (tests shorten it to see a page that never ends).</summary>
        internal static int timeoutSeconds = TimeoutSeconds;

        [EngineReset]
        internal static void ResetState() => timeoutSeconds = TimeoutSeconds;

        /// <summary>A started request for <paramref name="url"/>, or null (with the error line) when the address is not allowed.</summary>
        public static WebRequest? Get(string url)
        {
            if (IsPlaceholder(url))
            {
                Debug.LogWarning("StorePage: no store listing yet at " + url);
                return null;
            }
            if (!IsAllowed(url))
            {
                Debug.LogError("StorePage: refused address " + url);
                return null;
            }
            var request = WebRequest.Get(url);
            request.SetRequestHeader("User-Agent", UserAgent);
            request.timeout = timeoutSeconds;
            request.maxBytes = MaxPageBytes;
            request.Send();
            return request;
        }

        /// <summary>The settings' placeholder hosts (the reserved ".example" names, which never resolve): nothing is asked.</summary>
        public static bool IsPlaceholder(string url)
            => Uri.TryCreate(url, UriKind.Absolute, out var uri)
               && (uri.Host.EndsWith(".example", StringComparison.OrdinalIgnoreCase) || uri.Host.Equals("example", StringComparison.OrdinalIgnoreCase));

        public static bool IsAllowed(string url)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.UserInfo.Length > 0) return false;
            return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
        }

        /// <summary>True when <paramref name="url"/> stays on the host of <paramref name="host"/> (page data in a path cannot move it).</summary>
        public static bool SameHost(string url, string host)
            => Uri.TryCreate(url, UriKind.Absolute, out var a) && Uri.TryCreate(host, UriKind.Absolute, out var b)
               && a.Scheme == b.Scheme && string.Equals(a.Authority, b.Authority, StringComparison.OrdinalIgnoreCase);

        /// <summary>The page bytes without <paramref name="head"/> bytes at the start and <paramref name="tail"/> at the end, as UTF-8; null when too short.</summary>
        public static string? Cut(byte[] page, int head, int tail)
        {
            int length = page.Length - head - tail;
            return length <= 0 ? null : Encoding.UTF8.GetString(page, head, length);
        }

        /// <summary>The text from <paramref name="from"/> to the next <paramref name="end"/>; null when it never ends.</summary>
        public static string? Until(string text, int from, string end, out int next)
        {
            int stop = text.IndexOf(end, from, StringComparison.Ordinal);
            next = stop < 0 ? from : stop;
            return stop < 0 ? null : text.Substring(from, stop - from);
        }

        public static string Host(string setting) => setting.TrimEnd('/');
    }
}
