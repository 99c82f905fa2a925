namespace Engine
{
    /// <summary>Frame of reference of a transform operation.</summary>
    public enum Space
    {
        World,
        Self,
    }
}
