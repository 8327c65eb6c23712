/*
 * Turns a parsed stage file into a StageSketch, section by section, reporting what is wrong to the
 * FieldReader and going on with a usable or given value, so that one pass can find many problems.
 * Ground must be read first, because walls, props, spawners, traps and the player take their
 * height from the slabs already in the sketch. Small helpers hold each kind of number to its
 * limits, and Spawner adds the rules that depend on the type. CheckIds works on the finished
 * sketches and compares their ids with one another.
 */
using System.Numerics;
using Brawler.Content.Stages;
using Brawler.Game.Stage;

namespace Brawler.Content.Files;

/// <summary>
/// Reads a stage file (stages/*.json) into a <see cref="StageSketch"/>, the stage as planned: ground first, then what
/// stands on it. The stage builder makes the playable stage from the sketch.
/// </summary>
internal static class StageReader
{
    // a stage holds at most this many of each: far above any real one, and what one stage can build and play
    const int MaxId = 10_000;
    /// <summary>
    /// Applies to ground and walls separately, not to their sum.
    /// </summary>
    const int MaxBlocks = 500;
    const int MaxProps = 2000;
    /// <summary>
    /// Applies to paths and dress areas separately; the objects they scatter are limited by a
    /// common total in Read.
    /// </summary>
    const int MaxAreas = 200;
    /// <summary>
    /// Also the limit for traps.
    /// </summary>
    const int MaxSpawners = 200;
    const float MaxPropScale = 10f;
    /// <summary>
    /// Metres between path stones and between the mobs of a line. It must stay above 0, since Read
    /// divides a path's length by the spacing.
    /// </summary>
    const float MinSpacing = 0.2f;

