namespace QEL
{
    /// <summary>
    /// Schedules a notification for the next day, in the device's language, a few seconds after it is created
    /// (Android only). <see cref="info"/>'s target time is a number of minutes after tomorrow's midnight.
    /// </summary>
    public class NotificationBuilder : Behaviour
    {
        public const string once_pref_prefix = "BuildNotify_";
        public const float build_delay = 3f;

        public bool awakeBuild = true;
        public NativeNotifications.Builder info = new NativeNotifications.Builder();
        public LocalizedNotify[] localizedText = Array.Empty<LocalizedNotify>();

        protected override void Awake()
        {
            if (awakeBuild && Application.platform == RuntimePlatform.Android) DelayedCallHandler.DelayedCall(Build, build_delay);
        }

        public void Build()
        {
            if (info.repeatRate != 0)
            {
                if (info.id == -1) info.id = NativeNotifications.RandomId();
                // A repeating notification is scheduled once per installation.
                string key = once_pref_prefix + info.id;
                if (PlayerPrefs.HasKey(key)) return;
                PlayerPrefs.SetString(key, "1");
                NextFrameCall.SavePrefs();
            }
            var text = SelectText();
            if (text is null)
            {
                Debug.LogError("NotificationBuilder: localized text for not found.");
                return;
            }
            // A copy, so the designer's minutes stay minutes when the component builds again.
            var notification = info.Copy().TargetTime(DateTime.Today.AddDays(1).AddMinutes(info.targetTime));
            notification.title = text.title;
            notification.message = text.message;
            notification.Build();
        }

        private LocalizedNotify? SelectText()
        {
            var device = Application.systemLanguage;
            return Array.Find(localizedText, t => t != null && t.lang == device)
                ?? Array.Find(localizedText, t => t != null && t.lang == SystemLanguage.English)
                ?? Array.Find(localizedText, t => t != null);
        }
    }
}
