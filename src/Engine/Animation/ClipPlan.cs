/*
 * Turns a clip's flat lists of tracks, sprite tracks and events into one entry per path, so a
 * sampler can visit each animated object once. Build looks up or creates the entry through its
 * local For, and stores the track's own curve or one that Bake makes from its keys, using Slope
 * for the tangents. Lists are copied into arrays, so later additions to them need a new Build,
 * while a ready-made curve is kept by reference.
 */
using System;
using System.Collections.Generic;

namespace Engine
{
    /// <summary>A clip's curves grouped by path, ready to sample (rebuilt when the clip changes).</summary>
    internal sealed class ClipPlan
    {
        /// <summary>
        /// Sizes the curve array that is indexed by property value, so Active must stay the last
        /// and highest member of ClipProperty.
        /// </summary>
        internal const int PropertyCount = (int)ClipProperty.Active + 1;

        internal sealed class PathPlan
        {
            public string path = "";
            public readonly AnimationCurve?[] curves = new AnimationCurve?[PropertyCount];
            /// <summary>
            /// Each flag means at least one curve of its group is set; the others may still be
            /// null, as when only x is animated.
            /// </summary>
            public bool position, scale, rotation, color, groupAlpha, active;
            public AnimationClip.SpriteKey[]? sprites;
        }

        public PathPlan[] paths = Array.Empty<PathPlan>();
        public AnimationEvent[] events = Array.Empty<AnimationEvent>();

        public static ClipPlan Build(List<AnimationClip.Track> tracks, List<AnimationClip.SpriteTrack> spriteTracks,
            List<AnimationEvent> events)
        {
            var byPath = new Dictionary<string, PathPlan>(StringComparer.Ordinal);
            var order = new List<PathPlan>();
            // Entries keep the order in which paths first appear, with paths known only from
            // sprite tracks last.
            PathPlan For(string path)
            {
                if (!byPath.TryGetValue(path, out var p))
                {
                    p = new PathPlan { path = path };
                    byPath[path] = p;
                    order.Add(p);
                }
                return p;
            }

            foreach (var t in tracks)
            {
                // A ready-made curve wins over keys; a track with neither, or with an empty curve,
                // adds no entry.
                var curve = t.curve ?? (t.keys != null ? Bake(t.keys, t.stepped) : null);
                if (curve == null || curve.length == 0) continue;
                var p = For(t.path);
                // A later track for the same path and property replaces the earlier one.
                p.curves[(int)t.prop] = curve;
                switch (t.prop)
                {
                    case ClipProperty.LocalPositionX:
                    case ClipProperty.LocalPositionY:
                    case ClipProperty.LocalPositionZ: p.position = true; break;
                    case ClipProperty.LocalScaleX:
                    case ClipProperty.LocalScaleY:
                    case ClipProperty.LocalScaleZ: p.scale = true; break;
                    case ClipProperty.LocalRotationX:
                    case ClipProperty.LocalRotationY:
                    case ClipProperty.LocalRotationZ: p.rotation = true; break;
                    case ClipProperty.ColorR:
                    case ClipProperty.ColorG:
                    case ClipProperty.ColorB:
                    case ClipProperty.ColorA: p.color = true; break;
                    case ClipProperty.GroupAlpha: p.groupAlpha = true; break;
                    case ClipProperty.Active: p.active = true; break;
                }
            }
            foreach (var s in spriteTracks)
                if (s.keys.Count > 0) For(s.path).sprites = s.keys.ToArray();

            return new ClipPlan { paths = order.ToArray(), events = events.ToArray() };
        }

        /// <summary>Straight lines between keys, or steps that hold each key's value until the next.</summary>
        static AnimationCurve Bake(List<Keyframe> keys, bool stepped)
        {
            var k = keys.ToArray();
            // Sorts the copy, because the slopes below need neighbours in time order.
            Array.Sort(k, (a, b) => a.time.CompareTo(b.time));
            for (int i = 0; i < k.Length; i++)
            {
                if (stepped)
                {
                    k[i].inTangent = float.PositiveInfinity;
                    k[i].outTangent = float.PositiveInfinity;
                    continue;
                }
                float left = i > 0 ? Slope(k[i - 1], k[i]) : 0f;
                float right = i + 1 < k.Length ? Slope(k[i], k[i + 1]) : 0f;
                // End keys borrow their only neighbour's slope. Keys (0, 0), (1, 2), (3, 2) give
                // the middle one 2 in and 0 out; a lone key gets 0 for both.
                k[i].inTangent = i > 0 ? left : right;
                k[i].outTangent = i + 1 < k.Length ? right : left;
            }
            return new AnimationCurve(k);
        }

        /// <summary>
        /// Keys at the same time give 0 instead of a division by zero.
        /// </summary>
        static float Slope(Keyframe a, Keyframe b) => b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0f;
    }
}
