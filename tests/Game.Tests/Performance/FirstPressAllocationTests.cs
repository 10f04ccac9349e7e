using System.Numerics;
using Game.Tests.Core;
using Platform.Objects;

namespace Game.Tests.Performance;

/// <summary>
/// A battle's first press at a target: the detector's and the volleys' runs and handles are made with the turret and
/// its battle, and a stopped run gives its pending hit check back (a turret gone with the battle it stopped in, too),
/// so the first press and its volleys allocate nothing.
/// </summary>
public sealed class FirstPressAllocationTests : IDisposable
{
    private static readonly Vector2 Centre = new(360f, 640f);

    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public FirstPressAllocationTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private void PressCycle(int held, int lifted)
    {
        _game.Input.Press(Centre);
        _game.Tick(held);
        _game.Input.Release();
        _game.Tick(lifted);
    }

    // With no target under the crosshair a held finger checks again and again: the battle ends while the detector
    // waits on a check, and its turret goes with the level.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstPressOfTheNextBattleAndItsVolleysAllocateNothing(bool heldAtTheEnd)
    {
        var first = FrameAllocations.BattleAtATarget(_game);
        for (var i = 0; i < 4; i++)
            PressCycle(90, 30);
        if (heldAtTheEnd)
        {
            EngineObject.Destroy(first.GameObject);
            _game.Input.Press(Centre);
            _game.Tick(30);
        }
        FrameAllocations.WinAndGoOn(_game, lift: heldAtTheEnd);
        var target = FrameAllocations.BattleAtATarget(_game);
        // The hit marks a fresh target takes are the contacts' cost, not the trigger's: room for them is made now.
        foreach (var part in target.GetComponentsInChildren<Platform.Objects.Transform>())
            part.ReserveChildren(8);
        _game.TickSeconds(3f);
        _game.Engine.SavePrefs();

        var before = GC.GetAllocatedBytesForCurrentThread();
        PressCycle(90, 30);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(target.HitCount > 0, "no hit landed");
        Assert.True(bytes == 0, $"{bytes} bytes");
    }
}
