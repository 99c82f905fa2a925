/*
 * Wraps an engine operation so the scene loader can wait on it as a routine. The object is its own
 * enumerator and keeps no position: each MoveNext only asks isDone, so the wait ends when the
 * operation finishes or Dispose is called.
 */
namespace QEL.SceneManagement
{
    /// <summary>An engine asynchronous operation as a loadable: done with the operation or when disposed. It is its own routine.</summary>
    public class LoadableAsyncOperation : ILoadable, IEnumerator
    {
        public AsyncOperation? operation;
        public bool disposed;
        public bool started;
        public string hashCode;

        public LoadableAsyncOperation(AsyncOperation? operation)
        {
            this.operation = operation;
            if (operation is null)
            {
                // With no operation there is nothing to wait for, so the loadable starts out done
                // with an empty identifier.
                disposed = true;
                hashCode = "";
            }
            else hashCode = operation.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        public string identifier => hashCode;

        public bool isDone => disposed || operation is null || operation.isDone;

        public float progress => operation?.progress ?? 0f;

        public string GetProgressBytesString() => "";

        /// <summary>
        /// Ends only the wait; the engine operation is not cancelled, and callbacks already
        /// attached to it stay attached.
        /// </summary>
        public void Dispose() => disposed = true;

        public IEnumerator GetEnumerator() => this;

        public object? Current => null;

        public bool MoveNext() => !isDone;

        public void Reset() => disposed = false;

        public LoadableAsyncOperation OnComplete(Action<AsyncOperation> callback)
        {
            if (callback is null) throw new ArgumentNullException("onComplete");
            // After disposal the callback runs at once, even if the operation is still going, and
            // its argument may be null.
            if (disposed || operation is null) callback(operation!);
            else operation.completed += callback;
            return this;
        }

        public LoadableAsyncOperation LoadForNextScene()
        {
            SceneLoaderBase.AddLoadable(this);
            return this;
        }
    }
}
