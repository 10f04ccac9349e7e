using Platform.Scenes;

namespace Platform.DI;

/// <summary>
/// A scene's context. When the scene has been built: bindings, eager objects, injection of every scene object;
/// after activation (creation steps): the initialise hooks; start steps follow on the first update.
/// </summary>
public sealed class SceneContext : Context
{
    internal static SceneContext? Find(Scene scene) => scene.FindObjectOfType<SceneContext>(includeInactive: true);

    internal void Compose(DiContainer? parent)
    {
        var scene = GameObject.Scene;
        Install(new DiContainer(parent, scene));
        scene.Context = Container;
        foreach (var root in scene.RootObjects.ToArray())
            Container.InjectGameObject(root);
    }

    internal void RunInitialize() => Container?.Initialize();
}
