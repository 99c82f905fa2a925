namespace Engine
{
    /// <summary>Resumes after the next fixed step (none happen while the time scale is 0).</summary>
    public sealed class WaitForFixedUpdate : YieldInstruction
    {
    }
}
