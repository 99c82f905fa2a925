/*
 * Checks when a vibration request reaches the Android plug-in and when it is dropped on the way. A
 * button click, a pattern and a cancel pass through Vibration, which looks at the player's switch,
 * the platform and whether the plug-in class can be found. The tests read the recorded plug-in
 * calls, the stored preference and the logged errors.
 */
using Engine.Services;
using Engine.UI;
using QEL.Audio;

namespace NellaExpress.Tests.Services
{
    /// <summary>Vibration through the plug-in stand-in: the click vibration, the switch, a missing plug-in and other platforms.</summary>
    public class VibrationTests
    {
        private static GameHost Start(string platform) => GameHost.Start(GameHost.PlainScene, new() { Plain = true, Platform = platform });

        /// <summary>
        /// Evaluated when it is read, so it reflects the calls made up to the assertion.
        /// </summary>
        private static IEnumerable<string> PluginCalls() => VibrationPlugin.Instance.Calls.Select(c => c.Method);

        [Fact]
        public void AClickVibratesTwentyMillisecondsWhileTheSwitchIsOn()
        {
            using var game = Start("Android");
            ButtonClickSound.Play();
            Vibration.SetEnabled(false, true);
            ButtonClickSound.Play();
            Vibration.SetEnabled(true, false);
            Vibration.VibratePattern(new long[] { 0, 100, 50, 200 });
            Vibration.Cancel();

            var calls = VibrationPlugin.Instance.Calls;
            // Three calls for five actions that matter: the click made while the switch was off
            // leaves no trace, and Cancel reaches the plug-in under the name Stop.
            Assert.Equal(new[] { "Vibrate", "VibratePattern", "Stop" }, calls.Select(c => c.Method));
            Assert.Equal(20L, calls[0].Args[0]);
            Assert.Empty(game.Problems);
        }

        [Fact]
        public void TheSwitchIsStoredAndRaisedAndAThrowingListenerIsLogged()
        {
            using var game = Start("Android");
            Assert.True(Vibration.IsEnabled()); // nothing stored: on
            var heard = new List<bool>();
            // Subscribed first on purpose, so that it throws before the second listener has its
            // turn.
            Vibration.OnVibroEnabled += _ => throw new InvalidOperationException("broken listener");
            Vibration.OnVibroEnabled += heard.Add;

            Vibration.SetEnabled(false, true);
            game.Step();

            Assert.False(Vibration.IsEnabled());
            // The default of -1 tells a stored 0 from a key that was not written at all.
            Assert.Equal(0, PlayerPrefs.GetInt(Vibration.settings_enabled, -1));
            Assert.Contains("\"vibroEnabled\"", System.IO.File.ReadAllText(System.IO.Path.Combine(game.DataDir, "prefs.json")));
            // The failing listener ends the delivery.
            Assert.Empty(heard);
            var error = Assert.Single(game.Problems);
            Assert.Contains("Vibration InvalidOperationException - broken listener", error.Message);
        }

        [Fact]
        public void WithoutThePluginTheFirstRequestTurnsVibrationOffForGood()
        {
            using var game = Start("Android");
            JavaBridge.Unregister(VibrationPlugin.ClassName);
            var toggle = new GameObject("Vibro", typeof(RectTransform));
            // Kept inactive until the clicks have failed, so the toggle wakes up when vibration is
            // already known to be unavailable.
            toggle.SetActive(false);
            var box = toggle.AddComponent<Toggle>();
            toggle.AddComponent<AudioToggle>().ToggleType = AudioToggle.Toggles.Vibro;

            ButtonClickSound.Play();
            // The first click marks vibration as invalid; this one stops at that mark, which is
            // why only one error is logged.
            ButtonClickSound.Play();
            // Switching on again stores the wish but does not bring vibration back.
            Vibration.SetEnabled(true, true);
            toggle.SetActive(true);

            Assert.Equal(Vibration.code_invalid, Vibration.state);
            Assert.False(Vibration.IsEnabled());
            Assert.True(box.isOn); // shown as off (silenced)
            Assert.Equal(1, PlayerPrefs.GetInt(Vibration.settings_enabled)); // the switch is still stored
            Assert.Equal(new[] { "Vibration: com.viverivoda.nativevibration.Vibration class not found!\n" }, game.Errors);
        }

        [Theory]
        [InlineData("iOS")]
        [InlineData("Desktop")]
        public void OffAndroidNothingIsCalled(string platform)
        {
            using var game = Start(platform);
            ButtonClickSound.Play();
            Vibration.VibratePattern(new long[] { 0, 10 });
            Vibration.Cancel();
            Assert.Empty(PluginCalls());
            // The switch still reads as on here: the platform stops the call, not the player's
            // setting.
            Assert.True(Vibration.IsEnabled());
            Assert.Empty(game.Problems);
        }
    }
}
