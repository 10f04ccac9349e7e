using Platform;
using Platform.Services;

/// <summary>Whether the consent platform can be reached: the engine's probe, a HEAD request with a 5 s time-out in a window.</summary>
public class NetworkStatusProvider
{
    private readonly IConnectivityProbe _httpClient;

    public NetworkStatusProvider()
        : this(ConnectivityProbe.For(Engine.Current))
    {
    }

    public NetworkStatusProvider(IConnectivityProbe probe) => _httpClient = probe;

    public InternetConnectionStatus ConnectionStatus { get; private set; } = InternetConnectionStatus.Unknown;

    /// <summary>A failed probe counts as no connection.</summary>
    public async Task<InternetConnectionStatus> CheckConnection()
    {
        bool reachable;
        try
        {
            reachable = await _httpClient.IsReachableAsync();
        }
        catch (Exception)
        {
            reachable = false;
        }
        ConnectionStatus = reachable ? InternetConnectionStatus.Connected : InternetConnectionStatus.NotConnected;
        return ConnectionStatus;
    }
}
