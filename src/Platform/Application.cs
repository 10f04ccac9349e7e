namespace Platform;

/// <summary>The running application as the game sees it: where it may keep files of its own, and quitting.</summary>
public static class Application
{
    public const string PersistentFolderName = "persistent";

    /// <summary>
    /// The game's own folder for files (under the data directory); empty when the engine keeps no data directory
    /// (tests in memory). The folder is not created here.
    /// </summary>
    public static string PersistentDataPath => PersistentDataPathOf(Engine.Current);

    public static string PersistentDataPathOf(Engine engine) =>
        engine.Options.DataDirectory is { Length: > 0 } data ? Path.Combine(Path.GetFullPath(data), PersistentFolderName) : "";

    /// <summary>Asks the host to end the run after this frame; the preferences are written first.</summary>
    public static void Quit() => Engine.Current.Quit();
}
