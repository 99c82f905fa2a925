using Engine.Audio;

namespace RateMePlugin
{
    /// <summary>The prompt's voice clip and text in one language.</summary>
    public sealed class LocalisedData
    {
        public AudioClip? audio;
        public string txt = "";

        public override string ToString() => "[audio = " + (audio != null ? audio.name : "null") + "], [txt = " + txt + "]";
    }
}
