/*
 * Holds the content of an animation: number tracks per path and property, sprite tracks per path,
 * and events. The fluent helpers end in Key or SpriteAt, which find or create the track and put
 * one key into it. Methods that alter this content call Changed, which raises the version and
 * drops the compiled plan. Plan then builds a new ClipPlan from the three lists when it is next
 * read, so a clip can be put together key by key without a rebuild at each step.
 */
using System;
using System.Collections.Generic;

namespace Engine
{
    /// <summary>
    /// Keyframed curves on child paths of the animated object ("" is the object itself, "Telo/Ruka_1" a
    /// grandchild) and events at times. Built in code: <see cref="AddCurve"/> takes a finished curve; the key
    /// helpers (<see cref="Position"/>, <see cref="Scale"/>, ...) collect keys into linear curves (stepped for the
    /// active flag and sprites). The length is the last key or event time unless set.
    /// </summary>
    public sealed class AnimationClip : Object
    {
        /// <summary>
        /// One per pair of path and property, as Find ensures. Its data is in either curve or keys,
        /// never both: AddCurve clears the keys, and Key turns a curve into keys.
        /// </summary>
        internal sealed class Track
        {
            public string path = "";
            public ClipProperty prop;
            public AnimationCurve? curve;
            public List<Keyframe>? keys;
            /// <summary>
            /// Set by Key, true for the Active property, whose values 0 and 1 are a switch and have
            /// no meaning in between.
            /// </summary>
            public bool stepped;
        }

        /// <summary>
        /// Sprites have their own key type because the other tracks hold numbers. A null sprite is
        /// a valid key.
        /// </summary>
        internal readonly struct SpriteKey
        {
            public SpriteKey(float time, Sprite? sprite) { this.time = time; this.sprite = sprite; }
            public readonly float time;
            public readonly Sprite? sprite;
        }

        internal sealed class SpriteTrack
        {
            public string path = "";
            /// <summary>
            /// Sorted by time with no two keys at the same time; SpriteAt keeps it so.
            /// </summary>
            public List<SpriteKey> keys = new();
        }

        readonly List<Track> tracks = new();
        readonly List<SpriteTrack> spriteTracks = new();
        readonly List<AnimationEvent> eventList = new();
        /// <summary>
        /// Negative means not set, and length is then worked out from the keys and events. The
        /// setter clamps to 0, so once a length is set the clip does not go back to the natural
        /// one.
        /// </summary>
        float explicitLength = -1f;
        /// <summary>
        /// Goes up by one with each change of content, so a remembered number tells whether the
        /// clip has changed since.
        /// </summary>
        internal int version;
        /// <summary>
        /// Null until Plan is read, and again after each change.
        /// </summary>
        ClipPlan? plan;

        public AnimationClip() { }

        public AnimationClip(string name) => m_name = name ?? "";

        /// <summary>
        /// Setting this does not call Changed, because the plan is built from tracks, sprites and
        /// events only.
        /// </summary>
        public WrapMode wrapMode = WrapMode.Once;
        public float frameRate = 60f;

        /// <summary>Length in seconds.</summary>
        public float length
        {
            // Without a set length each read walks through the keys and events again, so keep the
            // result when it is needed repeatedly.
            get => explicitLength >= 0f ? explicitLength : NaturalLength();
            set { explicitLength = Math.Max(0f, value); Changed(); }
        }

        public bool isLooping => wrapMode == WrapMode.Loop || wrapMode == WrapMode.PingPong;

        /// <summary>
        /// A read-only view of the live list, in order of time; events added later appear in it.
        /// </summary>
        public IReadOnlyList<AnimationEvent> events => eventList;

        /// <summary>Animates <paramref name="prop"/> of the object at <paramref name="childPath"/> by <paramref name="curve"/>.</summary>
        public void AddCurve(string childPath, ClipProperty prop, AnimationCurve curve)
        {
            if (curve == null) throw new ArgumentNullException(nameof(curve));
            var t = Find(childPath ?? "", prop);
            // The clip keeps the curve object itself, not a copy, so editing that curve later does
            // not raise the version or drop the plan.
            t.curve = curve;
            // NaturalLength looks at keys first, so keys left here would hide the new curve.
            t.keys = null;
            Changed();
        }

        public void AddEvent(float time, string methodName) => AddEvent(new AnimationEvent(time, methodName));

        public void AddEvent(AnimationEvent e)
        {
            if (e == null) throw new ArgumentNullException(nameof(e));
            eventList.Add(e);
            // List.Sort is not stable, so events with equal times need not stay in the order they
            // were added.
            eventList.Sort((a, b) => a.time.CompareTo(b.time));
            Changed();
        }

        /// <summary>Removes every curve, sprite key and event.</summary>
        public void ClearCurves()
        {
            // A length set explicitly survives this; without one the length becomes 0.
            tracks.Clear();
            spriteTracks.Clear();
            eventList.Clear();
            Changed();
        }

        // ---- key helpers (fluent) ----

