using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Brawler.Engine.Physics;

/// <summary>
/// The physics library keeps a few search lists of its own per thread (the island split's queues and visited lists,
/// the tree's walk stack) and per world (the sorted contacts and constraints of the deterministic solve, the island
/// table), made small and grown the first time a step needs more: in the middle of play, when a big pile of bodies
/// forms or splits for the first time. Reserving them before the first step keeps every step free of allocation.
/// Nothing here is needed for correctness: a list not found is simply left to grow.
/// </summary>
internal static class StepScratch
{
    // the bodies of a crowded stage (every ragdoll part, every coin) with room to spare
    const int Room = 4096;

    static readonly (FieldInfo Field, Type Kind)[] Fields = Find();

    [ThreadStatic]
    static bool reserved;

    static readonly FieldInfo[] WorldFields = FindWorldLists();

    /// <summary>How many of the library's per-thread lists were found (all five for the version the game is built with).</summary>
    internal static int Found => Fields.Length;

    /// <summary>How many of the library's per-world lists were found (all nine for the version the game is built with).</summary>
    internal static int FoundInWorld => WorldFields.Length + (IslandPool is null ? 0 : 1) + (ArbiterPool is null ? 0 : 1);

    // spare islands and contact records the world hands out before it makes new ones
    const int SpareIslands = 256;
    const int SpareArbiters = 1024;

    static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", BindingFlags.Instance | BindingFlags.NonPublic);

    // a ragdoll part at the bottom of a pile touches dozens of bodies at once; its own contact lists are grown ahead
    const int BodyRoom = 64;

    static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>How many of a body's own lists were found (both for the version the game is built with).</summary>
    internal static int FoundInBody => (BodyConnections is null ? 0 : 1) + (BodyContacts is null ? 0 : 1);

    /// <summary>Grows one body's own lists of the bodies and contacts it touches.</summary>
    public static void Reserve(RigidBody body)
    {
        if (BodyConnections?.GetValue(body) is List<RigidBody> connections)
        {
            connections.EnsureCapacity(BodyRoom);
        }

        if (BodyContacts?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(BodyRoom);
        }
    }

