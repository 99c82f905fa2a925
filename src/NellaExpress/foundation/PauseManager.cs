using Engine;
using Engine.Audio;

namespace QEL
{
    /// <summary>One notion of a paused game: game time and sound stop; the background pauses unless the player already did.</summary>
    public static class PauseManager
    {
        public static SafeEvent<Action<bool>> pauseEvent = new SafeEvent<Action<bool>>();
        /// <summary>The pause that the player or the game asked for (a saved pause).</summary>
        public static bool game_paused;
        /// <summary>Whether the game is paused now, for any reason.</summary>
        public static bool paused;

        private static Coroutine? guard;

        [EngineReset]
        internal static void ResetState()
        {
            pauseEvent = new SafeEvent<Action<bool>>();
            game_paused = false;
            paused = false;
            guard = null;
        }

        public static event Action<bool> OnPause
        {
            add => pauseEvent += value;
            remove => pauseEvent = (pauseEvent - value) ?? new SafeEvent<Action<bool>>();
        }

        [StartupHook(StartupPhase.AfterFirstScene)]
        public static void StaticAwake()
        {
            AwakeStatic.Done(typeof(PauseManager));
            ApplicationEventAgent.OnPause += OnApplicationPause;
        }

        /// <summary>The background pauses a running game; coming back resumes only that pause. A full-screen advertisement's own pause is not ours.</summary>
        public static void OnApplicationPause(bool pause)
        {
            if (game_paused || FoundationSeams.IsFullscreenAdVisible()) return;
            SetPause(pause, false);
        }

        public static void SetPause(bool pause) => SetPause(pause, true);

        public static void SetPause(bool pause, bool save_state)
        {
            if (paused == pause) return;
            paused = pause;
            if (save_state) game_paused = pause;
            Time.timeScale = pause ? 0f : 1f;
            AudioListener.pause = pause;
            if (pause && (guard is null || guard.isDone)) guard = CoroutineHandler.Start(new UpdateTimeScale(), false);
            pauseEvent.Invoke(pause);
        }

        public static void TogglePause() => SetPause(!IsPaused());

        public static bool IsPaused() => paused;

        /// <summary>At every physics step of a pause, sets game time back to stopped, so no other code can restart it; ends at the first step after the pause.</summary>
        public sealed class UpdateTimeScale : IEnumerator
        {
            public readonly WaitForFixedUpdate fixedDelay = new WaitForFixedUpdate();
            private bool started;

            public object? Current => fixedDelay;

            public bool MoveNext()
            {
                if (!started)
                {
                    started = true;
                    return true;
                }
                if (!paused) return false;
                Time.timeScale = 0f;
                return true;
            }

            public void Reset() => started = false;
        }
    }
}
