using System;
using System.Collections.Generic;

namespace Engine
{
    /// <summary>
    /// Named animations on tracks, for cut-out rigs such as the pointing finger: set an animation on a track
    /// (replacing what plays there and what is queued), queue more after it, loop, and scale time (0 holds the
    /// pose). Each animation is a clip played on this object's children; later tracks are written over earlier ones.
    /// </summary>
    public sealed class SkeletonAnimator : Behaviour
    {
        sealed class Track
        {
            public TrackEntry? current;
            public readonly List<TrackEntry> queue = new(4);
            public float emptyWaited;
        }

        public SkeletonData? data;
        public float timeScale = 1f;
        public bool unscaledTime;

        /// <summary>
        /// Ended entries (replaced or cleared) are used again by later SetAnimation and AddAnimation calls, so an
        /// animator that keeps starting animations allocates nothing. Keep no entry past its End event when this is on.
        /// </summary>
        public bool recycleEntries;

        [NonSerialized] List<Track>? tracks;
        [NonSerialized] List<TrackEntry>? spareEntries;
        [NonSerialized] Dictionary<AnimationClip, ClipBinding>? bindings;
        [NonSerialized] internal int m_slot = -1;

        /// <summary>Raised when any track's animation completes (each cycle for a loop).</summary>
        public event Action<TrackEntry>? Complete;

        public SkeletonData? skeletonData => data;

        /// <summary>Plays <paramref name="animationName"/> on the track now; null (with an error line) when there is no such animation.</summary>
        public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
        {
            var info = Find(animationName);
            if (info == null || trackIndex < 0) return null;
            var track = TrackAt(trackIndex);
            var entry = NewEntry(trackIndex, info, loop, 0f);
            foreach (var q in track.queue) Retire(q);
            track.queue.Clear();
            Begin(track, entry, 0f);
            return entry;
        }

        /// <summary>Queues an animation after the last one of the track (at once when the track is empty).</summary>
        public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
        {
            var info = Find(animationName);
            if (info == null || trackIndex < 0) return null;
            var track = TrackAt(trackIndex);
            var entry = NewEntry(trackIndex, info, loop, delay);
            if (track.current == null)
            {
                if (delay > 0f)
                {
                    // Nothing to follow: wait the delay on an empty track.
                    entry.dueAt = delay;
                    track.queue.Add(entry);
                    track.emptyWaited = 0f;
                }
                else Begin(track, entry, 0f);
                return entry;
            }
            track.queue.Add(entry);
            if (track.queue.Count == 1) Schedule(track.current, entry);
            return entry;
        }

        public TrackEntry? GetCurrent(int trackIndex) =>
            tracks != null && trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex].current : null;

        public void ClearTrack(int trackIndex)
        {
            if (tracks == null || trackIndex < 0 || trackIndex >= tracks.Count) return;
            var t = tracks[trackIndex];
            var current = t.current;
            if (current != null) Retire(current);
            foreach (var q in t.queue) Retire(q);
            t.current = null;
            t.queue.Clear();
        }

        public void ClearTracks()
        {
            if (tracks == null) return;
            for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
        }

        AnimationInfo? Find(string animationName)
        {
            var info = data?.FindAnimation(animationName);
            if (info == null)
                Debug.LogError("SkeletonAnimator on " + (this ? gameObject.name : "?") + ": no animation named " + animationName);
            return info;
        }

        Track TrackAt(int index)
        {
            tracks ??= new List<Track>();
            while (tracks.Count <= index) tracks.Add(new Track());
            return tracks[index];
        }

        TrackEntry NewEntry(int trackIndex, AnimationInfo info, bool loop, float delay)
        {
            var spare = spareEntries;
            if (spare == null || spare.Count == 0) return new TrackEntry(trackIndex, info, loop, delay);
            var entry = spare[spare.Count - 1];
            spare.RemoveAt(spare.Count - 1);
            entry.Reuse(trackIndex, info, loop, delay);
            return entry;
        }

        /// <summary>Tells an entry's listeners it ended and, when entries are recycled, keeps it for the next one.</summary>
        void Retire(TrackEntry entry)
        {
            entry.RaiseEnd();
            if (recycleEntries) (spareEntries ??= new List<TrackEntry>()).Add(entry);
        }

