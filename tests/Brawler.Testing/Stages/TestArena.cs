using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Testing.Stages;

/// <summary>
/// A small flat stage for the actor tests: ground with a wall standing on it, a ledge where the ground ends, and a pit
/// floor below the ledge with a kill volume just above it. Baked into a navigation mesh when activated.
/// </summary>
/// <remarks>
/// Top view (ground top at y = 0):
/// <code>
///   z = 16  +---------------------+   pit floor, top at y = -6, with "KillFloor" above it (y -6 .. -4)
///           |                     |
///   z = 6   +---------------------+   the ledge: the ground's far edge
///           |           |W|       |   wall: x 3 .. 4, z -4 .. 4, 2 high
///           |      o    |W|       |
///   z = -10 +---------------------+   x -10 .. 10
/// </code>
/// </remarks>
public static class TestArena
{
    /// <summary>The ground's far edge (z), where it drops into the pit.</summary>
    public const float LedgeZ = 6f;

    /// <summary>Height of the pit floor's top.</summary>
    public const float PitTop = -6f;

    /// <summary>Centre of the wall.</summary>
    public static readonly Vector3 WallCenter = new(3.5f, 1f, 0f);

    /// <summary>Size of the wall.</summary>
    public static readonly Vector3 WallSize = new(1f, 2f, 8f);

    /// <summary>
    /// Builds the arena under a root named "TestArena" (below <paramref name="parent"/>, e.g. a stage root) and sets
    /// the game's layer matrix. The root is active; its mesh is baked when it is first active in the hierarchy.
    /// </summary>
    public static GameObject Build(Scene scene, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        GameLayers.Configure(PhysicsWorld.Of(scene).LayerCollision);
        GameObject root = scene.CreateInactiveObject("TestArena", parent);
        root.AddComponent<NavMeshSurface>();
        Block(scene, root, "Ground", new Vector3(0f, -0.5f, -2f), new Vector3(20f, 1f, 16f), GameLayers.Ground, NavSourceKind.Walkable, 0x8FBF6A);
        Block(scene, root, "Wall", WallCenter, WallSize, GameLayers.Environment, NavSourceKind.Obstacle, 0x9A8F7E);
        Block(scene, root, "Pit", new Vector3(0f, PitTop - 0.5f, 11f), new Vector3(20f, 1f, 10f), GameLayers.Ground, NavSourceKind.Walkable, 0x5E6B4A);

        GameObject kill = scene.CreateObject("KillFloor", root.Transform);
        kill.Layer = GameLayers.KillVolume;
        kill.Transform.LocalPosition = new Vector3(0f, PitTop + 1f, 11f);
        BoxCollider killBox = kill.AddComponent<BoxCollider>();
        killBox.Size = new Vector3(20f, 2f, 10f);
        killBox.IsTrigger = true;

        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Lays a walkable plank (ground top at y = 0, 0.5 thick, 1 wide, 6 long) under the arena's root, from the ledge's
    /// edge out over the pit at <paramref name="angle"/> degrees to it: its side meets the edge at <paramref name="corner"/>
    /// (x), and between them, over the pit, is a wedge of that angle, open toward +x, as a slanted bridge's end makes
    /// beside the platform it leaves. Call before the arena's mesh is first used.
    /// </summary>
    public static GameObject AddWedgePlank(Scene scene, GameObject arena, float corner, float angle)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(arena);
        float a = angle * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        var across = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
        // the side through the corner runs 1 back over the ground and 5 out over the pit
        Vector3 center = new Vector3(corner, -0.25f, LedgeZ) + (along * 2f) + (across * 0.5f);
        return AddBoard(scene, arena, "WedgePlank", center, new Vector3(6f, 0.5f, 1f), angle);
    }

    /// <summary>
    /// Lays a walkable board of <paramref name="size"/> (its long side along x before the turn) at
    /// <paramref name="center"/> under the arena's root, turned <paramref name="yaw"/> degrees from +x toward +z.
    /// Call before the arena's mesh is first used.
    /// </summary>
    public static GameObject AddBoard(Scene scene, GameObject arena, string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(arena);
        GameObject board = Block(scene, arena, name, center, size, GameLayers.Ground, NavSourceKind.Walkable, 0xA07850);
        board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * MathF.PI / 180f);
        return board;
    }

    static GameObject Block(Scene scene, GameObject root, string name, Vector3 center, Vector3 size, int layer, NavSourceKind kind, uint color)
    {
        GameObject go = scene.CreateObject(name, root.Transform);
        go.Layer = layer;
        go.Transform.LocalPosition = center;
        go.AddComponent<BoxCollider>().Size = size;
        NavMeshSource source = go.AddComponent<NavMeshSource>();
        source.Kind = kind;
        source.Size = size;
        MeshRenderer look = go.AddComponent(new MeshRenderer());
        look.Shape = MeshShape.Box;
        look.Size = size;
        look.Color = Color.FromHex(color);
        return go;
    }
}
