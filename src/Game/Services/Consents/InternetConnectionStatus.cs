/// <summary>
/// States the outcome of a connection check; a default value reads as Unknown.
/// </summary>
public enum InternetConnectionStatus
{
    Unknown = 0,
    Connected = 1,
    NotConnected = 2,
}