    // the tree's own search lists: the queue of its best-place search for a new leaf, its free nodes, the leaves it
    // re-inserts while it tidies itself and the leaves that moved in a step; each grows when a new high-water mark
    // is reached, which a stage may reach for the first time minutes into play
    const int TreeRoom = 1024;
    static readonly FieldInfo? TreeQueue = typeof(DynamicTree).GetField("priorityQueue", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? TreeFreeNodes = typeof(DynamicTree).GetField("freeNodes", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? TreeReinserted = typeof(DynamicTree).GetField("tempList", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? TreeMoved = typeof(DynamicTree).GetField("movedProxies", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? MovedArray = TreeMoved?.FieldType.GetField("array", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>How many of a tree's own lists were found (all four for the version the game is built with).</summary>
    internal static int FoundInTree =>
        (TreeQueue is null ? 0 : 1) + (TreeFreeNodes is null ? 0 : 1) + (TreeReinserted is null ? 0 : 1) + (MovedArray is null ? 0 : 1);

    /// <summary>Grows a tree's own search lists (a world's, or the triggers' tree).</summary>
    public static void Reserve(DynamicTree tree)
    {
        if (TreeQueue?.GetValue(tree) is PriorityQueue<int, double> queue)
        {
            queue.EnsureCapacity(TreeRoom);
        }

        if (TreeFreeNodes?.GetValue(tree) is Stack<int> free)
        {
            free.EnsureCapacity(Room);
        }

        if (TreeReinserted?.GetValue(tree) is List<IDynamicTreeProxy> reinserted)
        {
            reinserted.EnsureCapacity(Room);
        }

        GrowStorage(TreeMoved?.GetValue(tree), MovedArray, Room);
    }

    /// <summary>
    /// Swaps the storage array of one of the library's own collections for a larger copy (they have no way to grow
    /// ahead); done before the first step.
    /// </summary>
    static void GrowStorage(object? owner, FieldInfo? storage, int room)
    {
        if (owner is null || storage?.GetValue(owner) is not Array old || old.Length >= room)
        {
            return;
        }

        Array larger = Array.CreateInstanceFromArrayType(old.GetType(), room);
        Array.Copy(old, larger, old.Length);
        storage.SetValue(owner, larger);
    }

    // the world's lists of the contacts begun and broken in a step (a burst of coins landing at once), of the islands
    // put to sleep at once, and its table of contact records by pair, kept in shards
    static readonly FieldInfo? Begun = typeof(World).GetField("deferredArbiters", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? BegunArray = Begun?.FieldType.GetField("array", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? Broken = typeof(World).GetField("brokenArbiters", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? BrokenArray = Broken?.FieldType.GetField("array", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? Sleeping = typeof(World).GetField("inactivateIslands", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? IslandSet = typeof(World).GetField("islands", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? IslandSetArray = IslandSet?.FieldType.GetField("elements", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? Pairs = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? PairShards = Pairs?.FieldType.GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>How many of a world's contact and island lists were found (all six for the version the game is built with).</summary>
    internal static int FoundInContacts =>
        (BegunArray is null ? 0 : 1) + (BrokenArray is null ? 0 : 1) + (Sleeping is null ? 0 : 1) + (IslandSetArray is null ? 0 : 1)
        + (PairShards is null ? 0 : 1) + (TreeMoved is null ? 0 : 1);

    static void ReserveContacts(World world)
    {
        GrowStorage(Begun?.GetValue(world), BegunArray, SpareArbiters);
        GrowStorage(Broken?.GetValue(world), BrokenArray, SpareArbiters);
        GrowStorage(IslandSet?.GetValue(world), IslandSetArray, Room);
        if (Sleeping?.GetValue(world) is Stack<(Island, bool)> sleeping)
        {
            sleeping.EnsureCapacity(SpareIslands);
        }

        if (Pairs?.GetValue(world) is { } pairs && PairShards?.GetValue(pairs) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            // the pairs spread over the shards by their hash: room for twice the even share
            int each = Math.Max(64, 2 * SpareArbiters / Math.Max(1, shards.Length));
            foreach (Dictionary<ArbiterKey, Arbiter> shard in shards)
            {
                shard.EnsureCapacity(each);
            }
        }
    }

    /// <summary>Grows the lists of one world and its tree, and fills its pools of islands and contact records.</summary>
    public static void Reserve(World world)
    {
        Reserve(world.DynamicTree);
        ReserveContacts(world);
        foreach (FieldInfo field in WorldFields)
        {
            object? list = field.GetValue(world);
            field.FieldType.GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(list, [Room]);
        }

        if (IslandPool?.GetValue(world) is Stack<Island> islands)
        {
            islands.EnsureCapacity(SpareIslands);
            while (islands.Count < SpareIslands)
            {
                islands.Push(new Island());
            }
        }

        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(SpareArbiters);
            while (arbiters.Count < SpareArbiters)
            {
                arbiters.Push(new Arbiter());
            }
        }
    }

    static FieldInfo[] FindWorldLists()
    {
        var found = new List<FieldInfo>();
        foreach (string name in (string[])["islandRanges", "sortedContacts", "sortedSmallConstraints", "sortedConstraints", "dispatchArbiters", "retiredArbiters", "handleToIsland"])
        {
            FieldInfo? f = typeof(World).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic);
            if (f?.FieldType.GetMethod("EnsureCapacity", [typeof(int)]) is not null)
            {
                found.Add(f);
            }
        }

        return found.ToArray();
    }

    /// <summary>Grows this thread's lists once; later calls on the same thread do nothing.</summary>
    public static void Reserve()
    {
        if (reserved)
        {
            return;
        }

        reserved = true;
        foreach ((FieldInfo field, Type kind) in Fields)
        {
            object? list = field.GetValue(null);
            if (list is null)
            {
                field.SetValue(null, Make(kind));
                continue;
            }

            Grow(list);
        }
    }

    // made and grown by name, not through reflection: a trimmed release keeps only the constructors and methods that
    // code names, and these lists' are named nowhere else
    static object? Make(Type kind) =>
        kind == typeof(Queue<RigidBody>) ? new Queue<RigidBody>(Room)
        : kind == typeof(List<RigidBody>) ? new List<RigidBody>(Room)
        : kind == typeof(Stack<int>) ? new Stack<int>(Room)
        : null;

    static void Grow(object list)
    {
        switch (list)
        {
            case Queue<RigidBody> q:
                q.EnsureCapacity(Room);
                break;
            case List<RigidBody> l:
                l.EnsureCapacity(Room);
                break;
            case Stack<int> s:
                s.EnsureCapacity(Room);
                break;
        }
    }

    static (FieldInfo, Type)[] Find()
    {
        var found = new List<(FieldInfo, Type)>();
        Type? islands = typeof(DynamicTree).Assembly.GetType("Jitter2.Collision.IslandHelper");
        Add(found, islands, "leftSearchQueue", typeof(Queue<RigidBody>));
        Add(found, islands, "rightSearchQueue", typeof(Queue<RigidBody>));
        Add(found, islands, "visitedBodiesLeft", typeof(List<RigidBody>));
        Add(found, islands, "visitedBodiesRight", typeof(List<RigidBody>));
        Add(found, typeof(DynamicTree), "_stack", typeof(Stack<int>));
        return found.ToArray();
    }

    static void Add(List<(FieldInfo, Type)> found, Type? owner, string name, Type kind)
    {
        FieldInfo? f = owner?.GetField(name, BindingFlags.Static | BindingFlags.NonPublic);
        if (f is not null && f.FieldType == kind && typeof(IEnumerable).IsAssignableFrom(kind))
        {
            found.Add((f, kind));
        }
    }
}
