using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Core;

namespace Brawler.Game.Stage;

/// <summary>
/// Places the stage pieces besides spawners: ground (visible or not), walls, kill volumes below ledges, spike traps,
/// hopping props, and makes the coin template. Positions and sizes are local to the parent; boxes are centred.
/// Ground and walls feed the stage's navigation mesh (the stage root carries the <see cref="NavMeshSurface"/>).
/// </summary>
public static class StageAuthoring
{
    /// <summary>Walkable ground on the ground layer; an invisible one still collides (see <see cref="Ground"/>).</summary>
    public static GameObject AddGround(Transform parent, string name, Vector3 localCenter, Vector3 size, Color color, bool visible = true)
    {
        GameObject go = Block(parent, name, localCenter, size, GameLayers.Ground, NavSourceKind.Walkable, color);
        if (!visible)
        {
            go.AddComponent<Ground>();
        }

        return go;
    }

    /// <summary>A wall on the environment layer: actors slide along it and the navigation mesh goes round it.</summary>
    public static GameObject AddWall(Transform parent, string name, Vector3 localCenter, Vector3 size, Color color)
    {
        GameObject go = Block(parent, name, localCenter, size, GameLayers.Environment, NavSourceKind.Obstacle, color);
        go.AddComponent<WallChecker>();
        return go;
    }

    /// <summary>A kill volume (put it below a ledge, above whatever catches a falling body): fighter and mobs die on entering.</summary>
    public static DeadZone AddDeadZone(Transform parent, string name, Vector3 localCenter, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GameObject go = parent.GameObject.Scene.CreateInactiveObject(name, parent);
        go.Layer = GameLayers.KillVolume;
        go.Transform.LocalPosition = localCenter;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        go.AddComponent<FallChecker>();
        DeadZone zone = go.AddComponent<DeadZone>();
        go.SetActive(true);
        return zone;
    }

    /// <summary>
    /// A spike trap on a <paramref name="size"/> footprint (x by z): it rests <paramref name="coolTime"/> s, then for
    /// <paramref name="duration"/> s deals <paramref name="damage"/> with <paramref name="impact"/> (300 or more always
    /// staggers) to fighter and mobs that step in, pushing them outward.
    /// </summary>
    public static TrapObject AddTrap(Transform parent, string name, Vector3 localPosition, Vector2 size, float damage = 40f, float impact = 350f, float coolTime = 5f, float duration = 1f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Scene scene = parent.GameObject.Scene;
        GameObject root = scene.CreateInactiveObject(name, parent);
        root.Transform.LocalPosition = localPosition;

        MeshRenderer plate = root.AddComponent(new MeshRenderer());
        plate.Shape = MeshShape.Box;
        plate.Size = new Vector3(size.X, 0.06f, size.Y);
        plate.Offset = new Vector3(0f, 0.03f, 0f);
        plate.Color = Color.FromHex(0x4A4E57);

        GameObject spikes = scene.CreateObject(TrapMachine.SpikesPart, root.Transform);
        spikes.Transform.LocalPosition = new Vector3(0f, TrapMachine.SunkHeight, 0f);
        int nx = Math.Clamp((int)MathF.Round(size.X / 0.5f), 1, 6);
        int nz = Math.Clamp((int)MathF.Round(size.Y / 0.5f), 1, 6);
        for (int ix = 0; ix < nx; ix++)
        {
            for (int iz = 0; iz < nz; iz++)
            {
                MeshRenderer cone = spikes.AddComponent(new MeshRenderer());
                cone.Shape = MeshShape.Cone;
                cone.Size = new Vector3(0.16f, 0.45f, 0.16f);
                cone.Offset = new Vector3(((ix + 0.5f) / nx - 0.5f) * size.X, 0.25f, ((iz + 0.5f) / nz - 0.5f) * size.Y);
                cone.Color = Color.FromHex(0xC9CED6);
            }
        }

        // the volume is named by its index, like every attack volume; it is shut until the first activation
        GameObject hurt = scene.CreateObject("0", root.Transform);
        hurt.Layer = GameLayers.TrapAttack;
        hurt.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        BoxCollider volume = hurt.AddComponent<BoxCollider>();
        volume.Size = new Vector3(size.X, 0.8f, size.Y);
        volume.IsTrigger = true;
        volume.Enabled = false;
        ColAttack attack = hurt.AddComponent<ColAttack>();
        attack.knockbackType = eKnockbackType.Radiation;
        attack.damageFactor = damage;
        attack.impactFactor = impact;

        root.AddComponent(new Animator(TrapMachine.Build(duration)));
        TrapObject trap = root.AddComponent<TrapObject>();
        trap.coolTime = coolTime;
        trap.duration = duration;
        root.SetActive(true);
        return trap;
    }

    /// <summary>A loose crate that hops up every 2 s with a kick of <paramref name="power"/>.</summary>
    public static MoveTo AddHoppingProp(Transform parent, string name, Vector3 localPosition, Vector3 size, Color color, float power = 4f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GameObject go = parent.GameObject.Scene.CreateInactiveObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Mass = 4f;
        go.AddComponent<BoxCollider>().Size = size;
        MeshRenderer look = go.AddComponent(new MeshRenderer());
        look.Shape = MeshShape.Box;
        look.Size = size;
        look.Color = color;
        look.Outline = true;
        MoveTo hop = go.AddComponent<MoveTo>();
        hop.power = power;
        go.SetActive(true);
        return hop;
    }

    /// <summary>The coin template knocked-out mobs burst into: a small dynamic body on the coin layer with its <see cref="LootItem"/>.</summary>
    public static Prefab Coin(string name = "Coin", uint color = 0xFFD34D) => new(name, scene =>
    {
        GameObject go = scene.CreateInactiveObject(name);
        go.Layer = GameLayers.Coin;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Mass = 0.05f;
        body.Friction = 0.6f;
        body.Bounciness = 0.35f;
        body.AngularDrag = 0.4f;
        // a coin that has settled rests at once instead of being solved for the rest of its free second
        body.SleepDelay = 0.2f;
        // it lands on the stage's ground and walls only: solved apart, without the ragdolls' substeps
        body.Loose = true;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.08f, 0.3f);
        go.AddComponent<LootItem>();
        MeshRenderer mr = go.AddComponent<MeshRenderer>();
        mr.Shape = MeshShape.Cylinder;
        mr.Size = new Vector3(0.35f, 0.06f, 0.35f);
        mr.Color = Color.FromHex(color);
        return go;
    });

    static GameObject Block(Transform parent, string name, Vector3 localCenter, Vector3 size, int layer, NavSourceKind kind, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GameObject go = parent.GameObject.Scene.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.LocalPosition = localCenter;
        go.AddComponent<BoxCollider>().Size = size;
        NavMeshSource source = go.AddComponent<NavMeshSource>();
        source.Kind = kind;
        source.Size = size;
        MeshRenderer look = go.AddComponent<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Size = size;
        look.Color = color;
        return go;
    }
}
