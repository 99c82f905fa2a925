/*
 * Holds the lists of players, animators and skeleton animators, and ticks them in that order in
 * Step, which Reset registers with the engine loop after emptying the lists.
 */
namespace Engine
{
    /// <summary>Ticks the clip players, state machines and skeletons once per frame, in the animate phase.</summary>
    internal static class AnimationSystem
    {
        public static readonly TickList<Animation> Players = new();
        public static readonly TickList<Animator> Animators = new();
        public static readonly TickList<SkeletonAnimator> Skeletons = new();

        /// <summary>
        /// Kept in static fields so that Step creates no delegate per frame.
        /// </summary>
        static readonly System.Action<Animation> tickPlayer = p => p.Tick();
        static readonly System.Action<Animator> tickAnimator = a => a.Tick();
        static readonly System.Action<SkeletonAnimator> tickSkeleton = s => s.Tick();

        internal static void Step()
        {
            Players.ForEach(tickPlayer);
            Animators.ForEach(tickAnimator);
            Skeletons.ForEach(tickSkeleton);
            // Compacting waits until the three lists have ticked; each item is then given its new
            // slot, by which an Animator, for one, later removes itself.
            Players.Compact((p, slot) => p.m_slot = slot);
            Animators.Compact((a, slot) => a.m_slot = slot);
            Skeletons.Compact((s, slot) => s.m_slot = slot);
        }

        [EngineReset]
        static void Reset()
        {
            Players.Clear();
            Animators.Clear();
            Skeletons.Clear();
            EngineLoop.AddSystem(FramePhase.Animate, 200, Step);
        }
    }
}
