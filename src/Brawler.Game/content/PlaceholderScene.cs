/*
 * Fills a scene with a fog colour, a camera, a ground slab, a wall and a turning figure. Build
 * adds them in one pass and returns nothing, so a second call would add a second set. AddBox gives
 * each box its own object, while AddPart layers the figure's shapes on a single object, which lets
 * one Spin component turn them together.
 */
using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Mathx;
using Brawler.Engine.Rendering;
using Brawler.Engine.Scene;

namespace Brawler.Game.Content;

/// <summary>A small lit arena with a spinning figure: what the window shows before the game's content exists.</summary>
public static class PlaceholderScene
{
    /// <summary>Adds the placeholder objects to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        RenderRegistry.Of(scene).Settings.FogColor = Color.FromHex(0xF2C48D);

        GameObject cam = scene.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 9f, -11f);
        // Aiming comes after placing, since the direction depends on where the camera stands.
        cam.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        cam.AddComponent<Camera>();

        // Centred at -0.25 and 0.5 thick, the slab has its top at y = 0, where the wall and figure
        // stand.
        AddBox(scene, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(14f, 0.5f, 14f), Color.FromHex(0x8FBF6A));
        AddBox(scene, "Wall", new Vector3(0f, 1f, 5f), new Vector3(8f, 2f, 0.6f), Color.FromHex(0xB89B7A));

        GameObject figure = scene.CreateObject("Figure");
        figure.AddComponent<Spin>();
        AddPart(figure, MeshShape.Capsule, new Vector3(0f, 1f, 0f), new Vector3(0.7f, 0.45f, 0.7f), Color.FromHex(0x3A7BD5)).CastShadow = true;
        AddPart(figure, MeshShape.Sphere, new Vector3(0f, 1.85f, 0f), new Vector3(0.5f), Color.FromHex(0xF1C27D));
        // Off-centre and long in z, this bar makes the turning visible; the capsule and sphere are
        // round about the axis.
        AddPart(figure, MeshShape.Box, new Vector3(0.45f, 1.1f, 0.25f), new Vector3(0.12f, 0.12f, 0.9f), Color.FromHex(0xD0D4DA));
    }

    static void AddBox(Scene scene, string name, Vector3 pos, Vector3 size, Color color)
    {
        GameObject go = scene.CreateObject(name);
        go.Transform.Position = pos;
        MeshRenderer mr = go.AddComponent<MeshRenderer>();
        mr.Shape = MeshShape.Box;
        mr.Size = size;
        mr.Color = color;
    }

    static MeshRenderer AddPart(GameObject parent, MeshShape shape, Vector3 offset, Vector3 size, Color color)
    {
        MeshRenderer mr = parent.AddComponent(new MeshRenderer());
        mr.Shape = shape;
        mr.Offset = offset;
        mr.Size = size;
        mr.Color = color;
        mr.Outline = true;
        return mr;
    }

    sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by the frame time keeps the rate at 60 per second at any frame rate: a 0.02 s
        /// frame adds 1.2.
        /// </summary>
        protected override void OnUpdate() => Transform.RotateY(60f * Time.DeltaTime);
    }
}
