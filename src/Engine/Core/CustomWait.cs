namespace Engine
{
    /// <summary>A wait object polled once per frame: the routine goes on when <see cref="keepWaiting"/> is false.</summary>
    public abstract class CustomWait : IEnumerator
    {
        public abstract bool keepWaiting { get; }

        object? IEnumerator.Current => null;
        bool IEnumerator.MoveNext() => keepWaiting;
        public virtual void Reset() { }
    }
}
