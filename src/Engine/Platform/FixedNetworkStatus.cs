namespace Engine
{
    /// <summary>A reachability that stays what it is set to (tests, or a host that knows better).</summary>
    public sealed class FixedNetworkStatus : INetworkStatus
    {
        public FixedNetworkStatus(NetworkReachability reachability) => Reachability = reachability;

        public NetworkReachability Reachability { get; set; }
    }
}
