using Brawler.Game.Content.MobKinds;
using Brawler.Game.Stage;

namespace Brawler.Game.Content.Stages;

/// <summary>
/// The authored layout of one stage, written with short calls: ground blocks, walls, props, the fighter's entry,
/// mob spawners and traps. Heights are taken from the ground already laid, so lay the ground first. The world's +z
/// runs away from the camera: stages start near z = 0 and lead forward.
/// </summary>
/// <example><code>
/// var s = new StageSketch(3, "Rope Bridge", StageThemes.Meadow)
///     .Ground(0f, 2f, 12f, 14f)
///     .Bridge(0f, 9f, 0f, 23f, 3f)
///     .Ground(0f, 30f, 14f, 14f)
///     .Player(0f, 0f)
///     .Random(MobKind.Grunt, 4, 0f, 30f, sight: 14f)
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

    /// <summary>A plank bridge from (x0, z0) to (x1, z1), its deck at <paramref name="top"/>, with low rails.</summary>
    public StageSketch Bridge(float x0, float z0, float x1, float z1, float width, float top = 0f, bool rails = true)
    {
        float dx = x1 - x0;
        float dz = z1 - z0;
        float length = MathF.Sqrt((dx * dx) + (dz * dz));
        float yaw = MathF.Atan2(dx, dz) * 180f / MathF.PI;
        float cx = (x0 + x1) * 0.5f;
        float cz = (z0 + z1) * 0.5f;
        ground.Add(new GroundSlab(cx, cz, width, length, top, 0.5f, yaw, GroundStyle.Planks));
        if (rails)
        {
            // the rails stand just outside the deck so the whole deck stays walkable
            float r = yaw * MathF.PI / 180f;
            float ox = MathF.Cos(r) * ((width * 0.5f) + 0.1f);
            float oz = -MathF.Sin(r) * ((width * 0.5f) + 0.1f);
            walls.Add(new WallPlan(cx - ox, cz - oz, top - 0.4f, 0.2f, 1.1f, length * 0.8f, yaw, WallStyle.Fence));
            walls.Add(new WallPlan(cx + ox, cz + oz, top - 0.4f, 0.2f, 1.1f, length * 0.8f, yaw, WallStyle.Fence));
        }

        return this;
    }

    /// <summary>
    /// A flight of steps climbing along +z (or -z with a negative <paramref name="run"/>) from <paramref name="fromTop"/>
    /// to <paramref name="toTop"/>; each step rises at most 0.3 so fighters and mobs walk up it.
    /// </summary>
    public StageSketch Steps(float x, float z, float width, float fromTop, float toTop, float run = 3f)
    {
        int count = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(toTop - fromTop) / 0.3f));
        float rise = (toTop - fromTop) / count;
        float tread = run / count;
        for (int i = 0; i < count; i++)
        {
            float top = fromTop + (rise * (i + 1));
            float zc = z + (tread * (i + 0.5f));
            ground.Add(new GroundSlab(x, zc, width, MathF.Abs(tread) + 0.02f, top, 0.6f + (top - MathF.Min(fromTop, toTop)), 0f, GroundStyle.Paving));
        }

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
    public StageSketch Player(float x, float z, float yaw = 0f, bool backstop = true)
    {
        players.Add(new PlayerSpawnPlan(x, z, TopAt(x, z), yaw));
        GroundSlab? under = null;
        foreach (GroundSlab g in ground)
        {
            if (g.Yaw == 0f && g.Covers(x, z) && (under is null || g.Top > under.Top))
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
    public StageSketch Random(MobKind mob, int count, float x, float z, float width = 4f, float depth = 4f, float sight = 0f, float sightOverride = 0f) =>
        Spawner(new SpawnerPlan { Type = eSpawnerType.Random, Mob = mob, Count = count, X = x, Z = z, Width = width, Depth = depth, Sight = sight, SightOverride = sightOverride });

    /// <summary>A spawner that lines its mobs up in rows across <paramref name="width"/>, facing <paramref name="yaw"/>.</summary>
    public StageSketch Line(MobKind mob, int count, float x, float z, float width, float spacing = 1.2f, float yaw = 180f, float sight = 0f, float sightOverride = 0f) =>
        Spawner(new SpawnerPlan
        {
            Type = eSpawnerType.Line, Mob = mob, Count = count, X = x, Z = z, Width = width, Depth = spacing * 2f, Yaw = yaw,
            DistBetween = spacing, Sight = sight, SightOverride = sightOverride,
        });

    /// <summary>A spawner that sends batches of <paramref name="per"/> every <paramref name="every"/> seconds while at most <paramref name="lowerLimit"/> mobs live.</summary>
    public StageSketch Cycle(MobKind mob, int count, int per, float every, int lowerLimit, float x, float z, float width = 4f, float depth = 4f, float sight = 0f, float sightOverride = 0f) =>
        Spawner(new SpawnerPlan
        {
            Type = eSpawnerType.Cycle, Mob = mob, Count = count, X = x, Z = z, Width = width, Depth = depth, CyclePer = per,
            CycleTime = every, LowerLimit = lowerLimit, Sight = sight, SightOverride = sightOverride,
        });

    /// <summary>Reinforcements: once the stage has <paramref name="afterKills"/> knock-outs, mobs drop in from above.</summary>
    public StageSketch KillCondition(MobKind mob, int count, int afterKills, float x, float z, float width = 4f, float depth = 4f, float sightOverride = 30f) =>
        Spawner(new SpawnerPlan
        {
            Type = eSpawnerType.KillCondition, Mob = mob, Count = count, X = x, Z = z, Width = width, Depth = depth,
            KillCountTrigger = afterKills, SightOverride = sightOverride,
        });

    /// <summary>Adds a spawner as written, its volume placed on the ground under its centre.</summary>
    public StageSketch Spawner(SpawnerPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        spawners.Add(plan with { Base = TopAt(plan.X, plan.Z) });
        return this;
    }

    /// <summary>A trap set into the ground.</summary>
    public StageSketch Trap(TrapKind kind, float x, float z, float coolTime = 5f, float duration = 1f, float damage = 60f, float impact = 320f)
    {
        traps.Add(new TrapPlan(kind, x, z, TopAt(x, z), coolTime, duration, damage, impact));
        return this;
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
