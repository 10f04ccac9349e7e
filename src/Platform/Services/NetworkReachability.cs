using System.Net.NetworkInformation;

namespace Platform.Services;

/// <summary>The engine's view of connectivity: the installed <see cref="INetworkReachability"/>, else the OS's link state.</summary>
public static class NetworkReachability
{
    public static bool IsInternetReachable
    {
        get
        {
            var system = Engine.CurrentOrNull?.TryGetSystem<INetworkReachability>();
            if (system is not null)
                return system.IsReachable;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}
