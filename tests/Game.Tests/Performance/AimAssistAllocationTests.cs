using System.Numerics;
using _project.Scripts.Player.AimAssist;
using Game.Tests.Core;
using Platform;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;
using Platform.Rendering;

namespace Game.Tests.Performance;

/// <summary>
/// The aim assist meets a battle's pooled projectiles one after another, each new to its look-ups and back in its
/// pool soon after: the look-ups let go of those waiting in their pools rather than grow.
/// </summary>
public sealed class AimAssistAllocationTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public AimAssistAllocationTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private static Template Shot(string name) => new(name, root =>
    {
        root.Layer = Layers.EnemyProjectile;
        root.AddComponent<SphereCollider>().Radius = 0.05f;
        root.AddComponent<Rigidbody>().IsKinematic = true;
    });

    /// <summary>
    /// A row of shots along the view, put back in their pool nearest first, two frames each (a physics step at least);
    /// returns what those frames allocated.
    /// </summary>
    private long MeetOneAfterAnother(Template template, int count)
    {
        var view = Camera.Main!.Transform;
        Pools.GetPool(template).Reserve(count);
        var shots = new GameObject[count];
        for (var i = 0; i < count; i++)
            shots[i] = Pools.Spawn(template, view.Position + view.Forward * (15f + 0.05f * i), Quaternion.Identity);
        _game.Tick(5);
        Assert.True(Physics.SphereCast(view.Position, 0.5f, view.Forward, out var hit, 100f, TargetSelector.SPHERE_CAST_LAYERS));
        Assert.Same(shots[0], hit.GameObject);
        _game.Engine.SavePrefs();
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var shot in shots)
        {
            _game.Tick(2);
            Pools.Despawn(shot);
        }
        _game.Tick(2);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void MeetingPooledShotsOneAfterAnotherAllocatesNothing()
    {
        FrameAllocations.BattleAtATarget(_game);
        // The first row warms the ways a shot comes and goes; the next ones are as new to the look-ups, each as long as
        // all before it. The quieter of two counts: a steady cost shows in both, a buffer another test holds at that
        // moment in one at most.
        MeetOneAfterAnother(Shot("ShotA"), 300);

        var bytes = Math.Min(MeetOneAfterAnother(Shot("ShotB"), 300), MeetOneAfterAnother(Shot("ShotC"), 600));

        Assert.True(bytes == 0, $"{bytes} bytes for rows of shots met");
    }
}
