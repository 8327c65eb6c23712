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

    /// <summary>Grows the lists of one world and fills its pools of islands and contact records.</summary>
    public static void Reserve(World world)
    {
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
