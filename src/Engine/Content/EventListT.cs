/*
 * Passes a value first to the persistent calls, which log their own failures, then to the run-time
 * listeners in the order they were added, whose exceptions are caught here.
 */
namespace Engine
{
    /// <summary>An <see cref="EventList"/> carrying a value; persistent calls take a constant or the value itself.</summary>
    [Serializable]
    public class EventList<T>
    {
        public List<PersistentCall> persistentCalls = new List<PersistentCall>();
        [NonSerialized] private List<Action<T>>? m_listeners;

        public void AddListener(Action<T> listener) => (m_listeners ??= new List<Action<T>>()).Add(listener);
        public void RemoveListener(Action<T> listener) => m_listeners?.Remove(listener);
        public void RemoveAllListeners() => m_listeners?.Clear();

        /// <summary>
        /// A null constant makes the call look for a method without parameters, since
        /// PersistentCall then sees no argument.
        /// </summary>
        public void AddPersistent(Object target, string methodName, object? constantArgument)
            => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, argument = constantArgument });

        /// <summary>A persistent call that receives the event's value.</summary>
        public void AddPersistent(Object target, string methodName)
            => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, dynamicArgument = true });

        public int GetPersistentEventCount() => persistentCalls.Count;

        public void Invoke(T value)
        {
            // Looping over copies lets a call add or remove entries; such changes count from the
            // next Invoke, except that a listener added by a persistent call already runs in this
            // one.
            foreach (var call in persistentCalls.ToArray()) call.Invoke(value);
            if (m_listeners is null || m_listeners.Count == 0) return;
            foreach (var listener in m_listeners.ToArray())
            {
                try { listener(value); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }
}
