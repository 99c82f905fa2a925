/*
 * Decides which behaviours get lifecycle and frame hooks, and takes destroyed objects apart.
 * Activity changes go through RefreshBehaviour, which compares the wanted state with
 * m_enabledState, fires the hooks for the difference and moves the behaviour in or out of the slot
 * lists and the Start queue. The Run methods then walk those lists, logging a hook that throws and
 * going on with the next behaviour. Destruction takes two steps: MarkDestroy flags and queues an
 * object, and FinalizeDestroys later runs OnDisable and OnDestroy and sets m_disposed. The state
 * is static and has no locks, so calls belong on one thread.
 */
namespace Engine
{
    /// <summary>
    /// The live-object registry: which behaviours get which frame hooks, the Start queue, activation state changes
    /// and deferred destruction.
    /// </summary>
    internal static class World
    {
        /// <summary>
        /// Indexes into s_lists. A new slot also needs a longer array in NewLists and a line in
        /// Register.
        /// </summary>
        internal const int SlotUpdate = 0, SlotLateUpdate = 1, SlotFixedUpdate = 2, SlotOnGUI = 3, SlotPause = 4, SlotFocus = 5, SlotQuit = 6;

        /// <summary>
        /// Membership follows m_enabledState: Register adds a behaviour when it turns on,
        /// Unregister removes it when it turns off.
        /// </summary>
        internal static BehaviourList[] s_lists = NewLists();
        /// <summary>
        /// Paired with s_startSpare: RunStarts walks one list while new entries go into the other,
        /// then reuses the emptied one.
        /// </summary>
        private static List<Behaviour> s_startQueue = new List<Behaviour>();
        private static List<Behaviour> s_startSpare = new List<Behaviour>();
        // Sized for a scene's worth of removals in one frame, so removing objects mid-play does not grow them.
        private const int DestroyCapacity = 64;
        /// <summary>
        /// Swapped with s_destroySpare in each round of FinalizeDestroys, so an OnDestroy hook can
        /// queue more destroys without changing the list being walked.
        /// </summary>
        private static List<Object> s_destroyQueue = new List<Object>(DestroyCapacity);
        private static List<Object> s_destroySpare = new List<Object>(DestroyCapacity);
        /// <summary>
        /// Due times are on the Time.s_time clock. Objects here stay unmarked, and so keep running,
        /// until RunDelayedDestroys reaches them.
        /// </summary>
        private static readonly List<(Object obj, double due)> s_delayedDestroys = new List<(Object, double)>(DestroyCapacity);
        private static readonly Stack<List<GameObject>> s_listPool = Pool<GameObject>();
        private static readonly Stack<List<Component>> s_componentPool = Pool<Component>();

        // One list ready in each pool: the first removal of a run allocates nothing either.
        private static Stack<List<T>> Pool<T>()
        {
            // 4 is only the starting capacity; the stack grows when nested calls hand back more
            // lists.
            var pool = new Stack<List<T>>(4);
            pool.Push(new List<T>(DestroyCapacity));
            return pool;
        }

        private static BehaviourList[] NewLists()
        {
            // The length must cover the highest slot constant, SlotQuit = 6.
            var lists = new BehaviourList[7];
            for (int i = 0; i < lists.Length; i++) lists[i] = new BehaviourList(i);
            return lists;
        }

        internal static void Reset()
        {
            // Forgets the registrations and pending destroys without running OnDisable or
            // OnDestroy. The list pools can stay, because lists are emptied before they go back.
            s_lists = NewLists();
            s_startQueue = new List<Behaviour>();
            s_startSpare = new List<Behaviour>();
            s_destroyQueue = new List<Object>(DestroyCapacity);
            s_destroySpare = new List<Object>(DestroyCapacity);
            s_delayedDestroys.Clear();
        }

        /// <summary>Active in a loaded scene that is not being built, and not being torn down.</summary>
        internal static bool IsLive(GameObject go)
            => go.m_activeInHierarchy && !go.m_dying && go.m_scene is { } s && s.IsLive;

        /// <summary>
        /// Hooks can start another refresh or destroy while a list is in use, so each call takes
        /// its own list, and a new one is made when the pool is empty.
        /// </summary>
        private static List<GameObject> RentList() => s_listPool.Count > 0 ? s_listPool.Pop() : new List<GameObject>();

        private static void ReturnList(List<GameObject> list)
        {
            // Emptied on return, so the pool does not keep destroyed objects reachable.
            list.Clear();
            s_listPool.Push(list);
        }

