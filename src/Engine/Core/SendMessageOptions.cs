namespace Engine
{
    /// <summary>Whether a message without a receiver is an error.</summary>
    public enum SendMessageOptions
    {
        RequireReceiver,
        DontRequireReceiver,
    }
}
