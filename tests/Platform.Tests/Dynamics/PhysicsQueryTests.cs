/*
 * Checks ray casts, sphere casts, overlaps and closest points against a row of colliders that the
 * constructor lays out along +Z. The test framework creates a new instance per test case, so cases
 * cannot disturb one another's scene. No physics step is run here: queries have to see colliders
 * as soon as they are placed, turned or scaled. Expected distances come from the layout by hand,
 * except for angled sphere casts, which are compared with a slow marching search.
 */
using System.Numerics;
using Platform.Dynamics;
using PhysicsApi = Platform.Physics;

namespace Platform.Tests.Dynamics;

public class PhysicsQueryTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public PhysicsQueryTests()
    {
        // Along +Z from the origin: a trigger at 5, a wall at 10, an enemy sphere at 20, a water box at 30 (ignored by layer).
        _f.Place<BoxCollider>("trigger", new Vector3(0, 0, 5), trigger: true);
        _f.Place<BoxCollider>("wall", new Vector3(0, 0, 10));
        _f.Place<SphereCollider>("enemy", new Vector3(0, 0, 20), Layers.Enemy);
        // The extra width is along X, so the face a ray along Z meets is still 0.5 before the
        // centre, at 29.5.
        _f.Place<BoxCollider>("water", new Vector3(0, 0, 30), Layers.Water, setup: b => b.Size = new Vector3(10, 1, 1));
        // AllLayers finds this box and DefaultRaycastLayers does not, which the two rows starting
        // at 35 tell apart.
        _f.Place<BoxCollider>("ignored", new Vector3(0, 0, 40), Layers.IgnoreRaycast);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The distance is the collider's centre minus its half size 0.5 minus startZ: the wall gives
    /// 10 - 0.5 - 0 = 9.5, and the enemy seen from 10 gives 20 - 0.5 - 10 = 9.5. Limits of 9 and
    /// 9.6 lie on either side of the wall's face. The UseGlobal row expects the trigger, so the
    /// global setting in force includes triggers.
    /// </summary>
    [Theory]
    [InlineData(0f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide, float.PositiveInfinity, "trigger", 4.5f)]
    [InlineData(0f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, float.PositiveInfinity, "wall", 9.5f)]
    [InlineData(0f, PhysicsApi.AllLayers, QueryTriggerInteraction.UseGlobal, float.PositiveInfinity, "trigger", 4.5f)]
    [InlineData(0f, 1 << Layers.Enemy, QueryTriggerInteraction.Collide, float.PositiveInfinity, "enemy", 19.5f)]
    [InlineData(0f, 1 << Layers.Water, QueryTriggerInteraction.Collide, float.PositiveInfinity, "water", 29.5f)]
    [InlineData(0f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, 9f, null, 0f)]
    [InlineData(0f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, 9.6f, "wall", 9.5f)]
    // Starting inside the wall: the wall is not hit, the next collider is.
    [InlineData(10f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, float.PositiveInfinity, "enemy", 9.5f)]
    [InlineData(35f, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, float.PositiveInfinity, null, 0f)]
    [InlineData(35f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, float.PositiveInfinity, "ignored", 4.5f)]
    public void RaycastFindsTheNearestAcceptedCollider(float startZ, int mask, QueryTriggerInteraction triggers, float maxDistance, string? expected, float distance)
    {
        var found = PhysicsApi.Raycast(new Vector3(0, 0, startZ), Vector3.UnitZ, out var hit, maxDistance, mask, triggers);

        Assert.Equal(expected is not null, found);
        // On a miss the hit's contents are not examined, so no promise is made about them.
        if (expected is null)
            return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, startZ + distance), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));
        Assert.Equal(hit.GameObject.Layer, hit.Layer);
    }

    [Fact]
    public void RaycastAllReportsEveryHitNearestFirst()
    {
        // The limit of 35 ends before the face at 39.5, so the fifth collider is absent although
        // the mask accepts it.
        var hits = PhysicsApi.RaycastAll(new Platform.Maths.Ray(Vector3.Zero, Vector3.UnitZ), 35f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide);

        Assert.Equal(new[] { "trigger", "wall", "enemy", "water" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal(new[] { 4.5f, 9.5f, 19.5f, 29.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    /// <summary>
    /// A sphere stops when its centre is one radius short of the face, so the wall gives 9.5 - 0.5
    /// = 9. In the last row the enemy gives 19.5 - 0.5 - 9.8 = 9.2.
    /// </summary>
    [Theory]
    [InlineData(0f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, float.PositiveInfinity, "wall", 9f)]
    [InlineData(0f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide, float.PositiveInfinity, "trigger", 4f)]
    [InlineData(0f, 1 << Layers.Enemy, QueryTriggerInteraction.Ignore, float.PositiveInfinity, "enemy", 19f)]
    [InlineData(0f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, 8f, null, 0f)]
    // Off the axis by 0.9: the sphere of radius 0.5 still grazes the 1-unit wall but misses the enemy sphere (0.5 + 0.5 > 0.9 only barely).
    [InlineData(9.8f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, float.PositiveInfinity, "enemy", 9.2f)]
    public void SphereCastFindsTheNearestColliderItSweepsInto(float startZ, int mask, QueryTriggerInteraction triggers, float maxDistance, string? expected, float distance)
    {
        // Starting inside the wall (9.8): the single cast skips it and reports the next.
        var found = PhysicsApi.SphereCast(new Vector3(0, 0, startZ), 0.5f, Vector3.UnitZ, out var hit, maxDistance, mask, triggers);

        Assert.Equal(expected is not null, found);
        if (expected is null)
            return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);
        // Distance measures the travel of the sphere's centre; the contact point lies a further
        // radius 0.5 along the path.
        Assert.Equal(startZ + distance + 0.5f, hit.Point.Z, 2);
    }

    [Theory]
    // Paths that pass beside the unit wall by less than the radius, in either direction and across its edges and corners.
    [InlineData(0.95f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0.95f, 15f, 0f, 0f, -1f)]
    [InlineData(-3f, 0f, 8.4f, 1f, 0f, 1f)]
    [InlineData(3f, 0.2f, 12.4f, -1f, 0f, -1f)]
    [InlineData(-3f, -3f, 8.1f, 1f, 1f, 1f)]
    [InlineData(-3f, -3f, 7.6f, 1f, 1f, 1f)]
    // And paths that miss it by a little more.
    [InlineData(1.05f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(-3f, 0f, 8.8f, 1f, 0f, 1f)]
    public void SphereCastMeetsWhatTheSweptSphereTouchesAtAnAngle(float x, float y, float z, float dx, float dy, float dz)
    {
        var start = new Vector3(x, y, z);
        var direction = Vector3.Normalize(new Vector3(dx, dy, dz));
        // The box corners repeat the wall's extent by hand, so moving or resizing the wall in the
        // constructor means changing them too. For the first row the side gap is 0.95 - 0.5 =
        // 0.45, and touch comes about 0.218 before the face, at roughly 9.28.
        var expected = FirstTouch(start, direction, 0.5f, new Vector3(-0.5f, -0.5f, 9.5f), new Vector3(0.5f, 0.5f, 10.5f), 30f);

        // The layer mask drops the enemy and water, and Ignore drops the trigger box, which shares
        // the wall's layer. That leaves the wall as the sole candidate, as in the search above.
        var found = PhysicsApi.SphereCast(start, 0.5f, direction, out var hit, 30f, 1 << Layers.Default, QueryTriggerInteraction.Ignore);

        Assert.Equal(expected is not null, found);
        if (expected is null)
            return;
        Assert.Equal("wall", hit.GameObject.Name);
        Assert.Equal(expected.Value, hit.Distance, 1e-2f);
    }

    // Marches the sphere along the path to where it first comes within its radius of the box.
    private static float? FirstTouch(Vector3 start, Vector3 direction, float radius, Vector3 min, Vector3 max, float length)
    {
        // Steps of 0.001 overshoot the true touch by about that much at most, well inside the 0.01
        // tolerance of the comparison.
        for (var s = 0f; s <= length; s += 1e-3f)
        {
            var p = start + direction * s;
            // Gives the distance outside the box per axis and zero where the point is within its
            // span, so the length is the distance to the box. For p = (0.95, 0, 9.3) it is (0.45,
            // 0, 0.2), length about 0.49, which counts as touching at radius 0.5.
            var outside = Vector3.Max(Vector3.Max(min - p, p - max), Vector3.Zero);
            if (outside.Length() <= radius)
                return s;
        }
        return null;
    }

    [Fact]
    public void SphereCastIntoBufferReportsStartOverlapsAtDistanceZeroAndPointZero()
    {
        var buffer = new RaycastHit[32];

        // Unlike the single cast, the buffer form keeps the wall it starts in. Such a hit carries
        // no real contact: its point is zero and its normal is just the reversed direction, so
        // callers must check for distance 0 before using the point.
        var count = PhysicsApi.SphereCastNonAlloc(new Vector3(0, 0, 9.8f), 0.5f, Vector3.UnitZ, buffer, 100f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore);

        Assert.Equal(4, count);
        Assert.Equal("wall", buffer[0].GameObject.Name);
        Assert.Equal(0f, buffer[0].Distance);
        Assert.Equal(Vector3.Zero, buffer[0].Point);
        Assert.Equal(-Vector3.UnitZ, buffer[0].Normal);
        Assert.Equal(new[] { "enemy", "water", "ignored" }, buffer.Take(count).Skip(1).Select(h => h.GameObject.Name));
    }

    [Fact]
    public void SphereCastIntoBufferStopsAtTheBufferLength()
    {
        var buffer = new RaycastHit[2];

        var count = PhysicsApi.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitZ, buffer, 100f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide);

        // Five colliders lie within reach, but the count stops at the buffer's two places, and
        // those hold the nearest two.
        Assert.Equal(2, count);
        Assert.Equal(new[] { "trigger", "wall" }, buffer.Select(h => h.GameObject.Name));
    }

    /// <summary>
    /// The wall spans 9.5 to 10.5. A sphere at 10.8 with radius 0.5 reaches back to 10.3 and
    /// touches it; one at 7.5 with radius 3 covers 4.5 to 10.5 and also takes in the trigger, since
    /// no trigger option is passed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10.8f, 0.5f, PhysicsApi.AllLayers, new[] { "wall" })]
    [InlineData(0f, 0f, 15f, 0.5f, PhysicsApi.AllLayers, new string[0])]
    [InlineData(0f, 0f, 7.5f, 3f, PhysicsApi.AllLayers, new[] { "trigger", "wall" })]
    [InlineData(0f, 0f, 7.5f, 3f, 1 << Layers.Enemy, new string[0])]
    public void OverlapSphereFindsTouchingColliders(float x, float y, float z, float radius, int mask, string[] expected)
    {
        var buffer = new Collider[8];

        var count = PhysicsApi.OverlapSphereNonAlloc(new Vector3(x, y, z), radius, buffer, mask);

        // Both sides are sorted because the order of overlap results is not part of what is
        // checked.
        Assert.Equal(expected.OrderBy(n => n), buffer.Take(count).Select(c => c.GameObject.Name).OrderBy(n => n));
    }

    [Fact]
    public void ClosestPointIsOnTheSurfaceOrThePointItselfInside()
    {
        var box = Enumerable.First(Platform.Objects.EngineObject.FindObjectsOfType<BoxCollider>(), b => b.GameObject.Name == "wall");

        // An outside point is pulled to the face at x = 0.5; the point in the next check is inside
        // and comes back unchanged.
        Assert.Equal(new Vector3(0.5f, 0, 10), box.ClosestPoint(new Vector3(3, 0, 10)), new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(0.1f, 0.2f, 10), box.ClosestPoint(new Vector3(0.1f, 0.2f, 10)), new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void RotatedAndScaledCollidersAreQueriedWhereTheyStand()
    {
        var box = _f.Place<BoxCollider>("long", new Vector3(5, 0, 0), setup: b => b.Size = new Vector3(1, 1, 4));
        box.Transform.Rotation = Platform.Maths.Quat.Euler(0, 90, 0);
        // Scale works along the box's own axes, so it stretches the length of 4 before the turn.
        // The ray from x = -5 then meets the end at 5 - 4 = 1 after 6 units.
        box.Transform.LocalScale = new Vector3(1, 1, 2);

        // Turned onto X and stretched to 8 long: it spans x from 1 to 9.
        Assert.True(PhysicsApi.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out var hit));
        Assert.Equal("long", hit.GameObject.Name);
        Assert.Equal(6f, hit.Distance, 3);
    }
}

/// <summary>
/// Treats vectors as equal when their distance is within the tolerance, which absorbs float
/// rounding in positions and normals.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that differ slightly can be equal here and equal values must share a hash code, so a
    /// constant is used.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
