namespace Engine
{
    /// <summary>What a hierarchy walk does after visiting an object.</summary>
    internal enum Visit
    {
        Continue,
        SkipChildren,
        Stop,
    }
}
