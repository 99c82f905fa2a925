namespace Engine
{
    /// <summary>Waits for seconds of game (scaled) time; the same instance may be yielded again.</summary>
    public sealed class WaitForSeconds : YieldInstruction
    {
        internal readonly float m_seconds;

        public WaitForSeconds(float seconds) { m_seconds = seconds; }
    }
}
