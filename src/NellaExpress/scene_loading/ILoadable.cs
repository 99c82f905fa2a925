namespace QEL.SceneManagement
{
    /// <summary>A resource that must be ready before a scene shows; enumerating it gives its loading routine.</summary>
    public interface ILoadable : IEnumerable, IDisposable
    {
        string identifier { get; }
        bool isDone { get; }
        /// <summary>From 0 to 1.</summary>
        float progress { get; }
        /// <summary>"1.5/3 Mb" and the like; empty when no size is known.</summary>
        string GetProgressBytesString();
    }
}
