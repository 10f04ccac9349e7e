/*
 * Checks the plates of a merge board: their order, the order they are saved in, which of them
 * lifts under a dragged unit, and how far a lift travels. The constructor stores a board with
 * units on plates 0 and 3 and restores it before each test.
 */
using Game.Tests.Core.MergeTable;

namespace Game.Tests.Core.Plates;

public sealed class PlatesServiceTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly MergeBoardFixture _board;

    public PlatesServiceTests()
    {
        _board = new MergeBoardFixture(_engine);
        // The entries are stored with plate 3 first, so the save test can tell plate order from
        // the order they were read in.
        _engine.Prefs.SetString("Progress", "{\"MergeTurretsData\":{\"MergeTurretDataContainer\":[{\"Level\":3,\"PlatePosition\":3},{\"Level\":1,\"PlatePosition\":0}]}}");
        _board.Start();
    }

    public void Dispose() => _engine.Dispose();

    private bool[] Highlighted => _board.Plates.Plates.Select(p => p.IsHighlighted).ToArray();

    [Fact]
    public void PlatesAreInReverseHierarchyOrderAndSaveInPlateOrder()
    {
        Assert.Equal(new[] { "Plate0", "Plate1", "Plate2", "Plate3" }, _board.Plates.Plates.Select(p => p.GameObject.Name));
        _board.Plates.Save();
        Assert.EndsWith("[{\"Level\":1,\"PlatePosition\":0},{\"Level\":3,\"PlatePosition\":3}]}}", _engine.Prefs.GetString("Progress"), StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyAnEmptyPlateOrTheDraggedUnitsOwnPlateLifts()
    {
        var dragged = _board.UnitOn(0)!;
        var plates = _board.Plates;

        plates.TryHighlight(plates.Plates[1], dragged);
        Assert.Equal(new[] { false, true, false, false }, Highlighted);

        // Plate 3 holds another unit, so it does not lift, and plate 1, lifted by the previous
        // call, is let down. At most one plate is lifted after each call.
        plates.TryHighlight(plates.Plates[3], dragged);
        Assert.Equal(new[] { false, false, false, false }, Highlighted);

        plates.TryHighlight(plates.Plates[0], dragged);
        Assert.Equal(new[] { true, false, false, false }, Highlighted);

        plates.TryHighlight(null, dragged);
        Assert.Equal(new[] { false, false, false, false }, Highlighted);
    }

    [Fact]
    public void ALiftRisesToTheLiftingHeightAndFallsBackToTheStartHeight()
    {
        var plate = _board.Plates.Plates[2];
        plate.MoveUp();
        // The lift is animated, so the height is read only after enough frames for it to end.
        _engine.Tick(30);
        Assert.Equal(_board.Settings.PlateLiftingHeight, plate.Transform.LocalPosition.Y, 4);

        plate.MoveDown();
        _engine.Tick(30);
        Assert.Equal(0f, plate.Transform.LocalPosition.Y, 4);
    }
}
