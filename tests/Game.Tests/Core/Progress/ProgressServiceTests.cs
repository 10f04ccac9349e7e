/*
 * Checks how ProgressService reads the merge progress from the preferences when constructed and
 * writes it back as JSON on SaveProgress. The cases cover a fresh install, an exact round trip,
 * missing and unknown members, unreadable text and counts out of range. Each test stores its text
 * first and then constructs the service, because later changes to the preferences are not what it
 * reads. The engine field supplies those preferences, so it must exist before any service does.
 */
using _project.Scripts.Infrastructure.Services.SaveLoad;

namespace Game.Tests.Core.SaveLoad;

public sealed class ProgressServiceTests : IDisposable
{
    /// <summary>
    /// Compared as a whole string after a save, so member order and the lack of spaces matter as
    /// much as the values.
    /// </summary>
    private const string Example =
        "{\"MergeUpgradeLevel\":{\"Value\":12,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":[{\"Level\":3,\"PlatePosition\":0},{\"Level\":1,\"PlatePosition\":4}]}}";

    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void FreshInstallWritesTheFirstBoardExactly()
    {
        var service = new ProgressService();
        Assert.Equal(0, service.Progress.MergeUpgradeLevel.Value);
        Assert.Empty(service.Progress.MergeTurretsData.MergeTurretDataContainer);

        service.Progress.MergeTurretsData.MergeTurretDataContainer.Add(new MergeTurretDataContainer(0, 1));
        service.SaveProgress();

        Assert.Equal("{\"MergeUpgradeLevel\":{\"Value\":0,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":[{\"Level\":0,\"PlatePosition\":1}]}}",
            _engine.Prefs.GetString("Progress"));
    }

    [Fact]
    public void StoredProgressReadsBackAndSavesByteForByte()
    {
        _engine.Prefs.SetString("Progress", Example);
        var service = new ProgressService();

        Assert.Equal(12, service.Progress.MergeUpgradeLevel.Value);
        Assert.Equal(new[] { (3, 0), (1, 4) }, service.Progress.MergeTurretsData.MergeTurretDataContainer.Select(e => (e.Level, e.PlatePosition)));
        // Clears the text stored above, so the string compared below can only come from
        // SaveProgress.
        _engine.Prefs.DeleteAll();
        service.SaveProgress();
        Assert.Equal(Example, _engine.Prefs.GetString("Progress"));
    }

    /// <summary>
    /// A count is taken even when HasValue is false or absent. An entry without a Level still
    /// counts as a unit, and the unknown "Extra" member does no harm.
    /// </summary>
    [Theory]
    [InlineData("{\"MergeUpgradeLevel\":{\"Value\":7,\"HasValue\":false}}", 7, 0)]
    [InlineData("{\"MergeUpgradeLevel\":{\"Value\":2},\"Extra\":5,\"MergeTurretsData\":{\"MergeTurretDataContainer\":[{\"PlatePosition\":2}]}}", 2, 1)]
    [InlineData("{}", 0, 0)]
    public void MissingMembersKeepNewValuesAndUnknownOnesAreIgnored(string json, int bought, int units)
    {
        _engine.Prefs.SetString("Progress", json);
        var progress = new ProgressService().Progress;
        Assert.Equal(bought, progress.MergeUpgradeLevel.Value);
        Assert.Equal(units, progress.MergeTurretsData.MergeTurretDataContainer.Count);
    }

    /// <summary>
    /// When only the board part is broken, the count of 5 survives and just the units are dropped.
    /// A single null entry discards the whole list, including the valid unit after it. In each case
    /// the full original text goes to the backup key.
    /// </summary>
    [Theory]
    [InlineData("not json", 0)]
    [InlineData("{\"MergeUpgradeLevel\":{\"Value\":12", 0)]
    [InlineData("[1,2]", 0)]
    [InlineData("{\"MergeUpgradeLevel\":{\"Value\":\"many\"}}", 0)]
    [InlineData("null", 0)]
    [InlineData("{\"MergeUpgradeLevel\":{\"Value\":5},\"MergeTurretsData\":null}", 5)]
    [InlineData("{\"MergeUpgradeLevel\":{\"Value\":5},\"MergeTurretsData\":{\"MergeTurretDataContainer\":null}}", 5)]
    [InlineData("{\"MergeUpgradeLevel\":{\"Value\":5},\"MergeTurretsData\":{\"MergeTurretDataContainer\":[null,{\"Level\":1,\"PlatePosition\":0}]}}", 5)]
    [InlineData("{\"MergeUpgradeLevel\":null}", 0)]
    public void UnreadableProgressIsKeptAsideAndTheBoardStartsEmpty(string json, int bought)
    {
        _engine.Prefs.SetString("Progress", json);
        var progress = new ProgressService().Progress;

        Assert.Equal(bought, progress.MergeUpgradeLevel.Value);
        Assert.Empty(progress.MergeTurretsData.MergeTurretDataContainer);
        Assert.Equal(json, _engine.Prefs.GetString(ProgressService.CORRUPT_PROGRESS_KEY));
        // Single also demands that the failure is logged exactly once.
        _engine.ExpectLoggedError(_engine.Errors.Single(e => e.Contains("Stored progress cannot be read", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The accepted range runs from 0 to MAX_UNITS_BOUGHT inclusive, so the maximum itself is kept
    /// without a warning.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(int.MaxValue, ProgressService.MAX_UNITS_BOUGHT)]
    [InlineData(ProgressService.MAX_UNITS_BOUGHT, ProgressService.MAX_UNITS_BOUGHT)]
    public void AUnitsBoughtCountOutOfRangeIsClampedAndLogged(int stored, int read)
    {
        _engine.Prefs.SetString("Progress", $"{{\"MergeUpgradeLevel\":{{\"Value\":{stored}}}}}");
        Assert.Equal(read, new ProgressService().Progress.MergeUpgradeLevel.Value);
        // Compares two truths: a warning naming the key and the stored number must appear when the
        // value was changed, and must not when it was kept.
        Assert.Equal(stored != read, _engine.Warnings.Any(w => w.Contains("'Progress'", StringComparison.Ordinal) && w.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)));
    }

    [Fact]
    public void ASecondUnreadableProgressGetsABackupOfItsOwn()
    {
        // Constructing the service is what reads the text and backs it up. The second failure must
        // not overwrite the first backup, so it goes under the same key with "_1" added.
        _engine.Prefs.SetString("Progress", "first broken");
        _ = new ProgressService();
        _engine.Prefs.SetString("Progress", "second broken");
        _ = new ProgressService();

        Assert.Equal("first broken", _engine.Prefs.GetString(ProgressService.CORRUPT_PROGRESS_KEY));
        Assert.Equal("second broken", _engine.Prefs.GetString(ProgressService.CORRUPT_PROGRESS_KEY + "_1"));
        _engine.ExpectError("Stored progress cannot be read");
    }
}
