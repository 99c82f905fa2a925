namespace Engine
{
    /// <summary>
    /// A long-running engine operation (scene load or unload, a web request). A routine may yield it; it raises
    /// <see cref="completed"/> once, on the main thread (at once for late subscribers).
    /// </summary>
    public class AsyncOperation : YieldInstruction
    {
        private Action<AsyncOperation>? m_completed;
        private bool m_allowSceneActivation = true;

        public bool isDone { get; private set; }
        public float progress { get; protected set; }
        public int priority { get; set; }

        /// <summary>For scene loads: while false, progress holds at 0.9 and the scene does not activate.</summary>
        public bool allowSceneActivation
        {
            get => m_allowSceneActivation;
            set => m_allowSceneActivation = value;
        }

        public event Action<AsyncOperation> completed
        {
            add
            {
                if (isDone) Raise(value);
                else m_completed += value;
            }
            remove => m_completed -= value;
        }

        /// <summary>Called by the owner of the operation, on the main thread.</summary>
        protected internal void SetProgress(float value) => progress = value;

        /// <summary>Marks the operation done and raises <see cref="completed"/>; call on the main thread.</summary>
        protected internal void Complete()
        {
            if (isDone) return;
            progress = 1f;
            isDone = true;
            var handlers = m_completed;
            m_completed = null;
            if (handlers is null) return;
            foreach (var d in handlers.GetInvocationList()) Raise((Action<AsyncOperation>)d);
        }

        private void Raise(Action<AsyncOperation> handler)
        {
            try { handler(this); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
