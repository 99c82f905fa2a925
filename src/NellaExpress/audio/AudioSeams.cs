using Engine.Audio;

namespace QEL.Audio
{
    /// <summary>
    /// Where the audio layer meets services built elsewhere. <c>GameWiring.Install</c> sets every hook at start-up and
    /// the audio layer never clears one; an empty hook gives the answer noted on it.
    /// </summary>
    public static class AudioSeams
    {
        /// <summary>Clip by name from the localisation storage. Empty: the language-neutral clips in "Sounds/NonLanguage/".</summary>
        public static Func<string, AudioClip?>? getSound;

        /// <summary>Told whether the master volume is (almost) off, for the ads layer. Empty: only <see cref="muteSounds"/> is kept.</summary>
        public static Action<bool>? setAdsMuteSounds;

        /// <summary>Asks the device for a vibration of that many milliseconds. Empty: no vibration.</summary>
        public static Action<long>? vibrate;

        /// <summary>The player's vibration switch. Empty: off.</summary>
        public static Func<bool>? isVibrationEnabled;

        /// <summary>Switches vibration (enabled, save). Empty: nothing.</summary>
        public static Action<bool, bool>? setVibrationEnabled;

        /// <summary>Whether the platform can vibrate at all. Empty: only Android.</summary>
        public static Func<bool>? isVibrationPlatform;

        /// <summary>The last mute state reported to the ads layer.</summary>
        public static bool muteSounds { get; private set; }

        internal static void ReportAdsMute(bool mute)
        {
            muteSounds = mute;
            var hook = setAdsMuteSounds;
            if (hook is null) return;
            try
            {
                hook(mute);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Audio");
            }
        }

        internal static void Vibrate(long milliseconds)
        {
            var hook = vibrate;
            if (hook is null) return;
            try
            {
                hook(milliseconds);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Vibration");
            }
        }

        internal static bool VibrationEnabled()
        {
            var hook = isVibrationEnabled;
            return hook != null && hook();
        }

        internal static void SetVibrationEnabled(bool enabled, bool save) => setVibrationEnabled?.Invoke(enabled, save);

        internal static bool VibrationPlatform()
        {
            var hook = isVibrationPlatform;
            return hook != null ? hook() : Application.platform == RuntimePlatform.Android;
        }

        [EngineReset]
        internal static void ResetState() => muteSounds = false;
    }
}
