/*
 * Checks the level system's bookkeeping: the raw index into the level list, the running level
 * number, their storage in the preferences and the levels it asks to be built. Create sets up a
 * system in a fresh scene, records the ids from LevelLoaded and ticks once so that its start-up
 * has run. IncreaseLevelNum only moves the numbers, while the Load and Reload calls also announce
 * a level. Saved values must therefore be written to the preferences before Create is called.
 */
using Molvex.LevelSystem;
using Platform;
using Platform.Objects;
using Platform.Prefs;
using static Molvex.LevelSystem.LevelSystem;

namespace Game.Tests.Core.Levels;

public sealed class LevelSystemTests : IDisposable
{
    private readonly TestWorld _world;
    private readonly List<string> _built = new();

    public LevelSystemTests() => _world = new TestWorld();

    public void Dispose() => _world.Dispose();

    private LevelSystem Create(int count, LevelRepeatingType rule = LevelRepeatingType.Restart, int repeatLast = 10,
        LevelNumRepeatingType numRule = LevelNumRepeatingType.Count, Level? debugLevel = null)
    {
        LevelSystem system = null!;
        _world.LoadScene(_ =>
        {
            system = new GameObject("Levels").AddComponent<LevelSystem>();
            system.Setup(Enumerable.Range(0, count).Select(i => Level.Create($"L{i}", $"LevelTemplates/L{i}")).ToArray(), rule, numRule, repeatLast, debugLevel);
        });
        // Nothing is announced by creation itself, so the recorded ids come only from the calls a
        // test makes.
        system.LevelLoaded += level => _built.Add(level.Id);
        _world.Tick();
        return system;
    }

    [Fact]
    public void FreshInstallStartsAtTheFirstLevel()
    {
        var system = Create(5);

        system.LoadLast();

        // The pretty number and the loop number count from 1, the raw index and level number from
        // 0.
        Assert.Equal((0, 0, "1", 1), (system.RawLevelNum, system.LevelNum, system.LevelNumPretty, system.LoopNum));
        Assert.Equal(new[] { "L0" }, _built);
    }

    [Theory]
    // count, rule, repeatLast, number rule, wins, raw indices after each win past the end of the list
    [InlineData(5, LevelRepeatingType.Restart, 10, LevelNumRepeatingType.Count, new[] { 0, 1, 2, 3, 4, 0 })]
    [InlineData(5, LevelRepeatingType.Last, 10, LevelNumRepeatingType.Count, new[] { 0, 1, 2, 3, 4, 0 })]
    [InlineData(5, LevelRepeatingType.Last, 4, LevelNumRepeatingType.Count, new[] { 2, 3, 4, 2, 3, 4 })]
    [InlineData(5, LevelRepeatingType.Last, 2, LevelNumRepeatingType.Count, new[] { 4, 4, 4, 4 })]
    [InlineData(4, LevelRepeatingType.Last, 2, LevelNumRepeatingType.Count, new[] { 2, 3, 2, 3 })]
    [InlineData(1, LevelRepeatingType.Last, 1, LevelNumRepeatingType.Count, new[] { 0, 0, 0 })]
    [InlineData(3, LevelRepeatingType.Restart, 10, LevelNumRepeatingType.Restart, new[] { 0, 1, 2, 0 })]
    public void WinsPastTheEndFollowTheLoopRule(int count, LevelRepeatingType rule, int repeatLast, LevelNumRepeatingType numRule, int[] expected)
    {
        var system = Create(count, rule, repeatLast, numRule);
        // These wins bring the system to the last level, so the first win recorded below is the
        // one that passes the end of the list.
        for (var i = 0; i < count - 1; i++)
            system.IncreaseLevelNum();

        var raws = new List<int>();
        foreach (var _ in expected)
        {
            system.IncreaseLevelNum();
            raws.Add(system.RawLevelNum);
        }

        // With the Last rule the five-level list cycles through 2, 3, 4 for a setting of 4 and
        // stays on 4 for a setting of 2, while four levels with 2 alternate between 2 and 3. A
        // setting of 10 exceeds the list, so all of it repeats.
        Assert.Equal(expected, raws);
        var wins = count - 1 + expected.Length;
        // Count keeps adding wins, while Restart wraps with the list: three levels and 2 + 4 = 6
        // wins give 6 % 3 = 0.
        Assert.Equal(numRule == LevelNumRepeatingType.Count ? wins : wins % count, system.LevelNum);
        Assert.Equal(system.RawLevelNum, _world.Prefs.GetInt(SAVED_LEVEL_RAW_NUM_PREFIX));
        Assert.Equal(system.LevelNum, _world.Prefs.GetInt(SAVED_LEVEL_NUM_PREFIX));
        // Wins alone must not build a level; that is left to the load calls.
        Assert.Empty(_built);
    }

