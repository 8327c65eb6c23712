/*
 * Builds a held prop from primitive meshes, each a MeshRenderer on the same prop object, placed by
 * its own offset. Add picks the pieces for a kind and passes them to Part, which fills in the
 * renderer and appends it to the caller's list.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Content.Kit;

/// <summary>The parts of each held prop, laid along the prop object's +z from the grip.</summary>
internal static class PropParts
{
    /// <summary>
    /// A quarter turn about x, which swings a mesh's y axis onto z. Pieces using it give their
    /// length as the y of their size; unrotated boxes give it as z.
    /// </summary>
    static readonly Quaternion AlongZ = MathX.Euler(90f, 0f, 0f);

    public static void Add(GameObject prop, PropKind kind, HumanoidPalette p, bool outline, List<MeshRenderer> made)
    {
        // None and Fists have no case, so they add no renderers and leave the list as it was.
        switch (kind)
        {
            case PropKind.Sword:
                Part(prop, MeshShape.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.05f, 0.24f, 0.05f), p.Wood, outline, made, AlongZ);
                Part(prop, MeshShape.Sphere, new Vector3(0f, 0f, -0.13f), new Vector3(0.075f), p.Accent, outline, made);
                Part(prop, MeshShape.Box, new Vector3(0f, 0f, 0.13f), new Vector3(0.28f, 0.05f, 0.06f), p.Accent, outline, made);
                // The blade is 0.8 long about z 0.56, so it spans 0.16 to 0.96; the tip's cone
                // begins at 0.95 and overlaps it, leaving no gap.
                Part(prop, MeshShape.Box, new Vector3(0f, 0f, 0.56f), new Vector3(0.1f, 0.03f, 0.8f), p.Metal, outline, made);
                Part(prop, MeshShape.Cone, new Vector3(0f, 0f, 1.01f), new Vector3(0.1f, 0.12f, 0.03f), p.Metal, outline, made, AlongZ);
                break;
            case PropKind.Hammer:
                Part(prop, MeshShape.Cylinder, new Vector3(0f, 0f, 0.28f), new Vector3(0.055f, 0.95f, 0.055f), p.Wood, outline, made, AlongZ);
                Part(prop, MeshShape.Box, new Vector3(0f, 0f, 0.78f), new Vector3(0.22f, 0.4f, 0.24f), p.Metal, outline, made);
                // Same centre as the head but 0.02 wider and deeper, so the band stands 0.01 proud
                // of those faces instead of coinciding with them.
                Part(prop, MeshShape.Box, new Vector3(0f, 0f, 0.78f), new Vector3(0.24f, 0.1f, 0.26f), p.Accent, outline, made);
                break;
            case PropKind.Spear:
                Part(prop, MeshShape.Cylinder, new Vector3(0f, 0f, 0.35f), new Vector3(0.045f, 1.75f, 0.045f), p.Wood, outline, made, AlongZ);
                Part(prop, MeshShape.Cylinder, new Vector3(0f, 0f, 1.2f), new Vector3(0.07f, 0.08f, 0.07f), p.Accent, outline, made, AlongZ);
                Part(prop, MeshShape.Cone, new Vector3(0f, 0f, 1.37f), new Vector3(0.12f, 0.28f, 0.12f), p.Metal, outline, made, AlongZ);
                break;
            case PropKind.Club:
                Part(prop, MeshShape.Cylinder, new Vector3(0f, 0f, 0.1f), new Vector3(0.06f, 0.36f, 0.06f), p.Wood, outline, made, AlongZ);
                Part(prop, MeshShape.Capsule, new Vector3(0f, 0f, 0.5f), new Vector3(0.17f, 0.24f, 0.17f), p.Wood, outline, made, AlongZ);
                break;
        }
    }

    public static MeshRenderer Part(GameObject on, MeshShape shape, Vector3 offset, Vector3 size, Color color, bool outline, List<MeshRenderer> made, Quaternion? rotation = null)
    {
        MeshRenderer m = on.AddComponent(new MeshRenderer());
        m.Shape = shape;
        m.Offset = offset;
        m.Size = size;
        m.Color = color;
        m.Outline = outline;
        m.LocalRotation = rotation ?? Quaternion.Identity;
        made.Add(m);
        return m;
    }
}
