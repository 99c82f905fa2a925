namespace Engine
{
    /// <summary>How a path joins its way points.</summary>
    public enum PathType { Linear, CatmullRom }

    /// <summary>How a path is laid out; both modes move in full 3D (the mode would only matter for orientation).</summary>
    public enum PathMode { Full3D, TopDown2D, Sidescroller2D }
}
