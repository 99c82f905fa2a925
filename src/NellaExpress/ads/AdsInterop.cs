/*
 * Keeps the shared record of which ad kinds are on, whether sounds are muted and whether a
 * full-screen ad is showing, in static fields with an event for each. The enabled kinds come from
 * PlayerPrefs through InitAndGetAd, which a caller runs directly or EnsureInitialised runs on the
 * first use of a kind property. Later changes pass through SetEnabledAds, which limits, stores and
 * announces them. Mute and visibility live in memory alone. ResetState clears the fields and drops
 * the subscribers, so subscriptions count only when made after it.
 */
using QEL.ADS;

namespace QEL.ADS.Core
{
    /// <summary>The ad state every layer may read: the enabled, minimum and supported kinds, muting and full-screen visibility.</summary>
    public static class AdsInterop
    {
        public const string enabledAdTypesInPrefs = "typesadsavailable";
        public const string deprecatedAdStateInPrefs = "AdmobDisabled";

        /// <summary>
        /// None also stands for "not worked out yet": InitAndGetAd then keeps its result without
        /// announcing it. Reading the field directly skips EnsureInitialised, which the enabledAds
        /// property runs first.
        /// </summary>
        public static AdTypeFlags enabledAdsFlags;
        private static AdTypeFlags minimumAdsField;
        private static AdTypeFlags supportedAdsField;
        public static bool muteSoundsField;
        public static bool fullscreenAdVisibleField;
        private static bool initialised;

        private static SafeEvent<Action<AdTypeFlags>>? enabledAdsChanged;
        private static SafeEvent<Action<bool>>? muteSoundsChanged;
        private static SafeEvent<Action<bool>>? fullscreenAdVisibilityChanged;

        public static event Action<AdTypeFlags> OnEnabledAdsChanged
        {
            add => enabledAdsChanged += value;
            remove => enabledAdsChanged -= value;
        }

        public static event Action<bool> OnMuteSoundsChanged
        {
            add => muteSoundsChanged += value;
            remove => muteSoundsChanged -= value;
        }

        public static event Action<bool> OnFullscreenAdVisibilityChanged
        {
            add => fullscreenAdVisibilityChanged += value;
            remove => fullscreenAdVisibilityChanged -= value;
        }

        [EngineReset]
        internal static void ResetState()
        {
            enabledAdsFlags = AdTypeFlags.None;
            minimumAdsField = supportedAdsField = AdTypeFlags.None;
            muteSoundsField = fullscreenAdVisibleField = false;
            initialised = false;
            enabledAdsChanged = null;
            muteSoundsChanged = null;
            fullscreenAdVisibilityChanged = null;
        }

        // The first use of the class reads the stored kinds, as if everything were supported.
        private static void EnsureInitialised()
        {
            if (initialised) return;
            initialised = true;
            InitAndGetAd(AdTypeFlags.Everything, AdTypeFlags.None);
        }

        public static AdTypeFlags enabledAds
        {
            get
            {
                EnsureInitialised();
                return enabledAdsFlags;
            }
            set
            {
                EnsureInitialised();
                SetEnabledAds(value);
            }
        }

        private static void SetEnabledAds(AdTypeFlags value)
        {
            // Minimum kinds are forced on and unsupported ones dropped: with supported 7 and
            // minimum 1, a value of 12 gives 1 | (12 & 7) = 5.
            var next = minimumAdsField | (value & supportedAdsField);
            if (next == enabledAdsFlags) return;
            PlayerPrefs.SetInt(enabledAdTypesInPrefs, (int)next);
            // The new key holds the choice from here on; InitAndGetAd looks at the old one only
            // while the new one is missing.
            PlayerPrefs.DeleteKey(deprecatedAdStateInPrefs);
            NextFrameCall.SavePrefs();
            // Assigned before the event, so a handler that reads enabledAds sees the new kinds.
            enabledAdsFlags = next;
            enabledAdsChanged?.Invoke(next);
        }

        public static AdTypeFlags minimumAds
        {
            get
            {
                EnsureInitialised();
                return minimumAdsField;
            }
            set
            {
                EnsureInitialised();
                // Changes the limit alone; enabledAdsFlags keeps its value until SetEnabledAds or
                // InitAndGetAd next applies the limit.
                minimumAdsField = value;
            }
        }

        public static AdTypeFlags supportedAds
        {
            get
            {
                EnsureInitialised();
                return supportedAdsField;
            }
            set
            {
                EnsureInitialised();
                supportedAdsField = value;
            }
        }

        public static bool muteSounds
        {
            get => muteSoundsField;
            set
            {
                if (muteSoundsField == value) return;
                muteSoundsField = value;
                muteSoundsChanged?.Invoke(value);
            }
        }

        public static bool isFullscreenAdVisible
        {
            get => fullscreenAdVisibleField;
            set
            {
                // Announced on every assignment, unlike muteSounds, so handlers must accept the
                // same value twice: the close call after a request that never started sets false
                // again.
                fullscreenAdVisibleField = value;
                fullscreenAdVisibilityChanged?.Invoke(value);
            }
        }

        /// <summary>Interstitials are enabled and the game runs where ads exist (a phone, a tablet or the editor).</summary>
        public static bool AllowAdditionalAd
            => (enabledAds & AdTypeFlags.Interstitial) != 0 && (Application.isEditor || Application.isMobilePlatform);

        /// <summary>Takes the supported and minimum kinds and works out the enabled ones from what is stored.</summary>
        public static AdTypeFlags InitAndGetAd(AdTypeFlags supportedAds, AdTypeFlags minimumAds)
        {
            initialised = true;
            supportedAdsField = supportedAds;
            minimumAdsField = minimumAds;
            AdTypeFlags stored;
            if (PlayerPrefs.HasKey(enabledAdTypesInPrefs)) stored = (AdTypeFlags)PlayerPrefs.GetInt(enabledAdTypesInPrefs, (int)supportedAds);
            else if (PlayerPrefs.GetInt(deprecatedAdStateInPrefs, 0) != 0) stored = minimumAds;
            else if (enabledAdsFlags != AdTypeFlags.None) stored = enabledAdsFlags;
            else stored = supportedAds;
            var result = minimumAds | (supportedAds & stored);
            // With nothing stored, a first read of enabledAds gives 15 and lands in the silent
            // branch. A later call with supported 7 takes that 15 from memory, gets 7, and
            // SetEnabledAds stores and announces it.
            if (enabledAdsFlags != AdTypeFlags.None) SetEnabledAds(result);
            else enabledAdsFlags = result;
            return result;
        }
    }
}
