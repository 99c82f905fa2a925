namespace QEL
{
    /// <summary>The entry point for code on other threads that must act on the main thread.</summary>
    public class MainThreadDispatcher : NextFrameCall
    {
        public static void Enqueue(Action callback) => Add(callback);
    }
}
