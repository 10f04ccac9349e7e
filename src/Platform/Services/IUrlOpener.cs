namespace Platform.Services;

/// <summary>Hands a checked absolute http(s) address to the system.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
