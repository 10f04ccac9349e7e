using _project.Scripts.Infrastructure.Installers;
using Game.Content.Ads;
using Game.Content.Audio;
using Game.Content.Bench;
using Game.Content.Enemies;
using Game.Content.UI;
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.Content.Shared;
using Game.Content.Services;
using Molvex.BuildVersion;
using Platform;
using Platform.Audio;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Scenes;
using Platform.Services;
using Quillorn.Consents;
using Game.Content.Consents;

namespace Game;

/// <summary>Composes the game on an engine: content, the project context, the scenes by build index, and the first scene.</summary>
public static class GameBootstrap
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <param name="benchLoad">Shows the window bench's meshes and UI elements in place of the game scene.</param>
    /// <param name="project">Adds further project-wide installers after the game's own.</param>
    /// <param name="dev">Binds the developer panel and puts the debug tool in the game scene.</param>
    public static ProjectContext Compose(Engine engine, bool benchLoad = false, Action<ProjectContext>? project = null, bool dev = false)
    {
        var context = ComposeProject(engine, project);
        // The bench's scene has no level and no turret to wait for.
        engine.Scenes.Register(new SceneDefinition(LoadingSceneIndex, "Loading", scene => LoadingSceneBuilder.Build(scene, waitForGame: !benchLoad)));
        engine.Scenes.Register(new SceneDefinition(GameSceneIndex, "Game", benchLoad ? BuildBench : scene => GameSceneBuilder.Build(scene, dev)));
        engine.Scenes.LoadScene(LoadingSceneIndex);
        return context;
    }

    /// <summary>The game scene is up and the loading scene, with its loading view, is gone.</summary>
    public static bool IsPastLoading(Engine engine)
    {
        Scene? game = null;
        var loaded = engine.Scenes.LoadedScenes;
        // An index loop: a bench asks this every frame, and the interface's enumerator is boxed.
        for (var i = 0; i < loaded.Count; i++)
        {
            var scene = loaded[i];
            if (scene.BuildIndex == LoadingSceneIndex)
                return false;
            if (scene.BuildIndex == GameSceneIndex)
                game = scene;
        }
        return game is { IsActivated: true };
    }

    /// <summary>The content and the project-wide context, without any scene.</summary>
    public static ProjectContext ComposeProject(Engine engine, Action<ProjectContext>? configure = null)
    {
        var application = ApplicationInfo.For(engine);
        application.Identifier = GameInfo.Identifier;
        application.Version = GameInfo.Version;
        // The version text is built once, before any scene, so a missing record is reported at start-up.
        BuildVersionHandler.Boostrap();
        // Enemy templates first: the enemy config names them, and static data may load it at any time after.
        EnemyTemplates.Register(engine.Assets);
        EnemyLayers.Configure(Platform.Dynamics.PhysicsWorld.Of(engine));
        LevelContent.Register(engine.Assets);
        LayerCollisions.Configure(PhysicsWorld.Of(engine));
        ConsentContent.Register(engine.Assets);
        ConsentContent.DrawPlatformForms(engine);
        GameSounds.Install(AudioManager.For(engine));
        return ProjectContext.Create(engine, project =>
        {
            // The consent provider comes first: the analytics and the service start-up listen to it.
            var consentConfig = Resources.Load<ConsentConfig>(ConsentConfig.ASSET_FILE_NAME) ?? new ConsentConfig();
            project.AddInstaller(new ConsentScriptableInstaller(new BrelmConsentScriptableInstaller(consentConfig)));
            project.AddMonoInstaller<AnalyticsLibrariesMonoInstaller>();
            project.AddInstaller(ServicesContent.CreateAnalyticsInstaller());
            project.AddInstaller(ServicesContent.CreateSdkInstaller());
            project.AddMonoInstaller<ProjectCoroutinesRunnerMonoInstaller>();
            project.AddMonoInstaller<MainThreadDispatcherMonoInstaller>();
            project.AddMonoInstaller<AdNetworkMonoInstaller>();
            configure?.Invoke(project);
        });
    }

    private static void BuildBench(Scene scene)
    {
        new GameObject("SceneContext").AddComponent<SceneContext>();
        BenchScene.Build(true);
    }
}
