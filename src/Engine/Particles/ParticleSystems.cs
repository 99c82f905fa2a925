/*
 * Emitters stay in a slot-indexed list between Add and Remove, and Step simulates them, then
 * compacts the list and stores the slots it reports in m_slot, which Remove uses to find an
 * emitter.
 */
namespace Engine
{
    /// <summary>Simulates the emitters that are playing or still have particles, once per frame.</summary>
    internal static class ParticleSystems
    {
        static readonly TickList<ParticleSystem> running = new();
        static readonly System.Action<ParticleSystem> simulate = p => p.Simulate();

        public static void Add(ParticleSystem ps) => running.Add(ps, ref ps.m_slot);
        public static void Remove(ParticleSystem ps) => running.Remove(ref ps.m_slot);

        public static int Count => running.Count;

        internal static void Step()
        {
            running.ForEach(simulate);
            // Runs after the walk because compacting can change slots; a stale m_slot would point
            // Remove at the wrong entry.
            running.Compact((p, slot) => p.m_slot = slot);
        }

        [EngineReset]
        static void Reset()
        {
            running.Clear();
            EngineLoop.AddSystem(FramePhase.Animate, 300, Step);
        }
    }
}
