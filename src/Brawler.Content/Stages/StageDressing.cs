using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Content.Stages;

/// <summary>
/// The looks a stage gets on top of its layout, made from its theme's data and nothing else: patches of lighter and
/// darker ground and worn spots of the path colour on every earth block, cliff faces that run from each block's
/// edge down into the fog, and the theme's scenery standing on lower land beyond the side and far edges. All of it
/// is drawn only: no collider, no navigation source, nothing on the walkable tops that a blow or a step could meet,
/// and nothing on the near edges, where it would stand between the camera and the fight.
/// </summary>
/// <remarks>
/// The same stage always gets the same dressing (every choice comes from a hash of the stage's id and a counter).
/// Everything sits below one "Dressing" object of the stage root.
/// </remarks>
public static class StageDressing
{
    /// <summary>How far the cliff faces reach down from a block's top.</summary>
    public const float CliffDepth = 10f;

    /// <summary>Spacing of the scenery along an edge.</summary>
    public const float ScenerySpacing = 4f;

    /// <summary>Ground area per patch on an earth block.</summary>
    const float AreaPerPatch = 14f;

    /// <summary>Builds the dressing of <paramref name="sketch"/> below <paramref name="root"/>.</summary>
    public static GameObject Build(Scene scene, Transform root, StageSketch sketch)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(sketch);
        GameObject dressing = scene.CreateObject("Dressing", root);
        var rand = new Hash((uint)sketch.Id * 2654435761u + 17u);
        StageTheme t = sketch.Theme;
        IReadOnlyList<GroundSlab> slabs = sketch.GroundSlabs;
        for (int i = 0; i < slabs.Count; i++)
        {
            GroundSlab g = slabs[i];
            Cliff(scene, dressing.Transform, g, t);
            if (g.Style == GroundStyle.Earth)
            {
                Patches(scene, dressing.Transform, g, t, ref rand);
                Scenery(scene, dressing.Transform, g, sketch, ref rand);
            }
        }

