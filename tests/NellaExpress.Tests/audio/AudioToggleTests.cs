/*
 * Checks the switches of the sound panel against the mute state, the vibration seams and the
 * stored preferences. Make builds one switch, and each test runs it inside a host that lives only
 * for that test. The switches are inverted: on means silenced, so turning one on mutes a group,
 * zeroes the main volume or asks for vibration off. The tests tell apart what shows on a platform,
 * what takes effect at once and what is written for the next start.
 */
using Engine.UI;
using QEL.Audio;

namespace NellaExpress.Tests.Audio
{
    /// <summary>The sound panel's switches: which ones show, what they show, and what switching them keeps.</summary>
    public class AudioToggleTests
    {
        /// <summary>
        /// The object is inactive while its components are added, so the control's start-up code
        /// runs at the last SetActive, when ToggleType is already set. Activating earlier would set
        /// it up for the default type.
        /// </summary>
        private static (AudioToggle control, Toggle toggle) Make(AudioToggle.Toggles type)
        {
            var go = new GameObject("toggle " + type, typeof(RectTransform));
            go.SetActive(false);
            var toggle = go.AddComponent<Toggle>();
            var control = go.AddComponent<AudioToggle>();
            control.ToggleType = type;
            go.SetActive(true);
            return (control, toggle);
        }

        /// <summary>
        /// Make ends by activating the object, so activeSelf is false only when the control has
        /// switched its own object off. Vibro stays visible on Android alone among the platforms
        /// tried here.
        /// </summary>
        [Theory]
        [InlineData(AudioToggle.Toggles.MusicDeprecated, "Android", false)]
        [InlineData(AudioToggle.Toggles.Vibro, "Desktop", false)]
        [InlineData(AudioToggle.Toggles.Vibro, "iOS", false)]
        [InlineData(AudioToggle.Toggles.Vibro, "Android", true)]
        [InlineData(AudioToggle.Toggles.Music, "iOS", true)]
        public void OnlyTheSwitchesThatMeanSomethingHereAreShown(AudioToggle.Toggles type, string platform, bool shown)
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true, Platform = platform });
            Assert.Equal(shown, Make(type).control.gameObject.activeSelf);
        }

        /// <summary>
        /// The first host is disposed before the second starts on the kept data folder, so only
        /// what reached storage can carry over. FX, Music and Voice come back off although they
        /// were turned on.
        /// </summary>
        [Theory]
        [InlineData(AudioToggle.Toggles.Sounds, true)]
        [InlineData(AudioToggle.Toggles.FX, false)]
        [InlineData(AudioToggle.Toggles.Music, false)]
        [InlineData(AudioToggle.Toggles.Voice, false)]
        [InlineData(AudioToggle.Toggles.Vibro, true, "Android")]
        public void OnlyTheSoundsAndVibrationSwitchesOutliveARestart(AudioToggle.Toggles type, bool kept, string platform = "Desktop")
        {
            string data;
            using (var first = GameHost.Start(GameHost.PlainScene, new() { Plain = true, Platform = platform }))
            {
                Make(type).toggle.isOn = true;
                first.Step(2);
                data = first.KeepDataForRestart();
            }
            using var restarted = GameHost.Start(GameHost.PlainScene, new() { Plain = true, DataDir = data, Platform = platform });
            Assert.Equal(kept, Make(type).toggle.isOn);
        }

        [Fact]
        public void TheVibrationSwitchAsksForASavedChange()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true, Platform = "Android" });
            // The seams are static, so the originals are held here and put back in the finally
            // block even when an assertion fails.
            var (enabled, set) = (AudioSeams.isVibrationEnabled, AudioSeams.setVibrationEnabled);
            var asked = new List<(bool enabled, bool save)>();
            AudioSeams.isVibrationEnabled = () => true;
            AudioSeams.setVibrationEnabled = (on, save) => asked.Add((on, save));
            try
            {
                var (_, vibro) = Make(AudioToggle.Toggles.Vibro);
                // Vibration enabled reads as a switch that is off. Turning it on then asks for
                // enabled false with save true, and merely showing the switch asks for nothing.
                Assert.False(vibro.isOn);
                vibro.isOn = true;
                Assert.Equal(new[] { (false, true) }, asked);
            }
            finally
            {
                (AudioSeams.isVibrationEnabled, AudioSeams.setVibrationEnabled) = (enabled, set);
            }
        }

        [Fact]
        public void GroupSwitchesMuteWithoutSavingAndTheSoundsSwitchSaves()
        {
            using var host = GameHost.Start(GameHost.PlainScene, new() { Plain = true });
            AudioController.MuteStreams(StreamGroup.VOICE, true, false);
            var (_, voice) = Make(AudioToggle.Toggles.Voice);
            var (_, fx) = Make(AudioToggle.Toggles.FX);
            var (_, sounds) = Make(AudioToggle.Toggles.Sounds);
            Assert.True(voice.isOn); // on means silenced
            Assert.False(fx.isOn);
            Assert.True(AudioController.GetGroup(StreamGroup.VOICE).IsMuted()); // showing the state changed nothing

            fx.isOn = true;
            voice.isOn = false;
            sounds.isOn = true;

            Assert.True(AudioController.GetGroup(StreamGroup.FX).IsMuted());
            Assert.False(AudioController.GetGroup(StreamGroup.VOICE).IsMuted());
            Assert.False(PlayerPrefs.HasKey("qelgroupmutedFX"));
            // The fallback of -1 tells a stored zero from a missing key, so this passes only if
            // the Sounds switch really wrote the main volume.
            Assert.Equal(0f, PlayerPrefs.GetFloat("QELMainVolume", -1f));
            Assert.True(AudioControllerBase.IsMuted());
        }
    }
}