        private static void Collect(GameObject go, bool parentActive, List<GameObject> list)
        {
            // Parents are handled before children, since a child's flag depends on the one just
            // computed. With an inactive parent, a child whose m_activeSelf is true still gets
            // false.
            go.m_activeInHierarchy = parentActive && go.m_activeSelf;
            list.Add(go);
            var children = go.m_transform.m_children;
            for (int i = 0; i < children.Count; i++) Collect(children[i].m_gameObject!, go.m_activeInHierarchy, list);
        }

        /// <summary>Recomputes the active flags of a hierarchy and runs the Awake/OnEnable/OnDisable that follow.</summary>
        internal static void RefreshSubtree(GameObject root)
        {
            var parent = root.m_transform.m_parent;
            // A root object has no parent to hold it back, so only its own m_activeSelf counts.
            bool parentActive = parent is null || parent.m_gameObject!.m_activeInHierarchy;
            var list = RentList();
            // The flags of the whole tree are settled before the first hook runs, so an Awake that
            // looks at a sibling or child sees its new state. Walking the collected list also lets
            // hooks reparent objects without disturbing the loop.
            Collect(root, parentActive, list);
            for (int i = 0; i < list.Count; i++)
            {
                var comps = list[i].m_components;
                // Count is read again on each pass, so a component appended by a hook is visited
                // too. One behaviour's Awake and OnEnable run back to back, before the next
                // behaviour's Awake.
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is Behaviour b) RefreshBehaviour(b);
            }
            ReturnList(list);
        }

        /// <summary>
        /// Brings one behaviour in line with its object's state. It acts only on a difference, so
        /// calling it again with nothing changed fires no hook.
        /// </summary>
        internal static void RefreshBehaviour(Behaviour b)
        {
            if (b.m_disposed) return;
            var go = b.m_gameObject;
            if (go is null) return;
            bool live = IsLive(go);
            // A behaviour marked for destruction before it woke never gets Awake, and the m_awoken
            // checks in the destroy methods then skip its OnDestroy as well.
            if (live && !b.m_awoken && !b.m_marked)
            {
                // Set before the call, so a refresh started from inside Awake does not run it
                // twice, and an Awake that throws is not retried.
                b.m_awoken = true;
                long timed = FrameTrace.Mark();
                try { b.Awake(); }
                catch (Exception e) { Debug.LogException(e); }
                FrameTrace.Note(b.GetType(), nameof(b.Awake), timed);
                // Awake may have destroyed or deactivated its own object, so both conditions are
                // read again before OnEnable is considered.
                if (b.m_disposed) return;
                live = IsLive(go);
            }
            // Routines die with their object's activity, whether or not the behaviour itself is enabled.
            if (!live && b.m_routines is { Count: > 0 }) Scheduler.StopAll(b);
            // Marking alone is enough to switch a behaviour off: a live, enabled one with m_marked
            // set gives want = false, and the branch below runs its OnDisable.
            bool want = live && b.m_enabled && !b.m_marked;
            if (want && !b.m_enabledState)
            {
                // State and lists change before the hooks run, so an OnEnable that disables its
                // own behaviour enters this method again and finds a consistent state to undo.
                b.m_enabledState = true;
                Register(b);
                try { b.OnEnabledInternal(); }
                catch (Exception e) { Debug.LogException(e); }
                long timed = FrameTrace.Mark();
                try { b.OnEnable(); }
                catch (Exception e) { Debug.LogException(e); }
                FrameTrace.Note(b.GetType(), nameof(b.OnEnable), timed);
            }
            else if (!want && b.m_enabledState)
            {
                // Mirrors the enable branch: the behaviour leaves the lists first, then OnDisable
                // runs before OnDisabledInternal, the reverse of the order used when enabling.
                b.m_enabledState = false;
                Unregister(b);
                long mark = AllocationTrace.Mark();
                try { b.OnDisable(); }
                catch (Exception e) { Debug.LogException(e); }
                try { b.OnDisabledInternal(); }
                catch (Exception e) { Debug.LogException(e); }
                AllocationTrace.Note(b.GetType(), nameof(b.OnDisable), mark);
            }
        }

        private static void Register(Behaviour b)
        {
            // m_hooks selects the lists, so a behaviour without a hook's bit is never visited by
            // that hook's pass.
            var h = b.m_hooks;
            if ((h & HookMask.Update) != 0) s_lists[SlotUpdate].Add(b);
            if ((h & HookMask.LateUpdate) != 0) s_lists[SlotLateUpdate].Add(b);
            if ((h & HookMask.FixedUpdate) != 0) s_lists[SlotFixedUpdate].Add(b);
            if ((h & HookMask.OnGUI) != 0) s_lists[SlotOnGUI].Add(b);
            if ((h & HookMask.Pause) != 0) s_lists[SlotPause].Add(b);
            if ((h & HookMask.Focus) != 0) s_lists[SlotFocus].Add(b);
            if ((h & HookMask.Quit) != 0) s_lists[SlotQuit].Add(b);
            // Start runs once in a behaviour's life. One that is disabled and enabled again while
            // still queued keeps its first entry and its first m_enableFrame.
            if (!b.m_started && !b.m_startQueued)
            {
                b.m_startQueued = true;
                b.m_enableFrame = Time.s_frameCount;
                s_startQueue.Add(b);
            }
        }

