namespace Platform.Services;

/// <summary>Whether a fixed public web page answers; the answer may come on another thread.</summary>
public interface IConnectivityProbe
{
    Task<bool> IsReachableAsync();
}
