/*
 * Steps through a queue of clips on one AudioStream. Each MoveNext either waits out the pause
 * before the current clip, or starts that clip and waits on the stream's endWait; when the passes
 * run out it completes the stream. AudioStream.Play creates it and calls Begin, and
 * AudioStream.Stop ends it through Cancel.
 */
using Engine.Audio;

namespace QEL.Audio
{
    /// <summary>The step routine that plays a queue of clips with pauses on one stream, for one or more passes.</summary>
    internal sealed class AudioSequenceStream : IEnumerator
    {
        public AudioStream stream;
        public AudioClip?[] clips;
        public float[]? intervals;
        public float length;
        public int repeats;
        public int index;
        public bool delayNow = true;

        private Coroutine? routine;
        private bool cancelled;
        // A pass that waited for nothing (every clip missing, no pauses) must still yield, or an endless queue would spin.
        private bool waitedThisPass;

        public AudioSequenceStream(AudioStream stream, AudioHandler handler)
        {
            this.stream = stream;
            // Both arrays are cloned, so later changes to the handler's arrays don't reach a
            // running queue.
            clips = (AudioClip?[])handler.audio_clips.Clone();
            intervals = handler.intervals == null ? null : (float[])handler.intervals.Clone();
            length = handler.CalculateFullLength();
            repeats = handler.repeats;
        }

        public object? Current { get; private set; }

        /// <summary>Starts the routine; it runs to its first wait at once.</summary>
        public void Begin()
        {
            var handle = CoroutineHandler.Start(this, false);
            // An empty queue can complete inside Start, which cancels this routine before the
            // handle comes back; such a handle is not kept.
            if (!cancelled) routine = handle;
        }

        public void Cancel()
        {
            // The flag ends the loop even when no handle is stored yet, as when Cancel comes from
            // within Begin.
            cancelled = true;
            var handle = routine;
            routine = null;
            if (handle != null) CoroutineHandler.Stop(handle);
        }

        public bool MoveNext()
        {
            while (!cancelled)
            {
                Current = null;
                // Pause i comes before clip i, so {0, 0.5} puts half a second between two clips.
                // An entry beyond the last clip is waited out at the end of the pass.
                if (delayNow && intervals != null && index < intervals.Length)
                {
                    delayNow = false;
                    waitedThisPass = true;
                    var source = stream.src;
                    float pause = intervals[index];
                    // A sound that ignores the listener pause waits in real time, because
                    // WaitForSeconds stands still at time scale zero.
                    Current = source != null && source.ignoreListenerPause ? new WaitForSecondsRealtime(pause) : new WaitForSeconds(pause);
                    return true;
                }
                if (index < clips.Length)
                {
                    var clip = clips[index];
                    index++;
                    delayNow = true;
                    var source = stream.src;
                    // A missing clip is skipped, though its pause has already been waited.
                    if (clip == null || source == null) continue;
                    source.clip = clip;
                    source.Play();
                    if (stream.container.handle_time_scale && !source.ignoreListenerPause) source.pitch = stream.pitch_self * Time.timeScale;
                    waitedThisPass = true;
                    Current = stream.endWait;
                    return true;
                }
                // Both 0 and 1 mean a single pass. With 3, the count drops to 2 and then 1 after
                // the first two passes, and the third completes the stream.
                if (repeats == 0 || repeats == 1)
                {
                    stream.CompleteStream();
                    return false;
                }
                // Endless queues stay negative so that they keep reading as looping.
                if (repeats > 1) repeats--;
                index = 0;
                delayNow = true;
                if (!waitedThisPass) return true;
                waitedThisPass = false;
            }
            return false;
        }

        public void Reset()
        {
            // Only the position is rewound; repeats and a cancellation stay as they are.
            index = 0;
            delayNow = true;
        }
    }
}
