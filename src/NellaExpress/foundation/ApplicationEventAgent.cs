/*
 * Passes the engine's pause, focus and quit callbacks on to static events. Subscribing first makes
 * sure the agent component exists, since it is what receives those callbacks. The listeners are
 * held in static fields, not in the component, and last until removed or until the engine reset.
 */
using Engine;

namespace QEL
{
    /// <summary>Receives the application's life events (background, focus, quit) and raises them to any listener.</summary>
    public class ApplicationEventAgent : AgentObject<ApplicationEventAgent>
    {
        public static SafeEvent<Action<bool>>? applicationPause;
        public static SafeEvent<Action<bool>>? applicationFocus;
        public static SafeEvent<Action>? applicationQuit;

        [EngineReset]
        internal static void ResetState()
        {
            applicationPause = null;
            applicationFocus = null;
            applicationQuit = null;
        }

        public static event Action<bool> OnPause
        {
            add
            {
                // Removing a listener has no such step: it neither creates the agent nor takes it
                // away.
                CheckAgent();
                applicationPause += value;
            }
            remove => applicationPause -= value;
        }

        public static event Action<bool> OnFocus
        {
            add
            {
                CheckAgent();
                applicationFocus += value;
            }
            remove => applicationFocus -= value;
        }

        public static event Action OnQuit
        {
            add
            {
                CheckAgent();
                applicationQuit += value;
            }
            remove => applicationQuit -= value;
        }

        /// <summary>Makes sure the agent exists (an editing tool gets none).</summary>
        public static new void CheckAgent()
        {
            // In the editor listeners are still stored, but no agent is created here to call them.
            if (Application.isEditor) return;
            AgentObject<ApplicationEventAgent>.CheckAgent();
        }

        protected override void OnApplicationPause(bool pause) => applicationPause?.Invoke(pause);

        protected override void OnApplicationFocus(bool focus) => applicationFocus?.Invoke(focus);

        protected override void OnApplicationQuit()
        {
            applicationQuit?.Invoke();
            // Saving comes after the listeners, so preferences they write while quitting are
            // included.
            PlayerPrefs.Save();
        }
    }
}
