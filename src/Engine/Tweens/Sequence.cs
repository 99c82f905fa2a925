using System;
using System.Collections.Generic;

namespace Engine
{
    /// <summary>
    /// A timeline of tweens and callbacks: appended items run one after another, joined items run beside the
    /// last appended one. Nested tweens are owned by the sequence (they are no longer updated on their own),
    /// take their start values when their slot is reached, and fire their callbacks on forward passes.
    /// A sequence runs linearly unless given an ease.
    /// </summary>
    public sealed class Sequence : Tween
    {
        struct Item
        {
            public float start;
            public Tween? tween;
            public Action? callback;
        }

        const double EndSlack = 1e-4;

        readonly List<Item> items = new();
        float total;
        float lastAppendStart;
        double lastTime = -1.0;

        internal Sequence()
        {
            ease = Ease.Linear;
        }

        internal override float LoopDuration => total;

        public Sequence Append(Tween t) => Insert(total, t, append: true);

        public Sequence Join(Tween t) => Insert(lastAppendStart, t, append: false);

        public Sequence Insert(float atPosition, Tween t) => Insert(Math.Max(0f, atPosition), t, append: false);

        public Sequence Prepend(Tween t)
        {
            Adopt(t);
            float span = t.SequenceSpan;
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                it.start += span;
                items[i] = it;
            }
            items.Insert(0, new Item { start = 0f, tween = t });
            total += span;
            lastAppendStart = 0f;
            return this;
        }

        public Sequence AppendInterval(float seconds)
        {
            lastAppendStart = total;
            total += Math.Max(0f, seconds);
            return this;
        }

        public Sequence AppendCallback(Action callback) => InsertCallback(total, callback);

        public Sequence InsertCallback(float atPosition, Action callback)
        {
            if (callback == null) throw new ArgumentNullException(nameof(callback));
            items.Add(new Item { start = Math.Max(0f, atPosition), callback = callback });
            total = Math.Max(total, atPosition);
            return this;
        }

        Sequence Insert(float at, Tween t, bool append)
        {
            Adopt(t);
            items.Add(new Item { start = at, tween = t });
            if (append) lastAppendStart = at;
            total = Math.Max(total, at + t.SequenceSpan);
            return this;
        }

        void Adopt(Tween t)
        {
            if (t == null) throw new ArgumentNullException(nameof(t));
            if (t == this) throw new ArgumentException("a sequence cannot contain itself");
            if (t.parent != null) throw new InvalidOperationException("the tween already belongs to a sequence");
            if (begun) throw new InvalidOperationException("a sequence cannot change once it has started");
            t.parent = this;
            TweenManager.Remove(t);
        }

        protected override void Begin() { }

        protected override void Apply(float easedProgress)
        {
            // The very end reaches every step's end, whatever float rounding did to the slot times.
            double time = easedProgress >= 1f ? total + EndSlack : (double)easedProgress * total;
            bool forward = time >= lastTime;
            for (int i = 0; i < items.Count; i++)
            {
                if (!active) return;
                var it = items[i];
                if (it.tween != null)
                {
                    it.tween.SeqGoto(time - it.start, forward);
                }
                else if (forward && it.start <= time && (it.start > lastTime || (lastTime < 0.0 && it.start <= 0f)))
                {
                    Fire(it.callback);
                }
            }
            lastTime = time;
        }

        internal override void OnPaused()
        {
            foreach (var it in items)
            {
                if (it.tween == null || !it.tween.RunningInSequence) continue;
                it.tween.FirePause();
                it.tween.OnPaused();
            }
        }

        internal override void Rearm()
        {
            base.Rearm();
            for (int i = 0; i < items.Count; i++) items[i].tween?.Rearm();
            lastTime = -1.0;
        }

        internal override void OnLoopRestart()
        {
            if (loopType == LoopType.Restart)
            {
                // Rewind in reverse so the earliest item wins for a property animated twice.
                for (int i = items.Count - 1; i >= 0; i--) items[i].tween?.SeqResetValues();
                lastTime = -1.0;
            }
            for (int i = 0; i < items.Count; i++) items[i].tween?.SeqRewindCycle();
            if (loopType == LoopType.Yoyo) lastTime = (CompletedLoops & 1) == 1 ? total : -1.0;
        }

        /// <summary>Whether <paramref name="target"/> is animated by this sequence or a sequence inside it.</summary>
        internal bool Animates(object target)
        {
            foreach (var it in items)
            {
                if (it.tween == null) continue;
                if (ReferenceEquals(it.tween.target, target)) return true;
                if (it.tween is Sequence s && s.Animates(target)) return true;
            }
            return false;
        }

        internal void DeactivateChildren()
        {
            foreach (var it in items) it.tween?.DropQuietly();
        }
    }
}
