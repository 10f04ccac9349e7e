using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Platform.Dynamics;

/// <summary>
/// Room made ahead in Jitter's own lists and sets, which start empty and grow on first use: a new body's first
/// contact, its second shape, the first time this many bodies sweep at once. Jitter has no capacity settings, so its
/// fields are reached directly; a Jitter without them leaves its lists to grow as they fill.
/// </summary>
internal static class JitterCapacity
{
    /// <summary>Contacts a body holds without growing: a hull hit by a few shots and resting on a wreck at once.</summary>
    public const int ContactsPerBody = 7;

    /// <summary>Moving bodies one body touches at once without growing.</summary>
    public const int ConnectionsPerBody = 4;

    /// <summary>Sweep hits one swept shape collects in a step without growing.</summary>
    public const int SweepHitsPerShape = 4;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Whether this Jitter has the fields, of the types, reached below; without them nothing is sized ahead.</summary>
    internal static readonly bool Available = HasFields(typeof(RigidBody),
            ("InternalShapes", typeof(List<RigidBodyShape>)), ("InternalContacts", typeof(HashSet<Arbiter>)),
            ("InternalConnections", typeof(List<RigidBody>)))
        && HasFields(typeof(World),
            ("ccdBodies", typeof(List<RigidBody>)), ("ccdBodySet", typeof(HashSet<RigidBody>)),
            ("ccdShapes", typeof(List<RigidBodyShape>)), ("ccdContacts", typeof(List<Arbiter>)),
            ("ccdPairs", typeof(Dictionary<ArbiterKey, Arbiter>)), ("arbiterPool", typeof(Stack<Arbiter>)),
            ("dispatchArbiters", typeof(List<Arbiter>)), ("retiredArbiters", typeof(List<Arbiter>)),
            ("islandPool", typeof(Stack<Island>)),
            ("inactivateIslands", typeof(Stack<(Island, bool)>)), ("ccdQueries", null), ("arbiters", null),
            ("deferredArbiters", null), ("brokenArbiters", null))
        && HasFields(typeof(DynamicTree), ("movedProxies", null), ("freeNodes", typeof(Stack<int>)));

    private static bool HasFields(Type type, params (string Name, Type? Type)[] fields)
    {
        foreach (var (name, fieldType) in fields)
        {
            var field = type.GetField(name, Private);
            if (field is null || (fieldType is not null && field.FieldType != fieldType))
                return false;
        }
        return true;
    }

    /// <summary>Room on one body for its shapes, contacts and connections.</summary>
    public static void ReserveBody(RigidBody body, int shapes)
    {
        if (!Available)
            return;
        Shapes(body).EnsureCapacity(shapes);
        Contacts(body).EnsureCapacity(ContactsPerBody);
        Connections(body).EnsureCapacity(ConnectionsPerBody);
    }

    /// <summary>Room in the world's sweep lists for <paramref name="bodies"/> swept bodies of one shape each.</summary>
    public static void ReserveSweeps(World world, int bodies)
    {
        if (!Available)
            return;
        SweepBodies(world).EnsureCapacity(bodies);
        SweepBodySet(world).EnsureCapacity(bodies);
        SweepShapes(world).EnsureCapacity(bodies);
        SweepContacts(world).EnsureCapacity(bodies);
        SweepPairs(world).EnsureCapacity(bodies);
        var queries = SweepQueries(world);
        while (queries.Count < bodies)
            queries.Add(NewSweepQuery(world, queries));
    }

    /// <summary>Room in the world's contact records, pools and per-step lists for <paramref name="pairs"/> touching pairs.</summary>
    public static void ReserveContacts(World world, int pairs)
    {
        if (!Available)
            return;
        var arbiters = Value(world, "arbiters");
        var pool = ArbiterPool(world);
        for (var i = pool.Count + ArbiterCount(arbiters); i < pairs; i++)
            pool.Push(new Arbiter());
        pool.EnsureCapacity(pairs);
        DispatchArbiters(world).EnsureCapacity(pairs);
        RetiredArbiters(world).EnsureCapacity(pairs);
        IslandsGoingToSleep(world).EnsureCapacity(pairs);
        // Every body takes an island and gives it back as it leaves: the pool holds at most one a body.
        IslandPool(world).EnsureCapacity(pairs);
        ReserveShards(arbiters, pairs);
        ReserveBag(Value(world, "deferredArbiters"), pairs);
        ReserveBag(Value(world, "brokenArbiters"), pairs);
        ReserveBag(Value(world.DynamicTree, "movedProxies"), pairs);
    }

    /// <summary>Room in the tree's list of free nodes for <paramref name="nodes"/>: a shape leaving frees two.</summary>
    public static void ReserveFreeNodes(World world, int nodes)
    {
        if (Available)
            FreeNodes(world.DynamicTree).EnsureCapacity(nodes);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> Shapes(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    private static extern ref List<RigidBody> SweepBodies(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    private static extern ref HashSet<RigidBody> SweepBodySet(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    private static extern ref List<RigidBodyShape> SweepShapes(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    private static extern ref List<Arbiter> SweepContacts(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdPairs")]
    private static extern ref Dictionary<ArbiterKey, Arbiter> SweepPairs(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island Island, bool RaiseEvent)> IslandsGoingToSleep(World world);

    // Jitter's own collection types are internal: reached by reflection, once per growth of the room.
    private static FieldInfo Field(Type type, string name) =>
        type.GetField(name, Private) ?? throw new MissingFieldException(type.Name, name);

    private static object Value(object owner, string name) =>
        Field(owner.GetType(), name).GetValue(owner) ?? throw new MissingFieldException(owner.GetType().Name, name);

    private static int ArbiterCount(object sharded)
    {
        var count = 0;
        foreach (var shard in (IEnumerable)Value(sharded, "dictionaries"))
            count += ((ICollection)shard).Count;
        return count;
    }

    /// <summary>A sharded dictionary spreads its keys by hash: each shard gets twice its even share.</summary>
    private static void ReserveShards(object sharded, int count)
    {
        var shards = (Array)Value(sharded, "dictionaries");
        var each = 2 * count / shards.Length + 4;
        foreach (var shard in shards)
            shard.GetType().GetMethod("EnsureCapacity")!.Invoke(shard, [each]);
    }

    /// <summary>A bag keeps its items in one array, grown by doubling as it fills.</summary>
    private static void ReserveBag(object bag, int count)
    {
        var field = Field(bag.GetType(), "array");
        var items = (Array)field.GetValue(bag)!;
        if (items.Length >= count)
            return;
        var larger = Array.CreateInstance(items.GetType().GetElementType()!, count);
        Array.Copy(items, larger, items.Length);
        field.SetValue(bag, larger);
    }

    // The sweep query type is private to the world.
    private static IList SweepQueries(World world) => (IList)Value(world, "ccdQueries");

    private static object NewSweepQuery(World world, IList queries)
    {
        var type = queries.GetType().GetGenericArguments()[0];
        var query = Activator.CreateInstance(type, Private, null, [world], null)!;
        var hits = Value(query, "Hits");
        hits.GetType().GetProperty("Capacity")!.SetValue(hits, SweepHitsPerShape);
        return query;
    }
}