        public AnimationClip Key(string path, ClipProperty prop, float time, float value)
        {
            var t = Find(path ?? "", prop);
            // The first key on a track that holds a curve takes over the curve's keys, so the new
            // key adds to them. The list is a separate one and the caller's curve stays as it was.
            if (t.keys == null)
            {
                t.keys = new List<Keyframe>();
                if (t.curve != null) t.keys.AddRange(t.curve.keys);
                t.curve = null;
            }
            t.stepped = prop == ClipProperty.Active;
            // Times are compared exactly. A key at the same time is replaced, so adding 2 and then
            // 5 at time 1 leaves only 5; a time that differs in the last bit makes a second key.
            // New keys go to the end, so the list is not sorted by time.
            int i = t.keys.FindIndex(k => k.time == time);
            if (i >= 0) t.keys[i] = new Keyframe(time, value);
            else t.keys.Add(new Keyframe(time, value));
            Changed();
            return this;
        }

        public AnimationClip Position(string path, float time, Vector3 p) =>
            Key(path, ClipProperty.LocalPositionX, time, p.x).Key(path, ClipProperty.LocalPositionY, time, p.y)
                .Key(path, ClipProperty.LocalPositionZ, time, p.z);

        /// <summary>
        /// Leaves Z without a key, so a clip built with this overload alone does not animate depth.
        /// </summary>
        public AnimationClip Position(string path, float time, Vector2 p) =>
            Key(path, ClipProperty.LocalPositionX, time, p.x).Key(path, ClipProperty.LocalPositionY, time, p.y);

        public AnimationClip Scale(string path, float time, Vector3 s) =>
            Key(path, ClipProperty.LocalScaleX, time, s.x).Key(path, ClipProperty.LocalScaleY, time, s.y)
                .Key(path, ClipProperty.LocalScaleZ, time, s.z);

        public AnimationClip Scale(string path, float time, float uniform) => Scale(path, time, new Vector3(uniform, uniform, uniform));

        public AnimationClip Rotation(string path, float time, float zDegrees) => Key(path, ClipProperty.LocalRotationZ, time, zDegrees);

        public AnimationClip Color(string path, float time, Color c) =>
            Key(path, ClipProperty.ColorR, time, c.r).Key(path, ClipProperty.ColorG, time, c.g)
                .Key(path, ClipProperty.ColorB, time, c.b).Key(path, ClipProperty.ColorA, time, c.a);

        /// <summary>
        /// Shares the ColorA track with Color: Alpha at a time where Color already put a key
        /// replaces that key's alpha and keeps red, green and blue.
        /// </summary>
        public AnimationClip Alpha(string path, float time, float a) => Key(path, ClipProperty.ColorA, time, a);

        public AnimationClip GroupAlpha(string path, float time, float a) => Key(path, ClipProperty.GroupAlpha, time, a);

        public AnimationClip Active(string path, float time, bool active) => Key(path, ClipProperty.Active, time, active ? 1f : 0f);

        /// <summary>Shows <paramref name="sprite"/> on the object's renderer or image from <paramref name="time"/> on.</summary>
        public AnimationClip SpriteAt(string path, float time, Sprite? sprite)
        {
            path ??= "";
            var t = spriteTracks.Find(s => s.path == path);
            if (t == null)
            {
                t = new SpriteTrack { path = path };
                spriteTracks.Add(t);
            }
            // Removing the old key first keeps times unique, so the sort below has just one
            // possible result.
            t.keys.RemoveAll(k => k.time == time);
            t.keys.Add(new SpriteKey(time, sprite));
            t.keys.Sort((a, b) => a.time.CompareTo(b.time));
            Changed();
            return this;
        }

        public AnimationClip Event(float time, string methodName)
        {
            AddEvent(time, methodName);
            return this;
        }

        public AnimationClip Length(float seconds)
        {
            // Goes through the property, so negative seconds become 0 and the plan is dropped.
            length = seconds;
            return this;
        }

        public AnimationClip Looping(bool loop = true)
        {
            // Passing false sets Once whatever the mode was before, PingPong included.
            wrapMode = loop ? WrapMode.Loop : WrapMode.Once;
            return this;
        }

        // ---- internals ----

        Track Find(string path, ClipProperty prop)
        {
            foreach (var t in tracks)
                if (t.prop == prop && t.path == path) return t;
            // A new track has neither curve nor keys, so the caller must fill it and then call
            // Changed.
            var n = new Track { path = path, prop = prop };
            tracks.Add(n);
            return n;
        }

        void Changed()
        {
            version++;
            plan = null;
        }

        float NaturalLength()
        {
            // Starting from 0 gives an empty clip length 0 and ignores negative times. With a last
            // curve key at 1.5, a sprite key at 2 and an event at 1.8, the result is 2.
            float len = 0f;
            foreach (var t in tracks)
            {
                // Keys are in the order they were added, so all of them are checked; for a curve
                // the last key is taken as the latest.
                if (t.keys != null) foreach (var k in t.keys) len = Math.Max(len, k.time);
                else if (t.curve != null && t.curve.length > 0) len = Math.Max(len, t.curve[t.curve.length - 1].time);
            }
            foreach (var s in spriteTracks) foreach (var k in s.keys) len = Math.Max(len, k.time);
            foreach (var e in eventList) len = Math.Max(len, e.time);
            return len;
        }

        /// <summary>
        /// Forty chained Key calls drop the plan forty times but lead to a single build, as long as
        /// nothing reads Plan in between.
        /// </summary>
        internal ClipPlan Plan => plan ??= ClipPlan.Build(tracks, spriteTracks, eventList);
    }
}
