using System.Numerics;
using _project.Scripts.Infrastructure.Services.MergeTable;
using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.Player;
using Game.Tests.Core;
using Platform;
using Platform.InputDevices;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Scenarios;

/// <summary>The merge phase on the composed game scene, played through scripted touches only.</summary>
public sealed class MergeScenarioTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "merge-scenario-" + Guid.NewGuid().ToString("N"));
    private GameFixture? _game;

    public void Dispose()
    {
        _game?.Dispose();
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }



    [Fact]
    public void BuyTwoUnitsDragOneOntoTheOtherAndTheTurretFollowsTheNewHighestUnit()
    {
        Directory.CreateDirectory(_dataDirectory);
        _game = new GameFixture(_dataDirectory);
        var input = new ScriptedInputSource();
        InputSystem.Current.Source = input;
        var plates = _game.Container.Resolve<PlatesService>().Plates;
        var table = _game.Container.Resolve<MergeTableService>();
        var turret = _game.Engine.Scenes.FindObjectOfType<TurretController>()!;
        // A fresh board: one level-0 unit on the second plate.
        Assert.Equal(new int?[] { null, 0 }, plates.Take(2).Select(p => p.Turret?.Level));
        _game.Engine.Scenes.FindObjectOfType<Molvex.Currency.CurrencyManager>()!.GetCurrency("Soft")!.Set(400f);
        var buy = _game.Engine.Scenes.FindObjectOfType<_project.Scripts.UI.Merge.UiTurretBuy>()!.BuyButton!;

        input.Tap(GameFixture.ScreenOf(buy)).Wait(3).Tap(GameFixture.ScreenOf(buy)).Wait(3);
        _game.Tick(10);
        Assert.Equal(new int?[] { 0, 0, 0 }, plates.Take(3).Select(p => p.Turret?.Level));
        Assert.Equal(4, table.Level);
        var viewBefore = turret.CurrentTurretView;

        // Pressed on the visible body, well above the plates' plane, and let go over the other unit's body: the unit
        // keeps its place under the finger all the way, so it lands on its twin.
        var body = Vector3.UnitY * 0.18f;
        input.Drag(GameFixture.ScreenOf(plates[0].Turret!.Transform.Position + body), GameFixture.ScreenOf(plates[2].Turret!.Transform.Position + body), frames: 20);
        _game.Tick(90);

        Assert.Equal(new int?[] { null, 0, 1 }, plates.Take(3).Select(p => p.Turret?.Level));
        var saved = _game.Engine.Prefs.GetString("Progress");
        Assert.Equal("{\"MergeUpgradeLevel\":{\"Value\":4,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":[{\"Level\":0,\"PlatePosition\":1},{\"Level\":1,\"PlatePosition\":2}]}}", saved);
        Assert.NotSame(viewBefore, turret.CurrentTurretView);
        Assert.Equal("Grade1", turret.CurrentTurretSetup!.GameObject.Name);
        // Grade 1 of the slow turret starts at step 3: three steps a grade.
        Assert.Equal(3, _game.Engine.Prefs.GetInt("TURRET_UPGRADE_INDEX_SLOW_REGULAR", -5));
        Assert.Single(_game.Events("firebase", "skin_unlock"));
    }

    [Fact]
    public void AStartDuringAMergeFightsWithTheMergedTurretAndReportsIt()
    {
        Directory.CreateDirectory(_dataDirectory);
        _game = new GameFixture(_dataDirectory);
        var plates = _game.Container.Resolve<PlatesService>().Plates;
        var table = _game.Container.Resolve<MergeTableService>();
        var turret = _game.Engine.Scenes.FindObjectOfType<TurretController>()!;
        Assert.True(table.TryAddNew());
        _game.Tick(5);
        var dragged = plates[0].Turret!;
        dragged.MoveUp();
        _game.Tick(40);
        dragged.Transform.Position = plates[1].Transform.Position with { Y = dragged.Transform.Position.Y };
        table.TryAssignTurret(dragged);

        // Start lands while the merge's move is still under way.
        _game.Send(_project.Scripts.Infrastructure.Core.GameplayController.GAME_CATEGORY, _project.Scripts.Infrastructure.Core.GameplayController.START_CLICK);
        // The model of the new skin arrives by an asset load a frame later; from then on it stays.
        _game.Tick(10);
        var fighting = turret.CurrentTurretView;
        _game.Tick(80);

        Assert.Equal(new int?[] { null, 1 }, plates.Take(2).Select(p => p.Turret?.Level));
        var start = Assert.Single(_game.Events("firebase", "level_start"))["params"]!;
        Assert.Equal("SLOW_REGULAR", (string?)start["skin_name"]);
        Assert.Equal(3, (int?)start["turret_level"]);
        Assert.Same(fighting, turret.CurrentTurretView);
        Assert.Equal("Grade1", turret.CurrentTurretSetup!.GameObject.Name);
    }
}
