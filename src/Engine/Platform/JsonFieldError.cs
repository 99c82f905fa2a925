namespace Engine
{
    /// <summary>One field of a JSON document that could not be read: its path (e.g. "groups[1].volume") and why.</summary>
    public readonly record struct JsonFieldError(string Field, string Reason)
    {
        public override string ToString() => (Field.Length == 0 ? "(root)" : Field) + ": " + Reason;
    }
}
