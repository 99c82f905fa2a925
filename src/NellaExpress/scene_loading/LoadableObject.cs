using System.Globalization;

namespace QEL.SceneManagement
{
    /// <summary>
    /// The base of the layer's loadables: registered for the next transition, for some target scenes, or started on
    /// its own; a done loadable is never started again.
    /// </summary>
    public abstract class LoadableObject : ILoadable, ISceneOffer
    {
        public const byte modeNotLoad = 0;
        public const byte modeLoadAsync = 1;
        public const byte modeLoadForNextScene = 2;

        private const int OfferPriority = 40;
        private const float RampSpeed = 0.3f;

        private static readonly string[] Units = { "b", "Kb", "Mb", "Gb" };

        private string m_identifier;

        /// <summary>1 when started on its own, 2 when run by a transition.</summary>
        public byte loadMode = modeNotLoad;
        /// <summary>Its loading routine has started.</summary>
        public bool loadPrepared;
        /// <summary>The target scenes that need it; an empty collection means every scene, null none.</summary>
        public ICollection<string>? dependent_scenes;
        /// <summary>Total size in bytes; 0 when no size is given.</summary>
        public long content_length;

        protected LoadableObject(string identifier)
        {
            m_identifier = identifier ?? "";
        }

        public string identifier
        {
            get => m_identifier;
            protected set => m_identifier = value ?? "";
        }

        public bool isDone { get; protected set; }

        public abstract float progress { get; }

        /// <summary>The loading routine proper.</summary>
        protected abstract IEnumerator GetInstruction();

        public virtual void Dispose() => isDone = true;

        // ---- registration ----

        public void Preload() => LoadForNextScene();

        public void SetNecessaryAll() => LoadForNextScene();

        public void LoadForNextScene()
        {
            if (isDone)
            {
                Debug.LogError("LoadableObject already loaded, but you try call LoadForNextScene().");
                return;
            }
            SceneLoaderBase.AddLoadable(this);
        }

        /// <summary>Starts loading at once on the persistent runner (unless done or started).</summary>
        public void LoadAsync()
        {
            if (isDone || loadPrepared) return;
            loadMode = modeLoadAsync;
            CoroutineHandler.Start(SceneLoaderBase.RunLoadable(DefaultLoader()), false);
        }

        /// <summary>In the start scene only registers (the first transition loads it); elsewhere starts at once and registers.</summary>
        public void LoadOnZeroScene()
        {
            if (isDone)
            {
                Debug.LogError("LoadableObject already loaded, but you try call LoadOnZeroScene().");
                return;
            }
            if (!loadPrepared && SceneLoaderBase.GetCurrentSceneName() != SceneLoaderBase.zero_scene) LoadAsync();
            SceneLoaderBase.AddLoadable(this);
        }

        public void SetNecessaryFor(ICollection<string> scenes)
        {
            if (isDone) return;
            scenes ??= Array.Empty<string>();
            var running = SceneLoaderBase.GetTransitionHandler();
            if (running != null && (scenes.Count == 0 || scenes.Contains(running.target_scene)))
            {
                SceneLoaderBase.AddLoadable(this);
                SceneLoaderBase.RemoveLoadableOffer(this);
            }
            else if (!SceneLoaderBase.IsLoadableOffer(this)) SceneLoaderBase.AddLoadableOffer(this);
            dependent_scenes = scenes;
        }

        public void ClearNecessaryAll()
        {
            if (isDone) return;
            SceneLoaderBase.RemoveLoadableOffer(this);
            SceneLoaderBase.RemoveLoadable(this);
            dependent_scenes = null;
        }

        /// <summary>True when the identifier is a well-formed absolute HTTPS address.</summary>
        public bool IsValidURL()
            => Uri.TryCreate(identifier, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

        // ---- progress ----

        public string GetProgressBytesString()
            => content_length == 0 ? "" : BytesToString((long)(progress * content_length), content_length);

        /// <summary>"1.5/3 Mb": both sizes in the unit of the total, two decimals at most.</summary>
        public static string BytesToString(long current, long total)
        {
            int p = total > 0 ? (int)Math.Floor(Math.Log(total) / Math.Log(1024)) : 0;
            // Beyond gigabytes the numbers stay in gigabytes, so the unit always matches them.
            p = Math.Clamp(p, 0, Units.Length - 1);
            double scale = Math.Pow(1024, p);
            return Math.Round(current / scale, 2).ToString(CultureInfo.CurrentCulture) + "/"
                + Math.Round(total / scale, 2).ToString(CultureInfo.CurrentCulture) + " " + Units[p];
        }

        // ---- the routine ----

        /// <summary>Asked by the resource step: the default loader when not started, else a wait until done.</summary>
        public IEnumerator GetEnumerator()
        {
            loadMode = modeLoadForNextScene;
            return loadPrepared ? new WaitUntilDone(this) : DefaultLoader();
        }

        /// <summary>Runs the instruction; the loadable counts as done when it ends, failed or not, so no transition waits for ever.</summary>
        private IEnumerator DefaultLoader()
        {
            loadPrepared = true;
            var instruction = GetInstruction();
            if (instruction != null) yield return instruction;
            isDone = true;
        }

        // ---- as an offer ----

        public int priority => OfferPriority;

        public bool IsEmpty() => false;

        public bool IsValid() => !isDone && dependent_scenes != null;

        public string? OfferScene() => null;

        public ICollection<string> ScenesList() => dependent_scenes ?? (ICollection<string>)Array.Empty<string>();

        public OfferReply TryShow(string current_scene, string target_scene)
        {
            var scenes = dependent_scenes;
            if (scenes != null && current_scene != target_scene && (scenes.Count == 0 || scenes.Contains(target_scene)))
                SceneLoaderBase.AddLoadable(this);
            return OfferReply.Skipped;
        }

        /// <summary>A routine of no known length as a loadable; its progress is a repeating ramp.</summary>
        public class LoadableEnumerator : LoadableObject
        {
            public IEnumerator instruction;

            public LoadableEnumerator(string identifier, IEnumerator instruction) : base(identifier)
            {
                this.instruction = instruction;
            }

            public override float progress => Time.time * RampSpeed % 1f;

            protected override IEnumerator GetInstruction() => instruction;
        }

        /// <summary>Continues frame by frame while the loadable is not done.</summary>
        public class WaitUntilDone : IEnumerator
        {
            private readonly ILoadable loadable;

            public WaitUntilDone(ILoadable loadable)
            {
                this.loadable = loadable;
            }

            public object? Current => null;

            public bool MoveNext() => !loadable.isDone;

            public void Reset() { }
        }
    }
}
