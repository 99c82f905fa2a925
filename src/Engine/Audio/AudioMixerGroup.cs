namespace Engine.Audio
{
    /// <summary>A mixer group: a named token a source is routed to (no mixing of its own).</summary>
    public sealed class AudioMixerGroup : Object
    {
        public AudioMixerGroup(string name) => m_name = name ?? "";
    }
}
