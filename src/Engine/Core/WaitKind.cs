namespace Engine
{
    /// <summary>What a routine is waiting for.</summary>
    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        Custom,
        Async,
        Routine,
        EndOfFrame,
        FixedStep,
    }
}
