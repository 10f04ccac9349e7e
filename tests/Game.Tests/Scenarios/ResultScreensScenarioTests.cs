/*
 * Checks the ways out of a battle by tapping fixed screen points in the headless game and reading
 * the resulting views, level number, stored result and soft currency. Each test starts its battle
 * through the same helper, which proves that the game is running before the exit is tried. Ticks
 * after every tap or stop let the screens settle before they are inspected.
 */
using Game.Content.Screens;
using Game.Tests.Core;
using Molvex.Currency;
using Platform;
using Platform.InputDevices;
using Platform.Views;

namespace Game.Tests.Scenarios;

/// <summary>The battle's exits through the real buttons: back to the menu, the lose screen's reward and continue.</summary>
public sealed class ResultScreensScenarioTests : IDisposable
{
    /// <summary>
    /// The anchor holds fractions of a 720 by 1280 screen, so an anchor of (0.5, 0.5) would give
    /// the point (360, 640).
    /// </summary>
    private static readonly System.Numerics.Vector2 BackButtonPoint =
        new(720f * BattleScreen.BackButtonAnchor.X, 1280f * BattleScreen.BackButtonAnchor.Y);

    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public ResultScreensScenarioTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private ScriptedInputSource Input => _game.Input;

    private float Soft => _game.Engine.Scenes.FindObjectOfType<CurrencyManager>()!.GetCurrency("Soft")!.Amount;

    /// <summary>
    /// Exactly one view must bear the name: none or two make the lookup throw.
    /// </summary>
    private ViewContainer View(string name) =>
        _game.Engine.Scenes.FindObjectsOfType<ViewContainer>().Single(v => v.ViewName == name);

    private void StartBattle()
    {
        Input.Tap(GameFixture.StartButtonPoint);
        _game.Tick(2);
        Assert.True(_game.Gameplay.IsGameStarted);
    }

    [Fact]
    public void BackLeavesTheBattleForTheMenuOnTheSameLevel()
    {
        var level = _game.Levels.LevelNum;
        StartBattle();
        _game.Tick(30);
        Input.Tap(BackButtonPoint);
        _game.Tick(30);
        Assert.False(_game.Gameplay.IsGameStarted);
        // Leaving neither advances nor resets the level, and it is stored under its own result,
        // apart from a win or a loss.
        Assert.Equal(level, _game.Levels.LevelNum);
        Assert.True(View(MenuScreen.ViewName).IsVisible);
        Assert.Equal("leave", PlayerPrefs.GetString("param_result"));
    }

    [Fact]
    public void TheLoseScreenPaysOnEveryShowAndContinuesToTheMenu()
    {
        var lose = View(LoseScreen.ViewName);
        for (var round = 1; round <= 2; round++)
        {
            StartBattle();
            // The balance is read anew in each round, so the reward must be paid both times: from
            // 100 it would go to 130 and then to 160.
            var before = Soft;
            _game.Gameplay.StopWithLose();
            _game.Tick(30);
            Assert.True(lose.IsVisible);
            Assert.Equal(before + 30f, Soft);
            Input.Tap(GameFixture.ContinueButtonPoint);
            _game.Tick(30);
            Assert.True(lose.IsHidden);
            Assert.True(View(MenuScreen.ViewName).IsVisible);
        }
        // Two losses in a row leave the player on the first level, number 0.
        Assert.Equal(0, _game.Levels.LevelNum);
    }
}
