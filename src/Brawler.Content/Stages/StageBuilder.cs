/*
 * Assembles one playable stage by walking a sketch's lists in turn and hanging the resulting
 * objects under a single root. Build drives everything and the private helpers each make one kind
 * of object; the class keeps no state between calls, only constants. A ground block or wall gets a
 * box collider and a navigation source of identical size, while its drawn parts may stick out
 * slightly without changing either. Offsets inside a block are in its own frame with the origin at
 * its centre, so top faces sit at half the height. Ledge lips and the kill volume are worked out
 * from the sketch rather than from the built objects or the physics world.
 */
using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;
using Brawler.Game.Stage;

namespace Brawler.Content.Stages;

/// <summary>
/// Turns a <see cref="StageSketch"/> into its stage root: the <see cref="StageMan"/>, the <see cref="StageSetting"/>
/// with the fog, a <see cref="NavMeshSurface"/> (baked from the ground and obstacles the first time the stage is
/// played), ground on layer 20, walls and solid props on layer 10, the kill volume under everything, the player spawn
/// point, the mob spawners and the traps.
/// </summary>
/// <remarks>
/// Root layout: "Geometry" (ground blocks "Ground", walls "Wall"), "Props", "Traps", "KillZone", "SpawnerPC",
/// "Spawners" (one "Spawner n Type Kind" each). The root is built inactive and activated at the end, so its colliders
/// join the physics world once.
/// </remarks>
public static class StageBuilder
{
    /// <summary>How far below the lowest ground the kill volume's top lies.</summary>
    public const float KillDepth = 5f;

    /// <summary>How far below the lowest ground the abyss lies.</summary>
    public const float AbyssDepth = 16f;

    /// <summary>How far the kill volume reaches beyond the ground on every side.</summary>
    public const float KillMargin = 16f;

    /// <summary>Builds the stage root below <paramref name="parent"/>, active; <paramref name="mobs"/> gives each kind's template.</summary>
    public static StageMan Build(Scene scene, Transform parent, StageSketch sketch, Func<string, Prefab?> mobs)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(sketch);
        ArgumentNullException.ThrowIfNull(mobs);
        StageTheme theme = sketch.Theme;
        GameObject root = scene.CreateInactiveObject(sketch.RootName, parent);
        StageMan stage = root.AddComponent<StageMan>();
        stage.UID = sketch.Id;
        // Each stage gets its own three material instances. The ground and wall helpers below do
        // not use them: they hand theme colours straight to the part builder.
        stage.commonMat = new Material(theme.Name + " ground", theme.GroundTop);
        stage.decoMat = new Material(theme.Name + " stone", theme.Stone);
        stage.deco2Mat = new Material(theme.Name + " leaf", theme.Leaf);
        root.AddComponent<StageSetting>().fogColor = theme.Fog;
        root.AddComponent<NavMeshSurface>();

        GameObject geometry = scene.CreateObject("Geometry", root.Transform);
        // The ground object is returned so that the lips can be attached to it and turn with it.
        // Lips can be made in the same pass because the neighbour test asks the sketch, which
        // already knows the slabs not yet built.
        foreach (GroundSlab g in sketch.GroundSlabs)
        {
            GameObject ground = BuildGround(scene, geometry.Transform, g, theme);
            BuildLedgeLips(ground, g, sketch, theme);
        }

        foreach (WallPlan w in sketch.Walls)
        {
            BuildWall(scene, geometry.Transform, w, theme);
        }

        // Guard walls are computed by the sketch instead of listed in it, but they go through the
        // same helper and so also get a collider and an obstacle source.
        foreach (WallPlan w in sketch.CliffGuards())
        {
            BuildWall(scene, geometry.Transform, w, theme);
        }

        GameObject props = scene.CreateObject("Props", root.Transform);
        foreach (PropPlan p in sketch.PropPlans)
        {
            StageProps.Build(scene, props.Transform, p, theme);
        }

        GameObject traps = scene.CreateObject("Traps", root.Transform);
        foreach (TrapPlan t in sketch.Traps)
        {
            TrapTemplates.Build(scene, traps.Transform, t, theme);
        }

        BuildKillZone(scene, root.Transform, sketch);
        StageDressing.Build(scene, root.Transform, sketch);

