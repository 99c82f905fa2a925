using Engine;

namespace QEL
{
    /// <summary>A service component that exists at most once in the process and lives on the persistent container.</summary>
    public abstract class AgentObject<T> : Behaviour where T : AgentObject<T>
    {
        /// <summary>The single live instance of T, or null.</summary>
        public static T? agent;

        static AgentObject()
        {
            AgentSlots.Register(() => agent = null);
        }

        /// <summary>Derived agents that override this call it first and stop when they are not the agent.</summary>
        protected override void Awake()
        {
            if (agent != null && !ReferenceEquals(agent, this))
            {
                // Only this component goes: the object may carry other things.
                Engine.Object.Destroy(this);
                return;
            }
            agent = (T)this;
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(agent, this)) agent = null;
        }

        /// <summary>Adds a T to the service container when there is no agent yet.</summary>
        public static void CheckAgent()
        {
            if (agent != null) return;
            ServiceContainer.AddComponent<T>();
        }

        /// <summary>True when an agent exists or could be made from the template at <paramref name="path"/> under the container.</summary>
        public static bool CheckAgent(string path)
        {
            if (agent != null) return true;
            var template = LoadTemplate(path);
            if (template is null) return false;
            ServiceContainer.Instantiate(template);
            return true;
        }

        /// <summary>As <see cref="CheckAgent(string)"/>, with the copy placed on the service canvas.</summary>
        public static bool CheckUIAgent(string path, bool first)
        {
            if (agent != null) return true;
            var template = LoadTemplate(path);
            if (template is null) return false;
            ServiceContainer.InstantiateUI(template, first);
            return true;
        }

        private static GameObject? LoadTemplate(string path)
        {
            var template = string.IsNullOrEmpty(path) ? null : Resources.Load<GameObject>(path);
            if (template is null) Debug.LogWarning(typeof(T).FullName + ": Prefab not found to path " + path);
            return template;
        }

        public static void Destroy(object obj) => Destroy(obj, 0f);

        /// <summary>Destroys an engine object after <paramref name="delay"/> seconds; the service container is refused.</summary>
        public static void Destroy(object obj, float delay)
        {
            if (obj is not Engine.Object target) return;
            if (ServiceContainer.IsContainer(target))
            {
                Debug.LogError("It is impossible to destroy a service container!");
                return;
            }
            Engine.Object.Destroy(target, delay);
        }

        public static implicit operator bool(AgentObject<T>? a) => a != null;
    }
}
