namespace Platform.Services;

/// <summary>The probe of tests and headless runs: answers what it is told, offline by default, or fails when told.</summary>
public sealed class ScriptedConnectivityProbe : IConnectivityProbe
{
    public bool IsConnected { get; set; }

    public bool Fails { get; set; }

    public int Calls { get; private set; }

    public Task<bool> IsReachableAsync()
    {
        Calls++;
        return Fails ? Task.FromException<bool>(new InvalidOperationException("The scripted probe failed.")) : Task.FromResult(IsConnected);
    }
}
