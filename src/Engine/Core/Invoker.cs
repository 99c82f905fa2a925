/*
 * Queues delayed and repeating calls for behaviours and runs those that have come due. Add
 * resolves a name to a delegate and inserts an entry by due time; Run executes the due entries,
 * compacts the list, then puts repeating ones back. Cancel only sets a flag, and the entry leaves
 * the list in a later compaction. Finished entries return to a spare stack, so an entry must not
 * be used after Recycle.
 */
namespace Engine
{
    /// <summary>Delayed method calls of behaviours, on game (scaled) time.</summary>
    internal static class Invoker
    {
        private sealed class Entry
        {
            public Behaviour Owner = null!;
            public string? Name;
            public Action Action = null!;
            public double Due;
            public float Repeat;
            public bool Cancelled;
            public bool Again;
        }

        // Entries are the invoker's own (nobody outside holds one): a finished call's entry serves the next call.
        private const int SpareEntries = 32;
        private static readonly List<Entry> s_entries = new List<Entry>(SpareEntries);
        private static readonly Stack<Entry> s_spare = NewSpares();
        // Repeating calls due again, re-queued once the frame's calls have run; entries are reused.
        private static readonly List<Entry> s_again = new List<Entry>();

        private static Stack<Entry> NewSpares()
        {
            var spare = new Stack<Entry>(SpareEntries * 2);
            for (int i = 0; i < SpareEntries; i++) spare.Push(new Entry());
            return spare;
        }

        /// <summary>
        /// Dropped entries are not returned to the spare stack; Add allocates new ones if it runs
        /// dry.
        /// </summary>
        internal static void Reset()
        {
            s_entries.Clear();
            s_again.Clear();
        }

        /// <summary>
        /// A given name takes precedence over the action. Nothing is queued for a marked owner or a
        /// method that cannot be found. A negative delay counts as zero, and a repeat of zero or
        /// less means a single call.
        /// </summary>
        internal static void Add(Behaviour owner, string? name, Action? action, float delay, float repeat)
        {
            if (owner.m_marked) return;
            if (name != null) action = Bound(owner, name);
            if (action is null) return;
            var entry = s_spare.Count > 0 ? s_spare.Pop() : new Entry();
            entry.Owner = owner;
            entry.Name = name;
            entry.Action = action;
            entry.Due = Time.s_time + Math.Max(0f, delay);
            entry.Repeat = repeat;
            entry.Cancelled = entry.Again = false;
            Insert(entry);
        }

        private static Action? Bound(Behaviour owner, string name)
        {
            // Delegates are bound to one owner, so they are cached on that behaviour. Repeated
            // calls by the same name skip the method lookup.
            var known = owner.m_invokeDelegates;
            if (known != null)
                foreach (var pair in known)
                    if (ReferenceEquals(pair.Key, name) || pair.Key == name) return pair.Value;
            var method = TypeCache.FindInvokeMethod(owner.GetType(), name);
            if (method is null)
            {
                Debug.LogError("Trying to Invoke method: " + owner.GetType().Name + "." + name + " couldn't be called.");
                return null;
            }
            var action = (Action)method.CreateDelegate(typeof(Action), owner);
            (owner.m_invokeDelegates ??= new List<KeyValuePair<string, Action>>(2)).Add(new KeyValuePair<string, Action>(name, action));
            return action;
        }

        // Kept in due order (stable), so calls due in the same frame run in time order.
        private static void Insert(Entry entry)
        {
            // Searches from the end and stops at an equal due time, so later additions go behind
            // earlier ones.
            int i = s_entries.Count;
            while (i > 0 && s_entries[i - 1].Due > entry.Due) i--;
            s_entries.Insert(i, entry);
        }

        internal static void Run()
        {
            if (s_entries.Count == 0) return;
            // The small margin lets a call run now if rounding put its due time just past the
            // current time: due 2.0000005 runs at time 2.
            double now = Time.s_time + 1e-6;
            int n = s_entries.Count;
            for (int i = 0; i < n && i < s_entries.Count; i++)
            {
                var e = s_entries[i];
                if (e.Cancelled) continue;
                // Entries are in due order, so nothing after this one can be due either.
                if (e.Due > now) break;
                if (e.Owner.m_marked) { e.Cancelled = true; continue; }
                // Marked before the call, so IsInvoking does not count a single call while it
                // runs, and it is removed even if it throws. A repeating entry stays unmarked,
                // which lets its action cancel it.
                if (e.Repeat <= 0f) e.Cancelled = true;
                long mark = AllocationTrace.Mark();
                try { e.Action(); }
                catch (Exception ex) { Debug.LogException(ex); }
                AllocationTrace.Note(e.Action, mark);
                if (!e.Cancelled)
                {
                    e.Cancelled = e.Again = true;
                    s_again.Add(e);
                }
            }
            // Slides waiting entries forward in order. With A finished, B repeating and C waiting,
            // C moves to slot 0, A is recycled and B is held by s_again.
            int kept = 0;
            for (int i = 0; i < s_entries.Count; i++)
            {
                var e = s_entries[i];
                if (!e.Cancelled) s_entries[kept++] = e;
                else if (!e.Again) Recycle(e);
            }
            s_entries.RemoveRange(kept, s_entries.Count - kept);
            for (int i = 0; i < s_again.Count; i++)
            {
                var e = s_again[i];
                e.Cancelled = e.Again = false;
                // Counts from the old due time, not the current one, so late frames cause no
                // drift: due 1.0, repeat 0.5, run at 1.2 gives 1.5.
                e.Due += e.Repeat;
                Insert(e);
            }
            s_again.Clear();
        }

        /// <summary>
        /// Clears the references so a spare entry does not keep a behaviour alive; Add overwrites
        /// the remaining fields.
        /// </summary>
        private static void Recycle(Entry e)
        {
            e.Owner = null!;
            e.Action = null!;
            e.Name = null;
            s_spare.Push(e);
        }

        /// <summary>
        /// Leaves the list's size alone, so an action can call it while Run is stepping through the
        /// entries.
        /// </summary>
        internal static void Cancel(Behaviour owner, string? name, bool byName)
        {
            foreach (var e in s_entries)
                if (ReferenceEquals(e.Owner, owner) && (!byName || e.Name == name)) e.Cancelled = true;
        }

        internal static bool IsInvoking(Behaviour owner, string? name, bool byName)
        {
            foreach (var e in s_entries)
                if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (!byName || e.Name == name)) return true;
            return false;
        }
    }
}
