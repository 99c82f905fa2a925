using System.Threading;
using Engine;

namespace QEL.SceneManagement
{
    /// <summary>
    /// Every scene change goes through here: at most one transition at a time, handed back to the caller for
    /// configuration before it begins. All members are static; the class is a base only so that the game's
    /// <see cref="QEL.SceneLoader"/> can add its typed face. The offer registry and the resource list add their own
    /// members in their own files of this partial class.
    /// </summary>
    public abstract partial class SceneLoaderBase
    {
        public const string zero_scene = "InitScene";
        public const string none_scene = "None";
        public const string transition_simulation = "Simulation-Scene";

        public const string ErrorTransitionRunning = "There is still a transition to the scene, so the next transition is impossible!";
        public const string ErrorSetTargetIdle = "You can set the target scene only when switching the scene transition.";

        private static SafeEvent<Action>? screenObscured;
        private static Action<float>? loadProgressListeners;

        /// <summary>The target that an offer replaced with its own scene; the loader returns to it when the offer completes.</summary>
        protected static string? suspended_scene;

        /// <summary>The last scene left by a transition that is not the scene of an offer.</summary>
        protected static string previous_scene = none_scene;

        private static TransitionHandler? transition_handler;

        protected SceneLoaderBase() { }

        [EngineReset]
        internal static void ResetState()
        {
            screenObscured = null;
            loadProgressListeners = null;
            suspended_scene = null;
            previous_scene = none_scene;
            transition_handler = null;
            lastLoadProgress = 0f;
        }

        public static string first_scene => QELSettings.settings.first_scene_name;

        public static float transition_duration => QELSettings.settings.transition_duration;

        public static string logTag => "SceneLoader ► ";

        /// <summary>Raised, without arguments, when a transition has darkened the screen. A callback is listed once.</summary>
        public static event Action OnScreenObscured
        {
            add => screenObscured += value;
            remove => screenObscured -= value;
        }

        /// <summary>The overall progress of a transition (0.01 to 1). Subscribing is safe from any thread.</summary>
        public static event Action<float> OnLoadProgressChange
        {
            add
            {
                Action<float>? seen, wanted;
                do
                {
                    seen = Volatile.Read(ref loadProgressListeners);
                    wanted = (Action<float>?)Delegate.Combine(seen, value);
                }
                while (!ReferenceEquals(Interlocked.CompareExchange(ref loadProgressListeners, wanted, seen), seen));
            }
            remove
            {
                Action<float>? seen, wanted;
                do
                {
                    seen = Volatile.Read(ref loadProgressListeners);
                    wanted = (Action<float>?)Delegate.Remove(seen, value);
                }
                while (!ReferenceEquals(Interlocked.CompareExchange(ref loadProgressListeners, wanted, seen), seen));
            }
        }

        // ---- switching ----

        public static TransitionHandler? SwitchToScene(string target_scene, float fade_duration)
            => ApplyTransition(new TransitionHandlerMain(target_scene, fade_duration));

        /// <summary>The load mode is accepted for compatibility only: the target always replaces the current scene.</summary>
        public static TransitionHandler? SwitchToScene(string target_scene, float fade_duration, LoadSceneMode mode)
            => SwitchToScene(target_scene, fade_duration);

        public static TransitionHandler? SwitchToScene(string target_scene, TransitionMethod transition_type, float fade_duration, LoadSceneMode mode)
        {
            if (transition_type == TransitionMethod.Default) transition_type = QELSettings.settings.transition_method;
            if (transition_type == TransitionMethod.None) fade_duration = 0f;
            return ApplyTransition(new TransitionHandlerMain(target_scene, fade_duration));
        }

        public static TransitionHandler? SwitchViaEmpty(string target_scene)
            => ApplyTransition(new TransitionViaEmpty(target_scene));

        public static TransitionHandler? SimulateTransition(Action? on_screen_obscured, Action? show_ads, float override_duration)
            => ApplyTransition(new SimulationTransitionHandler(on_screen_obscured, show_ads, override_duration));

        public static TransitionHandler? SimulateTransition(string name, Action? on_screen_obscured, float override_duration)
            => ApplyTransition(new SimulationTransitionOffersHandler(name, on_screen_obscured, override_duration));

