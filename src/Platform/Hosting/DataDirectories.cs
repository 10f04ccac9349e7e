namespace Platform.Hosting;

/// <summary>Where a game keeps its saves and logs on this machine.</summary>
public static class DataDirectories
{
    /// <summary>$XDG_DATA_HOME/<paramref name="gameFolder"/>, or ~/.local/share/<paramref name="gameFolder"/> without it.</summary>
    public static string Default(string gameFolder) =>
        Default(gameFolder, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));

    public static string Default(string gameFolder, string? xdgDataHome, string? home)
    {
        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, gameFolder);
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", gameFolder);
    }
}
