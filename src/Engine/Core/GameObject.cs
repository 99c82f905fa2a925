/*
 * Builds the objects of a scene tree and answers queries about them. Parent and child links live
 * on the transforms, so hierarchy searches hop from object to transform and back. Components
 * normally enter through AddComponent, which creates and attaches them, then hands behaviours to
 * World; CreateDetached skips the scene placement that the public constructors do. Members that
 * call CheckAlive throw once m_disposed is set, while component queries already skip entries that
 * are m_marked. The static finders walk objects through SceneManager.VisitObjects and prune at
 * inactive ones.
 */
using System.Reflection;

namespace Engine
{
    /// <summary>An object in a scene: a name, tag, layer, active flag, a transform and components.</summary>
    public sealed class GameObject : Object
    {
        /// <summary>
        /// Same instance as m_components[0]. Code that swaps one must swap the other, as
        /// CreateDetached and ReplaceTransform do.
        /// </summary>
        internal Transform m_transform;
        internal readonly List<Component> m_components = new List<Component>(4);
        internal SceneData? m_scene;
        internal bool m_activeSelf = true;
        /// <summary>
        /// SetActive does not write this flag; it changes m_activeSelf and leaves the subtree to
        /// World.RefreshSubtree. Searches read this one, not m_activeSelf.
        /// </summary>
        internal bool m_activeInHierarchy = true;
        // Set on a hierarchy while its end-of-life OnDisable/OnDestroy hooks run.
        internal bool m_dying;
        internal string m_tag = "Untagged";
        internal int m_layer;

        /// <summary>Creates an object in the active scene (or in the scene or template being built).</summary>
        public GameObject() : this("GameObject") { }

        public GameObject(string name) : this(name, true, null) { }

        public GameObject(string name, params Type[] components) : this(name, true, components) { }

        /// <summary>
        /// Reads the types twice: first to pick the transform, where the last Transform type wins,
        /// then to add the rest in array order. For { A, T1, B, T2 }, with T1 and T2 transform
        /// types, the object gets T2 in slot 0, then A and B.
        /// </summary>
        private GameObject(string name, bool placeInScene, Type[]? components)
        {
            m_name = name ?? "";
            Type? transformType = null;
            if (components != null)
                foreach (var t in components)
                    if (typeof(Transform).IsAssignableFrom(t)) transformType = t;
            m_transform = transformType is null ? new Transform() : (Transform)TypeCache.Get(transformType).Create();
            m_transform.m_gameObject = this;
            m_components.Add(m_transform);
            // Comes before the other components are added, so World.RefreshBehaviour runs for them
            // on an object that SceneManager has already been given.
            if (placeInScene) SceneManager.PlaceNewRoot(this);
            if (components != null)
                foreach (var t in components)
                    if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
        }

        /// <summary>A bare object outside every scene, for the clone pass.</summary>
        internal static GameObject CreateDetached(string name, Type transformType)
        {
            // Passing false skips PlaceNewRoot. The object starts with a plain Transform, which is
            // thrown away below if another type is wanted.
            var go = new GameObject(name, false, null);
            if (transformType != typeof(Transform))
            {
                // The list holds just the plain Transform here, so clearing it before the Add puts
                // the new transform in slot 0.
                go.m_components.Clear();
                go.m_transform = (Transform)TypeCache.Get(transformType).Create();
                go.m_transform.m_gameObject = go;
                go.m_components.Add(go.m_transform);
            }
            return go;
        }

        public Transform transform { get { CheckAlive(); return m_transform; } }
        public GameObject gameObject => this;

        /// <summary>The scene the object lives in; invalid for templates.</summary>
        public Scene scene { get { CheckAlive(); return new Scene(m_scene); } }

        public string tag
        {
            get { CheckAlive(); return m_tag; }
            // Null becomes the default tag, so CompareTag and the tag finders have a real string
            // to match.
            set { CheckAlive(); m_tag = value ?? "Untagged"; }
        }

        public int layer
        {
            get { CheckAlive(); return m_layer; }
            set
            {
                CheckAlive();
                // Setting the same layer again returns early, so physics hears of real changes
                // only. The field is written before the call, so LayerChanged can read the new
                // value from the object.
                if (m_layer == value) return;
                m_layer = value;
                Engine.Physics.Physics2D.LayerChanged(this);
            }
        }

        public bool activeSelf { get { CheckAlive(); return m_activeSelf; } }
        public bool activeInHierarchy { get { CheckAlive(); return m_activeInHierarchy; } }

        public bool CompareTag(string t) { CheckAlive(); return m_tag == t; }

        public void SetActive(bool value)
        {
            CheckAlive();
            // Compares with the object's own flag, not the hierarchy's. Under an inactive parent,
            // SetActive(true) on an object whose own flag is already true does nothing.
            if (m_activeSelf == value) return;
            m_activeSelf = value;
            World.RefreshSubtree(this);
        }

        public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

