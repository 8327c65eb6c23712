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
    public static StageSketch? Read(StageFile f, FieldReader r, IReadOnlyDictionary<string, StageTheme> themes, HashSet<string> mobs)
    {
        int id = r.Need(f.Id, "id");
        if (f.Id is not null && id < 1)
        {
            r.Problem("id", "must be 1 or more");
        }

        string title = r.Need(f.Title, "title");
        if (title.Contains('(', StringComparison.Ordinal) || title.Contains(')', StringComparison.Ordinal))
        {
            r.Problem("title", "must not hold parentheses (the stage's id is read from them)");
        }

        string themeName = r.Need(f.Theme, "theme");
        if (!themes.TryGetValue(themeName, out StageTheme? theme))
        {
            if (themeName.Length > 0)
            {
                r.Problem("theme", "no theme '" + themeName + "' (" + string.Join(", ", themes.Keys) + ")");
            }

            theme = StageThemes.Fallback;
        }

        var s = new StageSketch(id, title, theme) { File = r.File };
        if (f.Ground is not { Count: > 0 })
        {
            r.Problem("ground", "a stage needs at least one block of ground");
        }

        // the ground first: everything else stands on the ground under it
        for (int i = 0; i < (f.Ground?.Count ?? 0); i++)
        {
            GroundEntry g = f.Ground![i];
            string at = "ground[" + i + "]";
            s.Ground(r.Need(g.X, at + ".x"), r.Need(g.Z, at + ".z"), r.Positive(r.Need(g.Width, at + ".width", 1f), at + ".width"),
                r.Positive(r.Need(g.Depth, at + ".depth", 1f), at + ".depth"), g.Top ?? 0f, r.Optional(g.Style, at + ".style", GroundStyle.Earth),
                g.Yaw ?? 0f, r.Positive(g.Thickness ?? 4f, at + ".thickness"));
        }

        for (int i = 0; i < (f.Walls?.Count ?? 0); i++)
        {
            WallEntry w = f.Walls![i];
            string at = "walls[" + i + "]";
            float x = r.Need(w.X, at + ".x");
            float z = r.Need(w.Z, at + ".z");
            s.Add(new WallPlan(x, z, w.Base ?? s.TopAt(x, z), r.Positive(r.Need(w.Width, at + ".width", 1f), at + ".width"),
                r.Positive(w.Height ?? 2f, at + ".height"), r.Positive(r.Need(w.Depth, at + ".depth", 1f), at + ".depth"), w.Yaw ?? 0f,
                r.Optional(w.Style, at + ".style", WallStyle.Stone)));
        }

        for (int i = 0; i < (f.Props?.Count ?? 0); i++)
        {
            PropEntry p = f.Props![i];
            string at = "props[" + i + "]";
            float x = r.Need(p.X, at + ".x");
            float z = r.Need(p.Z, at + ".z");
            s.Add(new PropPlan(r.Enum<StagePropKind>(p.Kind, at + ".kind", null), x, z, p.Base ?? s.TopAt(x, z), r.Positive(p.Scale ?? 1f, at + ".scale"), p.Yaw ?? 0f));
        }

        for (int i = 0; i < (f.Paths?.Count ?? 0); i++)
        {
            PathEntry p = f.Paths![i];
            string at = "paths[" + i + "]";
            Vector2 a = Point(p.From, at + ".from", r);
            Vector2 b = Point(p.To, at + ".to", r);
            s.Path(a.X, a.Y, b.X, b.Y, r.Positive(p.Spacing ?? 1.1f, at + ".spacing"));
        }

        for (int i = 0; i < (f.Dress?.Count ?? 0); i++)
        {
            DressEntry d = f.Dress![i];
            string at = "dress[" + i + "]";
            int amount = r.Need(d.Amount, at + ".amount", 10);
            if (amount < 1)
            {
                r.Problem(at + ".amount", "must be 1 or more");
            }

            s.Dress(r.Need(d.X, at + ".x"), r.Need(d.Z, at + ".z"), r.Positive(r.Need(d.Width, at + ".width", 1f), at + ".width"),
                r.Positive(r.Need(d.Depth, at + ".depth", 1f), at + ".depth"), r.Need(d.Seed, at + ".seed"), Math.Max(0, amount));
        }

        if (f.Player is not { } pc)
        {
            r.Problem("player", "missing: a stage needs the fighter's entry point");
        }
        else
        {
            float x = r.Need(pc.X, "player.x");
            float z = r.Need(pc.Z, "player.z");
            s.Add(new PlayerSpawnPlan(x, z, pc.Base ?? s.TopAt(x, z), pc.Yaw ?? 0f), pc.Backstop ?? true);
        }

        if (f.Spawners is not { Count: > 0 })
        {
            r.Problem("spawners", "a stage needs at least one mob spawner");
        }

        for (int i = 0; i < (f.Spawners?.Count ?? 0); i++)
        {
            s.Add(Spawner(f.Spawners![i], "spawners[" + i + "]", r, s, mobs));
        }

        for (int i = 0; i < (f.Traps?.Count ?? 0); i++)
        {
            TrapEntry t = f.Traps![i];
            string at = "traps[" + i + "]";
            float x = r.Need(t.X, at + ".x");
            float z = r.Need(t.Z, at + ".z");
            float duration = t.Duration ?? 1f;
            if (!(duration >= TrapTemplates.MinDuration) || !float.IsFinite(duration))
            {
                // the strike clip lasts the active time: it warns first, then must stay open a moment
                r.Problem(at + ".duration", "must be at least " + FieldReader.Text(TrapTemplates.MinDuration) + " (is " + FieldReader.Text(duration)
                    + "): the trap warns for " + FieldReader.Text(TrapTemplates.WarningTime) + " s before it strikes");
            }

            s.Add(new TrapPlan(r.Enum<TrapKind>(t.Kind, at + ".kind", null), x, z, t.Base ?? s.TopAt(x, z), r.NotNegative(t.CoolTime ?? 5f, at + ".coolTime"),
                duration, r.NotNegative(t.Damage ?? 60f, at + ".damage"), r.NotNegative(t.Impact ?? 320f, at + ".impact")));
        }

        return s;
    }

    static SpawnerPlan Spawner(SpawnerEntry e, string at, FieldReader r, StageSketch s, HashSet<string> mobs)
    {
        eSpawnerType type = r.Enum<eSpawnerType>(e.Type, at + ".type", null);
        string mob = r.Need(e.Mob, at + ".mob");
        if (mob.Length > 0 && !mobs.Contains(mob))
        {
            r.Problem(at + ".mob", "no mob kind '" + mob + "' (" + string.Join(", ", mobs) + ")");
        }

        int count = r.Need(e.Count, at + ".count");
        if (e.Count is not null && count < 1)
        {
            r.Problem(at + ".count", "must be 1 or more (is " + count + ")");
        }

        float x = r.Need(e.X, at + ".x");
        float z = r.Need(e.Z, at + ".z");
        var plan = new SpawnerPlan
        {
            Type = type, Mob = mob, Count = count, X = x, Z = z, Base = e.Base ?? s.TopAt(x, z),
            Width = r.Positive(e.Width ?? 4f, at + ".width"), Depth = r.Positive(e.Depth ?? 4f, at + ".depth"), Yaw = e.Yaw ?? 180f,
            Sight = r.NotNegative(e.Sight ?? 0f, at + ".sight"), SightOverride = r.NotNegative(e.SightOverride ?? 0f, at + ".sightOverride"),
            DistBetween = e.DistBetween ?? 1.2f, CycleTime = r.NotNegative(e.CycleTime ?? 5f, at + ".cycleTime"), CyclePer = e.CyclePer ?? 1,
            LowerLimit = e.LowerLimit ?? 0, KillCountTrigger = e.KillCountTrigger ?? 0,
        };
        if (type == eSpawnerType.Line && !(plan.DistBetween > 0f))
        {
            r.Problem(at + ".distBetween", "a line needs a spacing above 0");
        }

        if (type == eSpawnerType.Cycle && plan.CyclePer < 1)
        {
            r.Problem(at + ".cyclePer", "a cycle must send at least 1 mob per batch, or it never finishes");
        }

        if (type == eSpawnerType.Cycle && plan.LowerLimit < 0)
        {
            r.Problem(at + ".lowerLimit", "must not be negative, or the cycle never releases");
        }

        if (type == eSpawnerType.KillCondition && e.KillCountTrigger is null)
        {
            r.Problem(at + ".killCountTrigger", "missing: the knock-outs after which the reinforcements come");
        }

        return plan;
    }

    static Vector2 Point(float[]? v, string field, FieldReader r)
    {
        if (v is not { Length: 2 })
        {
            r.Problem(field, v is null ? "missing" : "needs two numbers [x, z]");
            return Vector2.Zero;
        }

        return new Vector2(v[0], v[1]);
    }

    // ids unique and running 1, 2, 3, ... without gaps, so the progression reaches every stage
    public static void CheckIds(List<StageSketch> stages, List<ContentProblem> problems, bool gaps)
    {
        var byId = new Dictionary<int, StageSketch>();
        foreach (StageSketch s in stages)
        {
            if (s.Id >= 1 && !byId.TryAdd(s.Id, s))
            {
                problems.Add(new ContentProblem(s.File, "id", "id " + s.Id + " is already used by " + byId[s.Id].File));
            }
        }

        if (!gaps)
        {
            return;
        }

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
