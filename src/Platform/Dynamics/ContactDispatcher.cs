using System.Numerics;
using Jitter2.Dynamics;
using Platform.Logging;

namespace Platform.Dynamics;

/// <summary>
/// Collects the contacts Jitter begins during a step and, after the step, tells both sides once per new touch.
/// A swept contact that ends and begins again within a couple of steps is still the same touch.
/// </summary>
internal sealed class ContactDispatcher
{
    private const int ContactMemorySteps = 2;

    private readonly PhysicsWorld _world;
    private readonly List<PendingContact> _pending = new();
    private readonly List<PendingContact> _dispatching = new();
    private readonly Dictionary<long, int> _touchedAtStep = new();
    private readonly List<long> _keyScratch = new();
    private readonly List<ICollisionEnterHandler> _handlers = new();

    public ContactDispatcher(PhysicsWorld world) => _world = world;

    /// <summary>Room for <paramref name="pairs"/> new touches in one step; touches are remembered a while after they end.</summary>
    public void Reserve(int pairs)
    {
        _pending.EnsureCapacity(pairs);
        _dispatching.EnsureCapacity(pairs);
        _touchedAtStep.EnsureCapacity(2 * pairs);
        _keyScratch.EnsureCapacity(2 * pairs);
    }

    /// <summary>Hooks a new body's Jitter events; each arbiter is handled from its first body only.</summary>
    public void Watch(PhysicsBody body)
    {
        body.Jitter.BeginCollide += arbiter => OnBeginCollide(body, arbiter);
        body.Jitter.EndCollide += arbiter => OnEndCollide(body, arbiter);
    }

    private void OnBeginCollide(PhysicsBody body, Arbiter arbiter)
    {
        if (arbiter.Body1 != body.Jitter)
            return;
        ref var data = ref arbiter.Handle.Data;
        if (!_world.TryGetShape(data.Key.Key1, out var shapeA) || !_world.TryGetShape(data.Key.Key2, out var shapeB))
            return;
        if (shapeA.Collider.Body?.Jitter != arbiter.Body1)
            (shapeA, shapeB) = (shapeB, shapeA);
        var step = _world.StepCount;
        var key = PhysicsWorld.PairKey(shapeA.Collider, shapeB.Collider);
        var seenRecently = _touchedAtStep.TryGetValue(key, out var lastStep) && step - lastStep <= ContactMemorySteps;
        _touchedAtStep[key] = step;
        if (seenRecently)
            return;
        var point = data.Contact0.RelativePosition1 + arbiter.Body1.Position;
        var relative = arbiter.Body2.Velocity - arbiter.Body1.Velocity;
        _pending.Add(new PendingContact(shapeA.Collider, shapeB.Collider, point.ToN(), data.Contact0.Normal.ToN(), relative.ToN()));
    }

    private void OnEndCollide(PhysicsBody body, Arbiter arbiter)
    {
        if (arbiter.Body1 != body.Jitter)
            return;
        ref var data = ref arbiter.Handle.Data;
        if (_world.TryGetShape(data.Key.Key1, out var shapeA) && _world.TryGetShape(data.Key.Key2, out var shapeB))
            _touchedAtStep[PhysicsWorld.PairKey(shapeA.Collider, shapeB.Collider)] = _world.StepCount;
    }

    private void ForgetOldTouches()
    {
        var step = _world.StepCount;
        if (step % 256 != 0 || _touchedAtStep.Count == 0)
            return;
        _keyScratch.Clear();
        foreach (var (key, touched) in _touchedAtStep)
        {
            if (step - touched > ContactMemorySteps)
                _keyScratch.Add(key);
        }
        for (var i = 0; i < _keyScratch.Count; i++)
            _touchedAtStep.Remove(_keyScratch[i]);
    }

    /// <summary>Sends the step's new contacts; handlers may add or destroy colliders while it runs.</summary>
    public void Dispatch()
    {
        ForgetOldTouches();
        if (_pending.Count == 0)
            return;
        _dispatching.AddRange(_pending);
        _pending.Clear();
        for (var i = 0; i < _dispatching.Count; i++)
        {
            var contact = _dispatching[i];
            // The normal runs from A toward B; each side hears it pointing from the other toward itself.
            Send(contact.A, contact.B, contact.Point, -contact.Normal, -contact.RelativeVelocity);
            Send(contact.B, contact.A, contact.Point, contact.Normal, contact.RelativeVelocity);
        }
        _dispatching.Clear();
    }

    // One for every contact: a collision is valid during its callback only.
    private readonly Collision _collision = new();

    private void Send(Collider receiver, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (!receiver.InSimulation || !other.InSimulation)
            return;
        _collision.Set(other, new ContactPoint(point, normal, receiver, other), relativeVelocity);
        Deliver(receiver, _handlers, _collision, static (h, c) => h.OnCollisionEnter(c));
        _collision.Clear();
    }

    /// <summary>Calls a handler interface on the receiver's object and on its rigid body's object; one throwing handler spares the rest.</summary>
    public static void Deliver<THandler, TArg>(Collider receiver, List<THandler> scratch, TArg argument, Action<THandler, TArg> call)
        where THandler : class => Deliver(receiver, scratch, argument, call, toBody: true);

    /// <summary>
    /// To the receiver's object and, when <paramref name="toBody"/>, to its rigid body's object; a collider on the
    /// body's own object is heard only with the body.
    /// </summary>
    public static void Deliver<THandler, TArg>(Collider receiver, List<THandler> scratch, TArg argument, Action<THandler, TArg> call, bool toBody)
        where THandler : class
    {
        scratch.Clear();
        var rigidbodyObject = receiver.AttachedRigidbody?.GameObject;
        if (rigidbodyObject is null || rigidbodyObject != receiver.GameObject)
            receiver.GameObject.GetComponents(scratch);
        if (rigidbodyObject is not null && toBody)
            rigidbodyObject.GetComponents(scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            try
            {
                call(scratch[i], argument);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        scratch.Clear();
    }

    private readonly record struct PendingContact(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}
