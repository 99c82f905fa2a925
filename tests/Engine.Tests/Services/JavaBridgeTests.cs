using Engine.Services;

namespace Engine.Tests.Services
{
    public class JavaBridgeTests
    {
        [Fact]
        public void OutsideAndroidNoClassResolves()
        {
            using var host = new TestHost(platform: "Desktop");
            host.Step();
            // The lookup fails in the constructor, so no half-usable object is left behind, and
            // the message names the class that was wanted.
            var e = Assert.Throws<JavaException>(() => new JavaClass(VibrationPlugin.ClassName));
            Assert.Contains(VibrationPlugin.ClassName, e.Message);
        }

        [Fact]
        public void OnAndroidTheStandInsAnswerAndUnknownClassesFail()
        {
            using var host = new TestHost(platform: "Android");
            host.Step();
            Assert.Throws<JavaException>(() => new JavaClass("com.example.Missing"));
            long shaken = 0;
            // Each event overwrites the value, so the final check sees the last vibration
            // reported.
            VibrationPlugin.Vibrated += ms => shaken = ms;
            using (var vibration = new JavaClass(VibrationPlugin.ClassName))
            {
                vibration.CallStatic("Vibrate", 20L);
                vibration.CallStatic("VibratePattern", new long[] { 0, 100, 50, 200 });
                vibration.CallStatic("Stop");
            }
            // The pattern alternates pauses and vibrations: wait 0, shake 100, wait 50, shake 200.
            // Only the shaking counts, so 100 + 200 = 300, and Stop does not change it.
            Assert.Equal(300, shaken);
            // The call list belongs to the plug-in instance, so it can still be read after the
            // JavaClass has been disposed.
            Assert.Equal(new[] { "Vibrate", "VibratePattern", "Stop" }, VibrationPlugin.Instance.Calls.Select(c => c.Method));
            Assert.True(host.LogContains("vibrate 20 ms"));
        }

        /// <summary>
        /// Arguments must match the parameter type exactly; an int is not widened to a long, which
        /// is why working calls write 20L. A null in the data stands for a call without arguments.
        /// </summary>
        [Theory]
        [InlineData("Vibrate", 20)]            // an int where the plug-in takes a long
        [InlineData("Shake", null)]            // no such method
        public void ABadCallThrowsToTheCaller(string method, object? arg)
        {
            using var host = new TestHost(platform: "Android");
            host.Step();
            using var vibration = new JavaClass(VibrationPlugin.ClassName);
            Assert.Throws<JavaException>(() => vibration.CallStatic(method, arg == null ? System.Array.Empty<object?>() : new[] { arg }));
        }

        [Fact]
        public void NotificationsAreScheduledListedAndCancelled()
        {
            using var host = new TestHost(platform: "Android");
            host.Step();
            using var plugin = new JavaClass(NotificationPlugin.ClassName);
            var activity = JavaClass.CurrentActivity;
            plugin.CallStatic("initNotification", activity,
                "{\"id\":77,\"title\":\"Choo-choo!\",\"message\":\"Come back and play\",\"targetTime\":1767225600000,\"repeatRate\":0}");
            // This record leaves out repeatRate and must still be scheduled.
            plugin.CallStatic("initNotification", activity, "{\"id\":78,\"title\":\"Second\",\"message\":\"m\",\"targetTime\":1767225600000}");
            Assert.Contains("77: Choo-choo! | Come back and play", plugin.CallStatic<string>("getAllSavedNotificationsString", activity));

            // Cancelling by id removes only that entry, so 78 has to remain until everything is
            // cancelled.
            plugin.CallStatic("cancelNotificationById", activity, 77);
            Assert.Equal(new[] { 78 }, NotificationPlugin.Instance.Scheduled.Select(n => n.Id));
            plugin.CallStatic("cancelAllNotification", activity);
            Assert.Empty(NotificationPlugin.Instance.Scheduled);
            Assert.Equal("", plugin.CallStatic<string>("getLastIntentContent", activity));
            Assert.True(host.LogContains("scheduled 77 \"Choo-choo!\" at 2026-01-01"));
        }

        [Fact]
        public void ABrokenNotificationRecordOrAFailingPluginThrows()
        {
            using var host = new TestHost(platform: "Android");
            host.Step();
            using var plugin = new JavaClass(NotificationPlugin.ClassName);
            // The parsing error must surface as a JavaException too, so callers need to catch only
            // one type.
            Assert.Throws<JavaException>(() => plugin.CallStatic("initNotification", JavaClass.CurrentActivity, "{not json"));
            // From here the plug-in refuses calls, so a call with ordinary arguments throws as
            // well.
            NotificationPlugin.Instance.FailCalls = true;
            Assert.Throws<JavaException>(() => plugin.CallStatic("restoreNotifications", JavaClass.CurrentActivity));
        }
    }
}
