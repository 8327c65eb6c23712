/*
 * Draws a stage plan as a picture seen from above. Draw builds the plan in a scratch scene,
 * because the navigation mesh and the spawners' line spacing come from built objects, then gives
 * both to a Painter. The Painter lays the picture down in layers, later ones over earlier ones,
 * and its shapes go through Area, which tests pixel centres in world metres. Frame fixes the map's
 * origin and size for the Painter and for PixelOf, so both place a point on the same pixel.
 */
using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Content.Stages;
using Brawler.Game.Flow;
using Brawler.Game.Stage;

namespace Brawler.Content.Files;

/// <summary>
/// A top-down picture of one stage, to check a layout without playing it: +z (away from the camera) points up, the
/// fighter's start is near the bottom. Ground is grey-green, lighter the higher it stands, with the walkable area of
/// the navigation mesh tinted cyan and its outline drawn; walls are dark grey and cliff guards brown; red edges are
/// ledges (ground that drops into the void); solid props are dark dots. Spawners are outlined in the colour of their
/// type (random orange, line yellow, cycle magenta, kill condition violet; a line's mobs as dots) with a thin circle
/// for their sight gate; traps are red (spikes) or orange (fire vent) squares; the fighter's spawn is a green disc
/// with a stroke toward where it faces.
/// </summary>
public static class StageMap
{
    /// <summary>Pixels per metre.</summary>
    public const int Scale = 16;

    /// <summary>Metres of margin around the ground.</summary>
    public const float Margin = 3f;

    /// <summary>
    /// Colours are 0xRRGGBBAA as PngImage.Blend takes them. NavTint has alpha 0x48, 72 of 255, so
    /// the ground's shade still shows through it.
    /// </summary>
    public const uint Void = 0x1C2026FF;
    public const uint NavTint = 0x40E0F048;
    public const uint NavOutline = 0x40E0F0FF;
    public const uint WallColor = 0x3A3D44FF;
    public const uint CliffColor = 0x7A5A3AFF;
    public const uint LedgeColor = 0xE8343AFF;
    public const uint PropColor = 0x2A2C30E0;
    public const uint PlayerColor = 0x3AD05AFF;
    public const uint SpikesColor = 0xD8303AFF;
    public const uint FireColor = 0xF08A2AFF;

    /// <summary>The outline colour of a spawner of <paramref name="type"/>.</summary>
    public static uint SpawnerColor(eSpawnerType type) => type switch
    {
        eSpawnerType.Random => 0xF0A030FF,
        eSpawnerType.Line => 0xF0E040FF,
        eSpawnerType.Cycle => 0xE040D0FF,
        _ => 0x9A60F0FF,
    };

    /// <summary>Draws <paramref name="sketch"/>; builds the stage alone in a scratch scene to bake its navigation mesh.</summary>
    public static PngImage Draw(StageSketch sketch)
    {
        ArgumentNullException.ThrowIfNull(sketch);
        // Scene.Active is shared state: the scratch scene takes its place for the build and the
        // bake, and the finally block puts the former one back even when either throws.
        Scene? previous = Scene.Active;
        var scene = new Scene(1) { StrictErrors = false };
        Scene.Active = scene;
        try
        {
            // The layer collisions are set on the scratch scene's own physics world before
            // anything is built in it.
            GameLayers.Configure(PhysicsWorld.Of(scene).LayerCollision);
            StageContainer container = AuthoredStages.Build(scene, [sketch]);
            // One sketch went in, so the stage is at index 0.
            GameObject root = container.stageMans[0].GameObject;
            NavMesh mesh = root.GetComponent<NavMeshSurface>()!.Bake();
            // Paint matches this list with the sketch's spawners by index, so the built spawners
            // must come back in the order of the plan.
            var spawners = new List<Spawner>();
            root.GetComponentsInChildren(spawners);
            return new Painter(sketch).Paint(mesh, spawners);
        }
        finally
        {
            Scene.Active = previous;
        }
    }

    /// <summary>The pixel (column, row) of the point (x, z) of <paramref name="sketch"/> in its map.</summary>
    public static (int X, int Y) PixelOf(StageSketch sketch, float x, float z)
    {
        ArgumentNullException.ThrowIfNull(sketch);
        (float minX, float maxZ, _, _) = Frame(sketch);
        // Rows count down from the far edge, hence maxZ - z. Floor, unlike a plain cast, gives a
        // point just left of or above the map -1 instead of 0. This must stay the same formula as
        // Painter.Pixel.
        return ((int)MathF.Floor((x - minX) * Scale), (int)MathF.Floor((maxZ - z) * Scale));
    }

