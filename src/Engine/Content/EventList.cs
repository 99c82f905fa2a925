namespace Engine
{
    /// <summary>
    /// An event with designer-bound persistent calls (copied and remapped by Instantiate) and run-time listeners
    /// (not copied). Persistent calls run first; each call is isolated, so a failing one is logged and the rest run.
    /// </summary>
    [Serializable]
    public class EventList
    {
        public List<PersistentCall> persistentCalls = new List<PersistentCall>();
        [NonSerialized] private List<Action>? m_listeners;

        public void AddListener(Action listener) => (m_listeners ??= new List<Action>()).Add(listener);
        public void RemoveListener(Action listener) => m_listeners?.Remove(listener);

        /// <summary>Removes the run-time listeners; persistent calls stay.</summary>
        public void RemoveAllListeners() => m_listeners?.Clear();

        public void AddPersistent(Object target, string methodName, object? constantArgument = null)
            => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, argument = constantArgument });

        public int GetPersistentEventCount() => persistentCalls.Count;
        public Object? GetPersistentTarget(int index) => persistentCalls[index].target;
        public string GetPersistentMethodName(int index) => persistentCalls[index].methodName;

        public void Invoke()
        {
            foreach (var call in persistentCalls.ToArray()) call.Invoke(null);
            if (m_listeners is null || m_listeners.Count == 0) return;
            foreach (var listener in m_listeners.ToArray())
            {
                try { listener(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }
}
