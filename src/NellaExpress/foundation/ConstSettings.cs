using System.IO;
using System.Text;
using Engine;

namespace QEL
{
    /// <summary>The layer's fixed constants and the helpers that build store addresses, icon paths and version numbers.</summary>
    public static class ConstSettings
    {
        /// <summary>The layer's version.</summary>
        public const string version = "7.6.4";
        /// <summary>Folder of cached promotion icons under the persistent data folder.</summary>
        public const string cacheIconsFolder = "QELPromo";

        private const int MinAliasLength = 2;

        /// <summary>The iOS store's application address; the alias (track id) follows it.</summary>
        public static string ios_store_app_url = "https://apps.store.nellaexpress.example/app/id";
        /// <summary>Host of the campaign short links used on iOS.</summary>
        public static string short_link_host = "https://link.nellaexpress.example/";
        /// <summary>The maker's data servers (store records, promotion pages).</summary>
        public static string data_server_url = "https://data.nellaexpress.example/";

        /// <summary>The store's numeric track id of this application, from the stored application information; filled by the store reader.</summary>
        public static Func<string?>? storedTrackId;

        public static uint GetVersionNumber() => GetVersionNumber(Application.version);

        /// <summary>The decimal digits of the text as one number ("2.10.3" gives 2103); 1 when there is none or it is too large.</summary>
        public static uint GetVersionNumber(string? version_str)
        {
            if (string.IsNullOrEmpty(version_str)) return 1;
            var digits = new StringBuilder(version_str.Length);
            foreach (char c in version_str)
                if (c >= '0' && c <= '9') digits.Append(c);
            return uint.TryParse(digits.ToString(), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out uint number) ? number : 1;
        }

        /// <summary>The application's identifier; on iOS the store's track id when the stored information is this application's.</summary>
        public static string GetApplicationAlias()
        {
            if (Application.platform != RuntimePlatform.IPhonePlayer) return Application.identifier;
            try
            {
                return storedTrackId?.Invoke() ?? "";
            }
            catch (Exception e)
            {
                Utils.LogException(e, "ConstSettings");
                return "";
            }
        }

        /// <summary>The store page of <paramref name="app_alias"/> on the current platform; empty on desktop platforms.</summary>
        public static string GetMarketURL(string? app_alias)
        {
            if (app_alias is null || app_alias.Length < MinAliasLength)
            {
                Debug.LogError("ConstSettings: GetMarketURL( app_alias ) is empty");
                return "";
            }
            // The alias is data: escaped, it cannot add parameters or change the address.
            string alias = Uri.EscapeDataString(app_alias);
            switch (Application.platform)
            {
                case RuntimePlatform.Android: return "market://details?id=" + alias;
                case RuntimePlatform.IPhonePlayer: return ios_store_app_url + alias;
                default: return "";
            }
        }

        /// <summary>The store page with campaign parameters: a referrer on Android, a short link on iOS.</summary>
        public static string GetUTMLink(string? app_alias, string? utm_source, string? utm_medium, string? utm_campaign, string? bundleName)
        {
            string market = GetMarketURL(app_alias);
            if (market.Length == 0 || string.IsNullOrEmpty(utm_source)) return market;
            switch (Application.platform)
            {
                case RuntimePlatform.Android:
                {
                    var sb = new StringBuilder(market);
                    sb.Append("&referrer=utm_source%3D").Append(Escape(utm_source));
                    if (!string.IsNullOrEmpty(utm_medium)) sb.Append("%26utm_medium%3D").Append(Escape(utm_medium));
                    if (!string.IsNullOrEmpty(utm_campaign)) sb.Append("%26utm_campaign%3D").Append(Escape(utm_campaign));
                    return sb.ToString();
                }
                case RuntimePlatform.IPhonePlayer:
                {
                    string alias = Escape(app_alias!);
                    var sb = new StringBuilder(short_link_host);
                    sb.Append("?link=").Append(Escape(ios_store_app_url + alias));
                    if (!string.IsNullOrEmpty(bundleName)) sb.Append("&ibi=").Append(Escape(bundleName)).Append("&isi=").Append(alias);
                    sb.Append("&utm_source=").Append(Escape(utm_source));
                    if (!string.IsNullOrEmpty(utm_medium)) sb.Append("&utm_medium=").Append(Escape(utm_medium));
                    if (!string.IsNullOrEmpty(utm_campaign)) sb.Append("&utm_campaign=").Append(Escape(utm_campaign));
                    sb.Append("&efr=1");
                    return sb.ToString();
                }
                default:
                    return market;
            }
        }

        public static string GetApplicationMarketURL()
        {
            string alias = GetApplicationAlias();
            return GetUTMLink(alias, "OpenSelf", "qel_referral", null, alias);
        }

        /// <summary>
        /// Where the promotion icon of <paramref name="alias"/> is cached: the data folder + "/QELPromo/" + the alias up to
        /// its first "/" + ".png"; null when the alias is empty or would name a place outside that folder.
        /// </summary>
        public static string? GetStorageIconPath(string? alias)
        {
            if (string.IsNullOrEmpty(alias)) return null;
            int slash = alias.IndexOf('/');
            string name = slash >= 0 ? alias.Substring(0, slash) : alias;
            if (!IsPlainFileName(name))
            {
                Debug.LogError("ConstSettings: GetStorageIconPath refuses the alias \"" + alias + "\"");
                return null;
            }
            try
            {
                string folder = Application.persistentDataPath + "/" + cacheIconsFolder;
                Directory.CreateDirectory(folder);
                string path = folder + "/" + name + ".png";
                // A last check on the resolved path: whatever the alias held, the file stays in the folder.
                string resolvedFolder = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
                if (!Path.GetFullPath(path).StartsWith(resolvedFolder, StringComparison.Ordinal)) return null;
                return path;
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Create storage icon");
                return null;
            }
        }

        private static bool IsPlainFileName(string name)
        {
            if (name.Length == 0 || name == "." || name == "..") return false;
            if (name.IndexOf('\\') >= 0 || name.IndexOf(':') >= 0) return false;
            return name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
        }

        private static string Escape(string value) => Uri.EscapeDataString(value);
    }
}
