using Game.Tests.Core;
using Platform.Objects;
using Platform.Testing;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Performance;

/// <summary>Nothing grows from battle to battle: the managed heap after many start-win-continue rounds.</summary>
public sealed class BattleCycleMemoryTests : IDisposable
{
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    // What held each battle before: trigger touch counts keyed by bodies that had gone (whole levels with them), the
    // per-binding keys every child container left in the scopes above it, and analytics lines kept beside their file.
    [Fact]
    public void TwoHundredBattlesLeaveTheHeapWhereFiftyLeftIt()
    {
        using var game = new GameFixture(_data.Path);
        long at50 = 0;
        for (var cycle = 1; cycle <= 200; cycle++)
        {
            game.Send(GAME_CATEGORY, START_CLICK);
            game.Tick(2);
            Assert.True(game.Gameplay.IsGameStarted, $"battle {cycle} did not start");
            game.KillEveryEnemy();
            game.Tick(2);
            game.Send(GAME_CATEGORY, CONTINUE_CLICK);
            game.TickUntil(() => game.LevelController.CurrentLevel.IsAlive() && !game.Gameplay.IsGameStarted, 120);
            game.Tick(3);
            // The test's own log record keeps every line; checked and emptied, so only the game is measured.
            game.Log.AssertNoUnexpectedErrors();
            game.Log.Clear();
            if (cycle == 50)
                at50 = Heap();
        }
        var growth = Heap() - at50;

        Assert.True(growth < 200 * 1024, $"the heap grew by {growth / 1024} KB between battle 50 and battle 200");
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
