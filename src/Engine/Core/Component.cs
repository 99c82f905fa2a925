/*
 * Gives a component access to the GameObject it is attached to and answers nearly everything by
 * forwarding to that object. Name, tag, lookups and messages go through the gameObject property,
 * so each use repeats its alive and attachment checks before the object is reached. The two
 * internal hooks do nothing here and exist for engine subclasses to override.
 */
namespace Engine
{
    /// <summary>Something attached to a <see cref="GameObject"/>. Its name and tag are its object's.</summary>
    public abstract class Component : Object
    {
        /// <summary>
        /// Null while the component is unattached; the property below turns that into an exception,
        /// so code here reads the property, not this field.
        /// </summary>
        [NonSerialized] internal GameObject? m_gameObject;

        public GameObject gameObject
        {
            get
            {
                // Runs before the field is read, so a failed alive check is reported ahead of a
                // missing attachment.
                CheckAlive();
                return m_gameObject ?? throw new MissingReferenceException("The component of type '" + GetType().Name + "' is not attached to a game object.");
            }
        }

        public Transform transform => gameObject.m_transform;

        public override string name
        {
            get => gameObject.name;
            // Renames the whole object, so its other components report the new name too.
            set => gameObject.name = value;
        }

        public string tag
        {
            get => gameObject.tag;
            set => gameObject.tag = value;
        }

        public bool CompareTag(string t) => gameObject.CompareTag(t);

        public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
        public Component? GetComponent(Type type) => gameObject.GetComponent(type);
        /// <summary>
        /// Returns false only by the object's own answer; on an unattached component the gameObject
        /// getter throws before any lookup.
        /// </summary>
        public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
        public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
        public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

        public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
            => gameObject.SendMessage(methodName, value, options);

        /// <summary>Engine-module hook: the component is being removed for good (after OnDestroy for behaviours).</summary>
        internal virtual void OnDestroyedInternal() { }

        /// <summary>Engine-module hook: the component was just marked for destruction (it reads as null from now on).</summary>
        internal virtual void OnMarkedInternal() { }
    }
}
