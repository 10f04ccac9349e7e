/*
 * Builds a small tree, gives one engine service a reason to remember its child, destroys the tree
 * and asks a weak reference whether the garbage collector could reclaim it. The theory runs once
 * for each name in Holders, and BuildAndDestroy picks the setup by that name. The steps must come
 * before the collection, because the teardown and the pools' sweep happen while the engine runs.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Assets;
using Platform.Audio;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;
using Platform.Tests.Dynamics;

namespace Platform.Tests.Objects;

/// <summary>
/// What the engine keeps for later lets go of a destroyed tree: one stale reference to any of its objects would keep
/// the whole tree (a level, between battles) alive through its parent and child links.
/// </summary>
public sealed class DestroyedTreeReleaseTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string> Holders => new() { "timed destroy", "timed despawn", "last contact", "ended voice" };

    [Theory]
    [MemberData(nameof(Holders))]
    public void ADestroyedTreeIsNotKeptBy(string holder)
    {
        var tree = BuildAndDestroy(holder);

        // Past the pools' once-a-second sweep of destroyed instances.
        _f.Steps(70);
        // The second collection reclaims what was only waiting for its finalizer during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(tree.IsAlive, $"the {holder} keeps the destroyed tree alive");
    }

    /// <summary>
    /// Kept out of line so that root and child live in a stack frame that is gone before the
    /// collection; as locals of the test they could hold the tree themselves.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference BuildAndDestroy(string holder)
    {
        var root = new GameObject("tree");
        var child = new GameObject("child", root.Transform);
        switch (holder)
        {
            case "timed destroy":
                EngineObject.Destroy(child, 100f);
                break;
            case "timed despawn":
                var effect = Pools.Spawn(new Template("Effect", _ => { }), Vector3.Zero, Quaternion.Identity, child.Transform);
                Pools.Despawn(effect, 100f);
                break;
            case "last contact":
                child.Transform.Position = new Vector3(0, 0, 10);
                child.AddComponent<BoxCollider>();
                // At 30 units a second the bullet covers the 10 units to the box in a third of a
                // second, within the 30 steps.
                var bullet = _f.Place<SphereCollider>("bullet", Vector3.Zero, setup: s => s.Radius = 0.1f);
                _f.Body(bullet).Velocity = new Vector3(0, 0, 30);
                _f.Steps(30);
                EngineObject.Destroy(bullet.GameObject);
                break;
            case "ended voice":
                var audio = AudioManager.For(_f.Engine);
                // The clip lasts 2205 / 22050 = 0.1 seconds, so it has to loop to be still playing
                // when the tree is destroyed.
                audio.AddGroup(new SoundGroup("Hum", new AudioClip("hum", new float[2205], 22050)) { Loop = true });
                audio.PlayFollowing("Hum", child.Transform);
                break;
        }
        EngineObject.Destroy(root);
        return new WeakReference(root);
    }
}
