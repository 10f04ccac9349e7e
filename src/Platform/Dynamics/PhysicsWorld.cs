using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Logging;
using Platform.Objects;

namespace Platform.Dynamics;

/// <summary>
/// The engine's physics system over a Jitter world: bodies, the fixed step, contacts, triggers and queries.
/// One per engine, created when the first collider or rigid body appears; the <see cref="Physics"/> facade reads it.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Farthest distance a sphere cast or overlap looks when asked for an unlimited one.</summary>
    public const float UnlimitedSweepDistance = 10000f;

    private readonly Engine _engine;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private readonly int[] _collisionMasks = new int[LayerMask.LayerCount];
    private readonly List<PendingContact> _pendingContacts = new();
    private readonly List<PendingContact> _dispatchingContacts = new();
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private readonly List<ICollisionEnterHandler> _collisionHandlers = new();
    private readonly List<ITriggerEnterHandler> _enterHandlers = new();
    private readonly List<ITriggerExitHandler> _exitHandlers = new();
    private readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    private readonly List<long> _pairScratch = new();
    private readonly List<TriggerPair> _triggerEvents = new();
    private readonly List<TriggerPair> _triggerExits = new();
    private readonly Dictionary<long, int> _touchedAtStep = new();
    private int _stepStamp;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        Array.Fill(_collisionMasks, -1);
        Jitter = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            ThreadModel = World.ThreadModelType.Regular,
            BroadPhaseFilter = new LayerFilter(this),
        };
        CreateQueryDelegates();
        engine.SetSystem(this);
        engine.AddPhaseHandler(EnginePhase.FixedStep, Step);
    }

    internal World Jitter { get; }

    public static PhysicsWorld Of(Engine engine) => engine.TryGetSystem<PhysicsWorld>() ?? new PhysicsWorld(engine);

    internal static PhysicsWorld? CurrentOrNull => Engine.CurrentOrNull?.TryGetSystem<PhysicsWorld>();

    public Vector3 Gravity
    {
        get => Jitter.Gravity.ToN();
        set => Jitter.Gravity = value.ToJ();
    }

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies in the simulation (rigid bodies and plain colliders), for figures.</summary>
    public int BodyCount => _bodies.Count;

    public int StepCount { get; private set; }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        layerA &= 31;
        layerB &= 31;
        if (ignore)
        {
            _collisionMasks[layerA] &= ~(1 << layerB);
            _collisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _collisionMasks[layerA] |= 1 << layerB;
            _collisionMasks[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_collisionMasks[layerA & 31] & (1 << (layerB & 31))) == 0;

    internal bool LayersCollide(int layerA, int layerB) => (_collisionMasks[layerA & 31] & (1 << (layerB & 31))) != 0;

    // Registration ------------------------------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        if (collider.Registered)
            return;
        collider.Registered = true;
        _colliders.Add(collider);
        var owner = FindOwner(collider.Transform);
        Attach(collider, owner?.Body ?? CreateBody(collider.Transform, null));
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered)
            return;
        collider.Registered = false;
        _colliders.Remove(collider);
        DropTriggerPairs(collider);
        Detach(collider);
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
            return;
        var body = CreateBody(rigidbody.Transform, rigidbody);
        rigidbody.Body = body;
        rigidbody.CopyStateTo(body);
        // Colliders below this body that have no nearer rigid body now belong to it.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.Body == body || !collider.Transform.IsChildOf(rigidbody.Transform))
                continue;
            if (FindOwner(collider.Transform) != rigidbody)
                continue;
            Detach(collider);
            Attach(collider, body);
        }
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
            return;
        rigidbody.KeepStateFrom(body);
        rigidbody.Body = null;
        var colliders = body.Colliders.ToArray();
        body.Colliders.Clear();
        DestroyBody(body);
        foreach (var collider in colliders)
        {
            collider.Body = null;
            collider.Shape = null;
            var owner = FindOwner(collider.Transform);
            Attach(collider, owner?.Body ?? CreateBody(collider.Transform, null));
        }
    }

    /// <summary>A collider moved to another parent may now belong to another rigid body, or to none.</summary>
    private void Reattach(Collider collider)
    {
        var owner = FindOwner(collider.Transform);
        if (collider.Body is { } current && current.Rigidbody == owner && (owner is not null || current.Transform == collider.Transform))
        {
            collider.OwnerSearchParent = collider.Transform.Parent;
            current.MarkShapesDirty();
            return;
        }
        Detach(collider);
        Attach(collider, owner?.Body ?? CreateBody(collider.Transform, null));
    }

    private static Rigidbody? FindOwner(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var rigidbody = t.GameObject.GetComponent<Rigidbody>();
            if (rigidbody?.Body is not null)
                return rigidbody;
        }
        return null;
    }

    private PhysicsBody CreateBody(Transform transform, Rigidbody? rigidbody)
    {
        var body = new PhysicsBody(this, transform, rigidbody);
        body.Jitter.BeginCollide += arbiter => OnBeginCollide(body, arbiter);
        body.Jitter.EndCollide += arbiter => OnEndCollide(body, arbiter);
        _bodies.Add(body);
        return body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        foreach (var shape in body.Jitter.Shapes)
            ForgetShape(shape);
        Jitter.Remove(body.Jitter);
        _bodies.Remove(body);
    }

    private static void Attach(Collider collider, PhysicsBody body)
    {
        collider.OwnerSearchParent = collider.Transform.Parent;
        collider.PoseVersion = -1;
        collider.Body = body;
        body.Colliders.Add(collider);
        body.MarkShapesDirty();
    }

    private void Detach(Collider collider)
    {
        var body = collider.Body;
        collider.Body = null;
        collider.Shape = null;
        if (body is null)
            return;
        body.Colliders.Remove(collider);
        if (body.Rigidbody is null)
            DestroyBody(body);
        else
            body.MarkShapesDirty();
    }

    internal void RememberShape(ColliderShape shape) => _shapesById[shape.ShapeId] = shape;

    internal void ForgetShape(RigidBodyShape shape) => _shapesById.Remove(shape.ShapeId);

    // The fixed step -----------------------------------------------------------------------------------------------

    /// <summary>Brings every body up to date with transforms changed by game code since the last step.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.Transform.Parent != collider.OwnerSearchParent)
                Reattach(collider);
        }
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].SyncFromTransform();
    }

    /// <summary>One fixed step: read transforms, simulate, write dynamic bodies back, then contacts and triggers.</summary>
    public void Step()
    {
        var dt = _engine.Clock.FixedDeltaTime;
        SyncTransforms();
        for (var i = 0; i < _bodies.Count; i++)
            PrepareDynamic(_bodies[i], dt);
        Jitter.Step(dt, false);
        StepCount++;
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].SyncToTransform();
        DispatchContacts();
        UpdateTriggers();
    }

    private static void PrepareDynamic(PhysicsBody body, float dt)
    {
        var rigidbody = body.Rigidbody;
        if (rigidbody is null || rigidbody.IsKinematic)
            return;
        var jitter = body.Jitter;
        var velocity = jitter.Velocity.ToN();
        var angular = jitter.AngularVelocity.ToN();
        if (rigidbody.PendingForce != Vector3.Zero)
        {
            velocity += rigidbody.PendingForce / rigidbody.Mass * dt;
            rigidbody.PendingForce = Vector3.Zero;
        }
        if (rigidbody.PendingTorque != Vector3.Zero)
        {
            angular += body.ApplyInverseInertia(rigidbody.PendingTorque) * dt;
            rigidbody.PendingTorque = Vector3.Zero;
        }
        if (rigidbody.Drag > 0f)
            velocity *= 1f / (1f + rigidbody.Drag * dt);
        if (rigidbody.AngularDrag > 0f)
            angular *= 1f / (1f + rigidbody.AngularDrag * dt);
        var maxAngular = rigidbody.MaxAngularVelocity;
        var angularSpeed = angular.Length();
        if (angularSpeed > maxAngular && angularSpeed > 0f)
            angular *= maxAngular / angularSpeed;
        jitter.Velocity = velocity.ToJ();
        jitter.AngularVelocity = angular.ToJ();
        // Sweep bodies that would cross more than half their own size in one step.
        jitter.EnableCcd = velocity.Length() * dt > body.MinExtent * 0.5f;
    }

    // Contacts -------------------------------------------------------------------------------------------------------

    private void OnBeginCollide(PhysicsBody body, Arbiter arbiter)
    {
        if (arbiter.Body1 != body.Jitter)
            return;
        ref var data = ref arbiter.Handle.Data;
        if (!_shapesById.TryGetValue(data.Key.Key1, out var shapeA) || !_shapesById.TryGetValue(data.Key.Key2, out var shapeB))
            return;
        if (shapeA.Collider.Body?.Jitter != arbiter.Body1)
            (shapeA, shapeB) = (shapeB, shapeA);
        // A swept contact often ends and begins again within a step or two; that is still the same touch.
        var key = PairKey(shapeA.Collider, shapeB.Collider);
        var seenRecently = _touchedAtStep.TryGetValue(key, out var lastStep) && StepCount - lastStep <= ContactMemorySteps;
        _touchedAtStep[key] = StepCount;
        if (seenRecently)
            return;
        var point = data.Contact0.RelativePosition1 + arbiter.Body1.Position;
        var relative = arbiter.Body2.Velocity - arbiter.Body1.Velocity;
        _pendingContacts.Add(new PendingContact(shapeA.Collider, shapeB.Collider, point.ToN(), data.Contact0.Normal.ToN(), relative.ToN()));
    }

    private const int ContactMemorySteps = 2;

    private void OnEndCollide(PhysicsBody body, Arbiter arbiter)
    {
        if (arbiter.Body1 != body.Jitter)
            return;
        ref var data = ref arbiter.Handle.Data;
        if (_shapesById.TryGetValue(data.Key.Key1, out var shapeA) && _shapesById.TryGetValue(data.Key.Key2, out var shapeB))
            _touchedAtStep[PairKey(shapeA.Collider, shapeB.Collider)] = StepCount;
    }

    private void ForgetOldTouches()
    {
        if (StepCount % 256 != 0 || _touchedAtStep.Count == 0)
            return;
        _pairScratch.Clear();
        foreach (var (key, step) in _touchedAtStep)
        {
            if (StepCount - step > ContactMemorySteps)
                _pairScratch.Add(key);
        }
        for (var i = 0; i < _pairScratch.Count; i++)
            _touchedAtStep.Remove(_pairScratch[i]);
    }

    private void DispatchContacts()
    {
        ForgetOldTouches();
        if (_pendingContacts.Count == 0)
            return;
        _dispatchingContacts.AddRange(_pendingContacts);
        _pendingContacts.Clear();
        for (var i = 0; i < _dispatchingContacts.Count; i++)
        {
            var contact = _dispatchingContacts[i];
            // The normal runs from A toward B; each side hears it pointing from the other toward itself.
            SendCollision(contact.A, contact.B, contact.Point, -contact.Normal, -contact.RelativeVelocity);
            SendCollision(contact.B, contact.A, contact.Point, contact.Normal, contact.RelativeVelocity);
        }
        _dispatchingContacts.Clear();
    }

    private void SendCollision(Collider receiver, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (!receiver.InSimulation || !other.InSimulation)
            return;
        var collision = new Collision(other, new ContactPoint(point, normal, receiver, other), relativeVelocity);
        Deliver(receiver, _collisionHandlers, collision, static (h, c) => h.OnCollisionEnter(c));
    }

    private static void Deliver<THandler, TArg>(Collider receiver, List<THandler> scratch, TArg argument, Action<THandler, TArg> call)
        where THandler : class
    {
        scratch.Clear();
        receiver.GameObject.GetComponents(scratch);
        var rigidbodyObject = receiver.AttachedRigidbody?.GameObject;
        if (rigidbodyObject is not null && rigidbodyObject != receiver.GameObject)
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

    // Triggers -------------------------------------------------------------------------------------------------------

    private void UpdateTriggers()
    {
        _stepStamp++;
        var tree = Jitter.DynamicTree;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger || !trigger.InSimulation || trigger.Shape is not { } shape || trigger.Body is not { } body)
                continue;
            var box = shape.WorldBoundingBox;
            _proxies.Clear();
            tree.Query(_proxies, in box);
            for (var p = 0; p < _proxies.Count; p++)
            {
                if (_proxies[p] is not ColliderShape otherShape)
                    continue;
                var other = otherShape.Collider;
                if (other == trigger || other.Body == body || other.Body is not { } otherBody || !other.InSimulation)
                    continue;
                // Two triggers meet once, from the lower id's pass.
                if (other.IsTrigger && other.Id < trigger.Id)
                    continue;
                if (!LayersCollide(trigger.GameObject.Layer, other.GameObject.Layer))
                    continue;
                if (body.Rigidbody is null && otherBody.Rigidbody is null && !body.HasMoved && !otherBody.HasMoved)
                    continue;
                if (!Overlaps(shape, otherShape))
                    continue;
                var key = PairKey(trigger, other);
                if (_triggerPairs.TryGetValue(key, out var pair))
                {
                    pair.Stamp = _stepStamp;
                    _triggerPairs[key] = pair;
                }
                else
                {
                    pair = new TriggerPair(trigger, other, _stepStamp);
                    _triggerPairs[key] = pair;
                    _triggerEvents.Add(pair);
                }
            }
        }
        _proxies.Clear();

        _pairScratch.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.Stamp != _stepStamp)
            {
                _pairScratch.Add(key);
                _triggerExits.Add(pair);
            }
        }
        for (var i = 0; i < _pairScratch.Count; i++)
            _triggerPairs.Remove(_pairScratch[i]);

        for (var i = 0; i < _triggerExits.Count; i++)
        {
            var pair = _triggerExits[i];
            // A destroyed side leaves without an exit, as a disabled one does.
            if (!pair.A.InSimulation || !pair.B.InSimulation)
                continue;
            Deliver(pair.A, _exitHandlers, pair.B, static (h, c) => h.OnTriggerExit(c));
            Deliver(pair.B, _exitHandlers, pair.A, static (h, c) => h.OnTriggerExit(c));
        }
        _triggerExits.Clear();
        for (var i = 0; i < _triggerEvents.Count; i++)
        {
            var pair = _triggerEvents[i];
            if (!pair.A.InSimulation || !pair.B.InSimulation)
                continue;
            Deliver(pair.A, _enterHandlers, pair.B, static (h, c) => h.OnTriggerEnter(c));
            if (pair.B.InSimulation && pair.A.InSimulation)
                Deliver(pair.B, _enterHandlers, pair.A, static (h, c) => h.OnTriggerEnter(c));
        }
        _triggerEvents.Clear();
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

    private static long PairKey(Collider a, Collider b)
    {
        var low = Math.Min(a.Id, b.Id);
        var high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    private void DropTriggerPairs(Collider collider)
    {
        if (_triggerPairs.Count == 0)
            return;
        _pairScratch.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.A == collider || pair.B == collider)
                _pairScratch.Add(key);
        }
        for (var i = 0; i < _pairScratch.Count; i++)
            _triggerPairs.Remove(_pairScratch[i]);
    }

    public void Dispose()
    {
        _engine.RemovePhaseHandler(EnginePhase.FixedStep, Step);
        Jitter.Dispose();
    }

    private readonly record struct PendingContact(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private record struct TriggerPair(Collider A, Collider B, int Stamp);

    /// <summary>Keeps triggers out of the solver and applies the layer matrix to contact pairs.</summary>
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _world;

        public LayerFilter(PhysicsWorld world) => _world = world;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
                return true;
            if (a.Collider.IsTrigger || b.Collider.IsTrigger || !a.Collider.InSimulation || !b.Collider.InSimulation)
                return false;
            return _world.LayersCollide(a.Collider.GameObject.Layer, b.Collider.GameObject.Layer);
        }
    }
}
