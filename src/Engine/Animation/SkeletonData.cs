using System;
using System.Collections.Generic;

namespace Engine
{
    /// <summary>The named animations of a cut-out rig.</summary>
    public sealed class SkeletonData : Object
    {
        readonly Dictionary<string, AnimationInfo> byName = new(StringComparer.Ordinal);
        readonly List<AnimationInfo> all = new();

        public IReadOnlyList<AnimationInfo> animations => all;

        /// <summary>Adds (or replaces) an animation under the clip's name or <paramref name="name"/>.</summary>
        public SkeletonData Add(AnimationClip clip, string? name = null)
        {
            if (clip is null) throw new ArgumentNullException(nameof(clip));
            var info = new AnimationInfo(clip, name ?? clip.name);
            if (byName.TryGetValue(info.name, out var old)) all.Remove(old);
            byName[info.name] = info;
            all.Add(info);
            return this;
        }

        /// <summary>The animation of that name, or null.</summary>
        public AnimationInfo? FindAnimation(string name) =>
            name != null && byName.TryGetValue(name, out var a) ? a : null;
    }
}
