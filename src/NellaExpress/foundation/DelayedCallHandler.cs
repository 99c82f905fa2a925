using Engine;

namespace QEL
{
    /// <summary>Timed and repeating callbacks on the routine runners.</summary>
    public static class DelayedCallHandler
    {
        /// <summary>Calls back after <paramref name="t"/> seconds of real time; bound to the scene unless <paramref name="undestroyable"/>.</summary>
        public static Coroutine DelayedCall(Action callback, float t, bool undestroyable = false)
            => CoroutineHandler.Start(new CoroutineHandler.WaitRealtime(t), callback, !undestroyable, false);

        /// <summary>Calls back after <paramref name="t"/> seconds of game time, which stops while the game is paused.</summary>
        public static Coroutine DelayedCallScaled(Action callback, float t, bool undestroyable = false)
            => CoroutineHandler.Start(new WaitForSeconds(t), callback, !undestroyable, false);

        public static void StopDelayedCall(Coroutine? handle) => CoroutineHandler.Stop(handle);

        /// <summary>
        /// Calls back after <paramref name="time"/> seconds; a time shorter than the last frame goes to the next frame and
        /// gives no handle.
        /// </summary>
        public static Coroutine? Invoke(object? any, Action callback, float time, bool realtime = false, bool undestroyable = false)
        {
            if (callback is null) throw new ArgumentNullException(nameof(callback));
            if (time < Time.deltaTime)
            {
                NextFrameCall.Add(callback);
                return null;
            }
            return CoroutineHandler.Start(new CoroutineHandler.Wait(time, realtime, callback, false), !undestroyable);
        }

        /// <summary>Calls back every <paramref name="repeat_rate"/> seconds, the first time after one period, until stopped.</summary>
        public static Coroutine InvokeRepeating(object? any, Action callback, float repeat_rate, bool realtime = false, bool undestroyable = false)
        {
            if (callback is null) throw new ArgumentNullException(nameof(callback));
            if (!(repeat_rate > 0f)) throw new ArgumentException("cannot be zero", nameof(repeat_rate));
            return CoroutineHandler.Start(new CoroutineHandler.Wait(repeat_rate, realtime, callback, true), !undestroyable);
        }
    }
}
