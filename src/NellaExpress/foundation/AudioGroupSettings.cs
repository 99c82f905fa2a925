namespace QEL
{
    /// <summary>Settings of one audio stream group.</summary>
    [Serializable]
    public class AudioGroupSettings
    {
        public bool isMusicLike;
        public bool isSoloGroup;
        public float volume_multiplier = 1f;

        public AudioGroupSettings() { }

        public AudioGroupSettings(bool isMusicLike, bool isSoloGroup, float volume_multiplier)
        {
            this.isMusicLike = isMusicLike;
            this.isSoloGroup = isSoloGroup;
            this.volume_multiplier = volume_multiplier;
        }
    }
}
