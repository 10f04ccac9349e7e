using System.Numerics;
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Spawn;
using Game.Tests.Core;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;

namespace Game.Tests.Enemies;

/// <summary>A bomber's loads: each volume it enters drops one in full, whatever is still falling from the last.</summary>
public sealed class BomberDropTests : IDisposable
{
    private readonly PlacedEnemiesBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    // A volume the test hands to the bomber itself, far from anything physics could make enter it.
    private Collider Volume()
    {
        var go = new GameObject("volume", _battle.Level) { Layer = Layers.Trigger };
        go.Transform.Position = new Vector3(0f, -1000f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        go.AddComponent<BomberTrigger>();
        return box;
    }

    [Fact]
    public void ALoadDueWhileTheLastStillFallsAndOneDueAfterBothDropEveryBomb()
    {
        var game = _battle.Game;
        var volumes = new[] { Volume(), Volume(), Volume() };
        var bomber = _battle.Aircraft(EnemySpawnId.F117, new Vector3(2f, 14f, 0f), Vec3.Right, builtAhead: true);
        var load = bomber.GetComponentInChildren<EnemyBombAttackType>(includeInactive: true)!;
        var observer = bomber.GetComponent<TriggerObserver>()!;
        var reserved = load.Reserved;
        Assert.True(load.Bombs > 1 && reserved >= 3 * load.Bombs);
        game.Tick(2);

        observer.OnTriggerEnter(volumes[0]);
        game.Tick(6);
        observer.OnTriggerEnter(volumes[1]);
        game.Tick(60 * 2);
        Assert.Equal(reserved - 2 * load.Bombs, load.Reserved);

        observer.OnTriggerEnter(volumes[2]);
        game.Tick(60 * 2);
        Assert.Equal(reserved - 3 * load.Bombs, load.Reserved);
    }
}
