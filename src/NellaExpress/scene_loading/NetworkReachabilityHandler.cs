/*
 * Forwards to WaitAllowInternet: the Wi-Fi-only flag is read and written there, so no copy is kept
 * here, and each WaitAllowLoading call builds a new wait, with both callbacks null when the caller
 * passes none.
 */
namespace QEL.SceneManagement
{
    /// <summary>Entry points of the network wait for loaders that download.</summary>
    public static class NetworkReachabilityHandler
    {
        public static bool isUseWiFiOnly
        {
            get => WaitAllowInternet.isUseWiFiOnly;
            set => WaitAllowInternet.isUseWiFiOnly = value;
        }

        public static string LangTextWaitNetworcConnection() => PanelTexts.WaitingForNetwork();

        public static WaitAllowInternet WaitAllowLoading() => new WaitAllowInternet(null, null);

        public static WaitAllowInternet WaitAllowLoading(Func<bool>? IsStillWaitReachable, Func<bool>? isDisplayDialog)
            => new WaitAllowInternet(IsStillWaitReachable, isDisplayDialog);
    }
}
