using Platform.Objects;
using Platform.Scenes;

namespace Platform.DI;

/// <summary>
/// The context that outlives scenes. Installing it hooks the engine's scene loading, so every scene's
/// <see cref="SceneContext"/> is composed under it.
/// </summary>
public sealed class ProjectContext : Context
{
    /// <summary>Creates the project context in the persistent scene; <paramref name="configure"/> adds its installers.</summary>
    public static ProjectContext Create(Engine engine, Action<ProjectContext>? configure = null)
    {
        var scenes = engine.Scenes;
        var go = new GameObject("ProjectContext", scenes.Persistent, null, active: false);
        var context = go.AddComponent<ProjectContext>();
        configure?.Invoke(context);
        context.Install(new DiContainer(null, scenes.Persistent));
        context.Container.InjectGameObject(go);
        go.SetActive(true);
        // A project-wide service that cannot start (a missing or broken config asset) stops the start.
        context.Container.InitializeOrFail();
        engine.SetSystem(context);
        scenes.SceneBuilt += context.OnSceneBuilt;
        scenes.SceneActivated += OnSceneActivated;
        return context;
    }

    /// <summary>Composes scenes when no project context is wanted: their containers have no parent.</summary>
    public static void HookScenesWithoutProject(Engine engine)
    {
        engine.Scenes.SceneBuilt += scene => SceneContext.Find(scene)?.Compose(null);
        engine.Scenes.SceneActivated += OnSceneActivated;
    }

    private void OnSceneBuilt(Scene scene) => SceneContext.Find(scene)?.Compose(Container);

    private static void OnSceneActivated(Scene scene) => SceneContext.Find(scene)?.RunInitialize();

    protected override void OnDestroy()
    {
        var scenes = Engine.Current.Scenes;
        scenes.SceneBuilt -= OnSceneBuilt;
        scenes.SceneActivated -= OnSceneActivated;
        base.OnDestroy();
    }
}
