/*
 * Follows local notifications from the builder or the scene component to the calls that reach the
 * Android plug-in. A Builder gathers the fields and Build sends them as JSON; a
 * NotificationBuilder component picks the text for the device language, works out the time and
 * then schedules. The tests read the recorded calls and the scheduled list from the shared plug-in
 * instance, so a test must start its game before looking at either. Other tests cover what happens
 * when a call fails, when the plug-in is missing and when the platform is not Android.
 */
using Engine.Services;
using Builder = QEL.NativeNotifications.Builder;

namespace NellaExpress.Tests.Services
{
    /// <summary>Local notifications through the plug-in stand-in: the JSON record, scheduling rules and failures.</summary>
    public class NotificationTests
    {
        /// <summary>
        /// The device language is set in the Before hook, so it is in place when the game comes up.
        /// Passing a data directory lets a second start continue from what an earlier one stored.
        /// </summary>
        private static GameHost Start(string platform = "Android", string? data = null, SystemLanguage device = SystemLanguage.English)
            => GameHost.Start(GameHost.PlainScene, new()
            {
                Plain = true, Platform = platform, DataDir = data, Before = _ => Application.SetSystemLanguage(device),
            });

        private static List<string> Calls() => NotificationPlugin.Instance.Calls.Select(c => c.Method).ToList();

        [Fact]
        public void ABuilderIsSentAsItsTwelveFieldsInOrderAndTheFirstBuildClearsObsoleteOnes()
        {
            using var game = Start();
            // The time is given in UTC so that the expected 1893553445678 milliseconds do not
            // depend on the time zone of the machine.
            var when = new DateTime(2030, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc);
            new Builder(77, "Поезд \"ждёт\"", "Come back!").TargetTime(when).RepeatDays(1).OpenIntent("from_push").Sound(false)
                .VisibleIcon(false).OpenUrl("https://example.org/a").StyleType("s").Background("b").SmallIcon("i").Build();
            new Builder(78, "Again", "m").DelaySeconds(60).Build();

            // Two builds but a single clean-up: the first build clears obsolete notifications
            // before sending its own, and the stored preference checked below marks that as done.
            Assert.Equal(new[] { "cancelObsoleteNotifications", "initNotification", "initNotification" }, Calls());
            var first = NotificationPlugin.Instance.Calls[1].Args;
            // The plug-in receives the current activity first and the JSON second.
            Assert.Same(JavaClass.CurrentActivity, first[0]);
            // Switches are written as 0 or 1, quotes in the text are escaped, and one repeat day
            // becomes 24 * 60 * 60 * 1000 = 86400000 milliseconds. The whole string is compared,
            // so the field order counts as well.
            Assert.Equal("{\"id\":77,\"title\":\"Поезд \\\"ждёт\\\"\",\"message\":\"Come back!\",\"targetTime\":1893553445678,\"repeatRate\":86400000,"
                + "\"intentInfo\":\"from_push\",\"sound\":0,\"visibleIcon\":0,\"url\":\"https://example.org/a\",\"backgroundName\":\"b\","
                + "\"smallIconName\":\"i\",\"styleName\":\"s\"}", first[1]);
            var second = NotificationPlugin.Instance.Scheduled.Single(n => n.Id == 78);
            // The delay of 60 seconds was added a moment ago, so up to five seconds of test
            // running time are tolerated.
            Assert.InRange(second.TargetTime - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), 55_000, 60_000);
            Assert.Equal(1, PlayerPrefs.GetInt(NativeNotifications.obsolete_pref));
            Assert.Equal(1, game.LogCount("Build NativeNotification Id: 77\nMsg: Поезд \"ждёт\" | Come back!\nTime: 1893553445678 Repeat: 86400000\nStyle: s\nBackground: b\nSmall Icon: i\nIcon: 0\nTarget URL: https://example.org/a"));
            Assert.Empty(game.Problems);
        }

        [Fact]
        public void DefaultsAndRandomIds()
        {
            using var game = Start();
            var plain = new Builder();
            // The id -1 means none was chosen: it stays visible in the JSON until Build replaces
            // it with a random one, as the last lines of this test show.
            Assert.Equal(-1, plain.id);
            Assert.Equal("{\"id\":-1,\"title\":\"\",\"message\":\"\",\"targetTime\":0,\"repeatRate\":0,\"intentInfo\":\"\",\"sound\":1,\"visibleIcon\":1,"
                + "\"url\":\"\",\"backgroundName\":\"qel_style_1\",\"smallIconName\":\"ic_notify_small_gamepad\",\"styleName\":\"qel_notification_default\"}",
                plain.ToJson());
            // The title and message constructor draws its id at once. Repeating it 200 times makes
            // an id outside 50 to 1499 likely to show up.
            Assert.All(Enumerable.Range(0, 200).Select(_ => new Builder("t", "m").id), id => Assert.InRange(id, 50, 1499));
            plain.DelayMillis(1000).Build();
            Assert.InRange(plain.id, 50, 1499);
        }

