namespace Platform.Services;

/// <summary>
/// The application as the system sees it: identifier, version, development-build flag, and the opening of web
/// addresses. Only absolute http(s) addresses are opened; each one opened is kept in <see cref="OpenedUrls"/>.
/// </summary>
public sealed class ApplicationInfo
{
    private readonly List<string> _openedUrls = new();

    public string Identifier { get; set; } = "";

    public string Version { get; set; } = "";

    public bool IsDevelopmentBuild { get; set; }

    /// <summary>Hands addresses to the system; null (headless) only records them.</summary>
    public IUrlOpener? Opener { get; set; }

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>The engine's application, made on first use: headless it records, in a window it opens.</summary>
    public static ApplicationInfo For(Engine engine)
    {
        var info = engine.TryGetSystem<ApplicationInfo>();
        if (info is not null)
            return info;
        info = new ApplicationInfo { Opener = engine.Headless ? null : new SystemUrlOpener() };
        engine.SetSystem(info);
        return info;
    }

    /// <summary>Opens an absolute http or https address; anything else is refused with a warning. True when opened.</summary>
    public bool OpenURL(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp)
        {
            Log.Warning($"[{nameof(ApplicationInfo)}] Refused to open '{url}': only absolute http(s) addresses are opened.");
            return false;
        }
        _openedUrls.Add(address.AbsoluteUri);
        Opener?.Open(address);
        return true;
    }
}
