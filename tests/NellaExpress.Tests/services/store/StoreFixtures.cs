using System.Text;

namespace NellaExpress.Tests.Services.Store
{
    /// <summary>Store pages in the shapes the readers expect, built small (or padded to the offsets long pages are cut at).</summary>
    public static class StoreFixtures
    {
        public const string Icon = "https://img.store.test/icon.png";
        public const string Shot = "https://img.store.test/shot1.png";
        public const string Account = "store/apps/dev?id=4242";

        /// <summary>Stands for "no answer yet" where null is an answer.</summary>
        public static readonly ApplicationInfo Sentinel = new ApplicationInfo();

        public static string AppPage(string version = "1.2.9", string name = "Nella Express", string? description = null)
        {
            description ??= "A railway game for small children.";
            return "<html><head><meta itemprop=\"description\" " + "content=\"" + description + "\"></head><body>"
                + "<img src=\"" + Icon + "\" alt=\"icon\">"
                + "<h1 itemprop=\"name\"><span>" + name + "</span></h1>"
                + "<a href=\"/store/apps/dev?id=4242\">Nella Studio</a>"
                + "<div data-screenshot-item-index=\"0\"><img srcset=\"" + Shot + " 2x\"></div>"
                + "<meta itemprop=\"description\" content=\"" + description + "\">"
                + "<div class=\"hAyfc\"><div class=\"BgcNfc\">Current Version</div><span class=\"htlgb\"><div><span class=\"htlgb\">"
                + version + "</span></div></span></div>"
                + "</body></html>";
        }

        /// <summary>The version block as the version check sees it.</summary>
        public static string VersionPage(string version)
            => "<html><body><div>x</div><div class=\"BgcNfc\">Current Version</div><span class=\"htlgb\"><div><span class=\"htlgb\">"
               + version + "</span></div></span></body></html>";

        /// <summary><paramref name="middle"/> with <paramref name="head"/> and <paramref name="tail"/> bytes of filler around it.</summary>
        public static byte[] Padded(string middle, int head, int tail)
        {
            var sb = new StringBuilder(head + middle.Length + tail);
            sb.Append('x', head).Append(middle).Append('x', tail);
            return Encoding.UTF8.GetBytes(sb.ToString());
        }

        public static string PublisherPage(string package)
            => "<div><a href=\"/store/apps/details?id=" + package + "\"><img src=\"a\"></a></div>";

        public static string IosLookup(string name, string track)
            => "{\"resultCount\":1,\"results\":[{\"artworkUrl100\":\"" + Icon + "\",\"ipadScreenshotUrls\":[\"" + Shot + "\"],"
               + "\"trackName\":\"" + name + "\",\"description\":\"d\",\"trackId\":\"" + track + "\",\"artistId\":\"77\","
               + "\"version\":\"1.2.9\",\"bundleId\":\"com.example.game\"}]}";
    }
}
