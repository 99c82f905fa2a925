/*
 * Holds the master volume and pause flag shared by the audio sources; a real change is stored
 * first and then announced through AudioEngine.ListenerChanged, which reads the new values back.
 */
namespace Engine.Audio
{
    /// <summary>The listener: a master volume and a global pause (sources that ignore the pause keep playing).</summary>
    public sealed class AudioListener : Behaviour
    {
        static float s_volume = 1f;
        static bool s_pause;

        public static float volume
        {
            get => s_volume;
            set
            {
                // NaN needs its own case because Clamp would let it through.
                float v = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
                if (v == s_volume) return;
                s_volume = v;
                AudioEngine.ListenerChanged();
            }
        }

        public static bool pause
        {
            get => s_pause;
            set
            {
                if (value == s_pause) return;
                s_pause = value;
                AudioEngine.ListenerChanged();
            }
        }

        /// <summary>
        /// Writes the fields directly, so no voice is refreshed; AudioEngine.Reset installs the new
        /// output afterwards.
        /// </summary>
        internal static void ResetStatics()
        {
            s_volume = 1f;
            s_pause = false;
        }
    }
}
