using Engine;

namespace QEL
{
    /// <summary>Watches a list of keys and raises one event per press; enabled only while it has listeners and keys. Escape is the back key.</summary>
    public class KeyListener : AgentObject<KeyListener>
    {
        public static SafeEvent<Action<KeyCode>>? on_key_pressed;
        public static LinkedList<KeyCode> keys_to_check = NewKeyList();
        private static readonly List<KeyCode> s_snapshot = new List<KeyCode>();

        [EngineReset]
        internal static void ResetState()
        {
            on_key_pressed = null;
            keys_to_check = NewKeyList();
        }

        private static LinkedList<KeyCode> NewKeyList()
        {
            var list = new LinkedList<KeyCode>();
            list.AddLast(KeyCode.Escape);
            return list;
        }

        private static bool HasListeners => on_key_pressed != null && on_key_pressed.Count > 0;

        public static event Action<KeyCode> OnKeyPressed
        {
            add
            {
                CheckAgent();
                on_key_pressed += value;
                if (agent != null && keys_to_check.Count > 0) agent.enabled = true;
            }
            remove
            {
                on_key_pressed -= value;
                if (!HasListeners && agent != null) agent.enabled = false;
            }
        }

        public static void AddKey(KeyCode key, Action<KeyCode>? on_pressed)
        {
            if (keys_to_check.Count == 0 && agent != null && (on_pressed != null || HasListeners)) agent.enabled = true;
            if (!keys_to_check.Contains(key)) keys_to_check.AddLast(key);
            if (on_pressed != null) OnKeyPressed += on_pressed;
        }

        public static void RemoveKey(KeyCode key)
        {
            keys_to_check.Remove(key);
            if (keys_to_check.Count == 0 && agent != null) agent.enabled = false;
        }

        protected override void Awake()
        {
            base.Awake();
            if (!ReferenceEquals(agent, this)) return;
            if (!HasListeners) enabled = false;
        }

        protected override void Update()
        {
            // A press during a transition must not start a second switch.
            if (FoundationSeams.IsLoadingLevel()) return;
            var listeners = on_key_pressed;
            if (listeners is null || keys_to_check.Count == 0) return;
            // A listener may change the key list: walk a copy, kept between frames so that idle frames allocate nothing.
            s_snapshot.Clear();
            foreach (var key in keys_to_check) s_snapshot.Add(key);
            for (int i = 0; i < s_snapshot.Count; i++)
                if (Input.GetKeyDown(s_snapshot[i])) listeners.Invoke(s_snapshot[i]);
        }
    }
}