        /// <summary>
        /// Returns the attached component. For a Transform type that may be the existing transform,
        /// so the result is not necessarily new.
        /// </summary>
        public Component AddComponent(Type type)
        {
            CheckAlive();
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
                throw new ArgumentException("AddComponent needs a concrete component type, not " + type.Name);
            // An object has one transform, so a Transform type never appends. Asking for the exact
            // current type returns the current instance; any other type, even a base of it,
            // replaces it.
            if (typeof(Transform).IsAssignableFrom(type))
                return m_transform.GetType() == type ? m_transform : ReplaceTransform(type);
            // Required components go in first, through this same method, so their own requirements
            // are met too and they sit earlier in the list. An existing component of a derived
            // type satisfies the requirement, because GetComponent tests with IsInstanceOfType.
            foreach (RequireComponentAttribute req in type.GetCustomAttributes<RequireComponentAttribute>(true))
                foreach (var r in req.Types)
                    if (GetComponent(r) is null) AddComponent(r);
            var c = (Component)TypeCache.Get(type).Create();
            // Must precede RefreshBehaviour: Attach sets the owner and the hook mask, and without
            // them World would receive a behaviour with neither.
            Attach(c);
            if (c is Behaviour b) World.RefreshBehaviour(b);
            return c;
        }

        /// <summary>
        /// Links the component but does not tell World; AddComponent does that afterwards. Hooks
        /// are looked up by runtime type, so a subclass gets its own mask.
        /// </summary>
        internal void Attach(Component c)
        {
            c.m_gameObject = this;
            m_components.Add(c);
            if (c is Behaviour b)
            {
                b.m_hooks = TypeCache.Get(c.GetType()).Hooks;
                if ((b.m_hooks & HookMask.Trigger) != 0) s_triggerListenerEdits++;
            }
        }

        /// <summary>Counts behaviours with trigger hooks attached or removed anywhere, so physics knows when who listens may have changed.</summary>
        internal static int s_triggerListenerEdits;

        /// <summary>
        /// Swaps the transform in place and returns the new one. References to the old instance do
        /// not follow: they read as null and throw on use.
        /// </summary>
        private Transform ReplaceTransform(Type type)
        {
            var old = m_transform;
            var t = (Transform)TypeCache.Get(type).Create();
            t.m_gameObject = this;
            // Has to run while the old transform is still intact and before it is retired below.
            t.CopyPlacementFrom(old);
            // Relies on the transform being in slot 0; writing there keeps the order of the other
            // components.
            m_components[0] = t;
            m_transform = t;
            // Sets both flags at once instead of going through Destroy, so the old transform is
            // dead immediately, not at the end of the frame.
            old.m_marked = old.m_disposed = true;
            return t;
        }

        /// <summary>
        /// Returns the first live match in list order, or null. T may be an interface or a base
        /// class, since the test is a type pattern.
        /// </summary>
        public T? GetComponent<T>() where T : class
        {
            CheckAlive();
            var comps = m_components;
            for (int i = 0; i < comps.Count; i++)
                if (!comps[i].m_marked && comps[i] is T t) return t;
            return null;
        }

        public Component? GetComponent(Type type)
        {
            CheckAlive();
            foreach (var c in m_components)
                if (!c.m_marked && type.IsInstanceOfType(c)) return c;
            return null;
        }

        public bool TryGetComponent<T>(out T? component) where T : class
        {
            component = GetComponent<T>();
            // T is only known to be a class, so this is a plain reference test, not Object's
            // overloaded one. The two agree here because GetComponent has already skipped marked
            // components.
            return component != null;
        }

        public T[] GetComponents<T>() where T : class
        {
            CheckAlive();
            var list = new List<T>();
            foreach (var c in m_components)
                if (!c.m_marked && c is T t) list.Add(t);
            return list.ToArray();
        }

        /// <summary>This object first, then its descendants depth-first in child order.</summary>
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            CheckAlive();
            return FindInChildren<T>(this, includeInactive);
        }

        private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
        {
            // An inactive object cuts off its whole branch. That includes the starting object:
            // called on an inactive one with includeInactive false, the search returns null even
            // if the component is right there.
            if (go.m_marked || (!includeInactive && !go.m_activeInHierarchy)) return null;
            foreach (var c in go.m_components)
                if (!c.m_marked && c is T t) return t;
            foreach (var child in go.m_transform.m_children)
            {
                var found = FindInChildren<T>(child.m_gameObject!, includeInactive);
                if (found != null) return found;
            }
            return null;
        }

        /// <summary>Pre-order, depth-first, in child order.</summary>
        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        {
            CheckAlive();
            var list = new List<T>();
            CollectInChildren(this, includeInactive, list);
            return list.ToArray();
        }

        public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
        {
            CheckAlive();
            // Earlier contents are dropped, so a caller can reuse one list between calls but
            // cannot gather several searches in it.
            results.Clear();
            CollectInChildren(this, includeInactive, results);
        }

