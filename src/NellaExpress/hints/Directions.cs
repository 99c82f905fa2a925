namespace QEL_Tutorials
{
    /// <summary>Which way a point or swipe hint goes.</summary>
    public enum Directions
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }
}