    // the ground's extent with the margin: the map's left edge, its top edge (the far end), its size in pixels
    static (float MinX, float MaxZ, int Width, int Height) Frame(StageSketch s)
    {
        float x0 = float.MaxValue, x1 = float.MinValue, z0 = float.MaxValue, z1 = float.MinValue;
        foreach (GroundSlab g in s.GroundSlabs)
        {
            // Half the diagonal reaches the corners at any yaw, so the turn need not be worked
            // out: a 6 by 8 slab reaches 5 m from its centre.
            float reach = 0.5f * MathF.Sqrt((g.Width * g.Width) + (g.Depth * g.Depth));
            x0 = MathF.Min(x0, g.X - reach);
            x1 = MathF.Max(x1, g.X + reach);
            z0 = MathF.Min(z0, g.Z - reach);
            z1 = MathF.Max(z1, g.Z + reach);
        }

        // Without slabs the limits are still at their float extremes, so a 10 m square about the
        // origin stands in for the ground.
        if (s.GroundSlabs.Count == 0)
        {
            (x0, x1, z0, z1) = (-5f, 5f, -5f, 5f);
        }

        // For that 10 m square the left edge is -8, the top edge 8 and each side (10 + 6) * 16 =
        // 256 pixels, which puts the point (0, 0) at pixel (128, 128).
        return (x0 - Margin, z1 + Margin, (int)MathF.Ceiling((x1 - x0 + (2 * Margin)) * Scale), (int)MathF.Ceiling((z1 - z0 + (2 * Margin)) * Scale));
    }

    /// <summary>
    /// Paints one sketch onto one image. Positions and sizes are in metres and yaws in degrees;
    /// World and Pixel convert between the two grids.
    /// </summary>
    sealed class Painter
    {
        readonly StageSketch s;
        readonly float minX;
        readonly float maxZ;
        readonly PngImage img;

        public Painter(StageSketch sketch)
        {
            s = sketch;
            (minX, maxZ, int width, int height) = Frame(sketch);
            img = new PngImage(width, height, Void);
        }

        public PngImage Paint(NavMesh mesh, List<Spawner> spawners)
        {
            // Min and Max throw on an empty list, so a sketch without ground gets 0 for both.
            float low = s.GroundSlabs.Count == 0 ? 0f : s.GroundSlabs.Min(g => g.Top);
            float high = s.GroundSlabs.Count == 0 ? 0f : s.GroundSlabs.Max(g => g.Top);
            // Lowest slab first, so that where two overlap the higher one covers the lower.
            foreach (GroundSlab g in s.GroundSlabs.OrderBy(g => g.Top))
            {
                // Slabs of one height would divide by zero here; they get the darkest shade
                // instead.
                float t = high > low ? (g.Top - low) / (high - low) : 0f;
                // The shade runs from 90 to 170 and green, 20 above it, to 190, so each channel
                // fits its byte.
                int v = (int)(90 + (80 * t));
                uint c = ((uint)v << 24) | ((uint)(v + 20) << 16) | ((uint)v << 8) | 0xFF;
                Quad(g.X, g.Z, g.Width, g.Depth, g.Yaw, c);
            }

            // Tint and ledges go over the ground but under walls, props and spawners, which would
            // otherwise be hidden in part.
            Navigation(mesh);
            Ledges();
            foreach (WallPlan w in s.Walls.Concat(s.CliffGuards()))
            {
                // A pixel is 0.0625 m wide, so the 0.12 m minimum keeps a thin wall about two
                // pixels thick.
                Quad(w.X, w.Z, MathF.Max(w.Width, 0.12f), MathF.Max(w.Depth, 0.12f), w.Yaw, w.Style == WallStyle.Cliff ? CliffColor : WallColor);
            }

            foreach (PropPlan p in s.PropPlans)
            {
                if (StageProps.IsSolid(p.Kind))
                {
                    Disc(p.X, p.Z, 0.45f * p.Scale, PropColor);
                }
            }

            foreach (TrapPlan t in s.Traps)
            {
                uint c = t.Kind == TrapKind.Spikes ? SpikesColor : FireColor;
                // The colours end in FF, so the mask just swaps in alpha A0: the plate is
                // translucent and its outline, drawn after it, solid.
                Quad(t.X, t.Z, TrapTemplates.PlateSize, TrapTemplates.PlateSize, 0f, c & 0xFFFFFFA0);
                Outline(t.X, t.Z, TrapTemplates.PlateSize, TrapTemplates.PlateSize, 0f, c);
            }

            for (int i = 0; i < s.Spawners.Count; i++)
            {
                SpawnerPlan p = s.Spawners[i];
                uint c = SpawnerColor(p.Type);
                Quad(p.X, p.Z, p.Width, p.Depth, p.Yaw, c & 0xFFFFFF40);
                Outline(p.X, p.Z, p.Width, p.Depth, p.Yaw, c);
                // A sight of 1 m or less draws no circle, nor does a kill-condition spawner.
                if (p.Sight > 1f && p.Type != eSpawnerType.KillCondition)
                {
                    Circle(p.X, p.Z, p.Sight, c & 0xFFFFFFA0);
                }

                // The dots come from the built spawner. The index check covers a build with fewer
                // spawners than the plan, and a spacing of 0 or less is left out before positions
                // are asked for.
                if (p.Type == eSpawnerType.Line && i < spawners.Count && spawners[i].distBetween > 0f)
                {
                    foreach (Vector3 at in StageValidator.LinePositions(spawners[i]))
                    {
                        Disc(at.X, at.Z, 0.25f, c);
                    }
                }
            }

            foreach (PlayerSpawnPlan p in s.PlayerSpawns)
            {
                Disc(p.X, p.Z, 0.55f, PlayerColor);
                // Yaw 0 points to +z, up on the map, and yaw 90 to +x, to the right, which is why
                // sine goes with x and cosine with z.
                float r = p.Yaw * MathF.PI / 180f;
                Segment(p.X, p.Z, p.X + (MathF.Sin(r) * 1.6f), p.Z + (MathF.Cos(r) * 1.6f), 0.12f, PlayerColor);
            }

            return img;
        }

