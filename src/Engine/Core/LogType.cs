namespace Engine
{
    /// <summary>Kind of a log entry.</summary>
    public enum LogType
    {
        Error,
        Assert,
        Warning,
        Log,
        Exception,
    }
}
