/*
 * Pairs one clip with a cursor and a binding to a root transform, and passes speed, position and
 * playing flag through to the cursor, which alone holds them.
 */
namespace Engine
{
    /// <summary>One clip of an <see cref="Animation"/> player: its play position, speed and wrap mode.</summary>
    public sealed class AnimationState
    {
        internal readonly ClipCursor cursor = new();
        internal readonly ClipBinding binding;

        internal AnimationState(string name, AnimationClip clip, Transform root)
        {
            this.name = name;
            this.clip = clip;
            binding = new ClipBinding(clip, root);
            cursor.clip = clip;
            cursor.binding = binding;
        }

        public string name { get; }
        public AnimationClip clip { get; }
        public float length => clip.length;

        /// <summary>Wrap mode of this state; Default takes the clip's.</summary>
        public WrapMode wrapMode = WrapMode.Default;

        public float speed
        {
            get => cursor.speed;
            set => cursor.speed = value;
        }

        public bool enabled => cursor.playing;

        public float time
        {
            get => (float)cursor.TotalTime;
            set => cursor.TotalTime = value;
        }

        public float normalizedTime
        {
            get => cursor.NormalizedTime;
            // The cursor counts in seconds, so the fraction is scaled by the clip length: 0.5 of a
            // 2 second clip sets 1 second.
            set => cursor.TotalTime = value * clip.length;
        }

        /// <summary>
        /// The first mode that is not Default wins: this state's, then the clip's, then Once.
        /// </summary>
        internal WrapMode EffectiveWrap => wrapMode != WrapMode.Default ? wrapMode
            : clip.wrapMode != WrapMode.Default ? clip.wrapMode : WrapMode.Once;
    }
}