        /// <summary>Accepts the handler when no transition runs and it is valid; answers the transition in progress (or null).</summary>
        public static TransitionHandler? ApplyTransition(TransitionHandler handler)
        {
            if (transition_handler != null)
            {
                LogMessage(ErrorTransitionRunning, true);
                return transition_handler;
            }
            if (handler != null && handler.IsValid())
            {
                transition_handler = handler;
                LogMessage("Apply " + handler.GetType().Name + ": " + handler.target_scene, false);
            }
            return transition_handler;
        }

        public static void SwithToFirstScene() => SwitchToScene(first_scene, -1f);

        // ---- queries ----

        public static TransitionHandler? GetTransitionHandler() => transition_handler;

        public static bool IsLoadingLevel() => transition_handler != null;

        public static string GetCurrentSceneName() => SceneManager.GetActiveScene().name;

        public static string GetStringCurrentScene() => GetCurrentSceneName();

        /// <summary>True for the active scene's name (any case); a scene at build position 0 also counts as "None".</summary>
        public static bool IsSceneActive(string scene_name)
        {
            var active = SceneManager.GetActiveScene();
            if (string.Equals(active.name, scene_name, StringComparison.OrdinalIgnoreCase)) return true;
            return active.buildIndex == 0 && string.Equals(scene_name, none_scene, StringComparison.OrdinalIgnoreCase);
        }

        public static string GetTargetSceneName() => transition_handler != null ? transition_handler.target_scene : GetCurrentSceneName();

        public static void SetTargetScene(string scene)
        {
            if (transition_handler is null)
            {
                LogMessage(ErrorSetTargetIdle, true);
                return;
            }
            transition_handler.target_scene = scene;
        }

        public static string? GetSuspendedSceneName() => suspended_scene;

        public static string GetPreviousSceneName() => previous_scene;

        // ---- called by the transitions ----

        public static void ScreenObscured()
        {
            LogMessage("Call Screen Obscured event", false);
            screenObscured?.Invoke();
        }

        /// <summary>The last figure reported through <see cref="OnLoadProgressChange"/>.</summary>
        internal static float lastLoadProgress;

        public static void ChangeLoadProgress(float percent)
        {
            lastLoadProgress = percent;
            var listeners = Volatile.Read(ref loadProgressListeners);
            if (listeners is null) return;
            try { listeners(percent); }
            catch (Exception e) { Utils.LogException(e, logTag + "OnLoadProgressChange Error:"); }
        }

        /// <summary>Returns the loader to idle; a new switch is accepted from now on.</summary>
        public static void CompleteTransition()
        {
            if (transition_handler != null)
                LogMessage("Complete " + transition_handler.GetType().Name + ": " + transition_handler.target_scene, false);
            transition_handler = null;
        }

        /// <summary>Error lines always (as engine errors); informational lines only with the loader's debug setting.</summary>
        public static void LogMessage(string msg, bool error)
        {
            if (error) Debug.LogError(logTag + msg);
            else if (QELSettings.settings.scene_loader_debug) Debug.Log(logTag + msg);
        }

        // ---- reached through the seams until the resource list fills them ----

        /// <summary>True while a registered resource is not done.</summary>
        public static bool IsResourcesAreWaiting()
        {
            var waiting = SceneSeams.resourcesWaiting;
            if (waiting is null) return false;
            try { return waiting(); }
            catch (Exception e)
            {
                Utils.LogException(e, logTag + "Loadable");
                return false;
            }
        }

        /// <summary>The routine that runs the pending resources; null (one frame's wait) when there are none.</summary>
        public static IEnumerator? LoadResourcesAction()
        {
            var action = SceneSeams.resourcesAction;
            if (action is null) return null;
            try { return action(); }
            catch (Exception e)
            {
                Utils.LogException(e, logTag + "Loadable");
                return null;
            }
        }

        // ---- start-up ----

        /// <summary>Leaves the empty start scene for the first scene, at the end of the first frame.</summary>
        [StartupHook(StartupPhase.AfterFirstScene)]
        public static void StaticAwake()
        {
            AwakeStatic.Done(typeof(SceneLoaderBase));
            if (GetCurrentSceneName() != zero_scene) return;
            Display.ClearToBlack();
            // The cover's template is built here, in start-up behind the splash, so the first transition's frame only copies it.
            Resources.Load<GameObject>(ServiceFade.TemplatePath);
            CoroutineHandler.Start(new WaitForEndOfFrame(), SwitchFromStartScreen, false, false);
        }

        // The start screen is already dark: the cover comes up at once, with its loading display, and only lifts.
        private static void SwitchFromStartScreen() => SwitchToScene(first_scene, -1f)?.FadeInDuration(0f);
    }
}
