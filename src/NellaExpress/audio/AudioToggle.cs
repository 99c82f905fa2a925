/*
 * Connects a panel switch to one mute or vibration setting, chosen by ToggleType. OnEnable reads
 * the current state through IsSilenced and puts it on the control with reloading raised, so that
 * OnValueChanged ignores the refresh; other changes pass from OnValueChanged to the controller, a
 * group or the vibration setting.
 */
namespace QEL.Audio
{
    /// <summary>A switch of the sound panel. Its on state means silenced; it shows the audio system's state whenever it is enabled.</summary>
    public class AudioToggle : ToggleButton
    {
        /// <summary>
        /// Each value needs a case in both IsSilenced and OnValueChanged; without one, as with
        /// MusicDeprecated, the switch reads as not silenced and its changes have no effect.
        /// </summary>
        public enum Toggles
        {
            MusicDeprecated = 0,
            Sounds = 1,
            Vibro = 2,
            FX = 3,
            Music = 4,
            Voice = 5,
        }

        public Toggles ToggleType = Toggles.Sounds;

        private bool reloading;

        protected override void Awake()
        {
            base.Awake();
            if (ToggleType == Toggles.MusicDeprecated || (ToggleType == Toggles.Vibro && !AudioSeams.VibrationPlatform()))
                gameObject.SetActive(false);
        }

        protected override void OnEnable()
        {
            reloading = true;
            try
            {
                SetToggle(IsSilenced());
            }
            finally
            {
                // Reset even when reading the state throws; otherwise the flag would stay raised
                // and later changes would be ignored.
                reloading = false;
            }
        }

        /// <summary>The state the control shows for its switch.</summary>
        public bool IsSilenced() => ToggleType switch
        {
            Toggles.Sounds => AudioControllerBase.IsMuted(),
            Toggles.Vibro => !AudioSeams.VibrationEnabled(),
            Toggles.FX => AudioControllerBase.GetGroup(AudioGroupSettings.FX).IsMuted(),
            Toggles.Music => AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).IsMuted(),
            Toggles.Voice => AudioControllerBase.GetGroup(AudioGroupSettings.VOICE).IsMuted(),
            _ => false,
        };

        public override void OnValueChanged(bool param)
        {
            if (reloading) return;
            switch (ToggleType)
            {
                case Toggles.Sounds:
                    AudioControllerBase.Mute(param, true);
                    break;
                case Toggles.Vibro:
                    // The switch is on when silenced, so the value is negated here, matching the
                    // negation in IsSilenced.
                    AudioSeams.SetVibrationEnabled(!param, true);
                    break;
                case Toggles.FX:
                    // Passing false changes the group's live state without writing its mute
                    // preference; the music and voice cases do the same.
                    AudioControllerBase.GetGroup(AudioGroupSettings.FX).Mute(param, false);
                    break;
                case Toggles.Music:
                    AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).Mute(param, false);
                    break;
                case Toggles.Voice:
                    AudioControllerBase.GetGroup(AudioGroupSettings.VOICE).Mute(param, false);
                    break;
            }
        }
    }
}
