using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Logging;
using Platform.Collections;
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
    private readonly IndexedList<PhysicsBody> _bodies = new();
    private readonly IndexedList<Collider> _colliders = new();
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private readonly int[] _collisionMasks = new int[LayerMask.LayerCount];
    private readonly ContactDispatcher _contacts;
    private readonly TriggerTracker _triggers;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _contacts = new ContactDispatcher(this);
        _triggers = new TriggerTracker(this);
        Array.Fill(_collisionMasks, -1);
        Jitter = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            ThreadModel = World.ThreadModelType.Regular,
            BroadPhaseFilter = new LayerFilter(this),
        };
        Jitter.DynamicTree.Filter = TreeFilter;
        CreateQueryDelegates();
        WarmDeepContacts();
        engine.SetSystem(this);
        engine.AddPhaseHandler(EnginePhase.FixedStep, Step);
    }

    internal World Jitter { get; }

    /// <summary>
    /// Jitter's solver for deep contacts makes its buffers (about 35 KB) on the first one its thread meets: one query
    /// of two nested spheres makes them now, on the thread that steps the world.
    /// </summary>
    private static void WarmDeepContacts()
    {
        var outer = SupportPrimitives.CreateSphere(1f);
        var inner = SupportPrimitives.CreateSphere(0.5f);
        var identity = JQuaternion.Identity;
        var centre = JVector.Zero;
        NarrowPhase.Collision(in outer, in inner, in identity, in centre, out _, out _, out _, out _);
    }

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
        _triggers.Forget(collider);
        Detach(collider);
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
            return;
        var body = rigidbody.ParkedBody ?? CreateBody(rigidbody.Transform, rigidbody);
        if (rigidbody.ParkedBody is not null)
        {
            rigidbody.ParkedBody = null;
            body.Unpark();
            _bodies.Add(body);
        }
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

    // The rigid bodies and colliders of a tree being prepared, reused.
    private readonly List<Rigidbody> _preparing = new();
    private readonly List<Collider> _preparingColliders = new();

    /// <summary>
    /// Gives the rigid bodies of a tree built inactive their bodies now, parked as a pooled object's are between
    /// uses, and its colliders their shapes, so activating the tree later makes none.
    /// </summary>
    public void PrepareBodies(GameObject inactiveRoot)
    {
        if (inactiveRoot.ActiveInHierarchy)
            return;
        inactiveRoot.GetComponentsInChildren(_preparingColliders, includeInactive: true);
        foreach (var collider in _preparingColliders)
            collider.PrepareShape();
        inactiveRoot.GetComponentsInChildren(_preparing, includeInactive: true);
        foreach (var rigidbody in _preparing)
        {
            if (rigidbody.Body is not null || rigidbody.ParkedBody is not null)
                continue;
            var body = CreateBody(rigidbody.Transform, rigidbody);
            // Every collider of the tree at most: a body with several then takes them all without growing.
            JitterCapacity.ReserveBody(body.Jitter, _preparingColliders.Count);
            body.Colliders.EnsureCapacity(_preparingColliders.Count);
            Park(rigidbody, body);
        }
        _preparing.Clear();
        _preparingColliders.Clear();
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
        {
            if (rigidbody.IsDestroyed && rigidbody.ParkedBody is { } parked)
            {
                rigidbody.ParkedBody = null;
                Jitter.Remove(parked.Jitter);
                CountBody(rigid: true, -1);
            }
            return;
        }
        rigidbody.KeepStateFrom(body);
        rigidbody.Body = null;
        // Its object is going inactive, colliders and all (a pooled object): keep the body for its return.
        if (!rigidbody.IsDestroyed && !rigidbody.GameObject.ActiveInHierarchy)
        {
            Park(rigidbody, body);
            return;
        }
        var colliders = _orphans;
        colliders.AddRange(body.Colliders);
        body.Colliders.Clear();
        DestroyBody(body);
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            collider.Body = null;
            collider.Shape = null;
            // One going with the body's object needs no body of its own for the rest of its teardown.
            if (collider.IsDestroyed)
                continue;
            var owner = FindOwner(collider.Transform);
            Attach(collider, owner?.Body ?? CreateBody(collider.Transform, null));
        }
        colliders.Clear();
    }

    // The colliders of a rigid body being taken away, reused: nothing reached from here takes a body away again.
    private readonly List<Collider> _orphans = new();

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
        JitterCapacity.ReserveBody(body.Jitter, 1);
        CountBody(rigidbody is not null, +1);
        _contacts.Watch(body);
        _bodies.Add(body);
        return body;
    }

    // Bodies made and not yet taken out (parked ones included), and the touching pairs and sweeps there is room for.
    private int _bodyCount;
    private int _rigidBodyCount;
    private int _contactRoom;
    private int _sweepRoom;
    private const int MinimumRoom = 64;

    /// <summary>
    /// Every body may touch another at once, and every rigid body sweep: the room follows their counts, by doubling,
    /// as bodies are made (at a battle's start, for what it builds ahead), so no step grows a list at a new peak.
    /// </summary>
    private void CountBody(bool rigid, int change)
    {
        _bodyCount += change;
        if (rigid)
            _rigidBodyCount += change;
        if (_bodyCount > _contactRoom)
        {
            _contactRoom = Room(_contactRoom, _bodyCount);
            JitterCapacity.ReserveContacts(Jitter, _contactRoom);
            _shapesById.EnsureCapacity(2 * _contactRoom);
            _contacts.Reserve(_contactRoom);
            _triggers.Reserve(_contactRoom);
            _proxies.EnsureCapacity(_contactRoom);
            _hitScratch.EnsureCapacity(_contactRoom);
            // Two shapes a body, two nodes of the tree a shape.
            ReserveFreeNodes(4 * _contactRoom);
        }
        if (_rigidBodyCount > _sweepRoom)
        {
            _sweepRoom = Room(_sweepRoom, _rigidBodyCount);
            JitterCapacity.ReserveSweeps(Jitter, _sweepRoom);
        }
    }

    // Nodes of the tree its list of free ones has room for: every node it has used can be free at once.
    private int _freeNodeRoom;

    /// <summary>Room ahead where it can be; past that, when the tree has used more nodes than ever.</summary>
    internal void ReserveFreeNodes(int nodes)
    {
        if (nodes <= _freeNodeRoom)
            return;
        _freeNodeRoom = Math.Max(nodes, 2 * _freeNodeRoom);
        JitterCapacity.ReserveFreeNodes(Jitter, _freeNodeRoom);
    }

    private static int Room(int room, int needed) => Math.Max(MinimumRoom, Math.Max(needed, 2 * room));

    /// <summary>Takes a body out of the simulation without dropping it; its colliders leave with their object.</summary>
    private void Park(Rigidbody rigidbody, PhysicsBody body)
    {
        foreach (var shape in body.Jitter.Shapes)
            ForgetShape(shape);
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            body.Colliders[i].Body = null;
            body.Colliders[i].Shape = null;
        }
        body.Colliders.Clear();
        body.Park();
        _bodies.Remove(body);
        rigidbody.ParkedBody = body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        foreach (var shape in body.Jitter.Shapes)
            ForgetShape(shape);
        Jitter.Remove(body.Jitter);
        _bodies.Remove(body);
        CountBody(body.Rigidbody is not null, -1);
    }

    // One body's shapes while it rebuilds them; rebuilding never nests.
    internal readonly List<RigidBodyShape> ShapeScratch = new();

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

    internal bool TryGetShape(ulong id, out ColliderShape shape) => _shapesById.TryGetValue(id, out shape!);

    /// <summary>Tree queries the last trigger pass made.</summary>
    internal int LastTriggerQueryCount => _triggers.LastQueryCount;

    /// <summary>Collider and body pairs the trigger pass counts touches for; empty once nothing overlaps.</summary>
    internal int TriggerTouchCount => _triggers.TouchCount;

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
        _contacts.Dispatch();
        _triggers.Update(_colliders, _bodies);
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

    internal static long PairKey(Collider a, Collider b)
    {
        var low = Math.Min(a.Id, b.Id);
        var high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    public void Dispose()
    {
        _engine.RemovePhaseHandler(EnginePhase.FixedStep, Step);
        Jitter.Dispose();
    }
}
