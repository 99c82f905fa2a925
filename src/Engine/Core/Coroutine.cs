namespace Engine
{
    /// <summary>Handle of a running routine; yield it to wait until that routine ends.</summary>
    public sealed class Coroutine : YieldInstruction
    {
        internal readonly Behaviour? m_owner;
        internal readonly IEnumerator? m_root;
        internal IEnumerator[] m_stack = new IEnumerator[2];
        internal int m_depth;
        internal WaitKind m_wait;
        internal double m_until;
        internal object? m_waitObject;
        internal int m_lastStepFrame;
        internal bool m_done;
        internal bool m_inRunList;

        internal Coroutine(Behaviour? owner, IEnumerator? root)
        {
            m_owner = owner;
            m_root = root;
            if (root is null) m_done = true;
            else m_stack[m_depth++] = root;
        }

        /// <summary>True once the routine has finished, failed or been stopped.</summary>
        public bool isDone => m_done;
    }
}
