namespace Engine.Services
{
    /// <summary>An in-process class that answers a Java class's static calls on a desktop that reports Android.</summary>
    public interface IJavaClassStandIn
    {
        /// <summary>Runs the static method; throws <see cref="JavaException"/> for an unknown method or wrong arguments.</summary>
        object? CallStatic(string method, object?[] args);
    }
}