        void Begin(Track track, TrackEntry entry, float startTime)
        {
            var previous = track.current;
            if (previous != null) Retire(previous);
            track.current = entry;
            entry.trackTime = startTime;
            entry.started = true;
            entry.RaiseStart();
            if (track.queue.Count > 0) Schedule(entry, track.queue[0]);
            Sample(entry);
        }

        /// <summary>When <paramref name="next"/> takes over from <paramref name="prev"/>, in prev's track time.</summary>
        static void Schedule(TrackEntry prev, TrackEntry next)
        {
            float d = prev.animation.duration;
            float end = d;
            if (prev.loop && d > 0f) end = ((float)Math.Floor(prev.trackTime / d) + 1f) * d;
            next.dueAt = Math.Max(0f, end + next.delay);
        }

        void Sample(TrackEntry e)
        {
            var clip = e.animation.clip;
            if (bindings == null) BindAll();
            if (!bindings!.TryGetValue(clip, out var b))
            {
                b = new ClipBinding(clip, transform);
                bindings[clip] = b;
            }
            b.Sample(e.animationTime);
        }

        /// <summary>
        /// Binds every animation of the rig to its parts now (else at the first sample), so no animation first
        /// played later allocates then; call it while the scene is being built.
        /// </summary>
        public void Prepare()
        {
            if (bindings == null) BindAll();
            // The first track and a few entries ready for recycling, so the first animations allocate nothing either.
            if (!recycleEntries || data == null || data.animations.Count == 0) return;
            TrackAt(0);
            spareEntries ??= new List<TrackEntry>(PreparedEntries * 2);
            while (spareEntries.Count < PreparedEntries) spareEntries.Add(new TrackEntry(0, data.animations[0], false, 0f));
        }

        const int PreparedEntries = 8;

        void BindAll()
        {
            bindings = new Dictionary<AnimationClip, ClipBinding>();
            if (data == null) return;
            foreach (var info in data.animations)
            {
                if (bindings.ContainsKey(info.clip)) continue;
                var binding = new ClipBinding(info.clip, transform);
                binding.Prepare();
                bindings[info.clip] = binding;
            }
        }

        internal void Tick()
        {
            if (tracks == null) return;
            float dt = (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * timeScale;
            for (int i = 0; i < tracks.Count; i++)
            {
                if (!this) return;
                var track = tracks[i];
                var e = track.current;
                if (e == null)
                {
                    if (track.queue.Count == 0) continue;
                    track.emptyWaited += dt;
                    var first = track.queue[0];
                    if (track.emptyWaited < first.dueAt) continue;
                    track.queue.RemoveAt(0);
                    Begin(track, first, track.emptyWaited - first.dueAt);
                    continue;
                }
                float before = e.trackTime;
                int reuses = e.reuses;
                e.trackTime += dt * e.timeScale;
                RaiseCompletes(e, before);
                if (!ReferenceEquals(track.current, e) || e.reuses != reuses) continue;
                if (track.queue.Count > 0 && e.trackTime >= track.queue[0].dueAt)
                {
                    var next = track.queue[0];
                    track.queue.RemoveAt(0);
                    Begin(track, next, e.trackTime - next.dueAt);
                    continue;
                }
                Sample(e);
            }
        }

        void RaiseCompletes(TrackEntry e, float before)
        {
            float d = e.animation.duration;
            int times;
            if (e.loop && d > 0f) times = Math.Min(8, (int)Math.Floor(e.trackTime / d) - (int)Math.Floor(before / d));
            else
            {
                times = !e.completed && e.trackTime >= d ? 1 : 0;
                if (times > 0) e.completed = true;
            }
            for (int k = 0; k < times; k++)
            {
                e.RaiseComplete();
                var handlers = Complete;
                if (handlers == null) continue;
                try { handlers(e); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }

        internal override void OnEnabledInternal() => AnimationSystem.Skeletons.Add(this, ref m_slot);
        internal override void OnDisabledInternal() => AnimationSystem.Skeletons.Remove(ref m_slot);
    }
}
