using Brawler.Game.Stage;

namespace Brawler.Content.Stages;

/// <summary>
/// The layout of one stage, as its content file gives it (see <see cref="Files.ContentLoader"/>) or as a test writes it
/// with short calls: ground blocks, walls, props, the fighter's entry, mob spawners and traps. Heights are taken from
/// the ground already laid, so lay the ground first. The world's +z
/// runs away from the camera: stages start near z = 0 and lead forward.
/// </summary>
/// <example><code>
/// var s = new StageSketch(3, "Two Fields", StageThemes.Find("Meadow"))
///     .Ground(0f, 2f, 12f, 14f)
///     .Ground(0f, 16f, 14f, 14f, top: 0.3f)
///     .Player(0f, 0f)
///     .Random("Grunt", 4, 0f, 16f, sight: 14f)
///     .Trap(TrapKind.Spikes, 0f, 16f);
/// </code></example>
public sealed class StageSketch
{
    readonly List<GroundSlab> ground = new();
    readonly List<WallPlan> walls = new();
    readonly List<PropPlan> props = new();
    readonly List<SpawnerPlan> spawners = new();
    readonly List<TrapPlan> traps = new();
    readonly List<PlayerSpawnPlan> players = new();

    /// <summary>Starts the layout of stage <paramref name="id"/>.</summary>
    public StageSketch(int id, string title, StageTheme theme)
    {
        Id = id;
        Title = title;
        Theme = theme;
    }

    /// <summary>The stage's number.</summary>
    public int Id { get; }

    /// <summary>A short title, written after the id in the root's name.</summary>
    public string Title { get; }

    /// <summary>The palette and fog.</summary>
    public StageTheme Theme { get; }

    /// <summary>The content file the stage was read from, relative to the content folder (empty when made in code).</summary>
    public string File { get; init; } = "";

    /// <summary>The stage root's name: the id in parentheses, then the title.</summary>
    public string RootName => "Stage (" + Id + ") " + Title;

    /// <summary>Walkable ground.</summary>
    public IReadOnlyList<GroundSlab> GroundSlabs => ground;

    /// <summary>Walls.</summary>
    public IReadOnlyList<WallPlan> Walls => walls;

    /// <summary>Props.</summary>
    public IReadOnlyList<PropPlan> PropPlans => props;

    /// <summary>Mob spawners, in the order they are armed.</summary>
    public IReadOnlyList<SpawnerPlan> Spawners => spawners;

    /// <summary>Traps.</summary>
    public IReadOnlyList<TrapPlan> Traps => traps;

    /// <summary>The fighter's entry points (a valid stage has exactly one).</summary>
    public IReadOnlyList<PlayerSpawnPlan> PlayerSpawns => players;

    /// <summary>A block of ground, its top at <paramref name="top"/>.</summary>
    public StageSketch Ground(float x, float z, float width, float depth, float top = 0f, GroundStyle style = GroundStyle.Earth, float yaw = 0f, float thickness = 4f)
    {
        ground.Add(new GroundSlab(x, z, width, depth, top, thickness, yaw, style));
        return this;
    }

    /// <summary>A wall standing on the ground at its centre.</summary>
    public StageSketch Wall(float x, float z, float width, float depth, float height = 2f, WallStyle style = WallStyle.Stone, float yaw = 0f)
    {
        walls.Add(new WallPlan(x, z, TopAt(x, z), width, height, depth, yaw, style));
        return this;
    }

    /// <summary>A prop standing on the ground.</summary>
    public StageSketch Prop(StagePropKind kind, float x, float z, float scale = 1f, float yaw = 0f)
    {
        props.Add(new PropPlan(kind, x, z, TopAt(x, z), scale, yaw));
        return this;
    }

    /// <summary>The same prop at several places (pairs of x, z).</summary>
    public StageSketch Props(StagePropKind kind, float scale, params float[] xz)
    {
        ArgumentNullException.ThrowIfNull(xz);
        for (int i = 0; i + 1 < xz.Length; i += 2)
        {
            Prop(kind, xz[i], xz[i + 1], scale, (xz[i] * 37f) + (xz[i + 1] * 11f));
        }

        return this;
    }

    /// <summary>
    /// The fighter's entry point. Unless <paramref name="backstop"/> is off, a fence closes the near edge of the
    /// ground it stands on, so a blow from the front never throws the fighter off behind the camera.
    /// </summary>
    public StageSketch Player(float x, float z, float yaw = 0f, bool backstop = true) =>
        Add(new PlayerSpawnPlan(x, z, TopAt(x, z), yaw), backstop);

