using System.Collections.Generic;

namespace Engine
{
    /// <summary>Advances the running tweens once per frame, in the order they were made.</summary>
    internal static class TweenManager
    {
        static readonly List<Tween> tweens = new(256);

        internal static List<Tween> All => tweens;

        public static void Add(Tween t) => tweens.Add(t);

        public static void Remove(Tween t)
        {
            // By reference: IndexOf would make the type's equality comparer at its first use (a restarted tween's first).
            for (int i = 0; i < tweens.Count; i++)
            {
                if (!ReferenceEquals(tweens[i], t)) continue;
                // The slot is emptied now and compacted after the next update, so loops over the list stay valid.
                tweens[i] = Orphan.Instance;
                return;
            }
        }

        public static void Update()
        {
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.active || t.parent != null) continue;
                long mark = AllocationTrace.Mark();
                t.Update();
                AllocationTrace.Note(t.GetType(), "Update", mark);
            }
            Compact();
        }

        static void Compact()
        {
            int write = 0;
            for (int read = 0; read < tweens.Count; read++)
            {
                var t = tweens[read];
                if (!t.active || t.parent != null) continue;
                tweens[write++] = t;
            }
            if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
        }

        public static int ActiveCount
        {
            get
            {
                int n = 0;
                foreach (var t in tweens) if (t.active && t.parent == null) n++;
                return n;
            }
        }

        [EngineReset]
        static void Reset()
        {
            tweens.Clear();
            EngineLoop.AddSystem(FramePhase.Animate, 100, Update);
        }

        /// <summary>Placeholder for a slot emptied during the update loop.</summary>
        sealed class Orphan : Tween
        {
            public static readonly Orphan Instance = new();

            Orphan() { active = false; }

            protected override void Begin() { }
            protected override void Apply(float easedProgress) { }
        }
    }
}
