/*
 * Plays one pass through the game in a single test: the loading bar, the first level, a win by
 * killing every enemy, and the move to the second level. Each stage starts from the state the
 * previous one left, so the steps cannot be reordered. The closing checks compare the built level,
 * the saved prefs, the analytics events and the level label, which must all agree on one finished
 * level.
 */
using _project.Scripts.Hud;
using _project.Scripts.Infrastructure.Core;
using Game.Content.Levels;
using Game.Tests.Core;
using Molvex.LevelSystem;
using Platform;
using Platform.InputDevices;
using Platform.Objects;
using Platform.Prefs;
using Platform.Rendering;

namespace Game.Tests.Scenarios;

/// <summary>The game from its first scene: loading, a battle started by the start button, won, continued.</summary>
public sealed class FirstBattleScenarioTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public FirstBattleScenarioTests() => _game = new GameFixture(_data.Path, fromLoadingScene: true);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private ScriptedInputSource Input => _game.Input;

    [Fact]
    public void LoadWinContinueAndFindTheNextLevelBuiltAndSaved()
    {
        var scenes = _game.Engine.Scenes;
        var bar = scenes.FindObjectOfType<ProgressBar>()!;
        var shown = new List<float>();
        _game.TickUntil(() =>
        {
            // The bar belongs to the loading phase and may be gone on the last polls, so it is
            // read only while alive.
            if (bar.IsAlive())
                shown.Add(bar.Value);
            return scenes.GetSceneByBuildIndex(GameBootstrap.LoadingSceneIndex) is null;
        });
        Assert.Equal(GameBootstrap.GameSceneIndex, scenes.ActiveScene.BuildIndex);
        // Samples before the first full one must not pass 0.6, with a little room for rounding:
        // 0.3, 0.6, 1 passes, while 0.3, 0.8, 1 fails.
        Assert.True(shown.TakeWhile(v => v < 1f).All(v => v <= 0.6f + 1e-6f));
        // Indexing the last sample throws on an empty list, so the check above cannot pass for
        // lack of samples.
        Assert.Equal(1f, shown[^1]);
        Assert.Equal("CalmBay", _game.LevelController.CurrentLevel!.GameObject.Name);
        Assert.Equal(Skies.ClearDay.Top, RenderSettings.SkyTop);
        _game.Tick(5);

        Input.Tap(GameFixture.StartButtonPoint);
        _game.Tick(2);
        Assert.True(_game.Gameplay.IsGameStarted);
        _game.KillEveryEnemy();
        // No tick in between: the last kill ends the battle within the same call.
        Assert.False(_game.Gameplay.IsGameStarted);
        _game.Tick(30);

        Input.Tap(GameFixture.ContinueButtonPoint);
        _game.Tick(5);

        Assert.Equal("HazyStraits", _game.LevelController.CurrentLevel!.GameObject.Name);
        Assert.Equal(new Platform.Maths.Color(0.82f, 0.82f, 0.78f), RenderSettings.FogColor);
        // After one win both saved numbers are 1 while the label checked at the end reads 2, so
        // the label runs one ahead of them.
        Assert.Equal(1, PlayerPrefs.GetInt(LevelSystem.SAVED_LEVEL_NUM_PREFIX));
        Assert.Equal(1, PlayerPrefs.GetInt(LevelSystem.SAVED_LEVEL_RAW_NUM_PREFIX));
        Assert.Equal("win", PlayerPrefs.GetString(GameplayController.PARAM_RESULT));
        Assert.Equal(1f, PlayerPrefs.GetFloat(GameplayController.PROGRESS_PREFS));
        Assert.Equal("1", PlayerPrefs.GetString(GameplayController.PARAM_LEVEL_NUMBER));
        Assert.Equal(2, PlayerPrefs.GetInt(GameplayController.ABSOLUTE_TRY_NUM_PREFS));
        Assert.Equal(0, PlayerPrefs.GetInt(GameplayController.IS_GAME_STARTED_BUT_NOT_COMPLETED));
        Assert.Equal(new[] { "level_start", "level_finish" }, _game.Events("appmetrica").Select(e => (string?)e["name"]));
        Assert.Equal("win", (string?)_game.Events("firebase", "level_finish")[0]["params"]!["result"]);
        Assert.Equal("Level: 2", scenes.FindObjectOfType<UILevel>()!.GetComponent<Platform.UI.Text>()!.Value);
    }
}
