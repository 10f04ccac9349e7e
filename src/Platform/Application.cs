using Platform.Services;

namespace Platform;

/// <summary>
/// The running application: identifier, version, development-build flag, opening web addresses, the game's own
/// folder for files, and quitting.
/// </summary>
public static class Application
{
    public const string PersistentFolderName = "persistent";

    public static string Identifier => Info.Identifier;

    public static string Version => Info.Version;

    public static bool IsDevelopmentBuild => Info.IsDevelopmentBuild;

    /// <summary>Opens an absolute http(s) address; other addresses are refused with a warning.</summary>
    public static void OpenURL(string url) => Info.OpenURL(url);

    /// <summary>
    /// The game's own folder for files (under the data directory); empty when the engine keeps no data directory
    /// (tests in memory). The folder is not created here.
    /// </summary>
    public static string PersistentDataPath => PersistentDataPathOf(Engine.Current);

    public static string PersistentDataPathOf(Engine engine) =>
        engine.Options.DataDirectory is { Length: > 0 } data ? Path.Combine(Path.GetFullPath(data), PersistentFolderName) : "";

    /// <summary>Asks the host to end the run after this frame; the preferences are written first.</summary>
    public static void Quit() => Engine.Current.Quit();

    private static ApplicationInfo Info => ApplicationInfo.For(Engine.Current);
}
