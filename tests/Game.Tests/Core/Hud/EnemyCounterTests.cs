/*
 * Checks how the enemy counter takes its quota from the spawn table, counts kills down, wins the
 * battle and feeds its progress value. A test first overwrites the loaded table through Quotas and
 * then starts a battle with the start click, in that order, because the quota is copied when the
 * battle starts. Kills are fired as signals on the bus, so no enemy has to be spawned or shot.
 * Results are read from the counter, the progress data and the gameplay controller of one game
 * fixture, which is built anew for each test.
 */
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Hud;
using Molvex.Extensions;
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.Signals;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Core.Hud;

public sealed class EnemyCounterTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public EnemyCounterTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        // The game was built over the directory's path, so it is shut down before the directory is
        // removed.
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Searched again on each use and with inactive objects included, so the counter is found even
    /// while its object is switched off.
    /// </summary>
    private EnemyCounter Counter => _game.Engine.Scenes.FindObjectOfType<EnemyCounter>(includeInactive: true)!;

    /// <summary>Replaces the loaded spawn table's quotas; every battle start copies from it.</summary>
    private void Quotas(params (int Key, (EnemySpawnId Id, int Count)[] Counts)[] entries)
    {
        var table = Resources.Load<EnemiesSpawnData>("Spawn/SpawnData")!;
        // Clearing first leaves only the given entries, and adding them in argument order matters
        // because the fallback quota is the entry stored last.
        table.EnemiesInfo.Clear();
        foreach (var (key, counts) in entries)
        {
            var quota = new SerializableDictionary<EnemySpawnId, int>();
            foreach (var (id, count) in counts)
                quota.Add(id, count);
            table.EnemiesInfo.Add(key, quota);
        }
    }

    private void Kill(EnemySpawnId id, bool pathComplete = false) =>
        _game.Container.Resolve<SignalBus>().Fire(new EnemyDeadSignal { SpawnId = id, PathComplete = pathComplete });

    private void StartBattle()
    {
        _game.Send(GAME_CATEGORY, START_CLICK);
        // The tick lets the game run one frame after the click, before a test reads the counter.
        _game.Tick();
    }

    [Fact]
    public void ClearingTheQuotaWinsAndOnlyKillsOfQuotaKindsCount()
    {
        Quotas((1, new[] { (EnemySpawnId.F16, 3), (EnemySpawnId.RocketHeli, 2) }));
        var stops = new List<StopType>();
        _game.Gameplay.GameStopped += stops.Add;
        StartBattle();
        Assert.Equal("5", Counter.ShownText);

        // The quota holds 3 F16 and 2 RocketHeli. B2 is not in it and F16 is killed more than
        // three times, so only 3 F16 and 1 RocketHeli come off: 5 - 3 - 1 = 1.
        Kill(EnemySpawnId.F16, pathComplete: true);
        Kill(EnemySpawnId.B2);
        Kill(EnemySpawnId.F16);
        Kill(EnemySpawnId.F16);
        Kill(EnemySpawnId.F16);
        Kill(EnemySpawnId.F16);
        Kill(EnemySpawnId.RocketHeli);
        // Sixty frames give the number's animation time to finish, so the text is the settled
        // value.
        _game.Tick(60);
        Assert.Equal("1", Counter.ShownText);
        // The destroyed count stops at the quota of 3 too, although more F16 kills were fired.
        Assert.Equal(3, _game.Progress.Progress!.DestroyedEnemies[EnemySpawnId.F16]);
        Assert.Empty(stops);
        Kill(EnemySpawnId.RocketHeli);

        // The last kill must win exactly once and within the signal call itself, since no tick
        // comes between them. The level number has gone from 0 to 1 by then, while the shown text
        // is cleared only by the following frame.
        Assert.Equal(new[] { StopType.Win }, stops);
        Assert.Equal((0, 5), (_game.Progress.Progress!.EnemiesLeft, _game.Progress.Progress.EnemiesTotal));
        Assert.Equal(1, _game.Levels.LevelNum);
        _game.Tick();
        Assert.Null(Counter.ShownText);
    }

    [Fact]
    public void AKillGrowsTheNumberCountsDownToWhatIsLeftAndShrinksItBack()
    {
        Quotas((1, new[] { (EnemySpawnId.F16, 9) }));
        StartBattle();
        // The text object is found by its starting value, so this lookup has to run before any
        // kill changes it.
        var number = Counter.GetComponentsInChildren<Platform.UI.Text>().Single(t => t.Value == "9").Transform;
        var size = number.LocalScale.X;

        // Two kills in one frame: the second starts over from the number still shown.
        Kill(EnemySpawnId.F16);
        Kill(EnemySpawnId.F16);
        _game.TickSeconds(0.05f);
        // At 0.05 s the number is still growing and keeps the old text. The margins of 1.01 and
        // 1.49 prove it is strictly between its own size and the full 1.5 times.
        Assert.InRange(number.LocalScale.X, size * 1.01f, size * 1.49f);
        Assert.Equal("9", Counter.ShownText);
        _game.TickSeconds(0.3f);
        Assert.Equal(size * 1.5f, number.LocalScale.X, 3);
        // At 0.35 s the size is at its peak and the count from 9 to 7 is under way, so either 8 or
        // 7 may show. By 0.63 s it must be 7, and by 0.83 s the size is back to normal.
        Assert.Contains(Counter.ShownText, new[] { "8", "7" });
        _game.TickSeconds(0.28f);
        Assert.Equal("7", Counter.ShownText);
        _game.TickSeconds(0.2f);
        Assert.Equal(size, number.LocalScale.X, 3);

        // The next kill grows it from its own size again.
        Kill(EnemySpawnId.F16);
        _game.TickSeconds(1f);
        Assert.Equal("6", Counter.ShownText);
        Assert.Equal(size, number.LocalScale.X, 3);
    }

    [Fact]
    public void ALostBattleAfterTwoOfFiveReportsProgressPointFour()
    {
        Quotas((1, new[] { (EnemySpawnId.A10Thunderbolt, 3), (EnemySpawnId.BulletHeli, 2) }));
        StartBattle();
        Kill(EnemySpawnId.A10Thunderbolt);
        Kill(EnemySpawnId.BulletHeli);

        _game.Gameplay.StopWithLose();

        // Progress is the share of the quota destroyed: 2 kills of 3 + 2 gives 0.4.
        Assert.Equal(0.4f, _game.Gameplay.Progress, 5);
    }

    [Theory]
    // wins before the battle, stored keys in order, the key whose quota is expected
    [InlineData(0, new[] { 1, 2, 3 }, 1)]
    [InlineData(2, new[] { 1, 2, 3 }, 3)]
    [InlineData(59, new[] { 1, 2, 3 }, 3)]
    // Keys stored out of order: the fallback is the entry stored last, not the largest key.
    [InlineData(9, new[] { 3, 1, 2 }, 2)]
    public void TheQuotaIsTheEntryOfLevelNumberPlusOneOrTheLastStored(int wins, int[] keys, int expectedKey)
    {
        // Each entry holds as many F22 as its key, so the count read back tells which entry was
        // used. After 2 wins key 3 is taken; after 59 wins key 60 does not exist and the last
        // stored entry is used.
        Quotas(keys.Select(k => (k, new[] { (EnemySpawnId.F22, k) })).ToArray());
        for (var i = 0; i < wins; i++)
            _game.Levels.IncreaseLevelNum();

        StartBattle();

        Assert.Equal(expectedKey, Counter.EnemiesInfo[EnemySpawnId.F22]);
        Assert.Equal(expectedKey, _game.Progress.Progress!.EnemiesTotal);
    }

    [Fact]
    public void AnnouncedShipsJoinTheNextBattleOnlyAndALevelLoadDropsThem()
    {
        Quotas((1, new[] { (EnemySpawnId.F16, 1) }));
        Counter.ExternalAdd(EnemySpawnId.Seaboat);
        Counter.ExternalAdd(EnemySpawnId.Seaboat);
        StartBattle();
        // Two announcements add up to 2 Seaboat, and with the single F16 from the table the
        // counter shows 3.
        Assert.Equal(2, Counter.EnemiesInfo[EnemySpawnId.Seaboat]);
        Assert.Equal("3", Counter.ShownText);
        _game.Gameplay.StopWithLose();

        Counter.ExternalAdd(EnemySpawnId.BigSeaShip);
        _game.Levels.ReloadCurrent();
        StartBattle();

        // BigSeaShip was announced before the reload and is dropped by it. Seaboat is missing as
        // well, so an announcement serves one battle and is not carried into the next.
        Assert.Equal(new[] { EnemySpawnId.F16 }, Counter.EnemiesInfo.Keys);
    }

    [Fact]
    public void AnEmptyQuotaIsLoggedAndReportsNoProgressRatherThanNaN()
    {
        _game.Log.ExpectError("holds no enemy");
        // A kind with a count of 0 makes the total 0, where dividing kills by total would give
        // NaN. Progress has to read 0 instead, and the error names the level by its number plus
        // one.
        Quotas((1, new[] { (EnemySpawnId.F16, 0) }));
        StartBattle();

        _game.Gameplay.StopWithLose();

        Assert.Contains(_game.Log.Messages(Platform.Logging.LogLevel.Error), m => m.Contains("The quota of level 1 holds no enemy", StringComparison.Ordinal));
        Assert.Equal(0f, _game.Gameplay.Progress);
    }
}
