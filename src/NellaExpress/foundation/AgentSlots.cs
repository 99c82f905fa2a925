using Engine;

namespace QEL
{
    /// <summary>Clears every agent slot when the engine restarts, so that no agent of an old engine is kept.</summary>
    internal static class AgentSlots
    {
        private static readonly List<Action> resets = new List<Action>();

        internal static void Register(Action reset)
        {
            lock (resets) resets.Add(reset);
        }

        [EngineReset]
        internal static void ResetState()
        {
            Action[] all;
            lock (resets) all = resets.ToArray();
            foreach (var reset in all) reset();
        }
    }
}