    /// <summary>The fighter's entry point as given, with the fence behind it unless <paramref name="backstop"/> is off.</summary>
    public StageSketch Add(PlayerSpawnPlan spawn, bool backstop)
    {
        ArgumentNullException.ThrowIfNull(spawn);
        players.Add(spawn);
        GroundSlab? under = null;
        foreach (GroundSlab g in ground)
        {
            if (g.Yaw == 0f && g.Covers(spawn.X, spawn.Z) && (under is null || g.Top > under.Top))
            {
                under = g;
            }
        }

        if (backstop && under is not null)
        {
            float edge = under.Z - (under.Depth * 0.5f) + 0.15f;
            walls.Add(new WallPlan(under.X, edge, under.Top, under.Width - 0.1f, 1.1f, 0.2f, 0f, WallStyle.Fence));
        }

        return this;
    }

    /// <summary>A wall as given.</summary>
    public StageSketch Add(WallPlan wall)
    {
        ArgumentNullException.ThrowIfNull(wall);
        walls.Add(wall);
        return this;
    }

    /// <summary>A prop as given.</summary>
    public StageSketch Add(PropPlan prop)
    {
        ArgumentNullException.ThrowIfNull(prop);
        props.Add(prop);
        return this;
    }

    /// <summary>A trap as given.</summary>
    public StageSketch Add(TrapPlan trap)
    {
        ArgumentNullException.ThrowIfNull(trap);
        traps.Add(trap);
        return this;
    }

    /// <summary>A path of flat stones from (x0, z0) to (x1, z1), one every <paramref name="spacing"/> metres (decoration).</summary>
    public StageSketch Path(float x0, float z0, float x1, float z1, float spacing = 1.1f)
    {
        float dx = x1 - x0;
        float dz = z1 - z0;
        int n = Math.Max(1, (int)(MathF.Sqrt((dx * dx) + (dz * dz)) / spacing));
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float side = (StageShapes.Hash(i, (int)x0, (int)z1) - 0.5f) * 0.5f;
            Prop(StagePropKind.Flagstone, x0 + (dx * t) + side, z0 + (dz * t), 0.9f + (StageShapes.Hash(i, 3, 9) * 0.3f), StageShapes.Hash(i, 5, 7) * 180f);
        }

