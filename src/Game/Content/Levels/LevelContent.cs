using Platform;
using Platform.Assets;

namespace Game.Content.Levels;

/// <summary>The level templates, registered under their addresses; the level assets under "Levels" point at them.</summary>
public static class LevelContent
{
    public const string LevelsFolder = "Levels";

    public static readonly LevelBuilder[] Builders =
    {
        new Level01(), new Level02(), new Level03(), new Level04(), new Level05(),
        new Level06(), new Level07(), new Level08(), new Level09(), new Level10(),
    };

    public static void Register(AssetRegistry assets)
    {
        foreach (var builder in Builders)
            assets.Register(builder.CreateTemplate());
    }

    /// <summary>The level list in play order (the assets' file names sort in it).</summary>
    public static Level[] LoadLevels() => Resources.LoadAll<Level>(LevelsFolder);
}
