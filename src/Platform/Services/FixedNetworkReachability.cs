namespace Platform.Services;

/// <summary>A reachability that answers what it is told (headless runs, tests).</summary>
public sealed class FixedNetworkReachability : INetworkReachability
{
    public FixedNetworkReachability(bool isReachable) => IsReachable = isReachable;

    public bool IsReachable { get; set; }
}
