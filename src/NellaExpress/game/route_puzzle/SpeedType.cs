namespace Scene3_New
{
    /// <summary>The train's four speed steps, slowest first.</summary>
    public enum SpeedType
    {
        Slow = 0,
        Medium_One = 1,
        Medium_Two = 2,
        Fast = 3,
    }
}
