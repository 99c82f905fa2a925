namespace Engine
{
    /// <summary>
    /// Base of every engine object. A destroyed object compares equal to null at once; using its members after the
    /// end-of-frame removal throws <see cref="MissingReferenceException"/>.
    /// </summary>
    public abstract class Object
    {
        private static int s_nextId;

        // Each engine loop (and its end) starts a new run; objects remember theirs so that one left from an ended run
        // cannot reach the registries of the next.
        private static int s_run;
        internal readonly int m_run = s_run;

        internal readonly int m_instanceId = System.Threading.Interlocked.Increment(ref s_nextId);
        internal string m_name = "";
        // Destroy was called: the object already reads as null.
        internal bool m_marked;
        // Removed at the end of the frame: members throw.
        internal bool m_disposed;
        // Instantiate bookkeeping: the copy made in the clone pass numbered m_cloneGen.
        [NonSerialized] internal int m_cloneGen;
        [NonSerialized] internal Object? m_cloneTwin;

        public virtual string name
        {
            get { CheckAlive(); return m_name; }
            set { CheckAlive(); m_name = value ?? ""; }
        }

        public int GetInstanceID() => m_instanceId;

        protected Object()
        {
            if (ObjectCensus.IsOn) ObjectCensus.Made(this);
        }

        internal bool IsNullOrDead => m_marked;

        internal static void BeginRun() => s_run++;

        private bool RefusedAsStale(string what)
        {
            if (m_run == s_run) return false;
            Debug.LogWarning(what + " of " + m_name + " (" + GetType().Name + ") is ignored: it was made by an engine run that has ended");
            return true;
        }

        internal void CheckAlive()
        {
            if (m_disposed)
                throw new MissingReferenceException("The object of type '" + GetType().Name + "' has been destroyed but you are still trying to access it.");
        }

        public static bool operator ==(Object? a, Object? b)
        {
            bool aNull = a is null || a.m_marked;
            bool bNull = b is null || b.m_marked;
            if (aNull || bNull) return aNull && bNull;
            return ReferenceEquals(a, b);
        }

        public static bool operator !=(Object? a, Object? b) => !(a == b);

        public static implicit operator bool(Object? o) => o is not null && !o.m_marked;

        public override bool Equals(object? other) => other is Object o ? this == o : other is null && m_marked;
        public override int GetHashCode() => m_instanceId;
        public override string ToString() => m_disposed ? "null" : m_name + " (" + GetType().Name + ")";

        /// <summary>Deep-copies an object (a whole hierarchy for a game object or component) into the active scene.</summary>
        public static T Instantiate<T>(T original) where T : Object
            => (T)Cloner.Instantiate(original, null, false, default, default, false);

        public static T Instantiate<T>(T original, Transform? parent) where T : Object
            => (T)Cloner.Instantiate(original, parent, false, default, default, false);

        public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : Object
            => (T)Cloner.Instantiate(original, parent, false, default, default, worldPositionStays);

        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object
            => (T)Cloner.Instantiate(original, null, true, position, rotation, false);

        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object
            => (T)Cloner.Instantiate(original, parent, true, position, rotation, false);

        /// <summary>Destroys an object (only the component when given a component) at the end of the frame, or after
        /// <paramref name="delay"/> seconds of game time. It reads as null from now on.</summary>
        public static void Destroy(Object? obj, float delay = 0f)
        {
            if (obj is null || obj.m_marked || obj.RefusedAsStale("Destroy")) return;
            if (delay > 0f) World.DestroyLater(obj, delay);
            else World.MarkDestroy(obj);
        }

        /// <summary>Destroys at once, running OnDisable/OnDestroy before returning.</summary>
        public static void DestroyImmediate(Object? obj)
        {
            if (obj is null || obj.m_disposed || obj.RefusedAsStale("DestroyImmediate")) return;
            World.MarkDestroy(obj);
            World.FinalizeNow(obj);
        }

        /// <summary>Keeps the object's root (and so its whole hierarchy) alive across scene loads.</summary>
        public static void DontDestroyOnLoad(Object? obj)
        {
            GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
            if (go is null || go.m_marked) return;
            SceneManager.MoveToPersistent(go.transform.root.gameObject);
        }

        /// <summary>First component (or object) of type T on an active object in the loaded scenes.</summary>
        public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        {
            T? found = null;
            SceneManager.VisitObjects(go =>
            {
                if (!includeInactive && !go.m_activeInHierarchy) return Visit.SkipChildren;
                var comps = go.m_components;
                for (int i = 0; i < comps.Count; i++)
                    if (!comps[i].m_marked && comps[i] is T t) { found = t; return Visit.Stop; }
                return Visit.Continue;
            });
            return found;
        }

        public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        {
            var result = new List<T>();
            SceneManager.VisitObjects(go =>
            {
                if (!includeInactive && !go.m_activeInHierarchy) return Visit.SkipChildren;
                var comps = go.m_components;
                for (int i = 0; i < comps.Count; i++)
                    if (!comps[i].m_marked && comps[i] is T t) result.Add(t);
                return Visit.Continue;
            });
            return result.ToArray();
        }
    }
}
