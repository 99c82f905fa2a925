/*
 * Works as a coroutine's wait: MoveNext returns true to keep waiting and false to let the loader
 * go on. Each check first looks for a reason to end, then for a changed network state, and only
 * then opens a dialogue. The dialogue's buttons merely set flags, which the next check reads, so
 * an answer takes effect one check later. The Wi-Fi choice is static and shared by all instances,
 * while the rest belongs to one wait.
 */
namespace QEL.SceneManagement
{
    /// <summary>
    /// Holds a loader, one check per frame, until the device may use the network, with the warning dialogues. The
    /// waiting dialogue has a cancel button, so the player is never stuck before a dark screen.
    /// </summary>
    public class WaitAllowInternet : IEnumerator
    {
        /// <summary>
        /// Differs from the network states, so the first check that has to wait counts as a change
        /// and a dialogue opens on the second check at the earliest.
        /// </summary>
        public const byte reachabilityUnknown = 255;

        /// <summary>The player chose to download over Wi-Fi only; held in memory only.</summary>
        public static bool isUseWiFiOnly;

        /// <summary>
        /// Returning false ends the wait even without a usable network; null means no such
        /// condition.
        /// </summary>
        public Func<bool>? IsStillWaitReachable;
        /// <summary>
        /// Returning false hides the dialogue but the wait goes on; null means it may be shown.
        /// </summary>
        public Func<bool>? isDisplayDialog;
        public bool dialogVisible;
        public byte currentReachability = reachabilityUnknown;
        public WarningPanel? panel;

        // The player answered the Wi-Fi question for this network state, or gave up waiting.
        private bool wifiAnswered;
        private bool cancelled;

        public WaitAllowInternet(Func<bool>? IsStillWaitReachable, Func<bool>? isDisplayDialog)
        {
            this.IsStillWaitReachable = IsStillWaitReachable;
            this.isDisplayDialog = isDisplayDialog;
        }

        [EngineReset]
        internal static void ResetState() => isUseWiFiOnly = false;

        public object? Current => null;

        /// <summary>
        /// MoveNext also returns false after a cancel, so a caller reads this to tell giving up
        /// from being connected.
        /// </summary>
        public bool IsCancelled => cancelled;

        public bool MoveNext()
        {
            var state = (byte)Application.internetReachability;
            if (cancelled || state == (byte)NetworkReachability.ReachableViaLocalAreaNetwork
                || (state == (byte)NetworkReachability.ReachableViaCarrierDataNetwork && !isUseWiFiOnly))
            {
                CloseDialog();
                return false;
            }
            if (IsStillWaitReachable != null && !IsStillWaitReachable())
            {
                CloseDialog();
                return false;
            }
            // A new state makes the earlier answer and the open dialogue out of date. Going from
            // no network to mobile data, for example, closes the waiting dialogue here, and the
            // next check can ask the Wi-Fi question.
            if (state != currentReachability)
            {
                currentReachability = state;
                wifiAnswered = false;
                CloseDialog();
                return true;
            }
            if (isDisplayDialog != null && !isDisplayDialog())
            {
                CloseDialog();
                return true;
            }
            if (dialogVisible) return true;
            OpenDialog(state);
            return true;
        }

        /// <summary>
        /// Makes the instance ready for another wait; the static Wi-Fi choice is kept.
        /// </summary>
        public void Reset()
        {
            CloseDialog();
            currentReachability = reachabilityUnknown;
            wifiAnswered = false;
            cancelled = false;
        }

        private void OpenDialog(byte state)
        {
            dialogVisible = true;
            // Mobile data gets here only while Wi-Fi only is on. Once the player has confirmed
            // that choice, the waiting dialogue below appears instead of the same question.
            if (state == (byte)NetworkReachability.ReachableViaCarrierDataNetwork && !wifiAnswered)
            {
                panel = WarningPanel.Show(PanelTexts.WifiRecommended(), true, false)
                    .SetToggle(PanelTexts.UsingWifiOnly(), null, true)
                    .OnAccept(AcceptWifiChoice, true)
                    .OnCancel(DeclineWifiOnly, true);
                return;
            }
            panel = WarningPanel.Show(PanelTexts.WaitingForNetwork(), true, false)
                .SetEndlessProgress(true)
                .OnCancel(StopWaiting, true);
        }

        private void AcceptWifiChoice()
        {
            var shown = panel;
            // With the toggle off, the next check accepts mobile data and ends the wait; with it
            // on, the wait continues.
            if (shown != null && shown.TryGetToggleValue(out bool wifiOnly)) isUseWiFiOnly = wifiOnly;
            wifiAnswered = true;
            DialogClosed(shown);
        }

        private void DeclineWifiOnly()
        {
            isUseWiFiOnly = false;
            DialogClosed(panel);
        }

        private void StopWaiting()
        {
            cancelled = true;
            DialogClosed(panel);
        }

        private void DialogClosed(WarningPanel? shown)
        {
            if (!ReferenceEquals(shown, panel)) return;
            panel = null;
            dialogVisible = false;
        }

        private void CloseDialog()
        {
            var shown = panel;
            panel = null;
            dialogVisible = false;
            if (shown != null) shown.HideMessage();
        }
    }
}
