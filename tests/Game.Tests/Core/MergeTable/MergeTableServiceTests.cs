using _project.Scripts.Player;
using Platform;
using Platform.Objects;

namespace Game.Tests.Core.MergeTable;

public sealed class MergeTableServiceTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly MergeBoardFixture _board;

    public MergeTableServiceTests() => _board = new MergeBoardFixture(_engine);

    public void Dispose() => _engine.Dispose();

    private void Saved(params (int Level, int Plate)[] units) => _engine.Prefs.SetString("Progress",
        "{\"MergeUpgradeLevel\":{\"Value\":5,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":["
        + string.Join(",", units.Select(u => $"{{\"Level\":{u.Level},\"PlatePosition\":{u.Plate}}}")) + "]}}");

    private string CurrentSkin => _board.World.Catalog.Current!.Id;

    [Fact]
    public void FreshInstallPutsALevelZeroUnitOnTheSecondPlateAndMakesItsSkinCurrent()
    {
        var mainChanged = 0;
        _board.Start(waitForRestore: false);
        _board.Table.MainSkinChanged += () => mainChanged++;
        _engine.Tick(3);

        Assert.Equal(new int?[] { null, 0, null, null }, _board.Levels);
        Assert.Equal("{\"MergeUpgradeLevel\":{\"Value\":0,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":[{\"Level\":0,\"PlatePosition\":1}]}}",
            _engine.Prefs.GetString("Progress"));
        Assert.Equal("ROCKETS", CurrentSkin);
        Assert.True(_board.Table.IsProgressLoaded);
        Assert.Equal(0, mainChanged);
        Assert.Empty(_board.Events);
    }

    [Fact]
    public void RestoreRebuildsTheSavedUnitsAndSkipsPlatesOutsideTheBoard()
    {
        Saved((2, 0), (4, 3), (1, 9));
        _board.Start();

        Assert.Equal(new int?[] { 2, null, null, 4 }, _board.Levels);
        Assert.Equal("SLOW_REGULAR", CurrentSkin);
        Assert.Equal(1, _board.UnitOn(3)!.GradeLevel);
        Assert.True(_board.UnitOn(3)!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Empty(_board.Events);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(2, 2)]
    [InlineData(0, 2)]
    [InlineData(-1, 2)]
    public void RestoreNeverLowersTheStoredUpgradeIndex(int stored, int after)
    {
        _engine.Prefs.SetInt("TURRET_UPGRADE_INDEX_SLOW_REGULAR", stored);
        Saved((4, 0));
        _board.Start();
        Assert.Equal(after, _board.Upgrades.GetUpgradeController(ETurretId.SLOW_REGULAR).CurrentUpgradeIndex);
        Assert.Equal(after, _engine.Prefs.GetInt("TURRET_UPGRADE_INDEX_SLOW_REGULAR", after));
    }

    [Fact]
    public void BuyingFillsTheFirstFreePlateUntilTheBoardIsFull()
    {
        _board.Start(plates: 3);
        Assert.True(_board.Table.TryAddNew());
        Assert.True(_board.Table.TryAddNew());
        Assert.Equal(new int?[] { 0, 0, 0 }, _board.Levels);

        var saved = _engine.Prefs.GetString("Progress");
        Assert.False(_board.Table.TryAddNew());
        Assert.Equal(saved, _engine.Prefs.GetString("Progress"));
    }

    [Fact]
    public void TheBoughtUnitsLevelFollowsTheTierOfUnitsBought()
    {
        _board.Start();
        _board.Progress.Progress.MergeUpgradeLevel.Value = 3;
        Assert.True(_board.Table.TryAddNew());
        Assert.Equal(new int?[] { 1, 0, null, null }, _board.Levels);
    }

    [Fact]
    public void DropOnAnEmptyPlateMovesTheUnitAndSavesWithoutTheMainUnitRule()
    {
        _board.Start();
        _board.World.Catalog.SetCurrentSkin(_board.World.Skins[ETurretId.SLOW_REGULAR]);
        _board.Drag(1, 3);

        Assert.Equal(new int?[] { null, null, null, 0 }, _board.Levels);
        Assert.Contains("\"PlatePosition\":3", _engine.Prefs.GetString("Progress"), StringComparison.Ordinal);
        Assert.Equal("SLOW_REGULAR", CurrentSkin);
        Assert.Equal(_board.Plates.Plates[3].StartPosition, _board.UnitOn(3)!.Transform.Position);
        Assert.True(_board.Plates.Plates[3].GameObject.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(_board.Plates.Plates[1].GameObject.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "own plate")]
    [InlineData(-3, "no plate")]
    [InlineData(0, "different level")]
    [InlineData(3, "final onto final")]
    public void DropsThatCannotMoveOrMergeSendTheUnitHome(int target, string because)
    {
        Saved((1, 0), (5, 1), (5, 3));
        _board.Start();
        var unit = _board.UnitOn(1)!;
        var home = unit.Transform.Position;
        _engine.Prefs.DeleteKey("Progress");

        _board.Drag(unit, target * MergeBoardFixture.Spacing);

        Assert.Equal(new int?[] { 1, 5, null, 5 }, _board.Levels);
        Assert.Same(unit, _board.UnitOn(1));
        Assert.Equal(home, unit.Transform.Position);
        Assert.False(_engine.Prefs.HasKey("Progress"), because);
    }

    [Fact]
    public void EqualLevelsMergeIntoOneUnitOfTheNextLevel()
    {
        Saved((2, 0), (1, 1), (1, 2));
        _board.Start();
        var merges = 0;
        var mainChanged = 0;
        _board.Table.MergeEvent += () => merges++;
        _board.Table.MainSkinChanged += () => mainChanged++;
        var dragged = _board.UnitOn(1)!;
        var target = _board.UnitOn(2)!;

        _board.Drag(1, 2);

        Assert.Equal(new int?[] { 2, null, 2, null }, _board.Levels);
        Assert.False(dragged.IsAlive());
        Assert.False(target.IsAlive());
        Assert.Equal(1, merges);
        Assert.Equal(0, mainChanged);
        Assert.Contains("{\"Level\":2,\"PlatePosition\":2}", _engine.Prefs.GetString("Progress"), StringComparison.Ordinal);
        Assert.DoesNotContain("\"PlatePosition\":1", _engine.Prefs.GetString("Progress"), StringComparison.Ordinal);
    }

    [Fact]
    public void AMergeThatMakesTheSingleHighestUnitChangesTheTurretAndReportsIt()
    {
        Saved((2, 0), (2, 1), (0, 2));
        _board.Start();
        var mainChanged = 0;
        _board.Table.MainSkinChanged += () => mainChanged++;
        Assert.Equal("ROCKETS", CurrentSkin);

        _board.Drag(0, 1);

        Assert.Equal(new int?[] { null, 3, 0, null }, _board.Levels);
        Assert.Equal("SLOW_REGULAR", CurrentSkin);
        Assert.Equal(0, _board.Upgrades.GetUpgradeController(ETurretId.SLOW_REGULAR).CurrentUpgradeIndex);
        Assert.Equal(0, _engine.Prefs.GetInt("TURRET_UPGRADE_INDEX_SLOW_REGULAR", -5));
        Assert.Equal(1, mainChanged);
        var unlock = Assert.Single(_board.Events, e => e.Contains("skin_unlock", StringComparison.Ordinal));
        Assert.Contains("SLOW_REGULAR", unlock, StringComparison.Ordinal);
        Assert.Contains("merge_view", unlock, StringComparison.Ordinal);
    }

    [Fact]
    public void ANewUnitEqualToOthersAtTheTopChangesNothing()
    {
        Saved((3, 0), (3, 1), (2, 2), (2, 3));
        _board.Start();
        _board.World.Catalog.SetCurrentSkin(_board.World.Skins[ETurretId.ROCKETS]);
        var mainChanged = 0;
        _board.Table.MainSkinChanged += () => mainChanged++;

        _board.Drag(2, 3);

        Assert.Equal(new int?[] { 3, 3, null, 3 }, _board.Levels);
        Assert.Equal("ROCKETS", CurrentSkin);
        Assert.Equal(0, mainChanged);
    }

    [Fact]
    public void LabelsReadTheLevelOrMax()
    {
        Saved((0, 0), (5, 1));
        _board.Settings.TurretLevelView = Game.Content.Merge.MergeContent.LevelLabelTemplate();
        _board.Start();
        Assert.Equal("1", _board.UnitOn(0)!.LevelView!.Text);
        Assert.Equal("MAX", _board.UnitOn(1)!.LevelView!.Text);
    }
}
