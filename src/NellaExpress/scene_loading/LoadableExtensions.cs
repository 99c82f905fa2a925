/*
 * Lets a caller attach a callback to an engine operation and get back a loadable, whether the
 * operation is missing, finished or still running.
 */
namespace QEL.SceneManagement
{
    /// <summary>Turns an engine operation into a loadable with a completion callback.</summary>
    public static class LoadableExtensions
    {
        public static LoadableAsyncOperation OnComplete(this AsyncOperation operation, Action<AsyncOperation> callback)
        {
            if (callback is null) throw new ArgumentNullException(nameof(callback));
            if (operation is null || operation.isDone)
            {
                // Runs before this method returns, with a null argument when there was no
                // operation.
                callback(operation!);
                var finished = new LoadableAsyncOperation(operation);
                finished.Dispose();
                return finished;
            }
            return new LoadableAsyncOperation(operation).OnComplete(callback);
        }
    }
}
