/*
 * Plays battles to a win through simulated taps and checks what the win screen pays and which
 * buttons respond. Each test calls Win to reach the screen, taps buttons found by object name,
 * then waits until the scripted network shows no ad before reading the balance. The game and its
 * container are the shared state, so amounts and level numbers are looked up afresh at each use,
 * and a starting balance has to be taken before Win.
 */
using _project.Scripts.Infrastructure.Services.EconomyService;
using Game.Content.Screens;
using Game.Tests.Core;
using Molvex.Currency;
using Platform;
using Platform.Services;
using Platform.UI;
using Platform.Views;

namespace Game.Tests.Scenarios;

/// <summary>The win screen through its real buttons, with the simulated network's ads scripted.</summary>
public sealed class WinScreenScenarioTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public WinScreenScenarioTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        // The game goes first because it was started on the path of this directory.
        _game.Dispose();
        _data.Dispose();
    }

    private float Soft => _game.Engine.Scenes.FindObjectOfType<CurrencyManager>()!.GetCurrency("Soft")!.Amount;

    private EconomyService Economy => _game.Container.Resolve<EconomyService>();

    private SimulatedAdNetwork Network => _game.Container.Resolve<SimulatedAdNetwork>();

    private ViewContainer View(string name) => _game.Engine.Scenes.FindObjectsOfType<ViewContainer>().Single(v => v.ViewName == name);

    /// <summary>
    /// The search stays inside the win screen and includes inactive objects. Single makes the test
    /// fail if the name is missing there or occurs twice.
    /// </summary>
    private Button Button(string name) =>
        View(WinScreen.ViewName).GameObject.GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == name);

    private void Tap(Button button)
    {
        _game.Input.Tap(GameFixture.ScreenOf(button));
        _game.Tick(3);
    }

    /// <summary>Plays a battle to a win and waits for the win screen to be up.</summary>
    private void Win()
    {
        // The network fills its first ads a moment after start-up.
        _game.TickUntil(() => _game.Container.Resolve<Molvex.Advertisement.Advertisement>().IsRewardedAvailable);
        _game.Input.Tap(GameFixture.StartButtonPoint);
        _game.Tick(2);
        Assert.True(_game.Gameplay.IsGameStarted);
        _game.KillEveryEnemy();
        _game.TickUntil(() => View(WinScreen.ViewName).IsVisible);
        _game.Tick(2);
    }

    /// <summary>
    /// Passes when no ad is running, so it also suits taps that may not start one. The wait is
    /// capped at 900 frames.
    /// </summary>
    private void WaitForTheAd() => _game.TickUntil(() => !Network.IsShowingAd, maxFrames: 900);

    [Theory]
    [InlineData(AdShowOutcome.Watched, true)]
    [InlineData(AdShowOutcome.ClosedEarly, false)]
    [InlineData(AdShowOutcome.DisplayFailed, false)]
    public void TheLevelRewardIsPaidOnShowAndTheAdBonusOnlyForAWatchedAd(AdShowOutcome outcome, bool bonus)
    {
        var before = Soft;
        Win();
        var level = _game.Levels.LevelNum;
        var reward = Economy.GetLevelReward(level);
        // The level reward is in the balance as soon as the screen is up, before any button is
        // tapped.
        Assert.Equal(before + reward, Soft);
        var moneyByAd = Button("MoneyByAdButton");
        Assert.Equal(Economy.GetRewardAvailability(level + 1), moneyByAd.Interactable);
        if (!moneyByAd.Interactable)
            return;

        // The outcome is scripted before the tap, because the tap is what starts the ad.
        Network.ScriptShow(outcome);
        Tap(moneyByAd);
        WaitForTheAd();
        _game.Tick(3);
        Assert.Equal(before + reward + (bonus ? Economy.GetLevelWithAdReward(level) : 0), Soft);
        // A taken bonus is not offered twice; a failed one may be tried again once an ad is loaded.
        if (bonus)
            Assert.False(moneyByAd.Interactable);

        Tap(Button("NextButton"));
        WaitForTheAd();
        _game.TickUntil(() => View(MenuScreen.ViewName).IsVisible);
        // The number was read after the win, so this shows that leaving the screen does not
        // advance the level again.
        Assert.Equal(level, _game.Levels.LevelNum);
    }

    [Fact]
    public void NoButtonAnswersWhileAnAdRuns()
    {
        Win();
        var moneyByAd = Button("MoneyByAdButton");
        Assert.True(moneyByAd.Interactable);
        Tap(moneyByAd);
        Assert.True(Network.IsShowingAd);
        var next = Button("NextButton");
        Assert.False(next.Enabled);
        // The tap on the disabled button must leave the win screen visible. The button comes back
        // only after the ad has ended.
        _game.Input.Tap(GameFixture.ScreenOf(next));
        _game.Tick(3);
        Assert.True(View(WinScreen.ViewName).IsVisible);

        WaitForTheAd();
        _game.Tick(3);
        Assert.True(next.Enabled);
    }

    [Fact]
    public void EachShowingPaysItsOwnLevel()
    {
        var before = Soft;
        Win();
        var first = Economy.GetLevelReward(_game.Levels.LevelNum);
        Tap(Button("NextButton"));
        WaitForTheAd();
        _game.TickUntil(() => View(MenuScreen.ViewName).IsVisible);
        _game.Tick(5);
        Win();
        // The second reward is looked up after the second win, when the level number has moved on,
        // so the total is the sum of two separately priced levels.
        Assert.Equal(before + first + Economy.GetLevelReward(_game.Levels.LevelNum), Soft);
        Assert.Equal(2, _game.Levels.LevelNum);
    }
}
