namespace Engine
{
    /// <summary>Source of the current internet reachability; tests install a fixed one.</summary>
    public interface INetworkStatus
    {
        NetworkReachability Reachability { get; }
    }
}
