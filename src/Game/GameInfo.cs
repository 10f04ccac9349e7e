namespace Game;

public static class GameInfo
{
    public const string Title = "Sky Turret";

    /// <summary>The application's identifier, as its store page names it.</summary>
    public const string Identifier = "com.skyturret.game";

    public const string Version = "1.0.0";

    /// <summary>The folder under the user's data directory that holds saves and logs.</summary>
    public const string DataFolderName = "sky-turret";
}