        return this;
    }

    /// <summary>A spawner that scatters <paramref name="count"/> mobs over its volume (after the sight gate, if any).</summary>
    public StageSketch Random(string mob, int count, float x, float z, float width = 4f, float depth = 4f, float sight = 0f, float sightOverride = 0f) =>
        Spawner(new SpawnerPlan { Type = eSpawnerType.Random, Mob = mob, Count = count, X = x, Z = z, Width = width, Depth = depth, Sight = sight, SightOverride = sightOverride });

    /// <summary>A spawner that lines its mobs up in rows across <paramref name="width"/>, facing <paramref name="yaw"/>.</summary>
    public StageSketch Line(string mob, int count, float x, float z, float width, float spacing = 1.2f, float yaw = 180f, float sight = 0f, float sightOverride = 0f) =>
        Spawner(new SpawnerPlan
        {
            Type = eSpawnerType.Line, Mob = mob, Count = count, X = x, Z = z, Width = width, Depth = spacing * 2f, Yaw = yaw,
            DistBetween = spacing, Sight = sight, SightOverride = sightOverride,
        });

    /// <summary>A spawner that sends batches of <paramref name="per"/> every <paramref name="every"/> seconds while at most <paramref name="lowerLimit"/> mobs live.</summary>
    public StageSketch Cycle(string mob, int count, int per, float every, int lowerLimit, float x, float z, float width = 4f, float depth = 4f, float sight = 0f, float sightOverride = 0f) =>
        Spawner(new SpawnerPlan
        {
            Type = eSpawnerType.Cycle, Mob = mob, Count = count, X = x, Z = z, Width = width, Depth = depth, CyclePer = per,
            CycleTime = every, LowerLimit = lowerLimit, Sight = sight, SightOverride = sightOverride,
        });

    /// <summary>Reinforcements: once the stage has <paramref name="afterKills"/> knock-outs, mobs drop in from above.</summary>
    public StageSketch KillCondition(string mob, int count, int afterKills, float x, float z, float width = 4f, float depth = 4f, float sightOverride = 30f) =>
        Spawner(new SpawnerPlan
        {
            Type = eSpawnerType.KillCondition, Mob = mob, Count = count, X = x, Z = z, Width = width, Depth = depth,
            KillCountTrigger = afterKills, SightOverride = sightOverride,
        });

    /// <summary>Adds a spawner as written, its volume placed on the ground under its centre.</summary>
    public StageSketch Spawner(SpawnerPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        return Add(plan with { Base = TopAt(plan.X, plan.Z) });
    }

    /// <summary>Adds a spawner as given, its height included.</summary>
    public StageSketch Add(SpawnerPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        spawners.Add(plan);
        return this;
    }

    /// <summary>A trap set into the ground.</summary>
    public StageSketch Trap(TrapKind kind, float x, float z, float coolTime = 5f, float duration = 1f, float damage = 60f, float impact = 320f)
    {
        traps.Add(new TrapPlan(kind, x, z, TopAt(x, z), coolTime, duration, damage, impact));
        return this;
    }

    /// <summary>Height difference from which a face between two grounds is a cliff rather than a step.</summary>
    public const float CliffRise = 0.45f;

    /// <summary>
    /// The guards along the foot of every cliff face: where an unturned block of ground stands higher than the ground
    /// just beyond its edge by more than <see cref="CliffRise"/>, a thin wall runs along that stretch of the edge, so
    /// that actors slide along the face (and cannot step off the top) instead of walking into the rock. Edges that
    /// drop into the void stay open ledges; steps and equal heights stay open.
    /// </summary>
    public IReadOnlyList<WallPlan> CliffGuards()
    {
        const float step = 0.25f;
        const float outside = 0.15f;
        const float thickness = 0.3f;
        var guards = new List<WallPlan>();
        foreach (GroundSlab g in ground)
        {
            if (g.Yaw != 0f)
            {
                continue;
            }

            float hx = g.Width * 0.5f;
            float hz = g.Depth * 0.5f;
            // each edge: its start, its direction along the edge, the outward normal, its length
            (float X, float Z, float Dx, float Dz, float Nx, float Nz, float Length)[] edges =
            [
                (g.X - hx, g.Z - hz, 1f, 0f, 0f, -1f, g.Width),
                (g.X - hx, g.Z + hz, 1f, 0f, 0f, 1f, g.Width),
                (g.X - hx, g.Z - hz, 0f, 1f, -1f, 0f, g.Depth),
                (g.X + hx, g.Z - hz, 0f, 1f, 1f, 0f, g.Depth),
            ];
            foreach (var e in edges)
            {
                int n = Math.Max(1, (int)MathF.Round(e.Length / step));
                float each = e.Length / n;
                float low = 0f;
                int run = -1;
                for (int i = 0; i <= n; i++)
                {
                    bool cliff = false;
                    float below = 0f;
                    if (i < n)
                    {
                        float a = each * (i + 0.5f);
                        float px = e.X + (e.Dx * a) + (e.Nx * outside);
                        float pz = e.Z + (e.Dz * a) + (e.Nz * outside);
                        below = TopAt(px, pz);
                        cliff = HasGroundAt(px, pz) && below < g.Top - CliffRise;
                    }

                    if (cliff && run < 0)
                    {
                        run = i;
                        low = below;
                    }
                    else if (cliff)
                    {
                        low = MathF.Min(low, below);
                    }
                    else if (run >= 0)
                    {
                        float a0 = each * run;
                        float a1 = each * i;
                        float mid = (a0 + a1) * 0.5f;
                        float cx = e.X + (e.Dx * mid) + (e.Nx * thickness * 0.5f);
                        float cz = e.Z + (e.Dz * mid) + (e.Nz * thickness * 0.5f);
                        float along = a1 - a0;
                        float w = e.Dx != 0f ? along : thickness;
                        float d = e.Dx != 0f ? thickness : along;
                        guards.Add(new WallPlan(cx, cz, low, w, g.Top - low, d, 0f, WallStyle.Cliff));
                        run = -1;
                    }
                }
            }
        }

        return guards;
    }

    /// <summary>The height of the highest ground top at (x, z), or 0 where there is no ground.</summary>
    public float TopAt(float x, float z)
    {
        float best = float.NegativeInfinity;
        foreach (GroundSlab g in ground)
        {
            if (g.Top > best && g.Covers(x, z))
            {
                best = g.Top;
            }
        }

        return float.IsNegativeInfinity(best) ? 0f : best;
    }

    /// <summary>Whether any ground covers (x, z).</summary>
    public bool HasGroundAt(float x, float z)
    {
        foreach (GroundSlab g in ground)
        {
            if (g.Covers(x, z))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The number of mobs the stage's spawners produce in all: its kill target.</summary>
    public int MobTotal
    {
        get
        {
            int n = 0;
            foreach (SpawnerPlan p in spawners)
            {
                n += p.Count;
            }

            return n;
        }
    }
}
