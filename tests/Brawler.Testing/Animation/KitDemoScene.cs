using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Testing.Animation;

/// <summary>
/// A small lit arena where the sample swordsman runs, turns and attacks, and a follow camera keeps him in view: a
/// scene to look at the kit with.
/// </summary>
public static class KitDemoScene
{
    /// <summary>Fills <paramref name="scene"/>; returns the swordsman's animator.</summary>
    public static Animator Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        RenderRegistry.Of(scene).Settings.FogColor = Color.FromHex(0xBFD8E8);
        Box(scene, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(40f, 0.5f, 40f), Color.FromHex(0x8FBF6A));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Box(scene, "Pillar" + i, new Vector3(MathF.Cos(a) * 9f, 1f, MathF.Sin(a) * 9f), new Vector3(0.8f, 2f, 0.8f), Color.FromHex(0xB89B7A));
        }

        Animator hero = SampleHumanoid.Create(scene, "Swordsman", Vector3.Zero);
        hero.GameObject.AddComponent<KitDemoDriver>();

        GameObject cam = scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        FollowRig rig = cam.AddComponent<FollowRig>();
        rig.FollowOffset = new Vector3(0f, 5.5f, -6.5f);
        rig.TrackedObjectOffset = new Vector3(0f, 1f, 0f);
        rig.PositionDamping = 0.15f;
        rig.Follow = hero.Transform;
        rig.LookAt = hero.Transform;
        return hero;
    }

    static void Box(Scene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        GameObject go = scene.CreateObject(name);
        go.Transform.Position = position;
        MeshRenderer m = go.AddComponent<MeshRenderer>();
        m.Shape = MeshShape.Box;
        m.Size = size;
        m.Color = color;
    }
}
