/*
 * Sends every vibration call through CallNative, which checks the cached state and the platform
 * before it touches the Java class. The state is read from PlayerPrefs on first use and then kept
 * in valid_state, which SetEnabled changes. The Java class is created on the first allowed call
 * and reused until ResetState.
 */
using Engine.Services;

namespace QEL
{
    /// <summary>
    /// Vibration through the Android plug-in, and the player's vibration switch (kept in "vibroEnabled").
    /// On every other platform nothing is called.
    /// </summary>
    public static class Vibration
    {
        public const string native_android_class_name = "com.viverivoda.nativevibration.Vibration";
        public const string settings_enabled = "vibroEnabled";
        public const int code_invalid = -5;
        public const int code_unknown = -1;
        public const int code_disabled = 0;
        public const int code_enabled = 1;

        private static JavaClass? native_android_class;
        /// <summary>
        /// Starts as unknown, which makes ReadState load the switch; code_invalid marks a plug-in
        /// class that could not be created and lasts until ResetState.
        /// </summary>
        private static int valid_state = code_unknown;

        /// <summary>Raised with the new switch on every <see cref="SetEnabled"/>.</summary>
        public static event Action<bool>? OnVibroEnabled;

        /// <summary>The current state code (tests, the developer menu).</summary>
        public static int state
        {
            get
            {
                ReadState();
                return valid_state;
            }
        }

        public static bool IsEnabled() => state == code_enabled;

        /// <summary>
        /// Without save_settings the switch holds only until ResetState or a restart, after which
        /// the stored value is read again.
        /// </summary>
        public static void SetEnabled(bool enabled, bool save_settings)
        {
            if (save_settings)
            {
                PlayerPrefs.SetInt(settings_enabled, enabled ? code_enabled : code_disabled);
                NextFrameCall.SavePrefs();
            }
            ReadState();
            // A missing plug-in keeps vibration off whatever the switch says.
            if (valid_state != code_invalid) valid_state = enabled ? code_enabled : code_disabled;
            try
            {
                OnVibroEnabled?.Invoke(enabled);
            }
            catch (Exception e)
            {
                // A listener's exception is logged here and does not reach the caller; the new
                // state is already set by then.
                Utils.LogException(e, "Vibration");
            }
        }

        public static void Vibrate(long milliseconds) => CallNative("Vibrate", milliseconds);

        public static void VibratePattern(long[] pattern) => CallNative("VibratePattern", new object?[] { pattern });

        public static void Cancel() => CallNative("Stop");

        public static bool IsAllowPlatform(RuntimePlatform platform) => platform == RuntimePlatform.Android;

        private static void ReadState()
        {
            // Only a stored 0 reads as disabled; an absent key or any other number, such as 5,
            // reads as enabled.
            if (valid_state == code_unknown) valid_state = PlayerPrefs.GetInt(settings_enabled, code_enabled) == code_disabled ? code_disabled : code_enabled;
        }

        private static void CallNative(string nameMethod, params object?[] args)
        {
            ReadState();
            // Checked before the class is created, so a switched-off game or another platform
            // never loads the plug-in.
            if (valid_state != code_enabled || !IsAllowPlatform(Application.platform)) return;
            if (native_android_class is null)
            {
                try
                {
                    native_android_class = new JavaClass(native_android_class_name);
                }
                catch (Exception)
                {
                    Debug.LogError("Vibration: " + native_android_class_name + " class not found!\n");
                    // Later calls stop at the state check above, so the missing class is looked up
                    // and logged once, not on each vibration.
                    valid_state = code_invalid;
                    return;
                }
            }
            try
            {
                native_android_class.CallStatic(nameMethod, args);
            }
            catch (Exception e)
            {
                // A failed call is only logged; the state stays enabled and the next call tries
                // the plug-in again.
                Utils.LogException(e, "Vibration");
            }
        }

        [EngineReset]
        internal static void ResetState()
        {
            // Releases the Java object before the reference is dropped; the unknown state then
            // makes the next use read the preference anew.
            native_android_class?.Dispose();
            native_android_class = null;
            valid_state = code_unknown;
            OnVibroEnabled = null;
        }
    }
}
