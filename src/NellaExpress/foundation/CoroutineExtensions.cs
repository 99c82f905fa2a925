using Engine;

namespace QEL
{
    /// <summary>Shortcuts on routine handles.</summary>
    public static class CoroutineExtensions
    {
        public static void Kill(this Coroutine? handle) => CoroutineHandler.Stop(handle);

        /// <summary>Calls <paramref name="complete"/> once the routine behind <paramref name="handle"/> has finished.</summary>
        public static Coroutine OnComplete(this Coroutine handle, Action complete, bool bindOnScene = false)
            => CoroutineHandler.Start(handle, complete, bindOnScene, false);
    }
}
