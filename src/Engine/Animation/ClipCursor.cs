using System;

namespace Engine
{
    /// <summary>
    /// Where a clip is: unwrapped play time, wrap handling and the events crossed by each step. An event fires
    /// once each time the play head passes its time going forward; an event at the very start fires when the
    /// clip starts, one at or past the end fires as the end is reached (each cycle, for a loop).
    /// </summary>
    internal sealed class ClipCursor
    {
        // More cycles than this in one step (a tiny loop after a long hitch) fire their events only once.
        const int MaxCyclesPerStep = 64;

        public AnimationClip clip = null!;
        public ClipBinding binding = null!;
        public WrapMode wrap = WrapMode.Once;
        public float speed = 1f;
        public bool playing;
        double total;
        bool fresh;

        public void Start(AnimationClip c, ClipBinding b, WrapMode w, float normalizedTime = 0f)
        {
            clip = c;
            binding = b;
            wrap = w == WrapMode.Default ? (c.wrapMode == WrapMode.Default ? WrapMode.Once : c.wrapMode) : w;
            total = Math.Max(0f, normalizedTime) * c.length;
            playing = true;
            fresh = true;
        }

        public float Length => clip.length;

        /// <summary>Changes the wrap mode while playing; a loop that turns into a single play ends at the end of its current cycle.</summary>
        public void SetWrap(WrapMode w)
        {
            if (w == WrapMode.Default) w = clip.wrapMode == WrapMode.Default ? WrapMode.Once : clip.wrapMode;
            if (IsLooping && w is not (WrapMode.Loop or WrapMode.PingPong)) total = LocalTime;
            wrap = w;
        }

        /// <summary>Time within the clip (what is sampled).</summary>
        public float LocalTime
        {
            get
            {
                float len = clip.length;
                if (len <= 0f) return 0f;
                switch (wrap)
                {
                    case WrapMode.Loop: return (float)(total % len);
                    case WrapMode.PingPong:
                    {
                        double m = total % (2 * len);
                        return (float)(m <= len ? m : 2 * len - m);
                    }
                    default: return (float)Math.Min(total, len);
                }
            }
        }

        public double TotalTime
        {
            get => total;
            set => total = Math.Max(0, value);
        }

        public float NormalizedTime => clip.length > 0f ? (float)(total / clip.length) : 1f;

        /// <summary>True once a clip that does not loop has reached its end.</summary>
        public bool AtEnd => !IsLooping && total >= clip.length;

        bool IsLooping => wrap == WrapMode.Loop || wrap == WrapMode.PingPong;

        /// <summary>Moves on by <paramref name="dt"/> seconds, samples the pose and fires events; true when a Once clip ended.</summary>
        public bool Step(float dt, GameObject owner, AnimationEventDispatcher events)
        {
            float len = clip.length;
            double before = fresh ? -1e-6 : total;
            if (!fresh) total += Math.Max(0f, dt * speed);
            fresh = false;
            bool ended = false;
            if (!IsLooping && total >= len)
            {
                total = len;
                ended = wrap != WrapMode.ClampForever;
            }
            binding.Sample(LocalTime);
            FireEvents(before, total, len, owner, events);
            if (ended) playing = false;
            return ended;
        }

        void FireEvents(double from, double to, float len, GameObject owner, AnimationEventDispatcher events)
        {
            var list = clip.Plan.events;
            if (list.Length == 0 || to <= from) return;
            if (!IsLooping || len <= 0f)
            {
                for (int i = 0; i < list.Length && playingOwner(owner); i++)
                {
                    double t = Math.Min(list[i].time, len);
                    if (t > from && t <= to) events.Fire(owner, clip, list[i]);
                }
                return;
            }
            if (wrap == WrapMode.PingPong) return;
            long first = (long)Math.Floor(Math.Max(0, from) / len);
            long last = (long)Math.Floor(to / len);
            if (last - first > MaxCyclesPerStep) first = last - MaxCyclesPerStep;
            for (long cycle = first; cycle <= last; cycle++)
            {
                for (int i = 0; i < list.Length; i++)
                {
                    if (!playingOwner(owner)) return;
                    double t = cycle * (double)len + Math.Min(list[i].time, len);
                    if (t > from && t <= to) events.Fire(owner, clip, list[i]);
                }
            }
        }

        // An event may destroy or deactivate the animated object; the rest of its events then do not run.
        static bool playingOwner(GameObject owner) => owner && owner.activeInHierarchy;
    }
}
