using System.Globalization;

namespace QEL.Audio
{
    /// <summary>Reads a stored volume; a value that is not a number in [0, 1] gives the default and one error line.</summary>
    internal static class StoredVolume
    {
        public static float Read(string key, float defaultValue)
        {
            if (!PlayerPrefs.HasKey(key)) return defaultValue;
            // A value stored as another kind (text, integer) reads as the NaN default here.
            float value = PlayerPrefs.GetFloat(key, float.NaN);
            if (value >= 0f && value <= 1f) return value;
            string shown = float.IsNaN(value) ? "not a number" : value.ToString(CultureInfo.InvariantCulture);
            AudioControllerBase.LogMessage("Stored volume " + key + " is " + shown + "; the default "
                + defaultValue.ToString(CultureInfo.InvariantCulture) + " is used", true);
            return defaultValue;
        }
    }
}
