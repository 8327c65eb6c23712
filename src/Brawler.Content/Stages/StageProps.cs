/*
 * Turns a prop plan into one scene object assembled from coloured primitives. Build places, turns
 * and scales the object, then picks a recipe by kind; the recipe adds its pieces through Part, or
 * through Glow when light must not affect them, and a blocking kind ends with Solid. Those pieces
 * are renderers on that one object, so moving or scaling it carries the whole prop. IsSolid
 * decides by enum order while Build decides by which recipes call Solid, so the two must be kept
 * in step by hand. The stage dressing also uses Part and Shade for its own shapes.
 */
using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Content.Stages;

/// <summary>
/// Makes the props of a stage from primitives in the stage's palette. Solid props stand on the environment layer
/// with a box collider and a navigation obstacle the size of their foot; decorations are only drawn.
/// </summary>
public static class StageProps
{
    /// <summary>Whether props of <paramref name="kind"/> block movement.</summary>
    public static bool IsSolid(StagePropKind kind) => kind < StagePropKind.Grass;

    /// <summary>
    /// Builds one prop below <paramref name="parent"/>. With <paramref name="solid"/> false, a solid kind is built as
    /// its looks alone (the scenery beyond the ground's edge, which nothing walks into).
    /// </summary>
    public static GameObject Build(Scene scene, Transform parent, PropPlan plan, StageTheme theme, bool solid = true)
    {
        // The checks come before CreateObject, so a null argument throws without leaving an empty
        // object in the scene.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(theme);
        GameObject go = scene.CreateObject(plan.Kind.ToString(), parent);
        // The position is relative to the parent, and plan.Base is the height of the prop's foot.
        // The recipes below measure y from there, so a plan with Base -2 sets the whole prop 2
        // lower without changing a recipe.
        go.Transform.LocalPosition = new Vector3(plan.X, plan.Base, plan.Z);
        go.Transform.LocalRotation = MathX.Euler(0f, plan.Yaw, 0f);
        // One factor for the three axes keeps the proportions, and tilted pieces are not skewed as
        // they would be under uneven scaling. The numbers in the recipes are therefore sizes at
        // scale 1: a pillar 3.65 high stands about 5.5 high at scale 1.5.
        go.Transform.LocalScale = new Vector3(plan.Scale);
        StageTheme t = theme;
        // In the recipes the first vector is a piece's centre and the second its full size, so a
        // box at y 0.45 with height 0.9 stands exactly on the foot. There is no default case: a
        // kind without a recipe gives an object that draws nothing and blocks nothing. A new kind
        // needs a recipe here and a place in the enum on the right side of Grass.
        switch (plan.Kind)
        {
            case StagePropKind.Rock:
                // The sphere spans y -0.05 to 0.75, sinking a little into the ground so that its
                // curved underside does not seem to hover.
                Part(go, MeshShape.Sphere, new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.8f, 0.95f), t.Rock);
                Part(go, MeshShape.Sphere, new Vector3(0.3f, 0.22f, 0.25f), new Vector3(0.6f, 0.45f, 0.55f), Shade(t.Rock, 0.88f));
                Solid(solid, go, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 0.9f));
                break;
            case StagePropKind.Boulder:
                Part(go, MeshShape.Sphere, new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1.8f, 2f), t.Rock);
                Part(go, MeshShape.Sphere, new Vector3(-0.7f, 0.4f, 0.5f), new Vector3(1.1f, 0.8f, 1f), Shade(t.Rock, 0.85f));
                // This upper lump reaches 1.45 + 0.35 = 1.8, the same height as the collider's
                // top. Shade caps each channel at 1, so a pale rock colour gains less from the 1.1
                // than a dark one.
                Part(go, MeshShape.Sphere, new Vector3(0.2f, 1.45f, -0.2f), new Vector3(1.2f, 0.7f, 1.1f), Shade(t.Rock, 1.1f));
                Solid(solid, go, new Vector3(0f, 0.9f, 0f), new Vector3(2f, 1.8f, 1.9f));
                break;
            case StagePropKind.Crate:
                Part(go, MeshShape.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f), t.Wood);
                // The bands are 0.94 wide against the crate's 0.9, so they stand out 0.02 on each
                // side; at equal size their faces would share a plane with the crate's and
                // flicker.
                Part(go, MeshShape.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.94f, 0.16f, 0.94f), Shade(t.Wood, 0.7f));
                Part(go, MeshShape.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.16f, 0.94f, 0.94f), Shade(t.Wood, 0.7f));
                Solid(solid, go, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f));
                break;
            case StagePropKind.Barrel:
                Part(go, MeshShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.75f, 1f, 0.75f), t.Wood);
                // The hoops are 0.04 wider than the body, which leaves a rim of 0.02 showing all
                // round.
                Part(go, MeshShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.79f, 0.08f, 0.79f), t.Stone);
                Part(go, MeshShape.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(0.79f, 0.08f, 0.79f), t.Stone);
                Solid(solid, go, new Vector3(0f, 0.5f, 0f), new Vector3(0.75f, 1f, 0.75f));
                break;
            case StagePropKind.Pillar:
                Part(go, MeshShape.Box, new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.3f, 1.2f), Shade(t.Stone, 0.9f));
                // The shaft spans y 0.2 to 3.4, running into the foot slab (top 0.3) and the cap
                // (underside 3.35), so no gap can show at the joints. Keep that overlap when
                // changing a height.
                Part(go, MeshShape.Cylinder, new Vector3(0f, 1.8f, 0f), new Vector3(0.8f, 3.2f, 0.8f), t.Stone);
                Part(go, MeshShape.Box, new Vector3(0f, 3.5f, 0f), new Vector3(1.2f, 0.3f, 1.2f), Shade(t.Stone, 0.9f));
                Solid(solid, go, new Vector3(0f, 1.8f, 0f), new Vector3(1f, 3.6f, 1f));
                break;
            case StagePropKind.BrokenPillar:
                Part(go, MeshShape.Box, new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.3f, 1.2f), Shade(t.Stone, 0.9f));
                Part(go, MeshShape.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 1.4f, 0.8f), t.Stone);
                // The tilted cone starts just inside the stump, whose top is at 1.6, and makes the
                // break look uneven.
                Part(go, MeshShape.Cone, new Vector3(0.05f, 1.75f, 0f), new Vector3(0.8f, 0.35f, 0.8f), Shade(t.Stone, 1.08f), MathX.Euler(0f, 0f, 12f));
                // The 90 degrees about z lay this fallen piece on its side. It lies outside the
                // collider, which reaches only 0.5 from the centre, so it is looks alone.
                Part(go, MeshShape.Cylinder, new Vector3(1.3f, 0.3f, 0.4f), new Vector3(0.7f, 1.2f, 0.7f), Shade(t.Stone, 0.95f), MathX.Euler(0f, 30f, 90f));
                Solid(solid, go, new Vector3(0f, 0.9f, 0f), new Vector3(1f, 1.8f, 1f));
                break;
            case StagePropKind.Tree:
                Part(go, MeshShape.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 1.8f, 0.35f), t.Wood);
                Part(go, MeshShape.Sphere, new Vector3(0f, 2.3f, 0f), new Vector3(1.9f, 1.7f, 1.9f), t.Leaf);
                Part(go, MeshShape.Sphere, new Vector3(0.45f, 2.9f, 0.2f), new Vector3(1.1f, 1f, 1.1f), Shade(t.Leaf, 1.15f));
                Part(go, MeshShape.Sphere, new Vector3(-0.5f, 2.1f, -0.3f), new Vector3(1f, 0.9f, 1f), Shade(t.Leaf, 0.88f));
                // The collider follows the trunk, not the crown: 0.5 wide against 1.9 for the
                // leaves. A wider box would stop fighters well short of the tree.
                Solid(solid, go, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
                break;
            case StagePropKind.Pine:
                Part(go, MeshShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f), t.Wood);
                // Each cone begins below the tip of the one under it (0.75 to 2.25, 1.65 to 2.95,
                // 2.45 to 3.55), so the crown reads as one piece, with the shade growing lighter
                // towards the top.
                Part(go, MeshShape.Cone, new Vector3(0f, 1.5f, 0f), new Vector3(1.8f, 1.5f, 1.8f), t.Leaf);
                Part(go, MeshShape.Cone, new Vector3(0f, 2.3f, 0f), new Vector3(1.4f, 1.3f, 1.4f), Shade(t.Leaf, 1.1f));
                Part(go, MeshShape.Cone, new Vector3(0f, 3f, 0f), new Vector3(0.9f, 1.1f, 0.9f), Shade(t.Leaf, 1.2f));
                Solid(solid, go, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
                break;
            case StagePropKind.DeadTree:
                Part(go, MeshShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.3f, 2.2f, 0.3f), Shade(t.Wood, 0.8f));
                Part(go, MeshShape.Cylinder, new Vector3(0.35f, 1.8f, 0f), new Vector3(0.14f, 0.9f, 0.14f), Shade(t.Wood, 0.8f), MathX.Euler(0f, 0f, -45f));
                Part(go, MeshShape.Cylinder, new Vector3(-0.3f, 2.1f, 0.1f), new Vector3(0.12f, 0.8f, 0.12f), Shade(t.Wood, 0.8f), MathX.Euler(15f, 0f, 40f));
                Solid(solid, go, new Vector3(0f, 1f, 0f), new Vector3(0.45f, 2f, 0.45f));
                break;
            case StagePropKind.Torch:
                Part(go, MeshShape.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f), t.Wood);
                Part(go, MeshShape.Cylinder, new Vector3(0f, 1.62f, 0f), new Vector3(0.24f, 0.12f, 0.24f), Shade(t.Stone, 0.6f));
                Glow(go, MeshShape.Cone, new Vector3(0f, 1.82f, 0f), new Vector3(0.26f, 0.4f, 0.26f), t.Flame);
                // The pale core has a radius of 0.1, while the flame cone is only about 0.085 in
                // radius at that height, so the core shows through the flame's side. A smaller
                // ball would vanish inside it.
                Glow(go, MeshShape.Sphere, new Vector3(0f, 1.76f, 0f), new Vector3(0.2f), Color.FromHex(0xFFF2B0));
                Solid(solid, go, new Vector3(0f, 0.8f, 0f), new Vector3(0.3f, 1.6f, 0.3f));
                break;
            case StagePropKind.Brazier:
                Part(go, MeshShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.35f, 0.7f, 0.35f), Shade(t.Stone, 0.8f));
                Part(go, MeshShape.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 0.25f, 0.9f), t.Stone);
                // The flame starts at y 0.85, below the bowl's top at 0.925, so it seems to rise
                // out of the bowl.
                Glow(go, MeshShape.Cone, new Vector3(0f, 1.15f, 0f), new Vector3(0.7f, 0.6f, 0.7f), t.Flame);
                Glow(go, MeshShape.Cone, new Vector3(0.1f, 1.05f, 0.05f), new Vector3(0.35f, 0.45f, 0.35f), Color.FromHex(0xFFF2B0));
                Solid(solid, go, new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 1f, 0.9f));
                break;
            case StagePropKind.Crystal:
                Glow(go, MeshShape.Cone, new Vector3(0f, 0.7f, 0f), new Vector3(0.45f, 1.4f, 0.45f), t.Bloom);
                Glow(go, MeshShape.Cone, new Vector3(0.3f, 0.45f, 0.1f), new Vector3(0.3f, 0.9f, 0.3f), Shade(t.Bloom, 0.85f), MathX.Euler(0f, 0f, -20f));
                Glow(go, MeshShape.Cone, new Vector3(-0.25f, 0.4f, -0.1f), new Vector3(0.28f, 0.8f, 0.28f), Shade(t.Bloom, 1.1f), MathX.Euler(10f, 0f, 25f));
                Solid(solid, go, new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 0.6f));
                break;
            case StagePropKind.Cactus:
                Part(go, MeshShape.Capsule, new Vector3(0f, 1f, 0f), new Vector3(0.45f, 0.55f, 0.45f), t.Leaf);
                Part(go, MeshShape.Capsule, new Vector3(0.38f, 1.1f, 0f), new Vector3(0.25f, 0.25f, 0.25f), t.Leaf);
                Part(go, MeshShape.Capsule, new Vector3(-0.34f, 1.35f, 0f), new Vector3(0.22f, 0.22f, 0.22f), Shade(t.Leaf, 1.1f));
                Solid(solid, go, new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 1.8f, 0.5f));
                break;
            case StagePropKind.Banner:
                Part(go, MeshShape.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.1f, 2.6f, 0.1f), t.Wood);
                // The cloth runs from x 0.04 to 0.66; its inner edge lies within the pole's radius
                // of 0.05, which keeps it attached. The collider covers only the pole, so the
                // cloth does not block.
                Part(go, MeshShape.Box, new Vector3(0.35f, 2.05f, 0f), new Vector3(0.62f, 0.95f, 0.04f), t.Trim);
                Part(go, MeshShape.Cone, new Vector3(0f, 2.68f, 0f), new Vector3(0.16f, 0.18f, 0.16f), Color.FromHex(0xE8C24A));
                Solid(solid, go, new Vector3(0f, 1f, 0f), new Vector3(0.25f, 2f, 0.25f));
                break;
            case StagePropKind.Throne:
                Part(go, MeshShape.Box, new Vector3(0f, 0.25f, 0f), new Vector3(3.2f, 0.5f, 2.4f), Shade(t.Stone, 0.8f));
                Part(go, MeshShape.Box, new Vector3(0f, 0.9f, 0.1f), new Vector3(1.6f, 0.8f, 1.2f), t.Stone);
                Part(go, MeshShape.Box, new Vector3(0f, 2.1f, 0.65f), new Vector3(1.6f, 2.6f, 0.3f), t.Stone);
                Part(go, MeshShape.Box, new Vector3(-0.9f, 1.5f, 0.1f), new Vector3(0.25f, 0.5f, 1.2f), Shade(t.Stone, 1.1f));
                Part(go, MeshShape.Box, new Vector3(0.9f, 1.5f, 0.1f), new Vector3(0.25f, 0.5f, 1.2f), Shade(t.Stone, 1.1f));
                // The panel spans z 0.4 to 0.5 and rests against the front of the back rest, which
                // starts at 0.5. The throne therefore faces its own -z, which matters when
                // choosing a plan's yaw.
                Part(go, MeshShape.Box, new Vector3(0f, 2.5f, 0.45f), new Vector3(1.2f, 1.4f, 0.1f), t.Trim);
                Part(go, MeshShape.Cone, new Vector3(-0.7f, 3.6f, 0.65f), new Vector3(0.3f, 0.5f, 0.3f), Color.FromHex(0xE8C24A));
                Part(go, MeshShape.Cone, new Vector3(0.7f, 3.6f, 0.65f), new Vector3(0.3f, 0.5f, 0.3f), Color.FromHex(0xE8C24A));
                Part(go, MeshShape.Cone, new Vector3(0f, 3.75f, 0.65f), new Vector3(0.36f, 0.6f, 0.36f), Color.FromHex(0xE8C24A));
                // The box covers the seat and back, 2 by 1.6. The wider step of 3.2 by 2.4 is
                // drawn only.
                Solid(solid, go, new Vector3(0f, 1.4f, 0.3f), new Vector3(2f, 2.8f, 1.6f));
                break;
            case StagePropKind.Grass:
                // From here on the recipes leave out Solid, matching IsSolid, which returns false
                // from Grass onwards. These kinds get no collider or obstacle whatever the solid
                // argument says.
                Part(go, MeshShape.Cone, new Vector3(0f, 0.16f, 0f), new Vector3(0.16f, 0.34f, 0.16f), Shade(t.Leaf, 1.15f), MathX.Euler(0f, 0f, 10f));
                Part(go, MeshShape.Cone, new Vector3(0.12f, 0.13f, 0.05f), new Vector3(0.14f, 0.28f, 0.14f), t.Leaf, MathX.Euler(0f, 0f, -18f));
                Part(go, MeshShape.Cone, new Vector3(-0.1f, 0.12f, -0.04f), new Vector3(0.12f, 0.26f, 0.12f), Shade(t.Leaf, 0.9f), MathX.Euler(12f, 0f, 14f));
                break;
            case StagePropKind.Flowers:
                Part(go, MeshShape.Sphere, new Vector3(0f, 0.18f, 0f), new Vector3(0.14f), t.Bloom);
                Part(go, MeshShape.Sphere, new Vector3(0.2f, 0.14f, 0.12f), new Vector3(0.12f), Color.FromHex(0xFFFFFF));
                Part(go, MeshShape.Sphere, new Vector3(-0.16f, 0.15f, 0.1f), new Vector3(0.12f), Shade(t.Bloom, 0.8f));
                Part(go, MeshShape.Cone, new Vector3(0f, 0.06f, 0f), new Vector3(0.4f, 0.12f, 0.3f), t.Leaf);
                break;
            case StagePropKind.Bush:
                Part(go, MeshShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.65f, 0.9f), t.Leaf);
                Part(go, MeshShape.Sphere, new Vector3(0.35f, 0.38f, 0.1f), new Vector3(0.55f, 0.5f, 0.5f), Shade(t.Leaf, 1.12f));
                break;
            case StagePropKind.Bones:
                // The 90 degrees about x lay the upright capsule flat; the z angle varies the
                // direction of the bones.
                Part(go, MeshShape.Capsule, new Vector3(0f, 0.05f, 0f), new Vector3(0.06f, 0.22f, 0.06f), Color.FromHex(0xEDE6D6), MathX.Euler(90f, 0f, 30f));
                Part(go, MeshShape.Capsule, new Vector3(0.15f, 0.05f, 0.15f), new Vector3(0.05f, 0.16f, 0.05f), Color.FromHex(0xE0D8C4), MathX.Euler(90f, 0f, -40f));
                Part(go, MeshShape.Sphere, new Vector3(-0.2f, 0.1f, 0.1f), new Vector3(0.2f, 0.18f, 0.22f), Color.FromHex(0xEDE6D6));
                break;
            case StagePropKind.Flagstone:
                // The top face lies at 0.02 + 0.03 = 0.05 above the foot. The highest ground patch
                // of the stage dressing, number 24, tops out at 0.016 + 23 * 0.0012 + 0.002 =
                // 0.0456, so at scale 1 a stone laid at ground height stays visible over it. Check
                // both numbers when changing either.
                Part(go, MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 0.06f, 0.65f), t.Path);
                break;
            case StagePropKind.Pebbles:
                Part(go, MeshShape.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.22f, 0.12f, 0.2f), t.Rock);
                Part(go, MeshShape.Sphere, new Vector3(0.22f, 0.04f, 0.1f), new Vector3(0.16f, 0.1f, 0.14f), Shade(t.Rock, 1.15f));
                Part(go, MeshShape.Sphere, new Vector3(-0.15f, 0.04f, 0.18f), new Vector3(0.14f, 0.08f, 0.12f), Shade(t.Rock, 0.85f));
                break;
        }

        return go;
    }

    /// <summary><paramref name="c"/> brightened (above 1) or darkened (below 1).</summary>
    public static Color Shade(Color c, float f) => new(MathF.Min(1f, c.R * f), MathF.Min(1f, c.G * f), MathF.Min(1f, c.B * f), c.A);

    /// <summary>
    /// Adds one more renderer to the same object on each call, so a prop needs no child objects.
    /// The renderer is returned so that a caller can adjust it further, as Glow does.
    /// </summary>
    internal static MeshRenderer Part(GameObject go, MeshShape shape, Vector3 offset, Vector3 size, Color color, Quaternion? rotation = null)
    {
        MeshRenderer m = go.AddComponent(new MeshRenderer());
        m.Shape = shape;
        m.Offset = offset;
        m.Size = size;
        m.Color = color;
        // Quaternion.Identity is no compile-time constant and cannot be the parameter's default,
        // hence the null. A default Quaternion would be all zeros, which is not a rotation.
        m.LocalRotation = rotation ?? Quaternion.Identity;
        return m;
    }

    /// <summary>
    /// Builds the piece as Part does, then marks it unlit, so flames and crystals keep their full
    /// colour in shade.
    /// </summary>
    static void Glow(GameObject go, MeshShape shape, Vector3 offset, Vector3 size, Color color, Quaternion? rotation = null) =>
        Part(go, shape, offset, size, color, rotation).Unlit = true;

    // a solid prop: a wall for the movement rules, an obstacle for the navigation bake
    static void Solid(bool solid, GameObject go, Vector3 center, Vector3 size)
    {
        // For scenery the object keeps its layer and gets neither collider nor obstacle, though
        // its pieces are already drawn.
        if (!solid)
        {
            return;
        }

        go.Layer = GameLayers.Environment;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        // The obstacle takes the same centre and size as the collider, so the baked paths avoid
        // the very box that stops movement. If the two differed, paths could lead into a wall or
        // shun free ground.
        NavMeshSource source = go.AddComponent<NavMeshSource>();
        source.Kind = NavSourceKind.Obstacle;
        source.Center = center;
        source.Size = size;
    }
}
