using System;

namespace Engine
{
    /// <summary>An animation set or queued on a track of a <see cref="SkeletonAnimator"/>.</summary>
    public sealed class TrackEntry
    {
        internal TrackEntry(int trackIndex, AnimationInfo animation, bool loop, float delay)
        {
            this.trackIndex = trackIndex;
            this.animation = animation;
            this.loop = loop;
            this.delay = delay;
        }

        public int trackIndex { get; private set; }
        public AnimationInfo animation { get; private set; }
        public bool loop;

        /// <summary>Seconds after the previous entry's end (≤ 0: that much before it) at which a queued entry starts.</summary>
        public float delay { get; private set; }

        public float timeScale = 1f;

        /// <summary>Seconds this entry has played (it keeps growing across loops).</summary>
        public float trackTime;

        /// <summary>Time within the animation now.</summary>
        public float animationTime
        {
            get
            {
                float d = animation.duration;
                if (d <= 0f) return 0f;
                return loop ? trackTime % d : Math.Min(trackTime, d);
            }
        }

        public bool isComplete => !loop && trackTime >= animation.duration;

        /// <summary>Raised when the animation reaches its end (every cycle when it loops).</summary>
        public event Action<TrackEntry>? Complete;

        /// <summary>Raised when the entry starts playing.</summary>
        public event Action<TrackEntry>? Start;

        /// <summary>Raised when the entry is replaced or cleared.</summary>
        public event Action<TrackEntry>? End;

        internal bool started;
        internal bool completed;
        internal float dueAt = -1f;
        /// <summary>How many times the entry was used again (a recycled entry is a new one to whoever held the old).</summary>
        internal int reuses;

        /// <summary>Makes an ended entry as good as new for another animation; its old listeners are dropped.</summary>
        internal void Reuse(int trackIndex, AnimationInfo animation, bool loop, float delay)
        {
            this.trackIndex = trackIndex;
            this.animation = animation;
            this.loop = loop;
            this.delay = delay;
            timeScale = 1f;
            trackTime = 0f;
            started = completed = false;
            dueAt = -1f;
            reuses++;
            Complete = null;
            Start = null;
            End = null;
        }

        internal void RaiseComplete() => Raise(Complete);
        internal void RaiseStart() => Raise(Start);
        internal void RaiseEnd() => Raise(End);

        void Raise(Action<TrackEntry>? a)
        {
            if (a == null) return;
            try { a(this); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
