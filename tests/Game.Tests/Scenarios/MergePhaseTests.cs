/*
 * Checks when the merge board, the overlay camera and the input observer go away at a battle start
 * and when they return after a break. Battles are started by sending the start click straight to
 * the game, with no touch involved. The board hides with a delay while the drag loop stops early,
 * so the tick counts between the steps decide which side of that delay a check falls on.
 */
using _project.Scripts.Infrastructure.Services.MergeInput;
using _project.Scripts.Infrastructure.Services.MergeTable;
using _project.Scripts.Infrastructure.Services.RenderQueueControl;
using Game.Tests.Core;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Scenarios;

/// <summary>The board, its overlay camera and the drag loops across battle starts and level loads.</summary>
public sealed class MergePhaseTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own directory, so no saved progress passes from one to
    /// another.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "merge-phase-" + Guid.NewGuid().ToString("N"));
    private readonly GameFixture _game;

    public MergePhaseTests()
    {
        Directory.CreateDirectory(_dataDirectory);
        _game = new GameFixture(_dataDirectory);
    }

    public void Dispose()
    {
        // The game is shut down first, since its data directory is deleted next.
        _game.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    private MergeInputService Input => _game.Container.Resolve<MergeInputService>();

    private bool BoardShown => _game.Container.Resolve<MergeTableService>().GameObject.ActiveSelf;

    private bool OverlayShown => _game.Container.Resolve<OverlayCamera>().GameObject.ActiveSelf;

    [Fact]
    public void ABattleStopsTheDragLoopAndHidesTheBoardAfterASecondThenABreakBringsBothBack()
    {
        Assert.Equal(1, Input.ObserverCount);
        Assert.True(BoardShown);

        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Tick(2);
        Assert.True(_game.Gameplay.IsGameStarted);
        // Two ticks in, the drag loop has already stopped but the board is still up; the next 70
        // ticks carry it past the hide delay.
        Assert.Equal(0, Input.ObserverCount);
        Assert.True(BoardShown);
        _game.Tick(70);
        Assert.False(BoardShown);
        Assert.False(OverlayShown);

        _game.Gameplay.StopWithBreak();
        _game.TickUntil(() => BoardShown);
        Assert.True(OverlayShown);
        Assert.Equal(1, Input.ObserverCount);
    }

    [Fact]
    public void LiftingAUnitRaisesItAndItsLabelAndReturningSetsItBackOnItsPlate()
    {
        var unit = _game.Engine.Scenes.FindObjectOfType<_project.Scripts.Player.Configs.MergeUnit.TurretMergeUnit>()!;
        var label = unit.LevelView!.Transform;
        var rest = unit.Transform.Position;
        var labelRest = label.Position.Y;

        unit.MoveUp();
        _game.Tick(60);
        Assert.True(unit.Transform.Position.Y > rest.Y + 0.1f, $"lifted to {unit.Transform.Position.Y} from {rest.Y}");
        Assert.True(label.Position.Y > labelRest + 0.1f, $"label at {label.Position.Y} from {labelRest}");

        // With no plate to go to, the unit returns to where it rested, and the check below wants
        // that exact position.
        unit.MoveToward(null);
        _game.Tick(60);
        Assert.Equal(rest, unit.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(0, 100f, true)]
    [InlineData(1, 0f, true)]
    public void ANewPlayerWhoCannotPayForTheFirstUnitGetsNoBoardBackFromALevelBuild(int bought, float balance, bool comesBack)
    {
        // Only no purchases together with no money keeps the board away: a balance of 100, or one
        // earlier purchase, is enough to bring it back.
        _game.Container.Resolve<_project.Scripts.Infrastructure.Services.SaveLoad.ProgressService>().Progress.MergeUpgradeLevel.Value = bought;
        _game.Engine.Scenes.FindObjectOfType<Molvex.Currency.CurrencyManager>()!.GetCurrency("Soft")!.Set(balance);
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Tick(70);
        Assert.False(BoardShown);

        _game.Gameplay.StopWithBreak();
        // A fixed wait, because one case expects the board to stay hidden and waiting for it to
        // show would never end there.
        _game.Tick(120);

        Assert.Equal(comesBack, BoardShown);
        // The overlay camera returns in all three cases, whether the board does or not.
        Assert.True(OverlayShown);
    }

    [Fact]
    public void ABreakWithinTheFirstSecondKeepsTheBoard()
    {
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Tick(10);
        _game.Gameplay.StopWithBreak();
        // Longer than the hide delay, so a hide still pending from the start would show up here.
        _game.Tick(120);
        Assert.True(BoardShown);
        Assert.True(OverlayShown);
    }
}