        private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> list) where T : class
        {
            if (go.m_marked || (!includeInactive && !go.m_activeInHierarchy)) return;
            foreach (var c in go.m_components)
                if (!c.m_marked && c is T t) list.Add(t);
            foreach (var child in go.m_transform.m_children)
                CollectInChildren(child.m_gameObject!, includeInactive, list);
        }

        /// <summary>This object first, then its ancestors.</summary>
        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        {
            CheckAlive();
            // The loop test is Object's overloaded comparison, so a marked transform ends the walk
            // just as a missing parent does.
            for (Transform? t = m_transform; t != null; t = t.m_parent)
            {
                var go = t.m_gameObject!;
                // Skips this level but keeps climbing, unlike the child search, because an
                // inactive object can have an active parent. From an inactive child of an active
                // parent, the parent's components are still found.
                if (!includeInactive && !go.m_activeInHierarchy) continue;
                foreach (var c in go.m_components)
                    if (!c.m_marked && c is T found) return found;
            }
            return null;
        }

        public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
        {
            CheckAlive();
            var list = new List<T>();
            for (Transform? t = m_transform; t != null; t = t.m_parent)
            {
                var go = t.m_gameObject!;
                if (!includeInactive && !go.m_activeInHierarchy) continue;
                foreach (var c in go.m_components)
                    if (!c.m_marked && c is T found) list.Add(found);
            }
            return list.ToArray();
        }

        /// <summary>Calls the named method (no parameter, or one matching <paramref name="value"/>) on every behaviour here.</summary>
        public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        {
            CheckAlive();
            bool received = false;
            // Works on a copy because a receiver may add or remove components. The m_marked test
            // is made at each turn, so a component destroyed by an earlier receiver is passed
            // over.
            foreach (var c in m_components.ToArray())
            {
                if (c.m_marked || c is not Behaviour) continue;
                var m = TypeCache.FindMessageMethod(c.GetType(), methodName, value);
                if (m is null) continue;
                // Set before the call, so a receiver that throws still counts and the missing
                // receiver error is not logged.
                received = true;
                // Exceptions are logged and the loop goes on to the next behaviour. Reflection
                // wraps what the method throws, so the inner exception is the one reported.
                try { m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { value }); }
                catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
                catch (Exception e) { Debug.LogException(e); }
            }
            if (!received && options == SendMessageOptions.RequireReceiver)
                Debug.LogError("SendMessage " + methodName + " has no receiver!");
        }

        /// <summary>First active object with this name; a name with "/" is a path ("a/b/c", "/root/child").</summary>
        public static GameObject? Find(string name)
        {
            if (string.IsNullOrEmpty(name)) return null;
            if (name.IndexOf('/') >= 0) return FindPath(name);
            GameObject? found = null;
            SceneManager.VisitObjects(go =>
            {
                if (!go.m_activeInHierarchy) return Visit.SkipChildren;
                if (go.m_name == name) { found = go; return Visit.Stop; }
                return Visit.Continue;
            });
            return found;
        }

        /// <summary>
        /// Matches the first segment during the walk and leaves the rest to Transform.Find.
        /// "/root/child" gives rooted, first "root", rest "child"; "a/b/c" gives first "a", rest
        /// "b/c", and "a" may then sit at any depth.
        /// </summary>
        private static GameObject? FindPath(string path)
        {
            // Indexing is valid because Find has already turned away null and empty names.
            bool rooted = path[0] == '/';
            string trimmed = rooted ? path.Substring(1) : path;
            int slash = trimmed.IndexOf('/');
            string first = slash < 0 ? trimmed : trimmed.Substring(0, slash);
            string rest = slash < 0 ? "" : trimmed.Substring(slash + 1);
            GameObject? found = null;
            SceneManager.VisitObjects(go =>
            {
                if (!go.m_activeInHierarchy) return Visit.SkipChildren;
                if (go.m_name == first && (!rooted || go.m_transform.m_parent is null))
                {
                    var t = rest.Length == 0 ? go.m_transform : go.m_transform.Find(rest);
                    // The target is checked too, since only the objects on the walk so far are
                    // known to be active. On a miss the walk continues, so another object with the
                    // same first name gets its chance.
                    if (t != null && t.m_gameObject!.m_activeInHierarchy) { found = t.m_gameObject; return Visit.Stop; }
                }
                return Visit.Continue;
            });
            return found;
        }

        /// <summary>
        /// Returns the first active match in visiting order, or null. Asking for "Untagged" matches
        /// objects whose tag was never set.
        /// </summary>
        public static GameObject? FindWithTag(string tag)
        {
            GameObject? found = null;
            SceneManager.VisitObjects(go =>
            {
                if (!go.m_activeInHierarchy) return Visit.SkipChildren;
                if (go.m_tag == tag) { found = go; return Visit.Stop; }
                return Visit.Continue;
            });
            return found;
        }

        public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

        /// <summary>
        /// Gives an empty array, not null, when nothing matches.
        /// </summary>
        public static GameObject[] FindGameObjectsWithTag(string tag)
        {
            var list = new List<GameObject>();
            SceneManager.VisitObjects(go =>
            {
                if (!go.m_activeInHierarchy) return Visit.SkipChildren;
                if (go.m_tag == tag) list.Add(go);
                return Visit.Continue;
            });
            return list.ToArray();
        }
    }
}
