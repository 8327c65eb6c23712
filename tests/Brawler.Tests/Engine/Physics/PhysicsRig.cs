/*
 * Gives each physics test its own stepped host, scene and physics world, with helpers that put
 * colliders into it. The constructor makes the host and fetches the world for its scene; tests add
 * objects, step Host, and then query World or read the returned component. The helpers configure
 * an object while it is inactive and activate it last, so it enters the world complete. The test
 * class owns the rig and disposes it, which disposes the world.
 */
using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Physics;

/// <summary>A headless scene with its physics world and a few builders for primitive bodies.</summary>
internal sealed class PhysicsRig : IDisposable
{
    public const int Actor = 8;
    public const int Ragdoll = 9;
    public const int Environment = 10;
    public const int Coin = 11;
    public const int Hit = 12;
    public const int FighterAttack = 15;
    public const int MobAttack = 18;
    public const int Ground = 20;

    /// <summary>
    /// A mask has one bit per layer: 1024 is 1 &lt;&lt; 10 (Environment) and 1048576 is 1 &lt;&lt;
    /// 20 (Ground). Renumbering a layer means changing its mask too.
    /// </summary>
    public const LayerMask MaskWalls = (LayerMask)1024;
    public const LayerMask MaskGround = (LayerMask)1048576;
    /// <summary>
    /// Both bits together: 1024 + 1048576.
    /// </summary>
    public const LayerMask MaskFall = (LayerMask)1049600;

    public PhysicsRig(int seed = 1)
    {
        Host = new TestHost(seed);
        World = PhysicsWorld.Of(Host.Scene);
    }

    public TestHost Host { get; }

    public Brawler.Engine.SceneGraph.Scene Scene => Host.Scene;

    public PhysicsWorld World { get; }

    /// <summary>A static box collider centred at <paramref name="center"/>.</summary>
    public BoxCollider StaticBox(string name, Vector3 center, Vector3 size, int layer, Quaternion? rotation = null)
    {
        GameObject go = Scene.CreateInactiveObject(name);
        go.Layer = layer;
        go.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        var box = go.AddComponent(new BoxCollider { Size = size });
        go.SetActive(true);
        return box;
    }

    /// <summary>A rigid body with one collider, made inactive, configured, then activated.</summary>
    public Rigidbody Body(string name, Vector3 position, Collider collider, int layer, float mass = 1f, bool kinematic = false, Transform? parent = null)
    {
        GameObject go = Scene.CreateInactiveObject(name, parent);
        go.Layer = layer;
        // This is the world position, set after parenting, so a parent's own place does not shift
        // it.
        go.Transform.Position = position;
        var rb = go.AddComponent(new Rigidbody { Mass = mass, IsKinematic = kinematic });
        go.AddComponent(collider);
        go.SetActive(true);
        return rb;
    }

    /// <summary>An object with a trigger collider (and a recorder of its enters).</summary>
    public TriggerLog Trigger(string name, Vector3 position, Collider collider, int layer, Transform? parent = null, bool active = true)
    {
        GameObject go = Scene.CreateInactiveObject(name, parent);
        go.Layer = layer;
        go.Transform.Position = position;
        // Set on the caller's collider before it is added, so it never starts out solid.
        collider.IsTrigger = true;
        go.AddComponent(collider);
        var log = go.AddComponent<TriggerLog>();
        // With active false the object stays out until the test switches it on.
        go.SetActive(active);
        return log;
    }

    public void Dispose() => World.Dispose();
}
