namespace Engine
{
    /// <summary>Resumes after this frame is drawn, before deferred destruction.</summary>
    public sealed class WaitForEndOfFrame : YieldInstruction
    {
    }
}
