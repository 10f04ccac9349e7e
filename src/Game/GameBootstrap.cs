using Game.Bootstrap;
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

    public static ProjectContext Compose(Engine engine)
    {
        var project = ProjectContext.Create(engine);
        engine.Scenes.Register(new SceneDefinition(LoadingSceneIndex, "Loading", BuildLoading));
        engine.Scenes.Register(new SceneDefinition(GameSceneIndex, "Game", BuildGame));
        engine.Scenes.LoadScene(LoadingSceneIndex);
        return project;
    }

    private static void BuildLoading(Scene scene)
    {
        new GameObject("SceneContext").AddComponent<SceneContext>();
        new GameObject("Loader").AddComponent<PlaceholderSceneLoader>();
    }

    private static void BuildGame(Scene scene)
    {
        new GameObject("SceneContext").AddComponent<SceneContext>();
        new GameObject("Game");
    }
}
