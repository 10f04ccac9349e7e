using System.Numerics;
using Game.Tests.Combat.Shooting;
using Game.Tests.Core;

namespace Game.Tests.Performance;

/// <summary>Pressing and lifting the finger again and again at a target allocates nothing once warmed up.</summary>
public sealed class TriggerAllocationTests : IDisposable
{
    private static readonly Vector2 Centre = new(360f, 640f);

    private readonly Platform.Testing.TempDirectory _data = new();
    private GameFixture? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    /// <summary>One press held long enough to fire at the target, then the finger up for a while.</summary>
    private void PressCycle(int held, int lifted)
    {
        _game!.Input.Press(Centre);
        _game.Tick(held);
        _game.Input.Release();
        _game.Tick(lifted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PressAndReleaseCyclesAllocateNothing(bool laser)
    {
        _game = laser ? LaserTurretShootTests.LaserGame(_data.Path) : new GameFixture(_data.Path);
        var target = FrameAllocations.BattleAtATarget(_game);
        // Long holds open the beam and fire volleys; short ones lift before the first check ends.
        void Cycles()
        {
            PressCycle(90, 30);
            PressCycle(3, 5);
            PressCycle(40, 60);
        }
        for (var i = 0; i < 4; i++)
            Cycles();
        var hits = target.HitCount;

        var quietest = double.MaxValue;
        for (var window = 0; window < 3 && quietest > 0; window++)
        {
            _game.Engine.SavePrefs();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Cycles();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(target.HitCount - hits > 3, $"only {target.HitCount - hits} hits landed");
        Assert.True(quietest == 0, $"{quietest:F0} bytes in three press cycles");
    }
}
