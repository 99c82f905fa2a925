using System;

namespace Engine.Services
{
    /// <summary>A failure of the Java bridge: a class that cannot be resolved, a missing method or a call that threw.</summary>
    public sealed class JavaException : Exception
    {
        public JavaException(string message) : base(message) { }
        public JavaException(string message, Exception inner) : base(message, inner) { }
    }
}
