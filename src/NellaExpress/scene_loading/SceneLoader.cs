using System.Threading;
using Engine;
using Engine.Services;
using QEL.SceneManagement;

namespace QEL
{
    /// <summary>The game's face of the loader: switching by <see cref="Scenes"/> value and the typed scene-change event.</summary>
    public abstract class SceneLoader : SceneLoaderBase
    {
        private static Action<Scenes, Scenes>? onSceneLoaded;
        private static bool hooked;

        protected SceneLoader() { }

        [EngineReset]
        internal static void ResetLoaderState()
        {
            // The engine forgets its own listeners on restart, so the hook goes too.
            onSceneLoaded = null;
            hooked = false;
        }

        public static TransitionHandler? SwitchToScene(Scenes target_scene, float fade_duration)
            => SwitchToScene(target_scene.ToString(), fade_duration);

        public static TransitionHandler? SwitchToScene(Scenes target_scene, float fade_duration, LoadSceneMode mode)
            => SwitchToScene(target_scene.ToString(), fade_duration, mode);

        public static TransitionHandler? SwitchToScene(Scenes target_scene, TransitionMethod transition_type, float fade_duration, LoadSceneMode mode)
            => SwitchToScene(target_scene.ToString(), transition_type, fade_duration, mode);

        /// <summary>The active scene as a catalogue value; <see cref="Scenes.None"/> outside the catalogue.</summary>
        public static Scenes GetCurrentScene() => ToScene(GetCurrentSceneName());

        /// <summary>A scene name as a catalogue value, ignoring case; <see cref="Scenes.None"/> when it is none of them.</summary>
        public static Scenes ToScene(string? name) => Utils.ToEnum(name, Scenes.None);

        /// <summary>A fade in and out without a scene change; with <paramref name="show_ads"/> an interstitial shows while dark.</summary>
        public static TransitionHandler? SimulateTransition(Action? on_screen_obscured, bool show_ads, float override_duration)
        {
            // Without an ads module there is no advertisement to wait for.
            Action? ads = show_ads && SceneSeams.showInterstitial != null ? ShowInterstitial : null;
            return SimulateTransition(on_screen_obscured, ads, override_duration);
        }

        private static void ShowInterstitial() => SceneSeams.showInterstitial?.Invoke();

        public static void OverrideBannerSettings(bool? visible, BannerPosition pos) => SceneSeams.overrideBanner?.Invoke(visible, pos);

        /// <summary>(from, to) when another scene becomes active; names outside the catalogue arrive as <see cref="Scenes.None"/>.</summary>
        public static event Action<Scenes, Scenes> OnSceneLoaded
        {
            add
            {
                Action<Scenes, Scenes>? seen, wanted;
                do
                {
                    seen = Volatile.Read(ref onSceneLoaded);
                    wanted = (Action<Scenes, Scenes>?)Delegate.Combine(seen, value);
                }
                while (!ReferenceEquals(Interlocked.CompareExchange(ref onSceneLoaded, wanted, seen), seen));
                if (onSceneLoaded != null && !hooked)
                {
                    hooked = true;
                    SceneManager.activeSceneChanged += ActiveSceneChanged;
                }
            }
            remove
            {
                Action<Scenes, Scenes>? seen, wanted;
                do
                {
                    seen = Volatile.Read(ref onSceneLoaded);
                    wanted = (Action<Scenes, Scenes>?)Delegate.Remove(seen, value);
                }
                while (!ReferenceEquals(Interlocked.CompareExchange(ref onSceneLoaded, wanted, seen), seen));
                if (onSceneLoaded is null && hooked)
                {
                    hooked = false;
                    SceneManager.activeSceneChanged -= ActiveSceneChanged;
                }
            }
        }

        private static void ActiveSceneChanged(Scene from, Scene to)
            => onSceneLoaded?.Invoke(ToScene(from.IsValid() ? from.name : null), ToScene(to.IsValid() ? to.name : null));
    }
}