    [Fact]
    public void FiveWinsOfFiveLevelsCountOnAndStartTheSecondLoop()
    {
        var system = Create(5);
        for (var i = 0; i < 5; i++)
            system.IncreaseLevelNum();

        // The raw index wraps to 0 while the level number goes on to 5, shown as 6, and the loop
        // number turns to 2.
        Assert.Equal((0, 5, "6", 2), (system.RawLevelNum, system.LevelNum, system.LevelNumPretty, system.LoopNum));
    }

    [Theory]
    // levels, rule, repeatLast, saved raw index, raw index after creation
    [InlineData(3, LevelRepeatingType.Restart, 10, 7, 1)]
    [InlineData(5, LevelRepeatingType.Last, 4, 9, 2)]
    // A list shortened below the cycle since the index was saved must still land inside it.
    [InlineData(3, LevelRepeatingType.Last, 10, 7, 1)]
    [InlineData(2, LevelRepeatingType.Last, 0, 5, 1)]
    public void SavedIndexBeyondTheListIsRemappedInside(int count, LevelRepeatingType rule, int repeatLast, int saved, int expected)
    {
        // Stored before creation, since the system reads it on start-up. With Restart, 7 in a list
        // of three becomes 7 % 3 = 1.
        _world.Prefs.SetInt(SAVED_LEVEL_RAW_NUM_PREFIX, saved);

        var system = Create(count, rule, repeatLast);
        system.LoadLast();

        Assert.Equal(expected, system.RawLevelNum);
        Assert.Equal(new[] { $"L{expected}" }, _built);
    }

    [Fact]
    public void RandomRuleLandsInsideTheList()
    {
        var system = Create(4, LevelRepeatingType.Random);
        // The target is random, so many wins are tried and only the range is checked. Next is
        // looked up by reference, and the -1 for a level outside the list would fail the check.
        for (var i = 0; i < 40; i++)
        {
            system.IncreaseLevelNum();
            Assert.InRange(system.RawLevelNum, 0, 3);
            Assert.InRange(system.Levels.IndexOf(system.Next), 0, 3);
        }
    }

    [Fact]
    public void StepsBuildLevelsAndLoadPrevStopsAtZero()
    {
        var system = Create(3);
        var numChanges = 0;
        system.LevelNumChanged += () => numChanges++;

        // At index 0 the step back still builds L0 again but changes no number. The reload repeats
        // L2 in the same way, so of four builds only the two forward steps raise LevelNumChanged.
        system.LoadPrev();
        Assert.Equal((0, 0), (system.RawLevelNum, system.LevelNum));
        system.LoadNext();
        system.LoadNext();
        system.ReloadCurrentFromBeginStage();

        Assert.Equal(new[] { "L0", "L1", "L2", "L2" }, _built);
        Assert.Equal(2, numChanges);
        Assert.Equal(2, _world.Prefs.GetInt(SAVED_LEVEL_NUM_PREFIX));
    }

    [Fact]
    public void DebugLevelIsBuiltWithoutMovingTheIndex()
    {
        var system = Create(3, debugLevel: Level.Create("debug", "LevelTemplates/debug"));

        system.LoadNext();
        system.LoadLast();

        // The debug level takes the place of whatever would be built, but the index works as usual
        // underneath: LoadNext moves it from 0 to 1 and LoadLast leaves it there.
        Assert.Equal(new[] { "debug", "debug" }, _built);
        Assert.Equal(1, system.RawLevelNum);
    }

    [Fact]
    public void StartReplacesTheListByCopies()
    {
        var original = Level.Create("a", "LevelTemplates/a");
        var levels = new[] { original };
        LevelSystem system = null!;
        _world.LoadScene(_ =>
        {
            system = new GameObject("Levels").AddComponent<LevelSystem>();
            system.Setup(levels);
        });
        _world.Tick();

        // The system works on its own Level objects after start-up, so a caller must compare by id
        // or address and not by reference to the objects passed to Setup.
        Assert.NotSame(original, system.Current);
        Assert.Equal("a", system.Current.Id);
        Assert.Equal("LevelTemplates/a", system.Current.LevelObjectReference!.Address);
    }
}

internal static class ListExtensions
{
    /// <summary>
    /// Compares by reference, so an equal-looking copy does not count as found; gives the first
    /// match, or -1 when there is none.
    /// </summary>
    public static int IndexOf<T>(this IReadOnlyList<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
                return i;
        }
        return -1;
    }
}
