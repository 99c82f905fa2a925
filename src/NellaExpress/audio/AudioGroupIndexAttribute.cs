namespace QEL.Audio
{
    /// <summary>Marks an integer field that holds an audio group index, so tools can show it as a group choice.</summary>
    [AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
    public sealed class AudioGroupIndexAttribute : Attribute
    {
    }
}
