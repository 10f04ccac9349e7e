/*
 * Answers rays, swept spheres, sphere overlaps and closest points against the Jitter world. The
 * casts and the overlap go through BeginQuery, which brings bodies up to date and stores the layer
 * mask and trigger choice that Accepts then reads. The dynamic tree offers candidates by their
 * boxes, and an exact test on each shape decides the hit. Filter fields and scratch lists are
 * shared, so one query must end before another starts on the same world. ClosestPoint is handed
 * its collider and needs only the sync.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bit n admits layer n, so 8 admits layer 3 alone and -1 admits all 32.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// Made once by CreateQueryDelegates, from the constructor, so a ray cast creates no delegate
    /// of its own.
    /// </summary>
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    /// <summary>
    /// Sweep hits in the order the tree gave them, unsorted. SweepSphere fills it; its callers read
    /// and clear it.
    /// </summary>
    private readonly List<RaycastHit> _hitScratch = new();
    private readonly List<IDynamicTreeProxy> _proxies = new();

    private void CreateQueryDelegates()
    {
        // Reads the filter fields when it runs, not when it is made, so one delegate serves each
        // query's own mask.
        _rayPre = proxy => Accepts(proxy);
        // A ray that starts inside a shape does not hit it.
        _rayPost = result => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
    }

    /// <summary>
    /// Refusing proxies that are not a ColliderShape is what lets Raycast cast its result without a
    /// check.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && Accepts(shape.Collider);

    private bool Accepts(Collider collider) =>
        collider.InSimulation
        && (_queryMask & (1 << (collider.GameObject.Layer & 31))) != 0
        && (_queryTriggers || !collider.IsTrigger);

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        // Must come before the tree is read: the sync can move bodies and hand colliders to
        // another body.
        SyncTransforms();
        _queryMask = layerMask;
        // UseGlobal, like any value not named here, falls back to the world's own setting.
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
    }

    /// <summary>
    /// Scales to length 1 so that the lambdas of casts are distances in world units: (0, 3, 4)
    /// becomes (0, 0.6, 0.8). A direction too short to divide by gives false, and callers then
    /// report no hit.
    /// </summary>
    private static bool Direction(Vector3 direction, out JVector unit)
    {
        var length = direction.Length();
        unit = length > 1e-8f ? (direction / length).ToJ() : JVector.Zero;
        return length > 1e-8f;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Direction(direction, out var unit) || maxDistance <= 0f)
            return false;
        BeginQuery(layerMask, triggers);
        var from = origin.ToJ();
        // Infinity becomes the largest finite float, so the tree is given a finite limit.
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!Jitter.DynamicTree.RayCast(from, unit, limit, _rayPre, _rayPost, out var proxy, out var normal, out var lambda))
            return false;
        var shape = (ColliderShape)proxy!;
        hit = new RaycastHit
        {
            Collider = shape.Collider,
            Distance = lambda,
            Normal = normal.ToN(),
            Point = origin + unit.ToN() * lambda,
        };
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // An empty buffer or an unusable ray returns before the sync, so transforms are left
        // unread.
        if (!Direction(direction, out var unit) || maxDistance <= 0f || results.Length == 0)
            return 0;
        BeginQuery(layerMask, triggers);
        var from = origin.ToJ();
        _proxies.Clear();
        // This query takes no length and no filter delegates, so the loop below applies the layer,
        // trigger and distance rules itself.
        Jitter.DynamicTree.Query(_proxies, in from, in unit);
        var count = 0;
        for (var i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not ColliderShape shape || !Accepts(shape.Collider))
                continue;
            if (!shape.RayCast(in from, in unit, out var normal, out var lambda) || lambda > maxDistance)
                continue;
            // The same rule as _rayPost: zero distance with no normal means the ray began inside
            // the shape.
            if (lambda <= 0f && normal.LengthSquared() == 0f)
                continue;
            var hit = new RaycastHit { Collider = shape.Collider, Distance = lambda, Normal = normal.ToN(), Point = origin + unit.ToN() * lambda };
            count = InsertByDistance(results, count, hit);
        }
        _proxies.Clear();
        return count;
    }

    /// <summary>
    /// The nearest hit of a sphere swept along the direction. A collider the sphere already overlaps at the start is
    /// not reported here (the buffer form reports it at distance 0).
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var found = false;
        var count = SweepSphere(origin, radius, direction, maxDistance, layerMask, triggers, includeStartOverlaps: false);
        for (var i = 0; i < count; i++)
        {
            var candidate = _hitScratch[i];
            // The strict comparison keeps the first of two hits at equal distance.
            if (!found || candidate.Distance < hit.Distance)
            {
                hit = candidate;
                found = true;
            }
        }
        // SweepSphere clears the list at its start too; clearing here stops it holding on to
        // colliders between queries.
        _hitScratch.Clear();
        return found;
    }

    /// <summary>
    /// Every collider the swept sphere meets, nearest first, into <paramref name="results"/>. Colliders overlapping the
    /// sphere at its start come first with distance 0, point zero and the normal against the sweep.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Start overlaps carry distance 0 and swept hits are never negative, so sorting by
        // distance puts the overlaps in front.
        var found = SweepSphere(origin, radius, direction, maxDistance, layerMask, triggers, includeStartOverlaps: true);
        var count = 0;
        for (var i = 0; i < found; i++)
            count = InsertByDistance(results, count, _hitScratch[i]);
        _hitScratch.Clear();
        return count;
    }

    /// <summary>
    /// Leaves its hits in _hitScratch and returns their count; the caller clears the list. Unlike
    /// the ray queries it accepts a distance of 0, which can still find start overlaps.
    /// </summary>
    private int SweepSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, bool includeStartOverlaps)
    {
        _hitScratch.Clear();
        if (!Direction(direction, out var unit) || maxDistance < 0f)
            return 0;
        BeginQuery(layerMask, triggers);
        // The cap keeps the box below finite when the caller asks for an infinite distance.
        var distance = MathF.Min(maxDistance, UnlimitedSweepDistance);
        var start = origin.ToJ();
        var end = (origin + unit.ToN() * distance).ToJ();
        // Encloses the whole path: a sphere of radius 0.5 going from x = 0 to x = 10 gives -0.5 to
        // 10.5 on that axis.
        var box = new JBoundingBox(JVector.Min(start, end) - new JVector(radius), JVector.Max(start, end) + new JVector(radius));
        _proxies.Clear();
        Jitter.DynamicTree.Query(_proxies, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var sweepDirection = unit.ToN();
        for (var i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not ColliderShape shape || !Accepts(shape.Collider))
                continue;
            // The narrow tests are costly: a shape whose box the sphere's path misses can neither overlap nor be hit.
            if (!SegmentMeetsBox(in start, in unit, distance, shape.WorldBoundingBox, radius + BoxMargin))
                continue;
            if (SphereOverlaps(shape, in sphere, in start))
            {
                if (includeStartOverlaps)
                    _hitScratch.Add(new RaycastHit { Collider = shape.Collider, Distance = 0f, Point = Vector3.Zero, Normal = -sweepDirection });
                // An overlapping shape is not swept, whether reported or not, so it cannot give a
                // second hit.
                continue;
            }
            if (!shape.Sweep(in sphere, in identity, in start, in unit, out _, out var pointOnShape, out var normal, out var lambda))
                continue;
            // The box tests are only rough, so a shape beyond the end of the path can get this
            // far.
            if (lambda < 0f || lambda > distance)
                continue;
            _hitScratch.Add(new RaycastHit { Collider = shape.Collider, Distance = lambda, Point = pointOnShape.ToN(), Normal = -normal.ToN() });
        }
        _proxies.Clear();
        return _hitScratch.Count;
    }

    /// <summary>Colliders overlapping the sphere, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphere(Vector3 position, float radius, Span<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        if (results.Length == 0)
            return 0;
        BeginQuery(layerMask, triggers);
        var centre = position.ToJ();
        var box = new JBoundingBox(centre - new JVector(radius), centre + new JVector(radius));
        _proxies.Clear();
        Jitter.DynamicTree.Query(_proxies, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var count = 0;
        // Stops once the buffer is full. Colliders come in tree order, so those kept are not
        // necessarily the nearest.
        for (var i = 0; i < _proxies.Count && count < results.Length; i++)
        {
            if (_proxies[i] is not ColliderShape shape || !Accepts(shape.Collider))
                continue;
            if (SphereOverlaps(shape, in sphere, in centre))
                results[count++] = shape.Collider;
        }
        _proxies.Clear();
        return count;
    }

    // Slack around a shape's box, far above the narrow tests' own tolerance.
    private const float BoxMargin = 1e-3f;

    /// <summary>Whether the segment from <paramref name="start"/> along <paramref name="unit"/> for <paramref name="length"/> meets the box grown by <paramref name="grow"/>.</summary>
    internal static bool SegmentMeetsBox(in JVector start, in JVector unit, float length, in JBoundingBox box, float grow)
    {
        // The stretch of the segment still inside the box, narrowed by each axis in turn. Starting
        // at 0 and length rules out boxes behind the start or past the end. Along x from 0 for 10,
        // a box from 4 to 6 grown by 1 leaves 3 to 7.
        var enter = 0f;
        var exit = length;
        return Slab(start.X, unit.X, box.Min.X - grow, box.Max.X + grow, ref enter, ref exit)
            && Slab(start.Y, unit.Y, box.Min.Y - grow, box.Max.Y + grow, ref enter, ref exit)
            && Slab(start.Z, unit.Z, box.Min.Z - grow, box.Max.Z + grow, ref enter, ref exit);
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float enter, ref float exit)
    {
        // Running parallel to the slab, the segment is within it throughout or not at all;
        // dividing would give huge or undefined values.
        if (MathF.Abs(direction) < 1e-12f)
            return origin >= min && origin <= max;
        var t0 = (min - origin) / direction;
        var t1 = (max - origin) / direction;
        // A negative direction meets the far side first: from 10 going -1 towards 4..6, t0 is 6
        // and t1 is 4, so they swap.
        if (t0 > t1)
            (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }

    /// <summary>
    /// The shape is placed by its body's pose, so the sync must have run. The sphere takes the
    /// identity, since turning it changes nothing.
    /// </summary>
    private static bool SphereOverlaps(ColliderShape shape, in SupportPrimitives.Sphere sphere, in JVector centre)
    {
        var body = shape.RigidBody;
        var orientation = body.Orientation;
        var position = body.Position;
        var identity = JQuaternion.Identity;
        RigidBodyShape solid = shape;
        return NarrowPhase.Overlap(in sphere, in solid, in identity, in orientation, in centre, in position);
    }

    internal Vector3 ClosestPoint(Collider collider, Vector3 position)
    {
        // Comes before Shape is read, because reattaching a collider during the sync sets its
        // shape to null.
        SyncTransforms();
        if (collider.Shape is not { } shape)
            return position;
        var body = shape.RigidBody;
        var orientation = body.Orientation;
        var bodyPosition = body.Position;
        var point = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        var target = position.ToJ();
        RigidBodyShape solid = shape;
        // Jitter returns false when the two overlap, so a position inside the collider comes back
        // unchanged.
        if (!NarrowPhase.Distance(in solid, in point, in orientation, in identity, in bodyPosition, in target, out var pointOnShape, out _, out _, out _))
            return position;
        return pointOnShape.ToN();
    }

    /// <summary>
    /// Keeps the first count entries sorted, placing equal distances after those already there, and
    /// returns the new count. When full, the farthest drops out: 4 into 2, 5, 9 gives 2, 4, 5 and
    /// still 3.
    /// </summary>
    private static int InsertByDistance(Span<RaycastHit> results, int count, RaycastHit hit)
    {
        var index = count;
        while (index > 0 && results[index - 1].Distance > hit.Distance)
            index--;
        // Full of nearer or equal hits, or a buffer of length zero: the new one is dropped.
        if (index >= results.Length)
            return count;
        // The last slot to be written: the next free one, or the final one when full, whose entry
        // is overwritten.
        var last = Math.Min(count, results.Length - 1);
        for (var i = last; i > index; i--)
            results[i] = results[i - 1];
        results[index] = hit;
        return Math.Min(count + 1, results.Length);
    }
}
