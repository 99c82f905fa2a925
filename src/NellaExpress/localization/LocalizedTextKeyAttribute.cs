namespace QEL.Localization
{
    /// <summary>Marks a field that holds a text key (for the editor; no run-time behaviour).</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class LocalizedTextKeyAttribute : Attribute
    {
    }
}
