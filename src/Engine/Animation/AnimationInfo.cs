using System;
using System.Collections.Generic;

namespace Engine
{
    /// <summary>A named animation of a skeleton: its clip and duration.</summary>
    public sealed class AnimationInfo
    {
        internal AnimationInfo(AnimationClip clip, string name)
        {
            this.clip = clip;
            this.name = name;
        }

        public string name { get; }
        public AnimationClip clip { get; }
        public float duration => clip.length;
    }
}
