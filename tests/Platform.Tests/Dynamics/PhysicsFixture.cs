/*
 * Gives the physics tests a private engine that lives until Dispose, and builds colliders and
 * bodies whose settings are in place before the first step runs.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Dynamics;

namespace Platform.Tests.Dynamics;

/// <summary>An engine with helpers to place colliders and run fixed steps (one per tick of 0.02 s).</summary>
public sealed class PhysicsFixture : IDisposable
{
    private readonly TestEngine _test = new();

    public Engine Engine => _test.Engine;

    public void Steps(int count)
    {
        // A tick equals one fixed step as long as the clock's fixed step is also 0.02 s; tests
        // that change it must tick the engine themselves.
        for (var i = 0; i < count; i++)
            Engine.Tick(0.02f);
    }

    public T Place<T>(string name, Vector3 position, int layer = Layers.Default, bool trigger = false, Action<T>? setup = null)
        where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var collider = go.AddComponent<T>();
        collider.IsTrigger = trigger;
        // Runs last, so it can override anything set above.
        setup?.Invoke(collider);
        return collider;
    }

    public Rigidbody Body(Collider collider, bool kinematic = false, bool gravity = false)
    {
        var body = collider.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        // Gravity is off unless asked for, so velocities in tests stay predictable.
        body.UseGravity = gravity;
        return body;
    }

    public void Dispose() => _test.Dispose();
}
