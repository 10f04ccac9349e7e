/*
 * Lets game code query and configure physics without holding a world: apart from ClosestPoint,
 * each method or property forwards to the PhysicsWorld of the current engine. The class keeps no
 * state of its own, so settings such as gravity belong to that world and not to this class.
 * Queries come in three shapes: a bool with the hit in an out parameter, a count with hits written
 * to the caller's buffer, and a new array cut to size. Ray and sphere casts skip the Ignore
 * Raycast layer by default, while overlaps start from all layers.
 */
using Platform.Dynamics;
using System.Numerics;
using Platform.Maths;

namespace Platform;

/// <summary>Static access to the running engine's physics: queries, gravity and the layer collision matrix.</summary>
public static class Physics
{
    /// <summary>
    /// A mask and not an index: layer 2 becomes 1 &lt;&lt; 2 = 4, and its complement below is -5.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>
    /// Sets all 32 bits, including the Ignore Raycast bit that DefaultRaycastLayers clears.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up anew on each access, so a change of Engine.Current takes effect with the next
    /// call. Storing the world in a static field would keep calls going to the earlier engine's
    /// world.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.Of(Engine.Current);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// A call with only the two layers turns ignoring on for the pair; pass false to turn it off
    /// again.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    public static void SyncTransforms() => World.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Runs the same query as the overload with a hit and discards the details, so it answers only
    /// whether something was struck.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // The scratch array sets the limit: a result holds at most 256 hits. Each call allocates
        // this array and the trimmed copy, so code that runs often is better served by
        // RaycastNonAlloc.
        var buffer = new RaycastHit[256];
        var count = World.RaycastAll(ray.Origin, ray.Direction, buffer, maxDistance, layerMask, triggers);
        // Only the first count entries were filled; the copy drops the unused rest, and with no
        // hits the caller gets an empty array, not null.
        return buffer.AsSpan(0, count).ToArray();
    }

    /// <summary>Hits along the ray, nearest first, into the caller's buffer; returns how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Note the order of arguments: the radius follows the ray here, but stands between origin and
    /// direction in the overload above.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Sphere-cast hits, nearest first, into the caller's buffer (at most its length); returns how many.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggers);

    /// <summary>As the array form, for a slice of a pooled buffer: at most <paramref name="results"/>' length hits.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance,
        int layerMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// Differs from SphereCastNonAlloc in owning its buffer: the caller gets a fresh array of the
    /// exact length and may keep it.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Caps the result at 256 hits, as in RaycastAll.
        var buffer = new RaycastHit[256];
        var count = World.SphereCastAll(origin, radius, direction, buffer, maxDistance, layerMask, triggers);
        return buffer.AsSpan(0, count).ToArray();
    }

    /// <summary>
    /// The default mask is AllLayers, so colliders on Ignore Raycast are included unless the caller
    /// passes a narrower mask.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // At most 256 colliders are returned, in an array trimmed to the count found.
        var buffer = new Collider[256];
        var count = World.OverlapSphere(position, radius, buffer, layerMask, triggers);
        return buffer.AsSpan(0, count).ToArray();
    }

    /// <summary>
    /// Only the entries below the returned count belong to this query; later ones may still hold
    /// colliders from an earlier use of the buffer.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(position, radius, results, layerMask, triggers);

    /// <summary>
    /// Asks the collider itself, so unlike the queries above it takes no layer mask and does not
    /// look up the current engine here.
    /// </summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider) => collider.ClosestPoint(point);
}
