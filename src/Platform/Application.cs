using Platform.Services;

namespace Platform;

/// <summary>The running application: identifier, version, development-build flag, and opening web addresses.</summary>
public static class Application
{
    public static string Identifier => Info.Identifier;

    public static string Version => Info.Version;

    public static bool IsDevelopmentBuild => Info.IsDevelopmentBuild;

    /// <summary>Opens an absolute http(s) address; other addresses are refused with a warning.</summary>
    public static void OpenURL(string url) => Info.OpenURL(url);

    private static ApplicationInfo Info => ApplicationInfo.For(Engine.Current);
}
