/*
 * Holds a list of delegates and raises them one by one, so that one failing listener does not stop
 * the others. Both raise methods take a snapshot under the lock and call listeners outside it,
 * which lets a listener subscribe, unsubscribe or raise again meanwhile. Subscribing goes through
 * the + and - operators, which change the given instance and return it, so += also works on a null
 * variable.
 */
using System.Buffers;
using System.Reflection;
using Engine;

namespace QEL
{
    /// <summary>A listener list that survives failing listeners: a listener that throws is logged and dropped.</summary>
    public class SafeEvent<T> where T : class
    {
        // A pool of our own: the shared one empties itself at full collections, so a raise after one would allocate.
        private static readonly ArrayPool<LinkedListNode<T>> s_pool = ArrayPool<LinkedListNode<T>>.Create();

        /// <summary>The listeners in subscription order, each at most once.</summary>
        protected LinkedList<T> invocationList = new LinkedList<T>();

        // Subscriptions may come from other threads; the list itself is only ever touched under this lock.
        private readonly object gate = new object();

        public SafeEvent()
        {
            // The constraint on T admits any class, so the delegate check happens here, at
            // construction.
            if (!typeof(Delegate).IsAssignableFrom(typeof(T))) throw new ArgumentException("Supported Delegate types only.");
        }

        public SafeEvent(T call) : this()
        {
            if (call != null) invocationList.AddLast(call);
        }

        public int Count
        {
            get { lock (gate) return invocationList.Count; }
        }

        /// <summary>
        /// Listeners A, B, C: if A removes B and adds D, B's node has lost its list and is skipped,
        /// C is called, and D waits for the next raise.
        /// </summary>
        public void Invoke(params object?[]? args)
        {
            LinkedList<T> list;
            LinkedListNode<T>[] nodes;
            int count;
            lock (gate)
            {
                list = invocationList;
                count = list.Count;
                if (count == 0) return;
                nodes = s_pool.Rent(count);
                int i = 0;
                // Nodes are copied because removing one clears its Next link, which would cut
                // short a walk over the live list.
                for (var node = list.First; node != null; node = node.Next) nodes[i++] = node;
            }
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var node = nodes[i];
                    // Listeners removed while the walk runs (by themselves or by others) are not called.
                    if (!ReferenceEquals(node.List, list)) continue;
                    if (node.Value is null)
                    {
                        Remove(list, node);
                        continue;
                    }
                    if (!Call(node.Value, args, "SafeEvent remove with TargetInvocationException: ")) Remove(list, node);
                }
            }
            finally
            {
                // The rented array may be longer than count, and only the used part is cleared, so
                // that the pool keeps no listeners alive.
                Array.Clear(nodes, 0, count);
                s_pool.Return(nodes);
            }
        }

        /// <summary>Calls every listener once and forgets them; listeners added during the call stay for next time.</summary>
        public void InvokeAndClear(params object?[]? args)
        {
            LinkedList<T> old;
            T[] calls;
            lock (gate)
            {
                if (invocationList.Count == 0) return;
                old = invocationList;
                // Swapping the list before the calls sends subscriptions made by listeners to the
                // new one. The snapshot holds values, so a listener unsubscribed meanwhile is
                // still called.
                invocationList = new LinkedList<T>();
                calls = new T[old.Count];
                old.CopyTo(calls, 0);
            }
            foreach (var call in calls)
                if (call != null) Call(call, args, "SafeEvent TargetInvocationException: ");
            // Detaches the old nodes, so an Invoke still walking them skips the rest.
            old.Clear();
        }

        public void Clear()
        {
            lock (gate) invocationList.Clear();
        }

        public List<T> CopyToList()
        {
            lock (gate) return new List<T>(invocationList);
        }

        public T[] GetInvocationList()
        {
            lock (gate)
            {
                var array = new T[invocationList.Count];
                invocationList.CopyTo(array, 0);
                return array;
            }
        }

        /// <summary>
        /// Returns false after any exception, including a mismatch between args and the delegate's
        /// parameters, which Invoke answers by dropping the listener.
        /// </summary>
        private static bool Call(T listener, object?[]? args, string plainPrefix)
        {
            try
            {
                ((Delegate)(object)listener).DynamicInvoke(args);
                return true;
            }
            catch (TargetInvocationException e)
            {
                // DynamicInvoke wraps what the listener threw; the inner exception is the one
                // worth logging.
                if (e.InnerException != null) Utils.LogException(e.InnerException, "SafeEvent");
                else Debug.LogError(plainPrefix + e.Message);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "SafeEvent");
            }
            return false;
        }

        private void Remove(LinkedList<T> list, LinkedListNode<T> node)
        {
            // Ownership is checked again under the lock, since LinkedList.Remove throws for a node
            // that has already left the list.
            lock (gate)
                if (ReferenceEquals(node.List, list)) list.Remove(node);
        }

        public static SafeEvent<T> operator +(SafeEvent<T>? handler, T? call)
        {
            handler ??= new SafeEvent<T>();
            if (call is null) return handler;
            // Contains uses delegate equality: the same method on the same target counts as a
            // duplicate.
            lock (handler.gate)
                if (!handler.invocationList.Contains(call)) handler.invocationList.AddLast(call);
            return handler;
        }

        /// <summary>
        /// Removing the last listener leaves an empty event, not null; the bool conversion below
        /// covers both.
        /// </summary>
        public static SafeEvent<T>? operator -(SafeEvent<T>? handler, T? call)
        {
            if (handler is null || call is null) return handler;
            lock (handler.gate) handler.invocationList.Remove(call);
            return handler;
        }

        public static implicit operator SafeEvent<T>(T call) => new SafeEvent<T>(call);

        public static implicit operator bool(SafeEvent<T>? handler) => handler != null && handler.Count > 0;
    }
}