        return dressing;
    }

    // a face from the block's underside far down, so the edge drops away into the fog
    static void Cliff(Scene scene, Transform parent, GroundSlab g, StageTheme t)
    {
        GameObject go = scene.CreateObject("CliffFace", parent);
        float bottom = g.Top - g.Thickness;
        go.Transform.LocalPosition = new Vector3(g.X, bottom, g.Z);
        go.Transform.LocalRotation = MathX.Euler(0f, g.Yaw, 0f);
        float w = MathF.Max(0.1f, g.Width - 0.04f);
        float d = MathF.Max(0.1f, g.Depth - 0.04f);
        // PERF: one box; the fog darkens it further down, and a second shade cost as much to draw again
        StageProps.Part(go, MeshShape.Box, new Vector3(0f, -CliffDepth * 0.5f, 0f), new Vector3(w, CliffDepth, d), StageProps.Shade(t.GroundSide, 0.75f));
    }

    // flat discs in two shades of the top colour and the odd worn spot of the path colour
    static void Patches(Scene scene, Transform parent, GroundSlab g, StageTheme t, ref Hash rand)
    {
        int count = Math.Clamp((int)(g.Width * g.Depth / AreaPerPatch), 2, 24);
        GameObject go = scene.CreateObject("GroundPatches", parent);
        go.Transform.LocalPosition = new Vector3(g.X, g.Top, g.Z);
        go.Transform.LocalRotation = MathX.Euler(0f, g.Yaw, 0f);
        for (int i = 0; i < count; i++)
        {
            float size = rand.Range(1f, 2.8f);
            float x = rand.Range(-0.5f, 0.5f) * MathF.Max(0f, g.Width - size);
            float z = rand.Range(-0.5f, 0.5f) * MathF.Max(0f, g.Depth - size);
            int kind = rand.Next(5);
            Color c = kind switch
            {
                0 => Color.LerpUnclamped(t.GroundTop, t.Path, 0.4f),
                1 or 2 => StageProps.Shade(t.GroundTop, 0.91f),
                _ => StageProps.Shade(t.GroundTop, 1.06f),
            };
            // thin discs just above the top layer (its face is 0.01 over the block's top), each a little above the last so
            // overlapping ones never fight for the same depth, all under the paths' flagstones
            StageProps.Part(go, MeshShape.Cylinder, new Vector3(x, 0.016f + (i * 0.0012f), z), new Vector3(size, 0.004f, size * rand.Range(0.6f, 1f)), c,
                MathX.Euler(0f, rand.Range(0f, 180f), 0f));
        }
    }

    // the theme's scenery on land below the edge, along the sides and the far edge
    static void Scenery(Scene scene, Transform parent, GroundSlab g, StageSketch sketch, ref Hash rand)
    {
        IReadOnlyList<StagePropKind> kinds = sketch.Theme.Scenery;
        if (kinds.Count == 0)
        {
            return;
        }

        float yaw = g.Yaw * MathF.PI / 180f;
        float cos = MathF.Cos(yaw);
        float sin = MathF.Sin(yaw);
        float hx = g.Width * 0.5f;
        float hz = g.Depth * 0.5f;
        // each edge in the block's frame: a corner, the direction along it, the outward normal, the length
        ReadOnlySpan<(float X, float Z, float Dx, float Dz, float Nx, float Nz, float Length)> edges =
        [
            (-hx, hz, 1f, 0f, 0f, 1f, g.Width),
            (-hx, -hz, 0f, 1f, -1f, 0f, g.Depth),
            (hx, -hz, 0f, 1f, 1f, 0f, g.Depth),
            (-hx, -hz, 1f, 0f, 0f, -1f, g.Width),
        ];
        GameObject go = scene.CreateObject("Scenery", parent);
        int turn = 0;
        foreach (var e in edges)
        {
            // to the world: turned by the block's yaw about +y
            float nx = (e.Nx * cos) + (e.Nz * sin);
            float nz = (-e.Nx * sin) + (e.Nz * cos);
            if (nz < -0.5f)
            {
                continue; // faces the camera: scenery there would hide the fighter
            }

            int n = Math.Max(1, (int)(e.Length / ScenerySpacing));
            for (int i = 0; i < n; i++)
            {
                float along = (i + rand.Range(0.2f, 0.8f)) * e.Length / n;
                float out1 = rand.Range(1.6f, 3.6f);
                float lx = e.X + (e.Dx * along) + (e.Nx * out1);
                float lz = e.Z + (e.Dz * along) + (e.Nz * out1);
                float wx = g.X + (lx * cos) + (lz * sin);
                float wz = g.Z + (-lx * sin) + (lz * cos);
                if (NearGround(sketch.GroundSlabs, wx, wz, 1.8f))
                {
                    continue; // another block of the stage continues there
                }

                float drop = rand.Range(1.4f, 3.2f);
                float baseY = g.Top - drop;
                Ledge(scene, go.Transform, wx, baseY, wz, rand.Range(2.2f, 3.4f), sketch.Theme);
                // the first kind most often, then the others in turn
                StagePropKind kind = rand.Next(2) == 0 ? kinds[0] : kinds[turn++ % kinds.Count];
                var plan = new PropPlan(kind, wx, wz, baseY, rand.Range(0.9f, 1.5f), rand.Range(0f, 360f));
                StageProps.Build(scene, go.Transform, plan, sketch.Theme, solid: false);
            }
        }
    }

    // a block of lower land for one piece of scenery, with its own face down into the fog
    static void Ledge(Scene scene, Transform parent, float x, float top, float z, float size, StageTheme t)
    {
        GameObject go = scene.CreateObject("SceneryLedge", parent);
        go.Transform.LocalPosition = new Vector3(x, top, z);
        StageProps.Part(go, MeshShape.Box, new Vector3(0f, -0.1f, 0f), new Vector3(size, 0.2f, size), StageProps.Shade(t.GroundTop, 0.92f));
        StageProps.Part(go, MeshShape.Box, new Vector3(0f, -0.2f - CliffDepth * 0.5f, 0f), new Vector3(size * 0.96f, CliffDepth, size * 0.96f),
            StageProps.Shade(t.GroundSide, 0.7f));
    }

    static bool NearGround(IReadOnlyList<GroundSlab> slabs, float x, float z, float margin)
    {
        for (int i = 0; i < slabs.Count; i++)
        {
            GroundSlab s = slabs[i];
            if (s.Covers(x, z) || s.Covers(x + margin, z) || s.Covers(x - margin, z) || s.Covers(x, z + margin) || s.Covers(x, z - margin))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A small deterministic sequence of draws (a stage's dressing must not depend on the run's seed).</summary>
    struct Hash
    {
        uint state;

        public Hash(uint seed) => state = seed == 0 ? 1u : seed;

        uint NextBits()
        {
            // xorshift32
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state;
        }

        public int Next(int n) => (int)(NextBits() % (uint)n);

        public float Range(float a, float b) => a + ((b - a) * (NextBits() & 0xFFFFFF) / 16777216f);
    }
}
