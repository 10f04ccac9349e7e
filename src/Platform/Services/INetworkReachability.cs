namespace Platform.Services;

/// <summary>Whether the device can reach the internet; an engine system, so tests and hosts can set it.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