    /// <summary>
    /// Themes and mobs are the known names a file may refer to. The sketch comes back even when
    /// problems were reported, so a result that is not null does not mean the file is in order.
    /// </summary>
    public static StageSketch? Read(StageFile f, FieldReader r, IReadOnlyDictionary<string, StageTheme> themes, HashSet<string> mobs)
    {
        int id = r.Need(f.Id, "id");
        // Looks at f.Id as well, so that a missing id is not also reported as too small.
        if (f.Id is not null && id < 1)
        {
            r.Problem("id", "must be 1 or more");
        }
        else if (id > MaxId)
        {
            r.Problem("id", "must be at most " + MaxId + " (is " + id + ")");
        }

        string title = r.Need(f.Title, "title");
        if (title.Contains('(', StringComparison.Ordinal) || title.Contains(')', StringComparison.Ordinal))
        {
            r.Problem("title", "must not hold parentheses (the stage's id is read from them)");
        }

        string themeName = r.Need(f.Theme, "theme");
        if (!themes.TryGetValue(themeName, out StageTheme? theme))
        {
            // An empty name is not looked up for a message, as there is no name to show.
            if (themeName.Length > 0)
            {
                r.Problem("theme", "no theme '" + themeName + "' (" + string.Join(", ", themes.Keys) + ")");
            }

            // The sketch and the decoration count below need a theme, so an unknown name goes on
            // with the fallback.
            theme = StageThemes.Fallback;
        }

        // File travels with the sketch so that CheckIds can name the file at fault.
        var s = new StageSketch(id, title, theme) { File = r.File };
        if (f.Ground is not { Count: > 0 })
        {
            r.Problem("ground", "a stage needs at least one block of ground");
        }

        // the ground first: everything else stands on the ground under it
        int n = r.Entries(f.Ground, "ground", MaxBlocks);
        for (int i = 0; i < n; i++)
        {
            GroundEntry g = f.Ground![i];
            string at = "ground[" + i + "]";
            // Left out, top is 0, thickness 4, yaw 0 and the style Earth; position, width and
            // depth are asked for through Need.
            s.Ground(X(r.Need(g.X, at + ".x"), at + ".x", r), X(r.Need(g.Z, at + ".z"), at + ".z", r), Size(r.Need(g.Width, at + ".width", 1f), at + ".width", r),
                Size(r.Need(g.Depth, at + ".depth", 1f), at + ".depth", r), Height(g.Top ?? 0f, at + ".top", r), r.Optional(g.Style, at + ".style", GroundStyle.Earth),
                Yaw(g.Yaw, at + ".yaw", r), r.Range(g.Thickness ?? 4f, at + ".thickness", ContentLimits.MinSize, ContentLimits.Height));
        }

        n = r.Entries(f.Walls, "walls", MaxBlocks);
        for (int i = 0; i < n; i++)
        {
            WallEntry w = f.Walls![i];
            string at = "walls[" + i + "]";
            float x = X(r.Need(w.X, at + ".x"), at + ".x", r);
            float z = X(r.Need(w.Z, at + ".z"), at + ".z", r);
            // A given base wins, 0 included; without one the wall stands on the ground under its
            // centre, read from the slabs added above.
            s.Add(new WallPlan(x, z, Base(w.Base, at + ".base", r) ?? s.TopAt(x, z), Size(r.Need(w.Width, at + ".width", 1f), at + ".width", r),
                r.Range(w.Height ?? 2f, at + ".height", ContentLimits.MinSize, ContentLimits.Height), Size(r.Need(w.Depth, at + ".depth", 1f), at + ".depth", r),
                Yaw(w.Yaw, at + ".yaw", r), r.Optional(w.Style, at + ".style", WallStyle.Stone)));
        }

        n = r.Entries(f.Props, "props", MaxProps);
        for (int i = 0; i < n; i++)
        {
            PropEntry p = f.Props![i];
            string at = "props[" + i + "]";
            float x = X(r.Need(p.X, at + ".x"), at + ".x", r);
            float z = X(r.Need(p.Z, at + ".z"), at + ".z", r);
            s.Add(new PropPlan(r.Enum<StagePropKind>(p.Kind, at + ".kind", null), x, z, Base(p.Base, at + ".base", r) ?? s.TopAt(x, z),
                r.Range(p.Scale ?? 1f, at + ".scale", ContentLimits.MinScale, MaxPropScale), Yaw(p.Yaw, at + ".yaw", r)));
        }

        // path stones and scattered decoration are objects of their own: their total is capped, not only each entry
        int scatter = 0;
        n = r.Entries(f.Paths, "paths", MaxAreas);
        for (int i = 0; i < n; i++)
        {
            PathEntry p = f.Paths![i];
            string at = "paths[" + i + "]";
            Vector2 a = Point(p.From, at + ".from", r);
            Vector2 b = Point(p.To, at + ".to", r);
            float spacing = r.Range(p.Spacing ?? 1.1f, at + ".spacing", MinSpacing, ContentLimits.Size);
            // The spacing passes its limits before it divides the length.
            scatter += (int)(Vector2.Distance(a, b) / spacing) + 1;
            // Points carry z in Y. The count before this call includes the stone at the start: 9 m
            // at a spacing of 2 gives 4 + 1 = 5.
            s.Path(a.X, a.Y, b.X, b.Y, spacing);
        }

        n = r.Entries(f.Dress, "dress", MaxAreas);
        for (int i = 0; i < n; i++)
        {
            DressEntry d = f.Dress![i];
            string at = "dress[" + i + "]";
            // With amount 10 and a theme of three kinds the total grows by 10 + 5 * 2 = 20. The
            // half is rounded down, so an amount of 1 adds nothing for the further kinds.
            int amount = r.Range(r.Need(d.Amount, at + ".amount", 10), at + ".amount", 1, ContentLimits.StageScatter);
            // the first kind gets the amount, each further one half as many
            scatter += amount + (amount / 2) * Math.Max(0, theme.Decoration.Count - 1);
            s.Dress(X(r.Need(d.X, at + ".x"), at + ".x", r), X(r.Need(d.Z, at + ".z"), at + ".z", r), Size(r.Need(d.Width, at + ".width", 1f), at + ".width", r),
                Size(r.Need(d.Depth, at + ".depth", 1f), at + ".depth", r), r.Need(d.Seed, at + ".seed"), amount);
        }

        if (scatter > ContentLimits.StageScatter)
        {
            // The total is shared, so the problem is put on dress whenever the file has any, and
            // on paths otherwise.
            r.Problem(f.Dress is { Count: > 0 } ? "dress" : "paths", "the stage's path stones and decorations come to " + scatter + "; at most "
                + ContentLimits.StageScatter + " are allowed (fewer amounts, or wider spacing)");
        }

        if (f.Player is not { } pc)
        {
            r.Problem("player", "missing: a stage needs the fighter's entry point");
        }
        else
        {
            float x = X(r.Need(pc.X, "player.x"), "player.x", r);
            float z = X(r.Need(pc.Z, "player.z"), "player.z", r);
            // A backstop that is left out counts as true. Without a player entry no spawn is added
            // to the sketch at all.
            s.Add(new PlayerSpawnPlan(x, z, Base(pc.Base, "player.base", r) ?? s.TopAt(x, z), Yaw(pc.Yaw, "player.yaw", r)), pc.Backstop ?? true);
        }

        if (f.Spawners is not { Count: > 0 })
        {
            r.Problem("spawners", "a stage needs at least one mob spawner");
        }

        n = r.Entries(f.Spawners, "spawners", MaxSpawners);
        int stageMobs = 0;
        for (int i = 0; i < n; i++)
        {
            SpawnerPlan plan = Spawner(f.Spawners![i], "spawners[" + i + "]", r, s, mobs);
            // Sums the counts over the whole stage, because spawners that each keep within the
            // limit can exceed it together.
            stageMobs += plan.Count;
            s.Add(plan);
        }

        if (stageMobs > ContentLimits.StageMobs)
        {
            r.Problem("spawners", "the spawners' counts come to " + stageMobs + " mobs; at most " + ContentLimits.StageMobs + " are allowed on one stage");
        }

        n = r.Entries(f.Traps, "traps", MaxSpawners);
        for (int i = 0; i < n; i++)
        {
            TrapEntry t = f.Traps![i];
            string at = "traps[" + i + "]";
            float x = X(r.Need(t.X, at + ".x"), at + ".x", r);
            float z = X(r.Need(t.Z, at + ".z"), at + ".z", r);
            float duration = t.Duration ?? 1f;
            // Written as a negation so that NaN, which fails every comparison, is refused too;
            // IsFinite catches infinity. The limit gets its own message because a bare range would
            // not explain the warning time.
            if (!(duration >= TrapTemplates.MinDuration) || !float.IsFinite(duration))
            {
                // the strike clip lasts the active time: it warns first, then must stay open a moment
                r.Problem(at + ".duration", "must be at least " + FieldReader.Text(TrapTemplates.MinDuration) + " (is " + FieldReader.Text(duration)
                    + "): the trap warns for " + FieldReader.Text(TrapTemplates.WarningTime) + " s before it strikes");
            }
            else
            {
                duration = r.Range(duration, at + ".duration", TrapTemplates.MinDuration, ContentLimits.Time);
            }

            s.Add(new TrapPlan(r.Enum<TrapKind>(t.Kind, at + ".kind", null), x, z, Base(t.Base, at + ".base", r) ?? s.TopAt(x, z),
                r.Range(t.CoolTime ?? 5f, at + ".coolTime", 0f, ContentLimits.Time), duration,
                r.Range(t.Damage ?? 60f, at + ".damage", 0f, ContentLimits.Damage), r.Range(t.Impact ?? 320f, at + ".impact", 0f, ContentLimits.Impact)));
        }

        return s;
    }