        private static void Unregister(Behaviour b)
        {
            // Tries every list whatever m_hooks says. The Start queue is left alone, because
            // RunStarts drops entries that are no longer enabled.
            for (int i = 0; i < s_lists.Length; i++) s_lists[i].Remove(b);
        }

        /// <summary>
        /// Runs Start for behaviours enabled in an earlier frame. One enabled in frame 10 is put
        /// back by a call in frame 10 and started by a call in frame 11.
        /// </summary>
        internal static void RunStarts()
        {
            var current = s_startQueue;
            if (current.Count == 0) return;
            // Swapped before the loop, so behaviours enabled by a Start hook land in the other
            // list and wait for a later call.
            s_startQueue = s_startSpare;
            int frame = Time.s_frameCount;
            for (int i = 0; i < current.Count; i++)
            {
                var b = current[i];
                // Clearing m_startQueued lets Register queue the behaviour again if it is disabled
                // now and enabled later.
                if (b.m_started || b.m_disposed || b.m_marked || !b.m_enabledState) { b.m_startQueued = false; continue; }
                if (b.m_enableFrame >= frame) { s_startQueue.Add(b); continue; }
                b.m_startQueued = false;
                // Set before the call: a Start that throws is logged and not repeated, and the
                // frame hooks run from then on.
                b.m_started = true;
                long timed = FrameTrace.Mark();
                try { b.Start(); }
                catch (Exception e) { Debug.LogException(e); }
                FrameTrace.Note(b.GetType(), nameof(b.Start), timed);
            }
            current.Clear();
            s_startSpare = current;
        }

        internal static void RunUpdates()
        {
            var list = s_lists[SlotUpdate];
            list.Compact();
            // The count is fixed before any hook runs, so growth of the list during the pass does
            // not lengthen it.
            int n = list.m_count;
            for (int i = 0; i < n; i++)
            {
                var b = list.m_items[i];
                // Entries can be null here, since a hook may disable behaviours during the walk.
                // Update is held back until Start has been called, and stops as soon as the
                // behaviour is marked, even though OnDisable comes later.
                if (b is null || !b.m_started || b.m_marked) continue;
                long mark = AllocationTrace.Mark(), timed = FrameTrace.Mark();
                try { b.Update(); }
                catch (Exception e) { Debug.LogException(e); }
                AllocationTrace.Note(b.GetType(), nameof(b.Update), mark);
                FrameTrace.Note(b.GetType(), nameof(b.Update), timed);
            }
        }

        internal static void RunLateUpdates()
        {
            var list = s_lists[SlotLateUpdate];
            list.Compact();
            // Follows the rules of RunUpdates: fixed count, null entries skipped, nothing before
            // Start or after marking.
            int n = list.m_count;
            for (int i = 0; i < n; i++)
            {
                var b = list.m_items[i];
                if (b is null || !b.m_started || b.m_marked) continue;
                long mark = AllocationTrace.Mark();
                try { b.LateUpdate(); }
                catch (Exception e) { Debug.LogException(e); }
                AllocationTrace.Note(b.GetType(), nameof(b.LateUpdate), mark);
            }
        }

        internal static void RunFixedUpdates()
        {
            var list = s_lists[SlotFixedUpdate];
            list.Compact();
            // A behaviour whose Start is still queued misses the fixed steps that happen before
            // it.
            int n = list.m_count;
            for (int i = 0; i < n; i++)
            {
                var b = list.m_items[i];
                if (b is null || !b.m_started || b.m_marked) continue;
                long mark = AllocationTrace.Mark();
                try { b.FixedUpdate(); }
                catch (Exception e) { Debug.LogException(e); }
                AllocationTrace.Note(b.GetType(), nameof(b.FixedUpdate), mark);
            }
        }