        foreach (PlayerSpawnPlan p in sketch.PlayerSpawns)
        {
            GameObject spawn = scene.CreateObject("SpawnerPC", root.Transform);
            // Base becomes the world height here, since the vertical axis is y and the plan's X
            // and Z span the ground plane.
            spawn.Transform.LocalPosition = new Vector3(p.X, p.Base, p.Z);
            spawn.Transform.LocalRotation = MathX.Euler(0f, p.Yaw, 0f);
            spawn.AddComponent<SpawnerPC>();
        }

        GameObject spawners = scene.CreateObject("Spawners", root.Transform);
        // Numbers in the spawner names start at 1 while the list index starts at 0, so "Spawner 1"
        // is Spawners[0].
        for (int i = 0; i < sketch.Spawners.Count; i++)
        {
            BuildSpawner(scene, spawners.Transform, i + 1, sketch.Spawners[i], mobs);
        }

        root.SetActive(true);
        return stage;
    }

    // a dark lip along every stretch of the block's top edge past which there is no ground: the edge reads as an edge
    static void BuildLedgeLips(GameObject go, GroundSlab g, StageSketch sketch, StageTheme t)
    {
        // The target sampling interval along an edge; the real one is adjusted below so that a
        // whole number of stretches fits.
        const float step = 0.25f;
        const float lipDepth = 0.16f;
        float r = g.Yaw * MathF.PI / 180f;
        // The block's local x and z axes as seen in the world's ground plane, with the Vector2's Y
        // holding world z. At a yaw of 90, right is (0, -1) and forward is (1, 0). They must turn
        // the same way as the rotation given to the ground object, or the samples would be taken
        // beside the wrong edges.
        var right = new Vector2(MathF.Cos(r), -MathF.Sin(r));
        var forward = new Vector2(MathF.Sin(r), MathF.Cos(r));
        var centre = new Vector2(g.X, g.Z);
        float topY = g.Thickness * 0.5f;
        Color lip = StageProps.Shade(t.GroundSide, 0.55f);
        // each edge in the block's own frame: its start, the way along it, the way out, its length
        (Vector2 From, Vector2 Along, Vector2 Out, float Length)[] edges =
        [
            (new Vector2(-g.Width * 0.5f, -g.Depth * 0.5f), Vector2.UnitX, -Vector2.UnitY, g.Width),
            (new Vector2(-g.Width * 0.5f, g.Depth * 0.5f), Vector2.UnitX, Vector2.UnitY, g.Width),
            (new Vector2(-g.Width * 0.5f, -g.Depth * 0.5f), Vector2.UnitY, -Vector2.UnitX, g.Depth),
            (new Vector2(g.Width * 0.5f, -g.Depth * 0.5f), Vector2.UnitY, Vector2.UnitX, g.Depth),
        ];
        foreach (var e in edges)
        {
            // At least one stretch, so the division below never has a zero divisor. An edge of 1.1
            // gives 4.4, rounded to 4 stretches of 0.275.
            int n = Math.Max(1, (int)MathF.Round(e.Length / step));
            float each = e.Length / n;
            int runStart = -1;
            // Runs one pass beyond the last stretch. On that pass open stays false, which closes a
            // run that reaches the end of the edge; without it such a run would never be drawn.
            for (int i = 0; i <= n; i++)
            {
                bool open = false;
                if (i < n)
                {
                    // Samples the middle of the stretch, 0.15 outside the edge and so off this
                    // block's own footprint. Only x and z are passed on, so the answer cannot take
                    // this block's height into account.
                    Vector2 mid = e.From + (e.Along * (each * (i + 0.5f))) + (e.Out * 0.15f);
                    Vector2 world = centre + (right * mid.X) + (forward * mid.Y);
                    open = !sketch.HasGroundAt(world.X, world.Y);
                }

                if (open && runStart < 0)
                {
                    runStart = i;
                }
                else if (!open && runStart >= 0)
                {
                    // Neighbouring open stretches become one strip. With stretches of 0.25, a run
                    // from 4 up to 10 is 1.5 long and centred 1 + 0.75 = 1.75 along the edge.
                    float length = (i - runStart) * each;
                    // The strip's centre lies 0.05 inside the edge, so its 0.16 depth reaches from
                    // 0.13 inside to 0.03 outside, level with the overhang of the earth style's
                    // top layer.
                    Vector2 c = e.From + (e.Along * (each * runStart + length * 0.5f)) - (e.Out * (lipDepth * 0.5f - 0.03f));
                    // The long side follows local x for the front and back edges and local z for
                    // the two sides.
                    var size = e.Along.X != 0f ? new Vector3(length, 0.08f, lipDepth) : new Vector3(lipDepth, 0.08f, length);
                    StageProps.Part(go, MeshShape.Box, new Vector3(c.X, topY + 0.03f, c.Y), size, lip);
                    runStart = -1;
                }
            }
        }
    }

    static GameObject BuildGround(Scene scene, Transform parent, GroundSlab g, StageTheme t)
    {
        GameObject go = scene.CreateObject("Ground", parent);
        // GroundProbe keeps only boxes on this layer, so a block moved to another layer would no
        // longer count as ground there.
        go.Layer = GameLayers.Ground;
        // Top is the height of the walking surface, so the centre goes half a thickness lower: a
        // top of 2 with a thickness of 1 puts it at 1.5.
        go.Transform.LocalPosition = new Vector3(g.X, g.Top - (g.Thickness * 0.5f), g.Z);
        go.Transform.LocalRotation = MathX.Euler(0f, g.Yaw, 0f);
        var size = new Vector3(g.Width, g.Thickness, g.Depth);
        go.AddComponent<BoxCollider>().Size = size;
        NavMeshSource source = go.AddComponent<NavMeshSource>();
        source.Kind = NavSourceKind.Walkable;
        source.Size = size;

        float topY = g.Thickness * 0.5f;
        switch (g.Style)
        {
            case GroundStyle.Earth:
                StageProps.Part(go, MeshShape.Box, Vector3.Zero, size, t.GroundSide);
                // The cap ends 0.01 above the collider's top and overhangs it by 0.03 on each
                // side, which keeps its faces from coinciding with those of the block beneath and
                // flickering.
                StageProps.Part(go, MeshShape.Box, new Vector3(0f, topY - 0.09f, 0f), new Vector3(g.Width + 0.06f, 0.2f, g.Depth + 0.06f), t.GroundTop);
                break;
            case GroundStyle.Paving:
                StageProps.Part(go, MeshShape.Box, Vector3.Zero, size, StageProps.Shade(t.Stone, 0.85f));
                StageProps.Part(go, MeshShape.Box, new Vector3(0f, topY - 0.06f, 0f), new Vector3(g.Width + 0.04f, 0.14f, g.Depth + 0.04f), t.Path);
                break;
            case GroundStyle.Planks:
                BuildPlanks(go, g, t, topY);
                break;
        }

        return go;
    }

    // planks across the deck in two shades, on two beams along it
    static void BuildPlanks(GameObject go, GroundSlab g, StageTheme t, float topY)
    {
        // Rounds down, so planks are 0.9 or more deep unless the whole deck is shallower, which
        // gives a single plank. A depth of 4 gives 4 planks of 1, each drawn 0.94 deep to leave a
        // gap of 0.06.
        int count = Math.Max(1, (int)(g.Depth / 0.9f));
        float each = g.Depth / count;
        for (int i = 0; i < count; i++)
        {
            float z = (-g.Depth * 0.5f) + (each * (i + 0.5f));
            Color c = i % 2 == 0 ? t.Wood : StageProps.Shade(t.Wood, 0.86f);
            StageProps.Part(go, MeshShape.Box, new Vector3(0f, topY - 0.08f, z), new Vector3(g.Width, 0.16f, each - 0.06f), c);
        }

        Color beam = StageProps.Shade(t.Wood, 0.6f);
        // The beams' upper faces are 0.15 below the deck top and the planks' undersides 0.16
        // below, so the two overlap by 0.01 and no slit shows between them.
        StageProps.Part(go, MeshShape.Box, new Vector3(-g.Width * 0.35f, topY - 0.3f, 0f), new Vector3(0.25f, 0.3f, g.Depth), beam);
        StageProps.Part(go, MeshShape.Box, new Vector3(g.Width * 0.35f, topY - 0.3f, 0f), new Vector3(0.25f, 0.3f, g.Depth), beam);
    }

    static void BuildWall(Scene scene, Transform parent, WallPlan w, StageTheme t)
    {
        // A Cliff wall matches no case in the switch below, so it gets a collider and a navigation
        // obstacle but no drawn part from here.
        GameObject go = scene.CreateObject(w.Style == WallStyle.Cliff ? "Cliff" : "Wall", parent);
        go.Layer = GameLayers.Environment;
        // Base is the foot of the wall, hence the half height added to reach the centre.
        go.Transform.LocalPosition = new Vector3(w.X, w.Base + (w.Height * 0.5f), w.Z);
        go.Transform.LocalRotation = MathX.Euler(0f, w.Yaw, 0f);
        var size = new Vector3(w.Width, w.Height, w.Depth);
        go.AddComponent<BoxCollider>().Size = size;
        NavMeshSource source = go.AddComponent<NavMeshSource>();
        source.Kind = NavSourceKind.Obstacle;
        source.Size = size;
        go.AddComponent<WallChecker>();

        float half = w.Height * 0.5f;
        switch (w.Style)
        {
            case WallStyle.Stone:
                StageProps.Part(go, MeshShape.Box, Vector3.Zero, size, t.Stone);
                // The coping rises 0.01 above the collider and overhangs it by 0.08 all round; the
                // footing below overhangs by 0.05 and ends level with the wall's foot.
                StageProps.Part(go, MeshShape.Box, new Vector3(0f, half - 0.1f, 0f), new Vector3(w.Width + 0.16f, 0.22f, w.Depth + 0.16f), StageProps.Shade(t.Stone, 1.12f));
                StageProps.Part(go, MeshShape.Box, new Vector3(0f, -half + 0.15f, 0f), new Vector3(w.Width + 0.1f, 0.3f, w.Depth + 0.1f), StageProps.Shade(t.Stone, 0.82f));
                break;
            case WallStyle.Fence:
                BuildFence(go, w, t, half);
                break;
            case WallStyle.Hedge:
                StageProps.Part(go, MeshShape.Box, Vector3.Zero, size, t.Leaf);
                StageProps.Part(go, MeshShape.Box, new Vector3(0f, half - 0.15f, 0f), new Vector3(w.Width * 0.9f, 0.3f, w.Depth * 0.96f), StageProps.Shade(t.Leaf, 1.15f));
                break;
        }
    }

    // posts along the longer side with two rails between them
    static void BuildFence(GameObject go, WallPlan w, StageTheme t, float half)
    {
        // A square footprint counts as running along z.
        bool alongZ = w.Depth >= w.Width;
        float length = alongZ ? w.Depth : w.Width;
        // Rounds the number of gaps down, then adds the closing post: a length of 7 gives 4 gaps
        // and 5 posts, 1.75 apart. The minimum of two puts a post at each end of a short fence and
        // keeps the divisor posts - 1 above zero.
        int posts = Math.Max(2, (int)(length / 1.5f) + 1);
        Color post = StageProps.Shade(t.Wood, 0.8f);
        for (int i = 0; i < posts; i++)
        {
            float a = (-length * 0.5f) + (length * i / (posts - 1));
            Vector3 at = alongZ ? new Vector3(0f, 0f, a) : new Vector3(a, 0f, 0f);
            StageProps.Part(go, MeshShape.Box, at, new Vector3(0.16f, w.Height, 0.16f), post);
        }

        Vector3 rail = alongZ ? new Vector3(0.1f, 0.12f, length) : new Vector3(length, 0.12f, 0.1f);
        // Both rails hang at fixed distances below the top, so a taller fence gets more open space
        // underneath, not more rails.
        StageProps.Part(go, MeshShape.Box, new Vector3(0f, half - 0.2f, 0f), rail, t.Wood);
        StageProps.Part(go, MeshShape.Box, new Vector3(0f, half - 0.6f, 0f), rail, t.Wood);
    }

    static void BuildKillZone(Scene scene, Transform parent, StageSketch sketch)
    {
        float minX = 0f;
        float maxX = 0f;
        float minZ = 0f;
        float maxZ = 0f;
        float lowest = 0f;
        // Lets the first slab set the extents instead of being merged with the zeros above;
        // otherwise a stage lying away from the origin would have its volume stretched back to it.
        // With no slabs the extents stay zero and the volume is centred on the origin.
        bool any = false;
        foreach (GroundSlab g in sketch.GroundSlabs)
        {
            // a turned slab's footprint stays inside the circle through its corners
            float reach = 0.5f * MathF.Sqrt((g.Width * g.Width) + (g.Depth * g.Depth));
            // The reach is the same at any yaw: a slab of 6 by 8 extends the bounds by 5 around
            // its centre.
            minX = any ? MathF.Min(minX, g.X - reach) : g.X - reach;
            maxX = any ? MathF.Max(maxX, g.X + reach) : g.X + reach;
            minZ = any ? MathF.Min(minZ, g.Z - reach) : g.Z - reach;
            maxZ = any ? MathF.Max(maxZ, g.Z + reach) : g.Z + reach;
            // Measured at the top faces, not the undersides, so a thick slab can reach down into
            // the kill volume.
            lowest = any ? MathF.Min(lowest, g.Top) : g.Top;
            any = true;
        }

        // A theme without an abyss colour gets no floor plane, while the kill volume is made
        // either way. The plane lies below the volume, so a falling body meets the volume first.
        if (sketch.Theme.Abyss is Color floor)
        {
            // far below, faded by the fog: the canyon floor, the water, the lava
            GameObject abyss = scene.CreateObject("Abyss", parent);
            abyss.Transform.LocalPosition = new Vector3((minX + maxX) * 0.5f, lowest - AbyssDepth, (minZ + maxZ) * 0.5f);
            MeshRenderer plane = StageProps.Part(abyss, MeshShape.Plane, Vector3.Zero, new Vector3(maxX - minX + 160f, 1f, maxZ - minZ + 160f), floor);
            plane.Unlit = sketch.Theme.AbyssGlows;
        }

        GameObject kill = scene.CreateObject("KillZone", parent);
        kill.Layer = GameLayers.KillVolume;
        // The box is 6 high, so the extra 3 brings its top to exactly KillDepth below the lowest
        // ground. With the lowest top at 0 the centre is at -8 and the box spans -5 to -11. Change
        // the 3 and the 6 together.
        kill.Transform.LocalPosition = new Vector3((minX + maxX) * 0.5f, lowest - KillDepth - 3f, (minZ + maxZ) * 0.5f);
        BoxCollider box = kill.AddComponent<BoxCollider>();
        // As a trigger it detects bodies without holding them up.
        box.IsTrigger = true;
        box.Size = new Vector3(maxX - minX + (KillMargin * 2f), 6f, maxZ - minZ + (KillMargin * 2f));
        kill.AddComponent<FallChecker>();
        kill.AddComponent<DeadZone>();
    }

    static void BuildSpawner(Scene scene, Transform parent, int number, SpawnerPlan p, Func<string, Prefab?> mobs)
    {
        GameObject go = scene.CreateObject("Spawner " + number + " " + p.Type + " " + p.Mob, parent);
        go.Transform.LocalPosition = new Vector3(p.X, p.Base, p.Z);
        go.Transform.LocalRotation = MathX.Euler(0f, p.Yaw, 0f);
        // The spawn volume's size is carried by the transform's scale, so anything parented to
        // this object would be stretched with it.
        go.Transform.LocalScale = new Vector3(p.Width, 2f, p.Depth);
        Spawner s = go.AddComponent<Spawner>();
        s.type = p.Type;
        // A null from the lookup is stored as it is; nothing is thrown here for a kind without a
        // template.
        s.mobTemplate = mobs(p.Mob);
        s.NummaxSpawn = p.Count;
        s.spawnerSight = p.Sight;
        s.sightOverride = p.SightOverride;
        s.distBetween = p.DistBetween;
        // How many whole spacings fit across the width: 4 / 1.2 gives 3. A spacing of zero or less
        // gives 0 instead of a division.
        s.widthNum = p.DistBetween > 0f ? (int)(p.Width / p.DistBetween) : 0;
        s.cycleTime = p.CycleTime;
        s.cyclePer = p.CyclePer;
        s.lowerLimit = p.LowerLimit;
        s.killCountTrigger = p.KillCountTrigger;
    }
}