    /// <summary>
    /// Reads one spawner against the ground already in s. Fields that matter to one type get a
    /// message saying what would go wrong there; otherwise the plain limits apply.
    /// </summary>
    static SpawnerPlan Spawner(SpawnerEntry e, string at, FieldReader r, StageSketch s, HashSet<string> mobs)
    {
        eSpawnerType type = r.Enum<eSpawnerType>(e.Type, at + ".type", null);
        string mob = r.Need(e.Mob, at + ".mob");
        // An empty name is left out here, so it brings no message about an unknown mob.
        if (mob.Length > 0 && !mobs.Contains(mob))
        {
            r.Problem(at + ".mob", "no mob kind '" + mob + "' (" + string.Join(", ", mobs) + ")");
        }

        int count = r.Need(e.Count, at + ".count");
        if (e.Count is not null && count < 1)
        {
            r.Problem(at + ".count", "must be 1 or more (is " + count + ")");
        }
        else
        {
            count = r.Range(count, at + ".count", 1, ContentLimits.StageMobs);
        }

        float x = X(r.Need(e.X, at + ".x"), at + ".x", r);
        float z = X(r.Need(e.Z, at + ".z"), at + ".z", r);
        // Left out, the area is 4 by 4 m and the yaw 180, not the 0 that Yaw gives elsewhere.
        // DistBetween, CyclePer and LowerLimit go in unchecked, since their rules depend on the
        // type and follow below.
        SpawnerPlan plan = new()
        {
            Type = type, Mob = mob, Count = count, X = x, Z = z, Base = Base(e.Base, at + ".base", r) ?? s.TopAt(x, z),
            Width = Size(e.Width ?? 4f, at + ".width", r), Depth = Size(e.Depth ?? 4f, at + ".depth", r), Yaw = Yaw(e.Yaw ?? 180f, at + ".yaw", r),
            Sight = r.Range(e.Sight ?? 0f, at + ".sight", 0f, ContentLimits.Sight), SightOverride = r.Range(e.SightOverride ?? 0f, at + ".sightOverride", 0f, ContentLimits.Sight),
            DistBetween = e.DistBetween ?? 1.2f, CycleTime = r.Range(e.CycleTime ?? 5f, at + ".cycleTime", 0f, ContentLimits.Time), CyclePer = e.CyclePer ?? 1,
            LowerLimit = e.LowerLimit ?? 0, KillCountTrigger = r.Range(e.KillCountTrigger ?? 0, at + ".killCountTrigger", 0, ContentLimits.StageMobs * MaxId),
        };
        // The negation also catches NaN. A line spacing of 0.1 passes this test but is still held
        // to MinSpacing, 0.2, in the other branch.
        if (type == eSpawnerType.Line && !(plan.DistBetween > 0f))
        {
            r.Problem(at + ".distBetween", "a line needs a spacing above 0");
        }
        else
        {
            plan = plan with { DistBetween = r.Range(plan.DistBetween, at + ".distBetween", MinSpacing, ContentLimits.Size) };
        }

        // A cycle with 0 or less gets this message in place of the range check; other types go
        // through the range, which the default of 1 meets.
        if (type == eSpawnerType.Cycle && plan.CyclePer < 1)
        {
            r.Problem(at + ".cyclePer", "a cycle must send at least 1 mob per batch, or it never finishes");
        }
        else
        {
            plan = plan with { CyclePer = r.Range(plan.CyclePer, at + ".cyclePer", 1, ContentLimits.StageMobs) };
        }

        if (type == eSpawnerType.Cycle && plan.LowerLimit < 0)
        {
            r.Problem(at + ".lowerLimit", "must not be negative, or the cycle never releases");
        }
        else
        {
            // No lower bound is passed here, so a negative limit is refused for a cycle alone.
            plan = plan with { LowerLimit = r.AtMost(plan.LowerLimit, at + ".lowerLimit", ContentLimits.StageMobs) };
        }

        // Tests the entry and not the plan, where a missing trigger has already become 0; a 0
        // written in the file is accepted.
        if (type == eSpawnerType.KillCondition && e.KillCountTrigger is null)
        {
            r.Problem(at + ".killCountTrigger", "missing: the knock-outs after which the reinforcements come");
        }

        return plan;
    }

