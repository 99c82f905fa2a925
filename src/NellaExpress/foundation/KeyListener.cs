using Engine;

namespace QEL
{
    /// <summary>
    /// Watches a list of keys and raises one event per press; enabled only while it has listeners and keys, or an open
    /// view on the back-key stack. Escape is the back key: with a view open it closes the top view and nobody else hears it.
    /// </summary>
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
                if (!HasListeners && agent != null && BackKeyStack.Count == 0) agent.enabled = false;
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

        /// <summary>A view opened on the back-key stack: the back key must be heard even without listeners.</summary>
        internal static void WatchBackKey()
        {
            CheckAgent();
            if (agent != null) agent.enabled = true;
        }

        protected override void Awake()
        {
            base.Awake();
            if (!ReferenceEquals(agent, this)) return;
            if (!HasListeners && BackKeyStack.Count == 0) enabled = false;
        }

        protected override void Update()
        {
            // A press during a transition must not start a second switch.
            if (FoundationSeams.IsLoadingLevel()) return;
            // The back key belongs to the view on top; only with none open does it reach the listeners.
            bool backTaken = Input.GetKeyDown(KeyCode.Escape) && BackKeyStack.CloseTop();
            var listeners = on_key_pressed;
            if (listeners is null || keys_to_check.Count == 0) return;
            // A listener may change the key list: walk a copy, kept between frames so that idle frames allocate nothing.
            s_snapshot.Clear();
            foreach (var key in keys_to_check) s_snapshot.Add(key);
            for (int i = 0; i < s_snapshot.Count; i++)
            {
                var key = s_snapshot[i];
                if (Input.GetKeyDown(key) && !(backTaken && key == KeyCode.Escape)) listeners.Invoke(key);
            }
        }
    }
}
