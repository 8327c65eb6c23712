/*
 * Stages a small physics playground in a given scene and hands back the ragdoll that stands in it.
 * Build makes the static ground, ledge and wall through Solid, drops fourteen bodies through
 * Dynamic, then places the humanoid on the ledge and gives its bones visible shapes through Dress.
 * KnockOut is a separate, later call, because the scene has to run a frame between the two.
 * Positions, names and counts are shared with the test that checks where the bodies and the hips
 * end up, so a change here has to be matched there.
 */
using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.Physics;
using Brawler.Engine.Ragdoll;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Engine.Ragdoll;

namespace Brawler.Tests.Engine.Physics;

/// <summary>
/// A small scene to look at the physics with: primitive bodies dropped onto the ground, a wall, a ledge with a
/// knocked-out ragdoll on it, all drawn with plain primitives. Tests run it headless; the window host can show it.
/// </summary>
internal static class PhysicsDemoScene
{
    public const int Ground = 20;
    public const int Environment = 10;

    public static RagdollRig Build(Brawler.Engine.SceneGraph.Scene scene)
    {
        PhysicsWorld world = PhysicsWorld.Of(scene);
        // The rule holds for whole layers: anything on the actor layer passes through anything on
        // the ragdoll layer, not just the mob's own colliders.
        world.IgnoreLayerCollision(TestHumanoid.ActorLayer, TestHumanoid.RagdollLayer);

        GameObject cam = scene.CreateObject("camera");
        cam.Transform.Position = new Vector3(-0.8f, 5.2f, -2.6f);
        cam.Transform.LookAt(new Vector3(1.2f, 1.4f, 3f));
        cam.AddComponent(new Camera { FieldOfView = 55f });

        Solid(scene, "ground", new Vector3(0f, -0.5f, 2f), new Vector3(24f, 1f, 24f), Ground, Color.FromHex(0x6F8F5A));
        // A centre at y = 1 and a height of 2 put the top at y = 2, where the mob is placed below.
        Solid(scene, "ledge", new Vector3(2.2f, 1f, 3.5f), new Vector3(3f, 2f, 3f), Ground, Color.FromHex(0x9C7A55));
        Solid(scene, "wall", new Vector3(-2.5f, 1f, 3f), new Vector3(0.5f, 2f, 5f), Environment, Color.FromHex(0x8A8F99));

        var random = scene.Random;
        for (int i = 0; i < 14; i++)
        {
            // Start heights run from 3 to 12.1 in steps of 0.7, so the bodies arrive one after
            // another. Each takes x, z and yaw from the scene's generator in that order; another
            // draw in between would move the bodies that follow.
            var at = new Vector3(random.Range(-1.8f, 1.8f), 3f + (i * 0.7f), random.Range(-0.5f, 2.5f));
            // Dynamic picks the shape by the same i % 3, so each colour belongs to one shape.
            Color color = Color.FromHex(i % 3 == 0 ? 0xE07A5Fu : i % 3 == 1 ? 0x3D85C6u : 0xF2CC8Fu);
            Dynamic(scene, i, at, random.Range(0f, 360f), color);
        }

        GameObject mob = TestHumanoid.Build(scene, "mob");
        mob.Transform.SetPositionAndRotation(new Vector3(2.2f, 2f, 3.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var rig = mob.GetComponent<RagdollRig>()!;
        foreach (RagdollBoneDefinition part in rig.Definition.Bones)
        {
            // A bone that the definition names but the hierarchy lacks ends in a null reference
            // here.
            Dress(mob.Transform.FindDeep(part.Bone)!.GameObject, part);
        }

        mob.SetActive(true);
        return rig;
    }

    /// <summary>Knocks the ragdoll over onto the ledge (call after a frame, so that it has been animated once).</summary>
    public static void KnockOut(RagdollRig rig)
    {
        rig.TurnOn();
        // The push is (24, 0, 80), mostly along +z with a little +x; as an impulse it is divided
        // by the chest's mass.
        rig.ChestBody!.AddForce(new Vector3(0.3f, 0f, 1f) * 80f, ForceMode.Impulse);
    }

    /// <summary>
    /// There is no Rigidbody, which makes the box static. Collider and renderer take the same size,
    /// so what is seen is what is hit.
    /// </summary>
    static void Solid(Brawler.Engine.SceneGraph.Scene scene, string name, Vector3 center, Vector3 size, int layer, Color color)
    {
        GameObject go = scene.CreateInactiveObject(name);
        go.Layer = layer;
        go.Transform.Position = center;
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = size, Color = color });
        go.SetActive(true);
    }

    static void Dynamic(Brawler.Engine.SceneGraph.Scene scene, int i, Vector3 at, float yaw, Color color)
    {
        // The test looks the bodies up by this name, from body0 to body13.
        GameObject go = scene.CreateInactiveObject("body" + i);
        go.Layer = 8;
        // One random yaw tilts all three axes: 100 degrees gives 30, 100 and 70.
        go.Transform.SetPositionAndRotation(at, MathX.Euler(yaw * 0.3f, yaw, yaw * 0.7f));
        // rolling things get some drag: nothing stops a sphere rolling otherwise
        go.AddComponent(new Rigidbody { Mass = 2f, Bounciness = 0.3f, Drag = 0.3f, AngularDrag = 2f });
        switch (i % 3)
        {
            case 0:
                go.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f) });
                go.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.6f, 0.6f, 0.6f), Color = color, Outline = true });
                break;
            case 1:
                go.AddComponent(new SphereCollider { Radius = 0.3f });
                go.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(0.6f), Color = color, Outline = true });
                break;
            default:
                go.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 0.9f });
                // The collider's height includes its round ends, while the capsule mesh is sized
                // by half its height: 0.9 becomes 0.45. Width is the diameter, twice the radius of
                // 0.2.
                go.AddComponent(new MeshRenderer { Shape = MeshShape.Capsule, Size = new Vector3(0.4f, 0.45f, 0.4f), Color = color, Outline = true });
                break;
        }

        go.SetActive(true);
    }

    /// <summary>A primitive drawn where the part's collider is.</summary>
    static void Dress(GameObject bone, RagdollBoneDefinition part)
    {
        Color skin = Color.FromHex(0xC9A27E);
        // Sizes follow the rules used in Dynamic: diameters for round shapes, half the height for
        // a capsule. The capsule mesh stands along y, so a part lying along x or z is given a
        // quarter turn.
        var r = part.Shape switch
        {
            RagdollShape.Box => new MeshRenderer { Shape = MeshShape.Box, Size = part.Size },
            RagdollShape.Sphere => new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(part.Radius * 2f) },
            _ => new MeshRenderer
            {
                Shape = MeshShape.Capsule,
                Size = new Vector3(part.Radius * 2f, part.Height * 0.5f, part.Radius * 2f),
                LocalRotation = part.Direction switch
                {
                    CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
                    CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
                    _ => Quaternion.Identity,
                },
            },
        };
        // The part's centre need not be the bone's origin, so the drawing is shifted as the
        // collider is.
        r.Offset = part.Center;
        r.Color = part.Bone == "chest" || part.Bone == "hips" ? Color.FromHex(0x5B4B8A) : skin;
        r.Outline = true;
        bone.AddComponent(r);
    }
}
