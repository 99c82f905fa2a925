using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>The resource list: loadables registered for the next transition, run while the screen is dark.</summary>
    public abstract partial class SceneLoaderBase
    {
        /// <summary>Seconds of real time a single loadable may run without its download moving before the player is asked what to do.</summary>
        public const float loadable_wait_limit = 30f;

        private const int RoutineStackCapacity = 5;

        /// <summary>The pending loadables, in registration order.</summary>
        public static readonly LinkedList<ILoadable> loaddable_list = new LinkedList<ILoadable>();

        [EngineReset]
        internal static void ResetLoadables()
        {
            loaddable_list.Clear();
        }

        public static void AddLoadable(ILoadable loadable)
        {
            if (loadable is null || loadable.isDone) return;
            // The same loadable twice would be run twice by one resource step.
            foreach (var listed in loaddable_list)
                if (ReferenceEquals(listed, loadable)) return;
            loaddable_list.AddLast(loadable);
        }

        public static void RemoveLoadable(ILoadable loadable)
        {
            if (loadable is null || loadable.isDone) return;
            RemoveLoadable(loadable.identifier);
        }

        /// <summary>Disposes and removes every entry with <paramref name="identifier"/>.</summary>
        public static void RemoveLoadable(string identifier)
        {
            if (string.IsNullOrEmpty(identifier)) return;
            for (var node = loaddable_list.First; node != null;)
            {
                var next = node.Next;
                if (node.Value.identifier == identifier)
                {
                    DisposeQuietly(node.Value);
                    loaddable_list.Remove(node);
                }
                node = next;
            }
        }

        public static T? FindLoadable<T>() where T : class, ILoadable
        {
            foreach (var loadable in loaddable_list)
                if (loadable is T found) return found;
            return null;
        }

        /// <summary>True when an entry is not done; otherwise the list is emptied.</summary>
        internal static bool ResourcesWaiting()
        {
            foreach (var loadable in loaddable_list)
                if (!loadable.isDone) return true;
            loaddable_list.Clear();
            return false;
        }

        internal static IEnumerator? LoadResources_Action()
        {
            if (!ResourcesWaiting())
            {
                LogMessage("Not found waiting respurces for target scene", false);
                return null;
            }
            var step = new LoadResources();
            LogMessage("Load resources for scene count: " + loaddable_list.Count, false);
            return step;
        }

        // ---- loadables needed by some target scenes: they wait in the offer registry ----

        internal static void AddLoadableOffer(LoadableObject loadable) => AddOffer(loadable);

        internal static void RemoveLoadableOffer(LoadableObject loadable) => RemoveOffer(loadable);

        internal static bool IsLoadableOffer(LoadableObject loadable) => HasOffer(loadable);

        /// <summary>
        /// Lets the loadables of the registry join the list when the running transition goes into one of their scenes;
        /// the offer check does the same, but not every transition runs it.
        /// </summary>
        private static void CollectLoadableOffers()
        {
            if (offers_list is null || transition_handler is null) return;
            string current = GetCurrentSceneName(), target = transition_handler.target_scene;
            foreach (var offer in offers_list.OfType<LoadableObject>().ToArray())
            {
                if (!offer.IsValid())
                {
                    offers_list.Remove(offer);
                    continue;
                }
                try { offer.TryShow(current, target); }
                catch (Exception e) { Utils.LogException(e, logTag + "Loadable"); }
            }
        }

        internal static bool ResourcesWaitingWithOffers()
        {
            CollectLoadableOffers();
            return ResourcesWaiting();
        }

        internal static IEnumerator? LoadResourcesWithOffers()
        {
            CollectLoadableOffers();
            return LoadResources_Action();
        }

        // ---- running one loadable ----

        /// <summary>Runs a loadable's routine with its nested routines as one flat sequence; a failing routine is logged and abandoned, its caller goes on.</summary>
        public static IEnumerator HandleLoadable(ILoadable loadable, LoadResources loader)
        {
            LogMessage("Load resources for scene: " + loadable.identifier, false);
            loader.BeginEntry(loadable);
            IEnumerator? routine = null;
            try { routine = loadable.GetEnumerator(); }
            catch (Exception e) { Utils.LogException(e, logTag + "Loadable"); }
            if (routine != null)
            {
                var flat = Flatten(routine, loadable, loader);
                while (flat.MoveNext())
                {
                    yield return flat.Current;
                    // Done (or disposed) is done: the transition goes on even if the routine would run longer.
                    if (loader.IsSkipped(loadable) || loadable.isDone) break;
                    loader.HandleMessage(SafeBytes(loadable));
                    loader.WatchWaitLimit(loadable);
                }
            }
            // A routine that ended while its loadable is still not done is asked again next frame; the limit keeps counting.
            loader.WatchWaitLimit(loadable);
            yield return new WaitForEndOfFrame();
        }

        /// <summary>A loadable's routine on its own (no resource step): nested routines flattened, failures logged.</summary>
        internal static IEnumerator RunLoadable(IEnumerator routine) => Flatten(routine, null, null);

        private static IEnumerator Flatten(IEnumerator routine, ILoadable? loadable, LoadResources? loader)
        {
            var stack = new Stack<IEnumerator>(RoutineStackCapacity);
            stack.Push(routine);
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                object? yielded;
                try
                {
                    if (!top.MoveNext())
                    {
                        stack.Pop();
                        continue;
                    }
                    yielded = top.Current;
                }
                catch (Exception e)
                {
                    Utils.LogException(e, logTag + "Loadable");
                    stack.Pop();
                    continue;
                }
                if (loader != null && loadable != null) loader.UpdateLoadPercent(SafeProgress(loadable));
                if (yielded is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }
                // Long engine waits are polled here, frame by frame, so that the step keeps watching the loadable.
                if (yielded is AsyncOperation operation)
                {
                    while (!operation.isDone) yield return null;
                    continue;
                }
                if (yielded is Coroutine other)
                {
                    while (!other.isDone) yield return null;
                    continue;
                }
                yield return yielded;
            }
        }

        private static float SafeProgress(ILoadable loadable)
        {
            try { return Mathf.Clamp01(loadable.progress); }
            catch (Exception e)
            {
                Utils.LogException(e, logTag + "Loadable");
                return 0f;
            }
        }

        private static string SafeBytes(ILoadable loadable)
        {
            try { return loadable.GetProgressBytesString() ?? ""; }
            catch (Exception e)
            {
                Utils.LogException(e, logTag + "Loadable");
                return "";
            }
        }

        private static void DisposeQuietly(ILoadable loadable)
        {
            try { loadable.Dispose(); }
            catch (Exception e) { Utils.LogException(e, logTag + "Loadable"); }
        }

        /// <summary>The resource step of one transition: runs the pending loadables one after the other and reports their progress.</summary>
        public sealed class LoadResources : IEnumerator
        {
            public float load_percent;
            public string loading_message;
            public ServiceMessage? service_mes;
            public bool continueLoad = true;
            public float done_percent;

            private readonly HashSet<ILoadable> skipped = new HashSet<ILoadable>();
            private ILoadable? entry;
            private float entryStart;
            private string entryBytes = "";
            private WarningPanel? waitPanel;
            private int budgetFrame = -1;
            private float budget;

            public LoadResources()
            {
                loading_message = PanelTexts.LoadingMessage();
            }

            public object? Current { get; private set; }

            public bool MoveNext()
            {
                if (continueLoad)
                {
                    int position = 0;
                    int count = loaddable_list.Count;
                    foreach (var loadable in loaddable_list)
                    {
                        continueLoad = false;
                        if (!loadable.isDone && !skipped.Contains(loadable))
                        {
                            continueLoad = true;
                            done_percent = (float)position / count;
                            Current = HandleLoadable(loadable, this);
                            return true;
                        }
                        position++;
                    }
                }
                Finish();
                return false;
            }

            public void Reset() { }

            /// <summary>Moves the reported progress towards the share of the finished entries plus this entry's own, at most 1 per second of game time.</summary>
            public void UpdateLoadPercent(float p)
            {
                int count = Math.Max(1, loaddable_list.Count);
                float goal = Mathf.Clamp01(done_percent + p / count);
                // One frame's rise is shared by every update in it: an entry ending and the next starting report in the same frame.
                if (budgetFrame != Time.frameCount)
                {
                    budgetFrame = Time.frameCount;
                    budget = Time.deltaTime;
                }
                float next = Mathf.MoveTowards(load_percent, goal, budget);
                budget -= Math.Max(0f, next - load_percent);
                // The loader has reported 0.01 already; never go back below it.
                load_percent = Mathf.Max(load_percent, next);
                ChangeLoadProgress(Mathf.Max(load_percent, 0.01f));
            }

            /// <summary>Shows the download size in the service message while one is known.</summary>
            public void HandleMessage(string text)
            {
                if (!string.IsNullOrEmpty(text))
                {
                    if (service_mes == null)
                    {
                        service_mes = ServiceMessage.Show(loading_message, 0f);
                        if (service_mes != null)
                            service_mes.SetPlace(new Vector2(0.5f, 0f), new Vector2(0f, ServiceMessageTemplate.BottomMargin))
                                .SetAlignment(TextAnchor.UpperRight);
                    }
                    if (service_mes != null) service_mes.SetText(text + loading_message);
                }
                else if (service_mes != null)
                {
                    service_mes.HideMessage();
                    service_mes = null;
                }
            }

            internal bool IsSkipped(ILoadable loadable) => skipped.Contains(loadable);

            internal void BeginEntry(ILoadable loadable)
            {
                if (ReferenceEquals(entry, loadable)) return;
                entry = loadable;
                entryStart = Time.unscaledTime;
                entryBytes = "";
            }

            /// <summary>
            /// A loadable that never finishes must not leave the player before a dark screen for ever: after the wait
            /// limit the player may wait on or go on without it.
            /// </summary>
            internal void WatchWaitLimit(ILoadable loadable)
            {
                BeginEntry(loadable);
                string bytes = SafeBytes(loadable);
                if (bytes != entryBytes)
                {
                    entryBytes = bytes;
                    entryStart = Time.unscaledTime;
                }
                if (Time.unscaledTime - entryStart < loadable_wait_limit) return;
                // Another dialogue (the network wait) has its own way out; do not stack a second one on it.
                if (waitPanel != null || WarningPanel.IsShown) return;
                LogMessage("Loadable " + loadable.identifier + " does not finish; asking the player", true);
                waitPanel = WarningPanel.Show(PanelTexts.TryLater(), true, false)
                    .OnAccept(() => KeepWaiting(), true)
                    .OnCancel(() => Skip(loadable), true);
            }

            private void KeepWaiting()
            {
                waitPanel = null;
                entryStart = Time.unscaledTime;
            }

            /// <summary>Gives up on a loadable: it is disposed and the step goes on with the next one.</summary>
            public void Skip(ILoadable loadable)
            {
                waitPanel = null;
                if (!skipped.Add(loadable)) return;
                LogMessage("Loadable " + loadable.identifier + " skipped", false);
                DisposeQuietly(loadable);
            }

            private void Finish()
            {
                if (service_mes != null)
                {
                    service_mes.HideMessage();
                    service_mes = null;
                }
                if (waitPanel != null)
                {
                    waitPanel.HideMessage();
                    waitPanel = null;
                }
                loaddable_list.Clear();
                LogMessage("Load resources for scene done!", false);
            }
        }
    }
}