    /// <summary>
    /// Reads [x, z] into a vector with z in Y. Any other length reports a problem and yields the
    /// origin, so the caller can go on measuring the path.
    /// </summary>
    static Vector2 Point(float[]? v, string field, FieldReader r)
    {
        if (v is not { Length: 2 })
        {
            r.Problem(field, v is null ? "missing" : "needs two numbers [x, z]");
            return Vector2.Zero;
        }

        return new Vector2(X(v[0], field + "[0]", r), X(v[1], field + "[1]", r));
    }

    /// <summary>
    /// Serves both ground axes, so z values pass through it as well.
    /// </summary>
    static float X(float v, string field, FieldReader r) => r.Range(v, field, -ContentLimits.Coordinate, ContentLimits.Coordinate);

    static float Size(float v, string field, FieldReader r) => r.Range(v, field, ContentLimits.MinSize, ContentLimits.Size);

    static float Height(float v, string field, FieldReader r) => r.Range(v, field, -ContentLimits.Height, ContentLimits.Height);

    /// <summary>
    /// Null means the file gave no base, and callers then take the ground's height; it must not be
    /// turned into 0 here.
    /// </summary>
    static float? Base(float? v, string field, FieldReader r) => v is float b ? Height(b, field, r) : null;

    static float Yaw(float? v, string field, FieldReader r) => v is float y ? r.Range(y, field, -ContentLimits.Yaw, ContentLimits.Yaw) : 0f;

    // ids unique and running 1, 2, 3, ... without gaps, so the progression reaches every stage
    public static void CheckIds(List<StageSketch> stages, List<ContentProblem> problems, bool gaps)
    {
        var byId = new Dictionary<int, StageSketch>();
        foreach (StageSketch s in stages)
        {
            // The first stage with an id keeps it and later ones are reported against its file.
            // Ids below 1 stay out, since Read reports those itself.
            if (s.Id >= 1 && !byId.TryAdd(s.Id, s))
            {
                problems.Add(new ContentProblem(s.File, "id", "id " + s.Id + " is already used by " + byId[s.Id].File));
            }
        }

        // Without gaps, duplicates are the one thing checked.
        if (!gaps)
        {
            return;
        }

        // Counts distinct ids, so a duplicate does not stretch the expected run. Ids 1, 2, 2, 5
        // give a count of 3: the second 2 is a duplicate, 3 is missing, and 5 is reported below as
        // outside 1 to 3.
        int count = byId.Count;
        for (int id = 1; id <= count; id++)
        {
            if (!byId.ContainsKey(id))
            {
                problems.Add(new ContentProblem("stages", "", "no stage " + id + ": ids must run 1 to " + count + " without gaps"));
            }
        }

        foreach (StageSketch s in byId.Values)
        {
            if (s.Id > count)
            {
                problems.Add(new ContentProblem(s.File, "id", "id " + s.Id + " is outside 1 to " + count + " (ids must run without gaps)"));
            }
        }
    }
}
