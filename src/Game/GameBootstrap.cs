using _project.Scripts.Infrastructure.Installers;
using Game.Content.Ads;
using Game.Content.Audio;
using Game.Content.Bench;
using Game.Content.UI;
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.Content.Shared;
using Molvex.BuildVersion;
using Platform;
using Platform.Audio;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Scenes;
using Quillorn.Analytics;

namespace Game;

/// <summary>Composes the game on an engine: content, the project context, the scenes by build index, and the first scene.</summary>
public static class GameBootstrap
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <summary>The services the game's analytics events go to, each recorded locally for now.</summary>
    public static readonly EAnalytic[] AnalyticsServices = { EAnalytic.APPSFLYER, EAnalytic.FACEBOOK, EAnalytic.APPMETRICA, EAnalytic.FIREBASE };

    /// <param name="benchLoad">Shows the window bench's meshes and UI elements in place of the game scene.</param>
    /// <param name="project">Adds further project-wide installers after the game's own.</param>
    public static ProjectContext Compose(Engine engine, bool benchLoad = false, Action<ProjectContext>? project = null)
    {
        var context = ComposeProject(engine, project);
        // The bench's scene has no level and no turret to wait for.
        engine.Scenes.Register(new SceneDefinition(LoadingSceneIndex, "Loading", scene => LoadingSceneBuilder.Build(scene, waitForGame: !benchLoad)));
        engine.Scenes.Register(new SceneDefinition(GameSceneIndex, "Game", benchLoad ? BuildBench : GameSceneBuilder.Build));
        engine.Scenes.LoadScene(LoadingSceneIndex);
        return context;
    }

    /// <summary>The game scene is up and the loading scene, with its loading view, is gone.</summary>
    public static bool IsPastLoading(Engine engine)
    {
        Scene? game = null;
        foreach (var scene in engine.Scenes.LoadedScenes)
        {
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
        // The version text is built once, before any scene, so a missing record is reported at start-up.
        BuildVersionHandler.Boostrap();
        LevelContent.Register(engine.Assets);
        LayerCollisions.Configure(PhysicsWorld.Of(engine));
        GameSounds.Install(AudioManager.For(engine));
        return ProjectContext.Create(engine, project =>
        {
            var analytics = new AnalyticsScriptableInstaller();
            foreach (var service in AnalyticsServices)
                analytics.AddInstaller(new RecordingAnalyticsWrapperScriptableInstaller(service));
            project.AddInstaller(analytics);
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
