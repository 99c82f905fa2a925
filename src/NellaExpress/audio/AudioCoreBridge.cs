namespace QEL.Audio
{
    /// <summary>The developer menu's switch of time-scaled pitch for every group.</summary>
    public static class AudioCoreBridge
    {
        public static void ChangeHandleTimeScaleForAudio(bool handle)
        {
            try
            {
                foreach (var group in AudioControllerBase.GetGroups()) group.HandleTimeScale = handle;
            }
            catch (Exception)
            {
                // A developer switch: failing to apply it must not disturb the game.
            }
        }
    }
}
