namespace Engine
{
    /// <summary>
    /// Runs a scene builder written in steps: the builder is an iterator, and each value it yields ends a step (a
    /// yielded <see cref="IEnumerable"/> or <see cref="IEnumerator"/> runs in place as steps of its own). A load behind
    /// the cover runs the steps over several frames; everything else runs them all at once.
    /// </summary>
    public sealed class SceneSteps
    {
        private readonly Stack<IEnumerator> m_stack = new Stack<IEnumerator>();

        internal SceneSteps(IEnumerable? steps)
        {
            if (steps != null) m_stack.Push(steps.GetEnumerator());
        }

        /// <summary>Every step has run (or the builder ended early).</summary>
        internal bool Done => m_stack.Count == 0;

        /// <summary>Steps run so far.</summary>
        internal int Count { get; private set; }

        /// <summary>Runs every step of a builder now: a builder run directly, or one part of another builder.</summary>
        public static void RunAll(IEnumerable steps)
        {
            var runner = new SceneSteps(steps);
            while (!runner.Done) runner.Next();
        }

        /// <summary>Runs to the end of the next step. An exception leaves the builder ended and goes to the caller.</summary>
        internal void Next()
        {
            try
            {
                while (m_stack.Count > 0)
                {
                    var top = m_stack.Peek();
                    if (!top.MoveNext())
                    {
                        m_stack.Pop();
                        continue;
                    }
                    switch (top.Current)
                    {
                        // An iterator method's result is both; only its GetEnumerator() starts it.
                        case IEnumerable nested when nested is not string: m_stack.Push(nested.GetEnumerator()); break;
                        case IEnumerator nested: m_stack.Push(nested); break;
                        default:
                            Count++;
                            return;
                    }
                }
            }
            catch
            {
                m_stack.Clear();
                throw;
            }
        }
    }
}
