using Game.Bootstrap;
using Game.Content.Demo;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Scenes;

namespace Game;

/// <summary>Composes the game on an engine: the project context, the scenes by build index, and the first scene.</summary>
public static class GameBootstrap
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <param name="benchLoad">Fills the game scene with the window bench's meshes and UI elements.</param>
    public static ProjectContext Compose(Engine engine, bool benchLoad = false)
    {
        var project = ProjectContext.Create(engine);
        engine.Scenes.Register(new SceneDefinition(LoadingSceneIndex, "Loading", BuildLoading));
        engine.Scenes.Register(new SceneDefinition(GameSceneIndex, "Game", scene => BuildGame(scene, benchLoad)));
        engine.Scenes.LoadScene(LoadingSceneIndex);
        return project;
    }

    private static void BuildLoading(Scene scene)
    {
        new GameObject("SceneContext").AddComponent<SceneContext>();
        new GameObject("Loader").AddComponent<PlaceholderSceneLoader>();
    }

    private static void BuildGame(Scene scene, bool benchLoad)
    {
        new GameObject("SceneContext").AddComponent<SceneContext>();
        new GameObject("Game");
        // Until the game's own scene content lands, the game scene shows the engine demo.
        DemoScene.Build(benchLoad);
    }
}
