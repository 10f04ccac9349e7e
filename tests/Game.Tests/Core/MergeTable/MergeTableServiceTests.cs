/*
 * Drives a merge table on a board of plates through restoring, buying, dragging and merging, and
 * checks the units, the stored progress, the current skin and the upgrade steps. A test that needs
 * a given board writes it to the preferences first, then starts the fixture, since the restore
 * reads them then. Restores and moves take frames, so results are read only after the engine has
 * ticked. Levels index the fixture's merge order: 0 to 2 are ROCKETS grades 0 to 2, and 3 to 5 are
 * SLOW_REGULAR grades 0 to 2.
 */
using _project.Scripts.Player;
using Platform;
using Platform.Objects;

namespace Game.Tests.Core.MergeTable;

public sealed class MergeTableServiceTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly MergeBoardFixture _board;

    /// <summary>
    /// Only constructs the fixture; each test calls Start itself, so it can still change
    /// preferences and settings before the table exists.
    /// </summary>
    public MergeTableServiceTests() => _board = new MergeBoardFixture(_engine);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Writes the progress by hand, so entries with bad plates or levels reach the restore as
    /// given. It must run before Start. The count of 5 units bought is past the fixture's second
    /// tier threshold, 3.
    /// </summary>
    private void Saved(params (int Level, int Plate)[] units) => _engine.Prefs.SetString("Progress",
        "{\"MergeUpgradeLevel\":{\"Value\":5,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":["
        + string.Join(",", units.Select(u => $"{{\"Level\":{u.Level},\"PlatePosition\":{u.Plate}}}")) + "]}}");

    private string CurrentSkin => _board.World.Catalog.Current!.Id;

    [Fact]
    public void FreshInstallPutsALevelZeroUnitOnTheSecondPlateAndMakesItsSkinCurrent()
    {
        var mainChanged = 0;
        // Start returns before the restore has run, so the handler attached next would catch an
        // event raised during it. The ticks that follow let the restore finish.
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
    public void RestoreRebuildsTheSavedUnits()
    {
        Saved((2, 0), (4, 3));
        _board.Start();

        Assert.Equal(new int?[] { 2, null, null, 4 }, _board.Levels);
        Assert.Equal("SLOW_REGULAR", CurrentSkin);
        // Level 4 is the fifth entry of the merge order, SLOW_REGULAR grade 1, so the unit's
        // second model, child 1, is the active one.
        Assert.Equal(1, _board.UnitOn(3)!.GradeLevel);
        Assert.True(_board.UnitOn(3)!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Empty(_board.Events);
        Assert.DoesNotContain(_engine.Warnings, w => w.Contains("'Progress'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Entries are placed in saved order. One with a bad or taken plate goes to the first free
    /// plate: with 0 and 3 taken, the unit saved on plate 9 lands on 1. Levels are clamped to the
    /// merge order, so 9 becomes 5 and -3 becomes 0. A unit that finds no free plate is left off
    /// the board and stored under the backup key.
    /// </summary>
    public static TheoryData<string, (int, int)[], int?[], string> BrokenBoards => new()
    {
        { "plate off the board", new[] { (2, 0), (4, 3), (1, 9) }, new int?[] { 2, 1, null, 4 }, "is not on the board" },
        { "negative plate", new[] { (1, -1) }, new int?[] { 1, null, null, null }, "is not on the board" },
        { "two units on one plate", new[] { (2, 0), (1, 0) }, new int?[] { 2, 1, null, null }, "already holds a unit" },
        { "level past the merge order", new[] { (9, 2) }, new int?[] { null, null, 5, null }, "outside the merge order" },
        { "negative level", new[] { (-3, 1) }, new int?[] { null, 0, null, null }, "outside the merge order" },
        { "more units than plates", new[] { (0, 0), (1, 1), (0, 2), (0, 3), (3, 3) }, new int?[] { 0, 1, 0, 0 }, "kept under 'Progress_corrupt'" },
    };

    [Theory]
    [MemberData(nameof(BrokenBoards))]
    public void RestoreMendsOutOfRangeEntriesAndSaysWhich(string name, (int, int)[] saved, int?[] levels, string warning)
    {
        Saved(saved);
        _board.Start();

        Assert.Equal(levels, _board.Levels);
        Assert.Contains(_engine.Warnings, w => w.Contains("'Progress'", StringComparison.Ordinal) && w.Contains(warning, StringComparison.Ordinal));
        if (name == "more units than plates")
            Assert.Equal("[{\"Level\":3,\"PlatePosition\":3}]", _engine.Prefs.GetString("Progress_corrupt"));
    }

    [Fact]
    public void RestoreAppliesTheMainUnitRuleOnlyToTheHighestUnit()
    {
        // A lower ROCKETS unit stands on a plate before the highest, SLOW_REGULAR one: its turret keeps its step.
        _engine.Prefs.SetInt("TURRET_UPGRADE_INDEX_ROCKETS", 0);
        // Level 1 is ROCKETS grade 1 and level 5 is SLOW_REGULAR grade 2. Were the rule applied to
        // each restored unit, the ROCKETS index would rise from the 0 stored above.
        Saved((1, 0), (5, 3));
        _board.Start();

        Assert.Equal("SLOW_REGULAR", CurrentSkin);
        Assert.Equal(0, _board.Upgrades.GetUpgradeController(ETurretId.ROCKETS).CurrentUpgradeIndex);
        // The default of -5 tells a stored 0 from a missing key.
        Assert.Equal(0, _engine.Prefs.GetInt("TURRET_UPGRADE_INDEX_ROCKETS", -5));
        Assert.True(_board.Upgrades.GetUpgradeController(ETurretId.SLOW_REGULAR).CurrentUpgradeIndex > 0);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(2, 2)]
    [InlineData(0, 2)]
    [InlineData(-1, 2)]
    public void RestoreNeverLowersTheStoredUpgradeIndex(int stored, int after)
    {
        _engine.Prefs.SetInt("TURRET_UPGRADE_INDEX_SLOW_REGULAR", stored);
        // Level 4, SLOW_REGULAR grade 1, needs at least upgrade index 2. Stored values of 0 and -1
        // are raised to 2, while 5 stays as it is.
        Saved((4, 0));
        _board.Start();
        Assert.Equal(after, _board.Upgrades.GetUpgradeController(ETurretId.SLOW_REGULAR).CurrentUpgradeIndex);
        Assert.Equal(after, _engine.Prefs.GetInt("TURRET_UPGRADE_INDEX_SLOW_REGULAR", after));
    }

    [Fact]
    public void BuyingFillsTheFirstFreePlateUntilTheBoardIsFull()
    {
        _board.Start(plates: 3);
        // The fresh board already holds a unit on plate 1, so the two purchases fill plates 0 and
        // 2, in that order.
        Assert.True(_board.Table.TryAddNew());
        Assert.True(_board.Table.TryAddNew());
        Assert.Equal(new int?[] { 0, 0, 0 }, _board.Levels);

        // Taken while the board is full, to show that the refused purchase leaves the stored
        // progress untouched.
        var saved = _engine.Prefs.GetString("Progress");
        Assert.False(_board.Table.TryAddNew());
        Assert.Equal(saved, _engine.Prefs.GetString("Progress"));
    }

    [Fact]
    public void TheBoughtUnitsLevelFollowsTheTierOfUnitsBought()
    {
        _board.Start();
        // Three units bought reaches the second threshold of {0, 3}, which is tier 1, so the new
        // unit has level 1. The one already standing on plate 1 keeps level 0.
        _board.Progress.Progress.MergeUpgradeLevel.Value = 3;
        Assert.True(_board.Table.TryAddNew());
        Assert.Equal(new int?[] { 1, 0, null, null }, _board.Levels);
    }

    [Fact]
    public void DropOnAnEmptyPlateMovesTheUnitAndSavesWithoutTheMainUnitRule()
    {
        _board.Start();
        // The only unit is a ROCKETS one, so this skin deliberately disagrees with the board. If a
        // plain move applied the main unit rule, the skin would turn back to ROCKETS.
        _board.World.Catalog.SetCurrentSkin(_board.World.Skins[ETurretId.SLOW_REGULAR]);
        _board.Drag(1, 3);

        Assert.Equal(new int?[] { null, null, null, 0 }, _board.Levels);
        Assert.Contains("\"PlatePosition\":3", _engine.Prefs.GetString("Progress"), StringComparison.Ordinal);
        Assert.Equal("SLOW_REGULAR", CurrentSkin);
        Assert.Equal(_board.Plates.Plates[3].StartPosition, _board.UnitOn(3)!.Transform.Position);
        // Child 0 of a plate is its border, which is shown on the plate that holds the unit and
        // hidden on the one it left.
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
        // Dragging from plate 1 covers each refusal: plate 0 holds another level, plate 3 holds
        // the same level but 5 is the last in the order, and target -3 puts the unit at x = -4.5,
        // off the board.
        Saved((1, 0), (5, 1), (5, 3));
        _board.Start();
        var unit = _board.UnitOn(1)!;
        var home = unit.Transform.Position;
        // With the key gone, a save during the drag would bring it back, so its absence afterwards
        // shows that nothing was written.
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
        // The merge makes a second level 2 unit beside the one on plate 0. The top is then shared,
        // so the main skin must not change.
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
        // Neither unit is promoted in place: both are destroyed and a new one stands on the target
        // plate.
        Assert.False(dragged.IsAlive());
        Assert.False(target.IsAlive());
        Assert.Equal(1, merges);
        Assert.Equal(0, mainChanged);
        Assert.Contains("{\"Level\":2,\"PlatePosition\":2}", _engine.Prefs.GetString("Progress"), StringComparison.Ordinal);
        Assert.DoesNotContain("\"PlatePosition\":1", _engine.Prefs.GetString("Progress"), StringComparison.Ordinal);
    }

    /// <summary>
    /// A merge completes when the dragged unit's move ends, up to half a second after its drop; what happens on the
    /// target plate meanwhile decides. The board: level 1 on plates 0, 1 and 2, level 2 on plate 3, plate 4 free;
    /// the unit on plate 1 is dropped onto the one on plate 2. Boards read plate by plate, "-" for a free plate.
    /// </summary>
    [Theory]
    [InlineData("target unchanged", "1 - 2 2 -")]
    [InlineData("target carried away", "1 1 - 2 1")]
    [InlineData("target replaced by a higher unit", "1 1 2 - 1")]
    [InlineData("two drops on one target", "- 1 2 2 -")]
    public void AMergeActsOnTheTargetAsItStandsWhenTheMoveEnds(string race, string board)
    {
        // Turns the board text into levels by plate, with "-" as null: "1 - 2 2 -" reads 1, null,
        // 2, 2, null.
        var levels = board.Split(' ').Select(l => l == "-" ? (int?)null : int.Parse(l, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Saved((1, 0), (1, 1), (1, 2), (2, 3));
        _board.Start(plates: 5);
        var dragged = _board.UnitOn(1)!;
        var target = _board.UnitOn(2)!;
        var higher = _board.UnitOn(3)!;
        var other = _board.UnitOn(0)!;
        // Lifting the unit fully first makes its drop a long move, which leaves time for the other
        // drops to land before it ends.
        dragged.MoveUp();
        _engine.Tick(40);
        _board.Drop(dragged, 2);
        _engine.Tick(3);

        // Each quick drop lands within a frame or two, long before the dragged unit's move ends.
        switch (race)
        {
            case "target carried away":
                _board.Drop(target, 4);
                break;
            case "target replaced by a higher unit":
                _board.Drop(target, 4);
                // Lets the target settle on plate 4 and leave plate 2 empty before the level 2
                // unit is dropped there. The dragged level 1 unit then finds a different level and
                // goes home to plate 1.
                _engine.Tick(2);
                _board.Drop(higher, 2);
                break;
            case "two drops on one target":
                // This later drop is short and ends first, so it is the one that merges on plate
                // 2. The dragged unit then meets a level 2 unit and returns to plate 1.
                _board.Drop(other, 2);
                break;
        }
        _engine.Tick(60);

        // Every unit is accounted for, nothing lost and nothing doubled, and the save says the same.
        Assert.Equal(levels, _board.Levels);
        // Both sides are sorted, so this compares which levels were saved and not on which plates.
        // The count of units in the scene then catches any left alive without a plate.
        var saved = _board.Progress.Progress.MergeTurretsData.MergeTurretDataContainer.Select(e => (int?)e.Level).Order();
        Assert.Equal(levels.Where(l => l is not null).Order(), saved);
        Assert.Equal(levels.Count(l => l is not null),
            _engine.Engine.Scenes.FindObjectsOfType<_project.Scripts.Player.Configs.MergeUnit.TurretMergeUnit>().Count);
        Assert.True(_board.Levels.Select((l, i) => (l, i)).All(p => p.l is null || _board.UnitOn(p.i)!.Transform.Position == _board.Plates.Plates[p.i].StartPosition));
    }

    [Fact]
    public void AMergeThatMakesTheSingleHighestUnitChangesTheTurretAndReportsIt()
    {
        Saved((2, 0), (2, 1), (0, 2));
        _board.Start();
        // Two units share the top: the restore leaves the current skin as it was.
        _board.World.Catalog.SetCurrentSkin(_board.World.Skins[ETurretId.ROCKETS]);
        var mainChanged = 0;
        _board.Table.MainSkinChanged += () => mainChanged++;

        // The two level 2 units become level 3, SLOW_REGULAR grade 0, which stands alone at the
        // top. That is what switches the skin, stores upgrade index 0 and raises the event once.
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
        // Level 3 is a SLOW_REGULAR unit, so with ROCKETS current a wrongly applied main unit rule
        // would show. After the merge three units share level 3 and no single one is highest.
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
        // Set before Start, because the units that carry the label are created during the restore.
        _board.Settings.TurretLevelView = Game.Content.Merge.MergeContent.LevelLabelTemplate();
        _board.Start();
        // Labels count from one, so level 0 reads "1". Level 5 is the last in the merge order and
        // reads "MAX".
        Assert.Equal("1", _board.UnitOn(0)!.LevelView!.Text);
        Assert.Equal("MAX", _board.UnitOn(1)!.LevelView!.Text);
    }
}
