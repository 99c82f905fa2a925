using Engine;

namespace QEL
{
    /// <summary>A queue of callbacks run on the main thread at the next frame; safe to fill from any thread.</summary>
    public class NextFrameCall : AgentObject<NextFrameCall>
    {
        private const int InitialCapacity = 8;

        private static readonly List<Action> queue = new List<Action>(InitialCapacity);
        private static readonly List<Action> buffer = new List<Action>(InitialCapacity);
        private static volatile bool pending;
        private static int mainThreadId = Environment.CurrentManagedThreadId;
        private static readonly Action savePrefs = PlayerPrefs.Save;

        public static void Add(Action callback)
        {
            if (callback is null)
            {
                Debug.LogError("NextFrameCall Add empty Action");
                return;
            }
            lock (queue)
            {
                queue.Add(callback);
                pending = true;
            }
            EnsureAgent();
        }

        /// <summary>Queues the callback unless an equal one (same target and method) is already queued.</summary>
        public static void AddOneTimeCall(Action callback)
        {
            if (callback is null)
            {
                Debug.LogError("NextFrameCall Add empty Action");
                return;
            }
            lock (queue)
            {
                if (!queue.Contains(callback))
                {
                    queue.Add(callback);
                    pending = true;
                }
                EnsureAgent();
            }
        }

        public static bool Contains(Action callback)
        {
            if (callback is null) return false;
            lock (queue) return queue.Contains(callback);
        }

        /// <summary>How many callbacks wait for the next frame.</summary>
        internal static int PendingCount
        {
            get { lock (queue) return queue.Count; }
        }

        /// <summary>Writes the preferences once at the next frame, however many changes come in before it.</summary>
        public static void SavePrefs() => AddOneTimeCall(savePrefs);

        /// <summary>Runs what was queued before this call; called once a frame by the agent.</summary>
        public static void RunPending()
        {
            if (!pending) return;
            lock (queue)
            {
                if (queue.Count > 0)
                {
                    buffer.AddRange(queue);
                    queue.Clear();
                }
                pending = false;
            }
            try
            {
                for (int i = 0; i < buffer.Count; i++)
                {
                    var call = buffer[i];
                    long mark = AllocationTrace.Mark();
                    try
                    {
                        call();
                    }
                    catch (Exception e)
                    {
                        Utils.LogException(e, "NextFramecall");
                    }
                    AllocationTrace.Note(call, mark);
                }
            }
            finally
            {
                buffer.Clear();
            }
        }

        protected override void Update() => RunPending();

        private static void EnsureAgent()
        {
            // Engine objects belong to the main thread; a worker relies on the agent made by the first main-thread use,
            // and the frame system below makes it if nobody did.
            if (Environment.CurrentManagedThreadId != mainThreadId) return;
            try
            {
                CheckAgent();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "NextFrameCall");
            }
        }

        // Calls queued from a worker before any main-thread use still need an agent to run them.
        private static void CreateAgentWhenPending()
        {
            if (!pending || agent != null) return;
            try
            {
                CheckAgent();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "NextFrameCall");
            }
        }

        [EngineReset]
        internal static void ResetState()
        {
            lock (queue)
            {
                queue.Clear();
                buffer.Clear();
                pending = false;
            }
            mainThreadId = Environment.CurrentManagedThreadId;
            EngineLoop.AddSystem(FramePhase.Input, 0, CreateAgentWhenPending);
        }
    }
}
