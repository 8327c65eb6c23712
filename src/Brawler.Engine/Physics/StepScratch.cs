using System.Collections;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Brawler.Engine.Physics;

/// <summary>
/// The physics library keeps a few search lists of its own per thread (the island split's queues and visited lists,
/// the tree's walk stack), made small and grown the first time a step needs more: in the middle of play, when a big
/// pile of bodies splits for the first time. Reserving them on the stepping thread before the first step keeps every
/// step free of allocation. Nothing here is needed for correctness: a list not found is simply left to grow.
/// </summary>
internal static class StepScratch
{
    // the bodies of a crowded stage (every ragdoll part, every coin) with room to spare
    const int Room = 4096;

    static readonly (FieldInfo Field, Type Kind)[] Fields = Find();

    [ThreadStatic]
    static bool reserved;

    /// <summary>How many of the library's lists were found (all five for the version the game is built with).</summary>
    internal static int Found => Fields.Length;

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
                list = Activator.CreateInstance(kind, Room);
                field.SetValue(null, list);
                continue;
            }

            kind.GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(list, [Room]);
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