        [Fact]
        public void ABuilderWithoutATargetTimeIsRefusedAndNothingReachesThePlugin()
        {
            using var game = Start();
            // A repeat interval does not count as a target time. The refusal comes before any
            // plug-in call, so not even the clean-up of obsolete notifications runs.
            new Builder(5, "t", "m").RepeatDays(1).Build();
            Assert.Empty(Calls());
            Assert.Equal(new[] { "NativeNotifications: Unable to build a notification without target time." }, game.Errors);
        }

        [Fact]
        public void TheWeekdayFormForTodayAtNineTargetsTodayAtNineOhOne()
        {
            using var game = Start();
            // The weekday form adds one minute to the time asked for, so 9:00 becomes 9:01.
            // Today's weekday means today even when that time has already passed, not the same day
            // next week.
            var b = new Builder().TargetTime(DateTime.Today.DayOfWeek, 9, 0);
            Assert.Equal(DateTime.Today.AddHours(9).AddMinutes(1), DateTimeOffset.FromUnixTimeMilliseconds(b.targetTime).LocalDateTime);
            var tomorrow = DateTime.Today.AddDays(1);
            // Tomorrow at 0:30 gives 0:31, or 31 minutes after tomorrow's midnight.
            var next = new Builder().TargetTime(tomorrow.DayOfWeek, 0, 30);
            Assert.Equal(tomorrow.AddMinutes(31), DateTimeOffset.FromUnixTimeMilliseconds(next.targetTime).LocalDateTime);
        }

        [Fact]
        public void AfterOneFailedCallNothingMoreIsCalledOrLogged()
        {
            using var game = Start();
            // The first failing call clears isValid, and from then on cancelling, querying and
            // building return without touching the plug-in.
            NotificationPlugin.Instance.FailCalls = true;
            NativeNotifications.CancelById(3);
            NativeNotifications.CancelAllNotifications();
            Assert.Null(NativeNotifications.GetAllNotifications());
            new Builder(4, "t", "m").DelaySeconds(5).Build();

            // The failed call is still recorded, since the plug-in was reached before it failed.
            Assert.Equal(new[] { "cancelNotificationById" }, Calls());
            Assert.False(NativeNotifications.isValid);
            // One failure leaves two entries: the message naming the method and its argument
            // count, then the exception itself.
            Assert.Equal(2, game.Problems.Count);
            Assert.Equal("NativeNotifications: Exeption in method cancelNotificationById with 2 args\n", game.Problems[0].Message);
            Assert.Equal(LogType.Exception, game.Problems[1].Type);
        }

        [Fact]
        public void AMissingPluginIsReportedOnceAndQueriesAnswerNull()
        {
            using var game = Start();
            // Removed after the start but before the first use, which is when the class is looked
            // up.
            JavaBridge.Unregister(NotificationPlugin.ClassName);
            Assert.Null(NativeNotifications.GetLaunchIntent());
            // This second call finds the class still missing but adds no second error.
            NativeNotifications.RestorePausedNotifications();
            Assert.Equal(new[] { "NativeNotifications: com.viverivoda.notification.Notification class not found" }, game.Errors);
        }

        [Theory]
        [InlineData("Desktop")]
        [InlineData("iOS")]
        public void OffAndroidNothingIsCalled(string platform)
        {
            using var game = Start(platform);
            new Builder(1, "t", "m").DelaySeconds(5).Build();
            NativeNotifications.CancelAllNotifications();
            // Off Android a query answers null quietly, with no error logged.
            Assert.Null(NativeNotifications.GetLaunchIntent());
            Assert.Empty(Calls());
            Assert.Empty(game.Problems);
        }

        [Fact]
        public void QueriesAnswerWhatThePluginHolds()
        {
            using var game = Start();
            NotificationPlugin.Instance.LaunchIntent = "from_push";
            NativeNotifications.Notify("Title", "Msg", 60_000, 0, "intent", false, true, "", "bg");
            Assert.Equal("from_push", NativeNotifications.GetLaunchIntent());
            var listing = new System.Text.StringBuilder();
            NativeNotifications.AddActiveNotificationInfoToHiddenMenu(listing);
            // The time after the @ is left out because it depends on when the test runs.
            Assert.Contains(": Title | Msg @ ", listing.ToString());
            var sent = NotificationPlugin.Instance.Scheduled.Single();
            // The false argument arrives as sound 0.
            Assert.Contains("\"intentInfo\":\"intent\",\"sound\":0,", sent.Json);
            Assert.Contains("\"backgroundName\":\"bg\"", sent.Json);
        }