        // the cyan tint where an agent can stand, and the mesh's outline
        void Navigation(NavMesh mesh)
        {
            for (int y = 0; y < img.Height; y++)
            {
                for (int x = 0; x < img.Width; x++)
                {
                    (float wx, float wz) = World(x, y);
                    if (!s.HasGroundAt(wx, wz))
                    {
                        continue;
                    }

                    var at = new Vector3(wx, s.TopAt(wx, wz), wz);
                    // SamplePosition also accepts a point up to 0.5 m away from the mesh. Asking
                    // for less than 0.03 m sideways, about half a pixel, tints just the mesh
                    // itself and not a rim around it; height is left out of the distance.
                    if (mesh.SamplePosition(at, 0.5f, out NavMeshHit hit) && Vector2.Distance(new Vector2(hit.Position.X, hit.Position.Z), new Vector2(wx, wz)) < 0.03f)
                    {
                        img.Blend(x, y, NavTint);
                    }
                }
            }

            foreach (NavEdge e in mesh.Edges)
            {
                Segment(e.A.X, e.A.Z, e.B.X, e.B.Z, 0.05f, NavOutline);
            }
        }

        // every stretch of a ground block's edge past which there is no ground at all
        void Ledges()
        {
            const float step = 0.25f;
            foreach (GroundSlab g in s.GroundSlabs)
            {
                float r = g.Yaw * MathF.PI / 180f;
                // The slab's own axes on the ground plane, with z in Y. At yaw 90 right is (0, -1)
                // and forward (1, 0).
                var right = new Vector2(MathF.Cos(r), -MathF.Sin(r));
                var forward = new Vector2(MathF.Sin(r), MathF.Cos(r));
                var c = new Vector2(g.X, g.Z);
                (Vector2 From, Vector2 Along, Vector2 Out, float Length)[] edges =
                [
                    (c - (right * g.Width * 0.5f) - (forward * g.Depth * 0.5f), right, -forward, g.Width),
                    (c - (right * g.Width * 0.5f) + (forward * g.Depth * 0.5f), right, forward, g.Width),
                    (c - (right * g.Width * 0.5f) - (forward * g.Depth * 0.5f), forward, -right, g.Depth),
                    (c + (right * g.Width * 0.5f) - (forward * g.Depth * 0.5f), forward, right, g.Depth),
                ];
                foreach (var e in edges)
                {
                    // Cuts the edge into whole pieces near the step, so the last one ends on the
                    // corner: 3.1 m gives 12 pieces of about 0.258 m. At least one piece keeps a
                    // very short edge from dividing by zero.
                    int n = Math.Max(1, (int)MathF.Round(e.Length / step));
                    float each = e.Length / n;
                    for (int i = 0; i < n; i++)
                    {
                        Vector2 a = e.From + (e.Along * each * i);
                        Vector2 b = a + (e.Along * each);
                        // Looks 0.15 m outward from the middle of the piece, so the slab's own
                        // edge does not count as ground and small gaps between slabs are bridged.
                        Vector2 probe = ((a + b) * 0.5f) + (e.Out * 0.15f);
                        if (!s.HasGroundAt(probe.X, probe.Y))
                        {
                            Segment(a.X, a.Y, b.X, b.Y, 0.1f, LedgeColor);
                        }
                    }
                }
            }
        }

