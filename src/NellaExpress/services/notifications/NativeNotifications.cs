using System.Text;
using Engine.Services;
using Engine.UI;

namespace QEL
{
    /// <summary>
    /// Local notifications through the Android plug-in. Off Android every call does nothing; after one failed
    /// plug-in call the facade stays off for the rest of the run.
    /// </summary>
    public static partial class NativeNotifications
    {
        public const string defaultBackgroundName = "qel_style_1";
        public const string defaultSmallIconName = "ic_notify_small_gamepad";
        public const string defaultStyleName = "qel_notification_default";
        public const string native_android_class_name = "com.viverivoda.notification.Notification";
        public const string obsolete_pref = "ObsoleteNotifications";
        public const int test_notification_id = 10020;
        public const long test_notification_delay = 10000;

        private const string Tag = "NativeNotifications: ";

        /// <summary>Random ids are drawn from this range (upper end excluded).</summary>
        internal const int min_random_id = 50, max_random_id = 1500;

        private static bool valid_class = true;

        /// <summary>False once a plug-in call failed or the plug-in was not found.</summary>
        public static bool isValid => valid_class;

        public static void Notify(string title, string message, long delay, long repeatRate, string intentInfo, bool sound, bool vibrate,
            string url, string backgroundName)
        {
            // The plug-in has no vibration setting of its own; vibrate is kept for the callers.
            new Builder(title, message).DelayMillis(delay).RepeatMillis(repeatRate).OpenIntent(intentInfo).Sound(sound).OpenUrl(url)
                .Background(backgroundName).Build();
        }

        public static void CancelById(int id) => CallNative("cancelNotificationById", JavaClass.CurrentActivity, id);

        public static void CancelAllNotifications() => CallNative("cancelAllNotification", JavaClass.CurrentActivity);

        public static void RestorePausedNotifications() => CallNative("restoreNotifications", JavaClass.CurrentActivity);

        public static void CancelObsoleteNotifications() => CallNative("cancelObsoleteNotifications", JavaClass.CurrentActivity);

        /// <summary>The intent the application was last opened with from a notification; null off Android.</summary>
        public static string? GetLaunchIntent() => CallNative("getLastIntentContent", JavaClass.CurrentActivity) as string;

        /// <summary>The plug-in's listing of the saved notifications; null off Android.</summary>
        public static string? GetAllNotifications() => CallNative("getAllSavedNotificationsString", JavaClass.CurrentActivity) as string;

        /// <summary>Adds the "Test Push" button of the hidden menu to <paramref name="parent"/>.</summary>
        [QEL.Utility.HiddenMenuExtension(QEL.Utility.HiddenMenuExtension.Utility)]
        public static Button AddTestButtonToHiddenMenu(Transform parent)
        {
            var button = QEL.Utility.CanvasConstructor.AddButton(parent, "Test Push", CreateTestNotificationAndQuit);
            button.gameObject.name = "TestPush";
            return button;
        }

        /// <summary>Appends the saved notifications to the hidden menu's information text.</summary>
        [QEL.Utility.HiddenMenuExtension(QEL.Utility.HiddenMenuExtension.BuildInfo)]
        public static void AddActiveNotificationInfoToHiddenMenu(StringBuilder info) => info.Append(GetAllNotifications()).Append('\n');

        public static void CreateTestNotificationAndQuit()
        {
            new Builder(test_notification_id, "Test Title", "Test message").DelayMillis(test_notification_delay).Build();
            Application.Quit();
        }

        internal static int RandomId() => Random.Range(min_random_id, max_random_id);

        internal static object? CallNative(string method, params object?[] args)
        {
            if (!valid_class || Application.platform != RuntimePlatform.Android) return null;
            JavaClass plugin;
            try
            {
                plugin = new JavaClass(native_android_class_name);
            }
            catch (Exception)
            {
                valid_class = false;
                Debug.LogError(Tag + native_android_class_name + " class not found");
                return null;
            }
            try
            {
                return plugin.CallStatic<object>(method, args);
            }
            catch (Exception e)
            {
                Debug.LogError(Tag + "Exeption in method " + method + " with " + args.Length + " args\n");
                Debug.LogException(e);
                valid_class = false;
                return null;
            }
            finally
            {
                plugin.Dispose();
            }
        }

        [EngineReset]
        internal static void ResetState() => valid_class = true;
    }
}
