using System.Collections;
using Platform;
using Platform.Logging;
using Platform.Objects;

namespace Game.Bootstrap;

/// <summary>
/// Stands in for the loading screen: loads the game scene additively with its activation held until the load
/// reaches 90 %, then lets it activate, makes it the active scene and unloads its own scene.
/// </summary>
public sealed class PlaceholderSceneLoader : Component
{
    protected override void Start() => StartCoroutine(LoadGame());

    private IEnumerator LoadGame()
    {
        var scenes = Engine.Current.Scenes;
        var load = scenes.LoadSceneAsync(GameBootstrap.GameSceneIndex);
        load.AllowSceneActivation = false;
        while (load.Progress < 0.9f)
            yield return null;
        load.AllowSceneActivation = true;
        yield return load;
        scenes.SetActiveScene(scenes.GetSceneByBuildIndex(GameBootstrap.GameSceneIndex)!);
        Log.Info(Log.Tagged(this, "Game scene loaded; unloading the loading scene."));
        // Unloading destroys this component and ends the routine: nothing may follow.
        scenes.UnloadSceneAsync(GameBootstrap.LoadingSceneIndex);
    }
}
