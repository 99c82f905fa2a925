namespace Engine
{
    /// <summary>A clock that only moves when told to: deterministic frames for tests, replays and benchmarks.</summary>
    public sealed class ManualClock : IClock
    {
        public double Now { get; private set; }

        public void Advance(double seconds)
        {
            if (seconds > 0) Now += seconds;
        }
    }
}