        [Fact]
        public void TheHiddenMenusTestPushSchedulesInTenSecondsAndQuits()
        {
            using var game = Start();
            var parent = new GameObject("HiddenMenu", typeof(Engine.UI.RectTransform));
            var button = NativeNotifications.AddTestButtonToHiddenMenu(parent.transform);
            Assert.Equal("Test Push", button.GetComponentInChildren<Engine.UI.Text>(true)!.text);

            button.onClick.Invoke();

            // The push has to be scheduled before the game quits, and one click does both.
            var push = Assert.Single(NotificationPlugin.Instance.Scheduled);
            Assert.Equal((10020, "Test Title", "Test message"), (push.Id, push.Title, push.Message));
            // Ten seconds minus the time the test has used, with five seconds of tolerance.
            Assert.InRange(push.TargetTime - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), 5_000, 10_000);
            Assert.True(Application.isQuitting);
        }

        /// <summary>
        /// Builds a component ready to run. The object is inactive while its fields are filled in,
        /// because adding a component to an active object would wake it at once, before awakeBuild,
        /// info and the texts are set.
        /// </summary>
        private static NotificationBuilder Component(int id, long repeat, long minutes, bool awake, params (SystemLanguage lang, string title)[] texts)
        {
            var go = new GameObject("Notify " + id);
            go.SetActive(false);
            var component = go.AddComponent<NotificationBuilder>();
            component.awakeBuild = awake;
            // For the component targetTime holds minutes after midnight, not milliseconds since
            // 1970 as in a Builder that is sent directly.
            component.info = new Builder { id = id, repeatRate = repeat, targetTime = minutes };
            component.localizedText = texts.Select(t => new LocalizedNotify { lang = t.lang, title = t.title, message = t.title + "!" }).ToArray();
            go.SetActive(true);
            return component;
        }

        [Fact]
        public void TwoRepeatingBuildersWithOneIdScheduleOnceAcrossLaunches()
        {
            string data;
            using (var first = Start())
            {
                Component(300, NativeNotifications.Builder.ms_per_day, 600, true, (SystemLanguage.English, "Ride"));
                Component(300, NativeNotifications.Builder.ms_per_day, 600, true, (SystemLanguage.English, "Ride too"));
                // Building on awake is delayed, so half a second before the delay is over nothing
                // may be scheduled; the next full second carries the clock past it.
                first.StepSeconds(NotificationBuilder.build_delay - 0.5);
                Assert.Empty(NotificationPlugin.Instance.Scheduled);
                first.StepSeconds(1);
                var scheduled = Assert.Single(NotificationPlugin.Instance.Scheduled);
                // Both components share id 300, so the first one wins and the text of the second
                // is dropped.
                Assert.Equal("Ride", scheduled.Title);
                // Tomorrow at 10:00 local: 600 minutes after midnight.
                Assert.Equal(DateTime.Today.AddDays(1).AddHours(10), scheduled.When.ToLocalTime());
                // Taken before the block disposes the first game, so the second launch can read
                // the same stored data.
                data = first.KeepDataForRestart();
            }
            using var restarted = Start(data: data);
            // Built by hand this time, without the delay. The id remembered from the first launch
            // is enough to keep the repeating notification from being scheduled again.
            Component(300, NativeNotifications.Builder.ms_per_day, 600, false, (SystemLanguage.English, "Ride")).Build();
            Assert.Empty(NotificationPlugin.Instance.Scheduled);
        }

        /// <summary>
        /// German is not among the offered texts, so that case falls back to English.
        /// </summary>
        [Theory]
        [InlineData(SystemLanguage.Russian, "ru")]
        [InlineData(SystemLanguage.German, "en")]
        public void TheTextIsTheDevicesLanguageElseEnglishElseTheFirst(SystemLanguage device, string expected)
        {
            using var game = Start(device: device);
            Component(1, 0, 0, false, (SystemLanguage.Spanish, "es"), (SystemLanguage.English, "en"), (SystemLanguage.Russian, "ru")).Build();
            // With neither the device language nor English on offer, the first entry is used, here
            // Spanish.
            Component(2, 0, 0, false, (SystemLanguage.Spanish, "es"), (SystemLanguage.Polish, "pl")).Build();
            // Without texts nothing is scheduled and one error is logged, so only ids 1 and 2 show
            // up below. Those two are sent although their targetTime is 0, which a Builder on its
            // own would be refused for.
            Component(3, 0, 0, false).Build();

            Assert.Equal(new[] { expected, "es" },
                NotificationPlugin.Instance.Scheduled.OrderBy(n => n.Id).Select(n => n.Title));
            Assert.Equal(new[] { "NotificationBuilder: localized text for not found." }, game.Errors);
        }
    }
}
