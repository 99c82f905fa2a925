namespace QEL_Tutorials
{
    /// <summary>Which way a twist hint turns.</summary>
    public enum RotationType
    {
        ClockWise = 0,
        CounterClockWise = 1,
    }
}
