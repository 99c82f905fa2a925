/*
 * Carries a snapshot that Animator fills from its current state and that does not follow later
 * changes.
 */
namespace Engine
{
    /// <summary>What an animator is playing: the state's name hash, clip length and play position.</summary>
    public readonly struct AnimatorStateInfo
    {
        internal AnimatorStateInfo(int hash, float length, float normalizedTime, bool loop, float speed)
        {
            shortNameHash = hash;
            this.length = length;
            this.normalizedTime = normalizedTime;
            this.loop = loop;
            this.speed = speed;
        }

        public int shortNameHash { get; }
        /// <summary>
        /// States are identified by name alone, so both hashes are the same.
        /// </summary>
        public int fullPathHash => shortNameHash;
        public float length { get; }
        public float normalizedTime { get; }
        public bool loop { get; }
        public float speed { get; }

        /// <summary>
        /// Compares hashes, not text, and is case-sensitive.
        /// </summary>
        public bool IsName(string name) => Animator.StringToHash(name) == shortNameHash;
    }
}