        internal static void RunOnGUI()
        {
            var list = s_lists[SlotOnGUI];
            list.Compact();
            // Fixed for this pass, so a behaviour enabled from an OnGUI hook cannot extend the
            // loop.
            int n = list.m_count;
            for (int i = 0; i < n; i++)
            {
                var b = list.m_items[i];
                if (b is null || !b.m_started || b.m_marked) continue;
                try { b.OnGUI(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }

        /// <summary>
        /// Sends pause, focus or quit to the behaviours registered for that slot. Any slot other
        /// than SlotPause and SlotFocus is treated as quit, which ignores flag.
        /// </summary>
        internal static void RunApplicationHook(int slot, bool flag)
        {
            var list = s_lists[slot];
            list.Compact();
            int n = list.m_count;
            for (int i = 0; i < n; i++)
            {
                var b = list.m_items[i];
                // Unlike the frame passes, there is no m_started test: a behaviour that is enabled
                // but still waiting for Start is told too.
                if (b is null || b.m_marked) continue;
                try
                {
                    if (slot == SlotPause) b.OnApplicationPause(flag);
                    else if (slot == SlotFocus) b.OnApplicationFocus(flag);
                    else b.OnApplicationQuit();
                }
                catch (Exception e) { Debug.LogException(e); }
            }
        }

        internal static void DestroyLater(Object obj, float delay) => s_delayedDestroys.Add((obj, Time.s_time + delay));

        internal static void RunDelayedDestroys()
        {
            if (s_delayedDestroys.Count == 0) return;
            // The small margin absorbs rounding: an object due at 2.5 is taken when the clock
            // reads 2.4999995.
            double now = Time.s_time + 1e-6;
            for (int i = 0; i < s_delayedDestroys.Count; i++)
            {
                var (obj, due) = s_delayedDestroys[i];
                // An object already marked some other way is dropped from the list before its
                // time; MarkDestroy then returns at once for it.
                if (due > now && !obj.m_marked) continue;
                // Stepping i back makes the loop visit the entry that slides into the freed place.
                s_delayedDestroys.RemoveAt(i--);
                MarkDestroy(obj);
            }
        }

        /// <summary>
        /// Flags an object and queues it for FinalizeDestroys. Its hooks do not run yet, and a
        /// second request for a marked object does nothing, so it is queued once.
        /// </summary>
        internal static void MarkDestroy(Object o)
        {
            if (o.m_marked) return;
            switch (o)
            {
                case Transform:
                    Debug.LogError("Destroying the transform component is not permitted. Destroy the game object instead.");
                    return;
                case GameObject go:
                    // The whole tree is marked but only its top is queued; DestroyGameObjectNow
                    // reaches the descendants from there.
                    MarkTree(go);
                    s_destroyQueue.Add(go);
                    break;
                case Component c:
                    MarkComponent(c);
                    s_destroyQueue.Add(c);
                    break;
                default:
                    o.m_marked = true;
                    s_destroyQueue.Add(o);
                    break;
            }
        }

        private static void MarkComponent(Component c)
        {
            // Routines and pending invokes end at marking, while m_enabledState stays set so that
            // OnDisable can still run at finalization. A component destroyed on its own and then
            // with its object passes here twice, so OnMarkedInternal must cope with repeated
            // calls.
            c.m_marked = true;
            c.OnMarkedInternal();
            if (c is Behaviour b)
            {
                Scheduler.StopAll(b);
                Invoker.Cancel(b, null, false);
            }
        }

        private static void MarkTree(GameObject go)
        {
            go.m_marked = true;
            foreach (var c in go.m_components) MarkComponent(c);
            // The child list is walked in place, so OnMarkedInternal must not add or remove
            // children.
            foreach (var child in go.m_transform.m_children) MarkTree(child.m_gameObject!);
        }

        /// <summary>Carries out the destroys requested so far (and those their OnDestroy hooks request).</summary>
        internal static void FinalizeDestroys()
        {
            // Each round handles what the previous round's hooks requested: if A's OnDestroy
            // destroys B, B goes in the next round. The limit of 64 stops hooks that keep creating
            // and destroying objects from hanging the frame; what is left stays queued for the
            // next call.
            for (int round = 0; round < 64 && s_destroyQueue.Count > 0; round++)
            {
                var queue = s_destroyQueue;
                s_destroyQueue = s_destroySpare;
                for (int i = 0; i < queue.Count; i++) FinalizeNow(queue[i]);
                queue.Clear();
                s_destroySpare = queue;
            }
        }

        internal static void FinalizeNow(Object o)
        {
            // A queued object may have been removed at once in the meantime, by
            // DestroyHierarchyNow for instance, and its entry is then ignored.
            if (o.m_disposed) return;
            switch (o)
            {
                case GameObject go: DestroyGameObjectNow(go); break;
                case Component c: DestroyComponentNow(c); break;
                default: o.m_disposed = true; break;
            }
        }

        /// <summary>Marks and removes a hierarchy at once (scene unload, DestroyImmediate).</summary>
        internal static void DestroyHierarchyNow(GameObject go)
        {
            // Tests m_disposed and not m_marked, so an object already waiting for deferred
            // destruction can still be removed now.
            if (go.m_disposed) return;
            MarkTree(go);
            DestroyGameObjectNow(go);
        }

        private static void SetDying(GameObject go)
        {
            // Makes IsLive false while leaving m_activeInHierarchy as it was. A hook that tries to
            // reactivate part of the tree therefore cannot wake or enable anything in it.
            go.m_dying = true;
            foreach (var child in go.m_transform.m_children) SetDying(child.m_gameObject!);
        }

        /// <summary>
        /// Tears down a tree in fixed stages: all marked dying, OnDisable throughout, OnDestroy
        /// throughout, the top unlinked, everything disposed. Hooks thus run while the tree is
        /// still linked and not yet disposed.
        /// </summary>
        private static void DestroyGameObjectNow(GameObject go)
        {
            SetDying(go);
            var list = RentList();
            CollectDying(go, list);
            // With the tree dying, this refresh can only switch behaviours off, so each enabled
            // one gets its OnDisable before the first OnDestroy below.
            foreach (var g in list)
                for (int k = 0; k < g.m_components.Count; k++)
                    if (g.m_components[k] is Behaviour b) RefreshBehaviour(b);
            // OnDestroy may add or remove components (or destroy others at once): each object's list is walked as a copy.
            var components = s_componentPool.Count > 0 ? s_componentPool.Pop() : new List<Component>();
            foreach (var g in list)
            {
                components.Clear();
                components.AddRange(g.m_components);
                foreach (var c in components)
                {
                    // OnDestroy goes only to behaviours that had Awake, and is skipped for one
                    // already disposed by an earlier hook.
                    if (c is Behaviour b && b.m_awoken && !b.m_disposed)
                    {
                        long mark = AllocationTrace.Mark();
                        try { b.OnDestroy(); }
                        catch (Exception e) { Debug.LogException(e); }
                        AllocationTrace.Note(b.GetType(), nameof(b.OnDestroy), mark);
                    }
                    try { c.OnDestroyedInternal(); }
                    catch (Exception e) { Debug.LogException(e); }
                }
            }
            components.Clear();
            s_componentPool.Push(components);
            var t = go.m_transform;
            // Only the top object is unlinked, from its parent or from the scene's roots;
            // descendants keep their links and are disposed with it.
            if (t.m_parent != null) RemoveSame(t.m_parent.m_children, t);
            else if (go.m_scene != null) RemoveSame(go.m_scene.m_roots, go);
            foreach (var g in list)
            {
                foreach (var c in g.m_components)
                {
                    // Catches routines started by the OnDisable and OnDestroy hooks after marking
                    // had stopped the earlier ones.
                    if (c is Behaviour b) Scheduler.StopAll(b);
                    c.m_marked = c.m_disposed = true;
                }
                g.m_marked = g.m_disposed = true;
            }
            ReturnList(list);
        }

        // By reference: List.Remove would first make the type's default equality comparer.
        private static void RemoveSame<T>(List<T> list, T item) where T : class
        {
            for (int i = 0; i < list.Count; i++)
                if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
        }

        /// <summary>
        /// Gathers the tree without touching the active flags, which Collect would recompute.
        /// </summary>
        private static void CollectDying(GameObject go, List<GameObject> list)
        {
            list.Add(go);
            foreach (var child in go.m_transform.m_children) CollectDying(child.m_gameObject!, list);
        }

        /// <summary>
        /// Removes a single component from an object that lives on. The component should already be
        /// marked, because on a live object that is what makes RefreshBehaviour run OnDisable for
        /// an enabled behaviour.
        /// </summary>
        private static void DestroyComponentNow(Component c)
        {
            var go = c.m_gameObject;
            if (c is Behaviour b)
            {
                RefreshBehaviour(b);
                if (b.m_awoken)
                {
                    try { b.OnDestroy(); }
                    catch (Exception e) { Debug.LogException(e); }
                }
                Scheduler.StopAll(b);
            }
            try { c.OnDestroyedInternal(); }
            catch (Exception e) { Debug.LogException(e); }
            // Removed after the hooks, so OnDestroy still finds the component in its object's
            // list.
            go?.m_components.Remove(c);
            if (c is Behaviour { m_hooks: var hooks } && (hooks & HookMask.Trigger) != 0) GameObject.s_triggerListenerEdits++;
            c.m_marked = c.m_disposed = true;
        }
    }
}
