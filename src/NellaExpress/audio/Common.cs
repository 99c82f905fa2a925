namespace QEL.Audio
{
    /// <summary>Questions the settings panel asks about a group.</summary>
    public static class Common
    {
        public static bool IsMusicLikeGroup(StreamGroup group) => AudioController.GetGroup(group).IsMusicLike();

        /// <summary>What the settings panel shows for the group: the music switch for music-like groups, else the effects switch.</summary>
        public static bool IsGroupSettingsMuted(StreamGroup group)
            => AudioController.GetGroup(IsMusicLikeGroup(group) ? StreamGroup.MUSIC : StreamGroup.FX).IsMuted();

        public static float GetGroupVolume(StreamGroup group) => AudioController.GetGroup(group).Volume;

        public static bool IsSoloGroup(StreamGroup group) => AudioController.GetGroup(group).Solo;
    }
}
