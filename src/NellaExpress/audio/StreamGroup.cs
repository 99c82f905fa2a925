namespace QEL
{
    /// <summary>The audio stream groups: the index of a group in the audio controller's group array.</summary>
    public enum StreamGroup
    {
        FX = 0,
        VOICE = 1,
        MUSIC = 2,
    }
}
