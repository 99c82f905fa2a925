namespace QEL.Audio
{
    /// <summary>
    /// The end-of-clip watchers of single clips, polled once a frame before the routines run. One shared pass instead
    /// of a routine per sound, so starting a sound allocates nothing here.
    /// </summary>
    internal static class SoundStopMonitor
    {
        // Update systems run after the Update hooks and before the routines, so a clip that ended in the last frame's
        // audio step completes in this frame, as a routine waiting on it would.
        private const int SystemOrder = 500;

        private static readonly List<AudioStream> watched = new List<AudioStream>();
        private static readonly List<AudioStream> pass = new List<AudioStream>();

        public static void Watch(AudioStream stream)
        {
            if (stream.monitorListed) return;
            stream.monitorListed = true;
            watched.Add(stream);
        }

        private static void Step()
        {
            if (watched.Count == 0) return;
            pass.AddRange(watched);
            try
            {
                for (int i = 0; i < pass.Count; i++)
                {
                    var stream = pass[i];
                    if (!stream.sound_stop_monitor || !stream.playing) continue;
                    bool ended;
                    try
                    {
                        ended = !stream.endWait.keepWaiting;
                    }
                    catch (Exception e)
                    {
                        Utils.LogException(e, "Audio");
                        ended = true;
                    }
                    if (ended) stream.CompleteStream();
                }
            }
            finally
            {
                pass.Clear();
                int write = 0;
                for (int read = 0; read < watched.Count; read++)
                {
                    var stream = watched[read];
                    if (stream.sound_stop_monitor && stream.playing) watched[write++] = stream;
                    else stream.monitorListed = false;
                }
                watched.RemoveRange(write, watched.Count - write);
            }
        }

        [EngineReset]
        internal static void ResetState()
        {
            watched.Clear();
            pass.Clear();
            EngineLoop.AddSystem(FramePhase.Update, SystemOrder, Step);
        }
    }
}
