namespace Engine
{
    /// <summary>Thrown when a destroyed engine object is used.</summary>
    public sealed class MissingReferenceException : Exception
    {
        public MissingReferenceException(string message) : base(message) { }
    }
}
