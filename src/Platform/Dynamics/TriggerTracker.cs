using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Platform.Collections;

namespace Platform.Dynamics;

/// <summary>
/// Keeps the set of overlapping trigger pairs and sends enter and exit after each step. A pair can only begin or end
/// when one side moved, so each collider that moved since the last pass asks the tree once; pairs of two resting
/// colliders carry over without a query.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private readonly List<long> _keyScratch = new();
    private readonly List<TriggerPair> _enters = new();
    private readonly List<TriggerPair> _exits = new();
    private readonly List<ITriggerEnterHandler> _enterHandlers = new();
    private readonly List<ITriggerExitHandler> _exitHandlers = new();
    // How many colliders of a body touch one collider: a body hears enter with its first and exit with its last.
    private readonly Dictionary<(Collider Other, PhysicsBody Body), int> _bodyTouches = new();
    private int _stamp;

    public TriggerTracker(PhysicsWorld world) => _world = world;

    /// <summary>Room for <paramref name="pairs"/> overlapping pairs, all of them entering or leaving in one pass.</summary>
    public void Reserve(int pairs)
    {
        _pairs.EnsureCapacity(pairs);
        _proxies.EnsureCapacity(pairs);
        _bodyTouches.EnsureCapacity(pairs);
        _keyScratch.EnsureCapacity(pairs);
        _enters.EnsureCapacity(pairs);
        _exits.EnsureCapacity(pairs);
    }

    /// <summary>Tree queries made by the last pass, for tests and figures.</summary>
    public int LastQueryCount { get; private set; }

    public int TouchCount => _bodyTouches.Count;

    public void Update(IndexedList<Collider> colliders, IndexedList<PhysicsBody> bodies)
    {
        _stamp++;
        LastQueryCount = 0;
        var triggerLayers = TriggerLayers(colliders);
        if (triggerLayers != 0)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                var collider = colliders[i];
                if (collider.InSimulation && collider.Shape is { } shape && collider.Body is { MovedSinceTriggerPass: true } body
                    && (collider.IsTrigger || _world.CollidesWithAny(collider.GameObject.Layer, triggerLayers)))
                    QueryAround(collider, shape, body);
            }
        }
        _proxies.Clear();
        CarryRestingPairs();
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].MovedSinceTriggerPass = false;
        CollectExits();
        SendEvents();
    }

    /// <summary>
    /// The layers of the triggers in the simulation, one bit each: a solid collider on a layer none of them touch
    /// can begin no pair, so it asks the tree nothing.
    /// </summary>
    private static int TriggerLayers(IndexedList<Collider> colliders)
    {
        var layers = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger && colliders[i].InSimulation)
                layers |= 1 << (colliders[i].GameObject.Layer & 31);
        }
        return layers;
    }

    private void QueryAround(Collider collider, ColliderShape shape, PhysicsBody body)
    {
        var box = shape.WorldBoundingBox;
        _proxies.Clear();
        _world.Jitter.DynamicTree.Query(_proxies, in box);
        LastQueryCount++;
        for (var p = 0; p < _proxies.Count; p++)
        {
            if (_proxies[p] is not ColliderShape otherShape)
                continue;
            var other = otherShape.Collider;
            if (other == collider || other.Body == body || other.Body is null || !other.InSimulation)
                continue;
            if (!collider.IsTrigger && !other.IsTrigger)
                continue;
            // The trigger leads the pair; of two triggers, the lower id.
            if (!collider.IsTrigger || (other.IsTrigger && other.Id < collider.Id))
                Consider(other, otherShape, collider, shape);
            else
                Consider(collider, shape, other, otherShape);
        }
    }

    private void Consider(Collider trigger, ColliderShape triggerShape, Collider other, ColliderShape otherShape)
    {
        var key = PhysicsWorld.PairKey(trigger, other);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        var known = !Unsafe.IsNullRef(ref pair);
        if (known && pair.Stamp == _stamp)
            return;
        if (!_world.LayersCollide(trigger.GameObject.Layer, other.GameObject.Layer))
            return;
        var body = trigger.Body!;
        var otherBody = other.Body!;
        if (body.Rigidbody is null && otherBody.Rigidbody is null && !body.HasMoved && !otherBody.HasMoved)
            return;
        if (!Overlaps(triggerShape, otherShape))
            return;
        if (known)
        {
            pair.Stamp = _stamp;
            return;
        }
        var added = new TriggerPair(trigger, other, body, otherBody, _stamp)
        {
            FirstOfBodyA = Touch(other, body, +1) == 1,
            FirstOfBodyB = Touch(trigger, otherBody, +1) == 1,
        };
        _pairs[key] = added;
        _enters.Add(added);
    }

    private void CarryRestingPairs()
    {
        foreach (var key in _pairs.Keys)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (pair.Stamp == _stamp || pair.A.Body is not { MovedSinceTriggerPass: false } || pair.B.Body is not { MovedSinceTriggerPass: false })
                continue;
            if (pair.A.InSimulation && pair.B.InSimulation && pair.A.IsTrigger
                && _world.LayersCollide(pair.A.GameObject.Layer, pair.B.GameObject.Layer))
                pair.Stamp = _stamp;
        }
    }

    private void CollectExits()
    {
        _keyScratch.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp != _stamp)
            {
                _keyScratch.Add(key);
                _exits.Add(Untouch(pair));
            }
        }
        for (var i = 0; i < _keyScratch.Count; i++)
            _pairs.Remove(_keyScratch[i]);
    }

    private int Touch(Collider other, PhysicsBody body, int change)
    {
        var key = (other, body);
        var count = _bodyTouches.GetValueOrDefault(key) + change;
        if (count <= 0)
            _bodyTouches.Remove(key);
        else
            _bodyTouches[key] = count;
        return count;
    }

    // The bodies the pair was counted on: a side may since have lost its body (destroyed, pooled) or changed it.
    private TriggerPair Untouch(TriggerPair pair) => pair with
    {
        LastOfBodyA = Touch(pair.B, pair.BodyA, -1) == 0,
        LastOfBodyB = Touch(pair.A, pair.BodyB, -1) == 0,
    };

    private void SendEvents()
    {
        for (var i = 0; i < _exits.Count; i++)
        {
            var pair = _exits[i];
            // A destroyed side leaves without an exit, as a disabled one does.
            if (!pair.A.InSimulation || !pair.B.InSimulation)
                continue;
            ContactDispatcher.Deliver(pair.A, _exitHandlers, pair.B, static (h, c) => h.OnTriggerExit(c), pair.LastOfBodyA);
            ContactDispatcher.Deliver(pair.B, _exitHandlers, pair.A, static (h, c) => h.OnTriggerExit(c), pair.LastOfBodyB);
        }
        _exits.Clear();
        for (var i = 0; i < _enters.Count; i++)
        {
            var pair = _enters[i];
            if (!pair.A.InSimulation || !pair.B.InSimulation)
                continue;
            ContactDispatcher.Deliver(pair.A, _enterHandlers, pair.B, static (h, c) => h.OnTriggerEnter(c), pair.FirstOfBodyA);
            if (pair.B.InSimulation && pair.A.InSimulation)
                ContactDispatcher.Deliver(pair.B, _enterHandlers, pair.A, static (h, c) => h.OnTriggerEnter(c), pair.FirstOfBodyB);
        }
        _enters.Clear();
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        RigidBodyShape shapeA = a;
        RigidBodyShape shapeB = b;
        return NarrowPhase.Overlap(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB);
    }

    /// <summary>A collider leaving the simulation ends its pairs without an exit.</summary>
    public void Forget(Collider collider)
    {
        if (_pairs.Count == 0)
            return;
        _keyScratch.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                _keyScratch.Add(key);
                Untouch(pair);
            }
        }
        for (var i = 0; i < _keyScratch.Count; i++)
            _pairs.Remove(_keyScratch[i]);
    }

    private record struct TriggerPair(Collider A, Collider B, PhysicsBody BodyA, PhysicsBody BodyB, int Stamp)
    {
        public bool FirstOfBodyA { get; init; }
        public bool FirstOfBodyB { get; init; }
        public bool LastOfBodyA { get; init; }
        public bool LastOfBodyB { get; init; }
    }
}
