/*
 * Builds a repeatable physics scene for the benchmarks and moves its actors between steps. The
 * constructor sets the layer rules first, then adds static ground, walls and ledges, then the
 * actors with their trigger volumes. Callers run MoveActors before stepping the world or updating
 * its triggers, so volumes have new poses each time. The stage owns the world and disposes it.
 */
using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Bench;

/// <summary>
/// A stage as the game fills it: ground tiles and ledges (layer 20), walls (layer 10), and 20 actors, each with a
/// kinematic fall body, six hit volumes and three attack volumes. Attack layers touch only the hit layer.
/// </summary>
internal sealed class PhysicsStage : IDisposable
{
    public const int Actor = 8;
    public const int Environment = 10;
    public const int Coin = 11;
    public const int Hit = 12;
    public const int FighterAttack = 15;
    public const int MobAttack = 18;
    public const int Ground = 20;
    /// <summary>
    /// Bits 10 and 20, that is 1024 + 1048576: the Environment and Ground layers.
    /// </summary>
    public const LayerMask MaskFall = (LayerMask)1049600;

    readonly List<Transform> actors = new();
    int frame;

    public PhysicsStage(int actorCount = 20, int seed = 1)
    {
        Scene = new Scene(seed);
        World = PhysicsWorld.Of(Scene);
        LayerCollisionMatrix m = World.LayerCollision;
        foreach (int attack in new[] { FighterAttack, MobAttack })
        {
            m.SetRow(attack, PhysicsLayers.MaskOf(Hit));
        }

        // The hit row lists the same pairs from the other side, so both rows agree that only
        // attacks and hits meet.
        m.SetRow(Hit, PhysicsLayers.MaskOf(FighterAttack, MobAttack));
        m.Set(Coin, Coin, false);

        // a 30 x 30 arena of 3 x 3 ground tiles with a few ledges and walls
        for (int x = -5; x < 5; x++)
        {
            for (int z = -5; z < 5; z++)
            {
                // Tile centres run from -13.5 to 13.5, so the floor spans -15 to 15. Being 1 thick
                // and centred at -0.5, its top lies at y = 0, where the actors stand.
                Static("tile", new Vector3((x * 3f) + 1.5f, -0.5f, (z * 3f) + 1.5f), new Vector3(3f, 1f, 3f), Ground);
            }
        }

        for (int i = 0; i < 6; i++)
        {
            Static("wall", new Vector3(-12f + (i * 5f), 1f, 8f), new Vector3(0.5f, 2f, 4f), Environment);
            Static("ledge", new Vector3(-12f + (i * 5f), 0.5f, -8f), new Vector3(2f, 1f, 2f), Ground);
        }

        // Placement draws from the scene's seeded generator, so changing the number or order of
        // draws here shifts every later position.
        var random = Scene.Random;
        for (int a = 0; a < actorCount; a++)
        {
            // Kept inactive until the body, collider and child volumes are all attached, then
            // switched on as a whole.
            GameObject root = Scene.CreateInactiveObject("actor" + a);
            root.Layer = Actor;
            root.Transform.Position = new Vector3(random.Range(-12f, 12f), 0f, random.Range(-12f, 12f));
            root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 70f });
            root.AddComponent(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Radius = 0.3f, Height = 1.8f });
            for (int h = 0; h < 6; h++)
            {
                GameObject hit = Scene.CreateObject("hit" + h, root.Transform);
                hit.Layer = Hit;
                // Volumes alternate left and right while climbing 0.25 each: h = 0 sits at (-0.15,
                // 0.3), h = 5 at (0.15, 1.55).
                hit.Transform.LocalPosition = new Vector3(((h % 2) * 0.3f) - 0.15f, 0.3f + (h * 0.25f), 0f);
                hit.AddComponent<Collider>(h % 2 == 0
                    ? new CapsuleCollider { Radius = 0.15f, Height = 0.5f, IsTrigger = true }
                    : new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f), IsTrigger = true });
            }

            for (int k = 0; k < 3; k++)
            {
                GameObject attack = Scene.CreateObject(k.ToString(), root.Transform);
                // Only the first actor attacks as the fighter; the others are mobs.
                attack.Layer = a == 0 ? FighterAttack : MobAttack;
                attack.Transform.LocalPosition = new Vector3((k - 1) * 0.4f, 1.1f, 0.6f);
                attack.AddComponent(new SphereCollider { Radius = 0.35f, IsTrigger = true });
            }

            root.SetActive(true);
            actors.Add(root.Transform);
        }
    }

    public Scene Scene { get; }

    public PhysicsWorld World { get; }

    public IReadOnlyList<Transform> Actors => actors;

    /// <summary>Walks and turns every actor a little, as the animation would between two steps.</summary>
    public void MoveActors()
    {
        frame++;
        for (int i = 0; i < actors.Count; i++)
        {
            Transform t = actors[i];
            // The index offsets each actor's phase so they don't move in unison. Moving 0.05 per
            // call while turning 0.02 radians traces a circle of about 2.5 radius, closing after
            // roughly 314 calls, so actors stay near their starting places however long a
            // benchmark runs.
            float phase = (frame * 0.02f) + i;
            t.Position = new Vector3(t.Position.X + (MathF.Cos(phase) * 0.05f), 0f, t.Position.Z + (MathF.Sin(phase) * 0.05f));
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase);
        }
    }

    public void Dispose() => World.Dispose();

    void Static(string name, Vector3 center, Vector3 size, int layer)
    {
        // Inactive until layer, position and collider are set, so activation sees the finished
        // object.
        GameObject go = Scene.CreateInactiveObject(name);
        go.Layer = layer;
        go.Transform.Position = center;
        go.AddComponent(new BoxCollider { Size = size });
        go.SetActive(true);
    }
}
