namespace Engine
{
    /// <summary>Waits while the predicate is true (checked once per frame).</summary>
    public sealed class WaitWhile : CustomWait
    {
        private readonly Func<bool> m_predicate;

        public WaitWhile(Func<bool> predicate) { m_predicate = predicate; }

        public override bool keepWaiting => m_predicate();
    }
}
