using Engine;
using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>
    /// The full-screen fade on the service canvas (template "FadeScreen", first child, so later service panels lie
    /// above it). Its canvas group's alpha is the darkness: 0 clear, 1 covered. Fades run on unscaled time.
    /// </summary>
    public class ServiceFade : AgentObject<ServiceFade>
    {
        public const string TemplatePath = "FadeScreen";
        public const string logTag = "ServieFade ► ";

        /// <summary>Below this alpha the screen counts as clear and the fade object is hidden.</summary>
        private const float ClearAlpha = 0.01f;

        /// <summary>
        /// The cover's colour comes in as alpha to this power: a thin cover is nearly black and only dims the scene,
        /// the fade's own colour shows as it closes. A plain blend of bright art with navy passes through muddy grey.
        /// </summary>
        public const float TintPower = 3f;

        public static readonly LinkedList<IFadeCallbackReceiver> fade_receivers = new LinkedList<IFadeCallbackReceiver>();

        /// <summary>The fade in progress, or null.</summary>
        public static FadeJob? fadeJob;

        [NonSerialized] public CanvasGroup? fade_group;
        [NonSerialized] public GameObject[] children = Array.Empty<GameObject>();
        [NonSerialized] public Graphic? background;
        [NonSerialized] public Color default_color = Color.black;
        /// <summary>The colour of the fade in progress, which the cover reaches when it is fully dark.</summary>
        [NonSerialized] public Color cover_color = Color.black;

        [EngineReset]
        internal static void ResetState()
        {
            fade_receivers.Clear();
            fadeJob = null;
        }

        protected override void Awake()
        {
            base.Awake();
            if (!ReferenceEquals(agent, this))
            {
                // A second copy of the fade template would otherwise cover the screen for good, with nothing to lift it.
                var copy = GetComponent<CanvasGroup>();
                if (copy != null) copy.alpha = 0f;
                gameObject.SetActive(false);
                return;
            }
            fade_group = GetComponent<CanvasGroup>();
            background = GetComponent<Graphic>();
            if (background != null) default_color = cover_color = background.color;
            var list = new List<GameObject>();
            foreach (Transform child in transform) list.Add(child.gameObject);
            children = list.ToArray();
            if (fade_group != null) fade_group.alpha = 0f;
            gameObject.SetActive(false);
        }

        // ---- the fade ----

        public static Coroutine? FadeScreen(float target_alpha, float duration, Action? callback)
            => FadeScreen(target_alpha, duration, callback, new Color(0f, 0f, 0f, 0f));

        /// <summary>
        /// Fades the screen to <paramref name="target_alpha"/> over <paramref name="duration"/> seconds of real time and
        /// then calls <paramref name="callback"/>; transparent black <paramref name="background_color"/> keeps the template's colour.
        /// </summary>
        public static Coroutine? FadeScreen(float target_alpha, float duration, Action? callback, Color background_color)
        {
            if (!CheckUIAgent(TemplatePath, true) || agent == null)
            {
                if (target_alpha > 0.99f) RaiseBeganToGetDark();
                else if (target_alpha < 0.1f) RaiseBecameFullyVisible();
                Call(callback);
                return null;
            }
            var fade = agent;
            FinishRunningFade();

            var color = IsTransparentBlack(background_color) ? fade.default_color : background_color;
            fade.cover_color = color;
            if (fade.background != null)
            {
                fade.Tint();
                // The scene coming into view may be touched while the cover lifts; a darkening cover holds touches back.
                fade.background.raycastTarget = target_alpha > ClearAlpha;
            }

            if (target_alpha > 0.9f)
            {
                RaiseBeganToGetDark();
                fade.gameObject.SetActive(true);
            }

            var group = fade.fade_group;
            if (duration > 0f && group != null)
            {
                var job = new FadeJob(group, Mathf.Clamp01(target_alpha), duration, callback);
                fadeJob = job;
                var handle = CoroutineHandler.Start(job.Run(), false);
                // A job that had nothing to do has already ended and dropped itself.
                if (fadeJob == job) job.job = handle;
                return fadeJob == job ? handle : null;
            }

            if (group != null) group.alpha = Mathf.Clamp01(target_alpha);
            fade.Tint();
            if (group == null || group.alpha < ClearAlpha) BecameClear(fade);
            Call(callback);
            return null;
        }

        /// <summary>Finishes any running fade and sets the alpha at once; the fade object's visibility is not changed.</summary>
        public static void SetAlpha(float target_alpha)
        {
            if (!CheckUIAgent(TemplatePath, true) || agent == null) return;
            FinishRunningFade();
            if (agent.fade_group != null) agent.fade_group.alpha = Mathf.Clamp01(target_alpha);
            agent.Tint();
        }

        /// <summary>Paints the cover for the current darkness (see <see cref="TintPower"/>).</summary>
        private void Tint()
        {
            if (background == null) return;
            float alpha = fade_group != null ? fade_group.alpha : 1f;
            float w = Mathf.Pow(alpha, TintPower);
            var c = cover_color;
            background.color = new Color(c.r * w, c.g * w, c.b * w, c.a);
        }

        /// <summary>The fade's current darkness; 0 when there is no fade screen.</summary>
        public static float GetAlpha() => agent != null && agent.fade_group != null && agent.gameObject.activeSelf ? agent.fade_group.alpha : 0f;

        public static void ShowLoadingUI() => SetChildrenActive(true);

        /// <summary>Shows the loading display whole at once, without its ease-in: the cover came up at once and hides no scene.</summary>
        public static void ShowLoadingUIAtOnce()
        {
            SetChildrenActive(true);
            if (agent == null) return;
            foreach (var child in agent.children)
                if (child != null && child.TryGetComponent<FadeTrainMotion>(out var motion)) motion!.ShowAtOnce();
        }

        /// <summary>Whether the cover catches touches now: while it darkens or covers, not while it lifts.</summary>
        public static bool BlocksInput => agent != null && agent.gameObject.activeSelf && agent.background != null && agent.background.raycastTarget;

        public static void HideLoadingUI() => SetChildrenActive(false);

        public static Coroutine? SceneTransition(bool open, Action? callback, float fade_time)
            => FadeScreen(open ? 0f : 1f, fade_time, callback);

        /// <summary>Kept for callers that fade their own group; the service fade is not involved.</summary>
        public static Coroutine? SceneTransition(bool open, Action? callback, CanvasGroup group, float fade_time) => null;

        // ---- receivers ----

        public static void AddReceiver(IFadeCallbackReceiver receiver)
        {
            if (receiver is null) return;
            foreach (var r in fade_receivers)
                if (Equals(r, receiver)) return;
            fade_receivers.AddLast(receiver);
        }

        public static void RemoveReceiver(IFadeCallbackReceiver receiver)
        {
            if (receiver != null) fade_receivers.Remove(receiver);
        }

        public static void RemoveReceiver<T>() where T : IFadeCallbackReceiver
        {
            for (var node = fade_receivers.First; node != null;)
            {
                var next = node.Next;
                if (node.Value is T) fade_receivers.Remove(node);
                node = next;
            }
        }

        public static T? FindReceiver<T>() where T : class, IFadeCallbackReceiver
        {
            foreach (var r in fade_receivers)
                if (r is T t) return t;
            return null;
        }

        // ---- inside ----

        private static void SetChildrenActive(bool active)
        {
            if (agent == null) return;
            foreach (var child in agent.children)
                if (child != null) child.SetActive(active);
        }

        private static void FinishRunningFade()
        {
            var running = fadeJob;
            if (running is null) return;
            Debug.LogWarning(logTag + "The current dimming operation is interrupted to start a new one.");
            fadeJob = null;
            CoroutineHandler.Stop(running.job);
            var callback = running.callback;
            running.callback = null;
            try { callback?.Invoke(); }
            catch (Exception e) { Utils.LogException(e, "Service Fade Callback"); }
        }

        private static bool IsTransparentBlack(Color c) => c.r == 0f && c.g == 0f && c.b == 0f && c.a == 0f;

        private static void BecameClear(ServiceFade fade)
        {
            fade.gameObject.SetActive(false);
            RaiseBecameFullyVisible();
        }

        private static void Call(Action? callback)
        {
            try { callback?.Invoke(); }
            catch (Exception e) { Utils.LogException(e, "Service Fade Callback"); }
        }

        private static void RaiseBeganToGetDark() => Raise(true);

        private static void RaiseBecameFullyVisible() => Raise(false);

        // Receivers in order of registration; one that throws does not keep the others from hearing.
        private static void Raise(bool dark)
        {
            if (fade_receivers.Count == 0) return;
            foreach (var receiver in fade_receivers.ToArray())
            {
                try
                {
                    if (dark) receiver.OnScreenBeganToGetDark();
                    else receiver.OnScreenBecameFullyVisible();
                }
                catch (Exception e) { Utils.LogException(e, "ServiceFade"); }
            }
        }

        /// <summary>A fade in progress: moves the group's alpha towards its target at a constant rate.</summary>
        public sealed class FadeJob
        {
            /// <summary>Alpha change per second.</summary>
            public float multiplier;
            /// <summary>Target alpha, in [0, 1].</summary>
            public float alpha;
            public CanvasGroup target;
            public Action? callback;
            public Coroutine? job;

            public FadeJob(CanvasGroup target, float alpha, float duration, Action? callback)
            {
                this.target = target;
                this.alpha = alpha;
                this.callback = callback;
                multiplier = Utils.CalcMultiplier(target.alpha, alpha, duration);
            }

            internal IEnumerator Run()
            {
                while (multiplier > 0f && target != null && target.alpha != alpha)
                {
                    yield return null;
                    if (target == null) break;
                    target.alpha = Mathf.MoveTowards(target.alpha, alpha, Time.unscaledDeltaTime * multiplier);
                    agent?.Tint();
                }
                if (fadeJob == this) fadeJob = null;
                if (alpha < ClearAlpha && agent != null) BecameClear(agent);
                var done = callback;
                callback = null;
                Call(done);
            }
        }
    }
}
