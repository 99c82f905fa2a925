namespace Engine
{
    /// <summary>What a clip curve animates on the object at its path.</summary>
    public enum ClipProperty
    {
        LocalPositionX,
        LocalPositionY,
        LocalPositionZ,
        LocalScaleX,
        LocalScaleY,
        LocalScaleZ,
        /// <summary>Local Euler angle about z, in degrees (the other two axes follow).</summary>
        LocalRotationZ,
        LocalRotationX,
        LocalRotationY,
        /// <summary>Colour channels of the object's sprite renderer or interface graphic.</summary>
        ColorR,
        ColorG,
        ColorB,
        ColorA,
        /// <summary>Alpha of the object's canvas group.</summary>
        GroupAlpha,
        /// <summary>The object's active flag: on where the curve is at least 0.5 (stepped).</summary>
        Active,
    }
}
