namespace Engine
{
    /// <summary>The host's monotonic clock in seconds. Hosts give real time; tests a clock they advance.</summary>
    public interface IClock
    {
        double Now { get; }
    }
}
