using System.Diagnostics;

namespace Platform.Services;

/// <summary>Opens an address in the system's browser, as a URL (never through a shell).</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"[{nameof(SystemUrlOpener)}] No program opens '{address.AbsoluteUri}': {e.Message}");
        }
    }
}
