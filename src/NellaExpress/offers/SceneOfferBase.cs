using Engine;

namespace QEL.SceneManagement
{
    /// <summary>
    /// The usual offer: shows at most once per interval, only when leaving one of its scenes for another scene,
    /// and redirects the transition to its own scene.
    /// </summary>
    public abstract class SceneOfferBase : ISceneOffer
    {
        /// <summary>Seconds of game time between two shows.</summary>
        public const float default_interval = 65f;

        /// <summary>Game time of the last completed show.</summary>
        public float last_show_time = float.MinValue;

        /// <summary>May show on a transition from a scene to itself.</summary>
        public bool allowOnSameScene;

        /// <summary>The loader's current target.</summary>
        public string target_scene => SceneLoaderBase.GetTargetSceneName();

        public abstract int priority { get; }

        public abstract string? OfferScene();

        public abstract ICollection<string> ScenesList();

        public virtual bool IsValid() => true;

        public virtual bool IsEmpty()
        {
            var list = ScenesList();
            return list is null || list.Count == 0 || IsInvalidOfferScene(OfferScene());
        }

        /// <summary>Some network, and the scene left is one of the offer's.</summary>
        public virtual bool CanBeShown(string current_scene)
            => Application.internetReachability != NetworkReachability.NotReachable && (ScenesList()?.Contains(current_scene) ?? false);

        public virtual float Interval(string current_scene) => default_interval;

        public virtual OfferReply OnShow(string current_scene) => OfferReply.ShownNoAds;

        /// <summary>The offer's scene is done: the interval starts again and the suspended switch goes on.</summary>
        public virtual void OnComplete()
        {
            last_show_time = Time.time;
            SceneOfferExtension.CompleteOffer(this);
            OnClose();
        }

        public virtual OfferReply OnClose() => OfferReply.Skipped;

        public OfferReply TryShow(string current_scene, string target_scene)
        {
            string? own = OfferScene();
            if (target_scene == own)
            {
                Debug.LogError("You can't call transition to " + own + "! You must configure offer handler in CustomSettings scripts.");
                return OfferReply.Skipped;
            }
            if ((allowOnSameScene || !string.Equals(current_scene, target_scene, StringComparison.Ordinal))
                && IsDelayShowPassed(current_scene) && CanBeShown(current_scene))
            {
                var reply = OnShow(current_scene);
                if (own != null) SceneLoaderBase.SetTargetScene(own);
                return reply;
            }
            return OfferReply.Skipped;
        }

        public bool IsDelayShowPassed(string current_scene) => Time.time > last_show_time + Interval(current_scene);

        /// <summary>Empty, "None", or a scene this build cannot load.</summary>
        public bool IsInvalidOfferScene(string? name)
        {
            if (string.IsNullOrEmpty(name) || name == SceneLoaderBase.none_scene) return true;
            if (SceneExistInBuild(name)) return false;
            if (Application.isDebugBuild)
                Debug.LogError(GetType().Name + ": scene " + name + " in build not found and offer logic is disabled.");
            return true;
        }

        public bool IsInvalidScenesList(ICollection<string>? set) => set is null || set.Count == 0;

        public bool SceneExistInBuild(string name) => SceneManager.CanLoad(name);
    }
}
