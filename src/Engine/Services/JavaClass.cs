using System;

namespace Engine.Services
{
    /// <summary>
    /// A handle on a Java class reached by name. The constructor throws <see cref="JavaException"/> when the class
    /// cannot be resolved: always outside Android, and on a build that reports Android unless a stand-in is registered.
    /// Exceptions thrown by a call reach the caller.
    /// </summary>
    public sealed class JavaClass : IDisposable
    {
        IJavaClassStandIn? impl;

        public JavaClass(string className)
        {
            ClassName = className ?? throw new ArgumentNullException(nameof(className));
            if (Application.platform != RuntimePlatform.Android)
                throw new JavaException($"Java class {className} not found: the Java bridge exists only on Android");
            impl = JavaBridge.Resolve(className)
                ?? throw new JavaException($"Java class {className} not found");
        }

        public string ClassName { get; }

        /// <summary>The host activity handed to plug-ins as their first argument.</summary>
        public static object CurrentActivity => JavaBridge.CurrentActivity;

        public void CallStatic(string method, params object?[] args) => Call(method, args);

        public T CallStatic<T>(string method, params object?[] args)
        {
            object? result = Call(method, args);
            if (result is null) return default!;
            if (result is T typed) return typed;
            throw new JavaException($"{ClassName}.{method} returned {result.GetType().Name}, not {typeof(T).Name}");
        }

        object? Call(string method, object?[]? args)
        {
            var target = impl ?? throw new ObjectDisposedException(nameof(JavaClass), $"Java class {ClassName} was released");
            return target.CallStatic(method, args ?? Array.Empty<object?>());
        }

        public void Dispose() => impl = null;
    }
}
