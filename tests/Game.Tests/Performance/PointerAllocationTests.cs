using System.Numerics;
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Hud;
using _project.Scripts.UI.Pointers;
using Game.Tests.Core;
using Platform.Objects;
using Platform.Pooling;
using static _project.Scripts.UI.Pointers.PointerManager;

namespace Game.Tests.Performance;

/// <summary>
/// The HUD's screen-edge pointers and missile alert in a real battle: the battle's start fills the icon pools and the
/// pointer list's room from what its enemies and their missiles can have out, and the icons' and alert's tweens are
/// made with them, so icons coming and going at a new peak and the alert rising and falling allocate nothing; the
/// battle's missile list has room from its start.
/// </summary>
public sealed class PointerAllocationTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public PointerAllocationTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    // Helicopters launch pooled missiles as long as they live; the F104's one missile is built with it.
    private static readonly EnemySpawnId[] Kinds = { EnemySpawnId.RocketHeli, EnemySpawnId.F104, EnemySpawnId.MediumSeaShip };

    private (PointerManager Manager, Vector3 Offscreen) Battle(EnemySpawnId[]? kinds = null)
    {
        FrameAllocations.SpawnTable(kinds ?? Kinds, each: 2, capacity: 3, cooldown: 1000f);
        FrameAllocations.BattleAtATarget(_game);
        // Past the battle's first moments, which make their own one-offs.
        _game.TickSeconds(5f);
        var view = Platform.Rendering.Camera.Main!.Transform;
        return (_game.Engine.Scenes.FindObjectOfType<PointerManager>()!, view.Position - view.Forward * 50f + view.Right * 30f);
    }

    private static List<EnemyPointer> StandIns(PointerType type, int count, Vector3 at)
    {
        var pointers = new List<EnemyPointer>();
        for (var i = 0; i < count; i++)
        {
            var pointer = new GameObject($"{type} {i}").AddComponent<EnemyPointer>();
            pointer.Transform.Position = at + new Vector3(i, 0f, 0f);
            pointer.Setup(type, null);
            pointers.Add(pointer);
        }
        return pointers;
    }

    private static int Held(Pool pool) => pool.SpawnedCount + pool.DespawnedCount;

    [Fact]
    public void IconsForEveryPointerTheBattleCanHaveOutComeAndGoWithoutAllocating()
    {
        var (manager, offscreen) = Battle();
        var pools = new[] { PointerType.Unit, PointerType.Projectile }.ToDictionary(type => type, type => Pools.GetPool(manager.IconOf(type)!));
        // Three enemies alive at once; two helicopters' pooled missiles and an F104's own.
        Assert.True(Held(pools[PointerType.Unit]) >= 3 && Held(pools[PointerType.Projectile]) >= 2 * 2 + 1,
            $"{Held(pools[PointerType.Unit])} unit and {Held(pools[PointerType.Projectile])} missile icons");
        // As many as the pools hold waiting, on top of what the battle has out now.
        var standIns = pools.SelectMany(p => StandIns(p.Key, p.Value.DespawnedCount, offscreen)).ToList();
        var built = pools.Values.Select(pool => pool.CreatedCount).ToArray();
        // One of each shown and taken back first: the paths are warm, the icons fresh from their pools.
        var warm = new[] { PointerType.Unit, PointerType.Projectile }.Select(type => StandIns(type, 1, offscreen)[0]).ToList();
        foreach (var pointer in warm)
            manager.Add(pointer, pointer.PointerType);
        _game.Tick(2);
        foreach (var pointer in warm)
            manager.Remove(pointer);
        _game.Tick();
        _game.Engine.SavePrefs();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var pointer in standIns)
            manager.Add(pointer, pointer.PointerType);
        _game.Tick(3);
        var shown = 0;
        foreach (var pointer in standIns)
            shown += manager.Icons![pointer].IsShown ? 1 : 0;
        foreach (var pointer in standIns)
            manager.Remove(pointer);
        _game.Tick();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(standIns.Count, shown);
        Assert.Equal(built, pools.Values.Select(pool => pool.CreatedCount).ToArray());
        Assert.True(bytes == 0, $"{bytes} bytes");
    }

    [Fact]
    public void TheMissileAlertRisesAndFallsWithoutAllocating()
    {
        // A gun-armed plane: no launcher fires the moment the list empties.
        Battle(new[] { EnemySpawnId.F16 });
        var actor = _game.Engine.Scenes.FindObjectOfType<UIActor>()!;
        var registry = _game.LevelController.CurrentLevel!.GetComponent<MissileRegistry>()!;
        var missile = new GameObject("Missile").Transform;
        // The comparer a list of transforms makes at its first removal, once in a process.
        new List<Platform.Objects.Transform> { missile }.Remove(missile);
        _game.Engine.SavePrefs();

        // The frames the alert starts to rise and to fall in: where a tween made then would show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        registry.Add(missile);
        _game.Tick();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _game.TickSeconds(1.5f);
        var raised = actor.MissileAlertEnabled;
        before = GC.GetAllocatedBytesForCurrentThread();
        registry.Remove(missile);
        _game.Tick();
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        _game.TickSeconds(1.5f);

        Assert.True(raised, "the alert did not come up");
        Assert.False(actor.MissileAlertEnabled);
        Assert.True(bytes == 0, $"{bytes} bytes");
    }
}
