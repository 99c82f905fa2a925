using System;

namespace Engine.Services
{
    /// <summary>Thrown by <see cref="IAdMediation.Initialize"/>; <see cref="NotSupported"/> marks a platform without ads.</summary>
    public sealed class AdInitException : Exception
    {
        public AdInitException(string message, bool notSupported) : base(message) => NotSupported = notSupported;
        public bool NotSupported { get; }
    }
}
