namespace Game;

public static class GameInfo
{
    public const string Title = "Sky Turret";

    /// <summary>The folder under the user's data directory that holds saves and logs.</summary>
    public const string DataFolderName = "sky-turret";
}