        (float X, float Z) World(int px, int py) => (minX + ((px + 0.5f) / Scale), maxZ - ((py + 0.5f) / Scale));

        (int X, int Y) Pixel(float x, float z) => ((int)MathF.Floor((x - minX) * Scale), (int)MathF.Floor((maxZ - z) * Scale));

        /// <summary>
        /// Blends color into the pixels of the box whose centre passes inside. Each pixel is
        /// visited once per call, so a translucent shape comes out even. The box must enclose the
        /// whole shape, or it is cut off.
        /// </summary>
        void Area(float x0, float z0, float x1, float z1, Func<float, float, bool> inside, uint color)
        {
            (int px0, int py0) = Pixel(x0, z1);
            (int px1, int py1) = Pixel(x1, z0);
            // The top row comes from the larger z, as rows run downward. Clipping to the image
            // also saves walking over parts of a large sight circle that lie off the map.
            for (int y = Math.Max(0, py0); y <= Math.Min(img.Height - 1, py1); y++)
            {
                for (int x = Math.Max(0, px0); x <= Math.Min(img.Width - 1, px1); x++)
                {
                    (float wx, float wz) = World(x, y);
                    if (inside(wx, wz))
                    {
                        img.Blend(x, y, color);
                    }
                }
            }
        }

        // turned by yaw degrees about +y, the way the stage turns its blocks
        static (float U, float V) Local(float dx, float dz, float yaw)
        {
            // The angle is negated because this takes a world offset back into the block's own
            // axes: at yaw 90 the offset (1, 0) becomes (0, 1), straight ahead.
            float r = -yaw * MathF.PI / 180f;
            float c = MathF.Cos(r);
            float sn = MathF.Sin(r);
            return ((dx * c) + (dz * sn), (-dx * sn) + (dz * c));
        }

        void Quad(float x, float z, float w, float d, float yaw, uint color)
        {
            float reach = 0.5f * MathF.Sqrt((w * w) + (d * d));
            Area(x - reach, z - reach, x + reach, z + reach, (wx, wz) =>
            {
                (float u, float v) = Local(wx - x, wz - z, yaw);
                return MathF.Abs(u) <= w * 0.5f && MathF.Abs(v) <= d * 0.5f;
            }, color);
        }

        void Outline(float x, float z, float w, float d, float yaw, uint color)
        {
            // The line lies inside the rectangle, so the outline never exceeds the area Quad
            // fills; a side under 0.24 m is filled entirely.
            const float line = 0.12f;
            float reach = 0.5f * MathF.Sqrt((w * w) + (d * d));
            Area(x - reach, z - reach, x + reach, z + reach, (wx, wz) =>
            {
                (float u, float v) = Local(wx - x, wz - z, yaw);
                bool inside = MathF.Abs(u) <= w * 0.5f && MathF.Abs(v) <= d * 0.5f;
                return inside && (MathF.Abs(u) > (w * 0.5f) - line || MathF.Abs(v) > (d * 0.5f) - line);
            }, color);
        }

        void Disc(float x, float z, float r, uint color) =>
            Area(x - r, z - r, x + r, z + r, (wx, wz) => ((wx - x) * (wx - x)) + ((wz - z) * (wz - z)) <= r * r, color);

        void Circle(float x, float z, float r, uint color)
        {
            // The ring lies inside the radius, so its outer rim marks the exact distance.
            const float line = 0.08f;
            Area(x - r, z - r, x + r, z + r, (wx, wz) =>
            {
                float dd = MathF.Sqrt(((wx - x) * (wx - x)) + ((wz - z) * (wz - z)));
                return dd <= r && dd > r - line;
            }, color);
        }

        void Segment(float x0, float z0, float x1, float z1, float half, uint color)
        {
            var a = new Vector2(x0, z0);
            var b = new Vector2(x1, z1);
            Vector2 ab = b - a;
            // A segment without length would divide by zero below; with this floor it becomes a
            // dot at its start.
            float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
            Area(MathF.Min(x0, x1) - half, MathF.Min(z0, z1) - half, MathF.Max(x0, x1) + half, MathF.Max(z0, z1) + half, (wx, wz) =>
            {
                var p = new Vector2(wx, wz);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                // The clamp on t makes the ends round. The floor of half a pixel, (0.5 / 16)
                // squared, keeps a very thin line from slipping between pixel centres.
                return Vector2.DistanceSquared(p, a + (ab * t)) <= MathF.Max(half * half, 0.25f / (Scale * Scale));
            }, color);
        }
    }
}
