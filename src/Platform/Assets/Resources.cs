using Platform.Assets;
namespace Platform;

/// <summary>The current engine's resources, as the game loads them by path.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Engine.Current.Resources.Load<T>(path);

    public static T[] LoadAll<T>(string folder) where T : class => Engine.Current.Resources.LoadAll<T>(folder);
}
