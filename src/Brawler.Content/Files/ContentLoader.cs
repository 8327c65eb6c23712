using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Brawler.Content.Kit;
using Brawler.Content.MobKinds;
using Brawler.Content.Roster;
using Brawler.Content.Stages;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Game.Actors;
using Brawler.Game.Stage;
using Brawler.Game.UI;

namespace Brawler.Content.Files;

/// <summary>
/// Reads the content folder: themes/*.json, mobs/*.json, fighters/*.json, stages/*.json and prices.json. Every file
/// is read even when another is broken, so one pass reports every problem with its file and field.
/// </summary>
public static class ContentLoader
{
    /// <summary>The content folder shipped beside the game.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Reads everything below <paramref name="folder"/>.</summary>
    public static ContentSet Load(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var problems = new List<ContentProblem>();
        if (!Directory.Exists(folder))
        {
            problems.Add(new ContentProblem(folder, "", "no such content folder"));
            return new ContentSet(folder, new Dictionary<string, StageTheme>(), [], [], [], [], problems);
        }

        var themes = new Dictionary<string, StageTheme>(StringComparer.Ordinal);
        foreach ((string file, ThemeFile data) in ReadAll(folder, "themes", ContentJsonContext.Default.ThemeFile, problems))
        {
            var r = new FieldReader(file, problems);
            StageTheme theme = Theme(data, r);
            if (theme.Name.Length > 0 && !themes.TryAdd(theme.Name, theme))
            {
                r.Problem("name", "theme '" + theme.Name + "' is already given by another file");
            }
        }

        var mobs = new List<MobKindProfile>();
        foreach ((string file, MobFile data) in ReadAll(folder, "mobs", ContentJsonContext.Default.MobFile, problems))
        {
            var r = new FieldReader(file, problems);
            MobKindProfile mob = Mob(data, r);
            if (mob.Kind.Length > 0 && mobs.Exists(m => m.Kind == mob.Kind))
            {
                r.Problem("kind", "mob kind '" + mob.Kind + "' is already given by another file");
                continue;
            }

            if (mobs.Exists(m => m.UID == mob.UID))
            {
                r.Problem("uid", "uid " + mob.UID + " is already used by mob kind '" + mobs.Find(m => m.UID == mob.UID)!.Kind + "'");
            }

            mobs.Add(mob);
        }

        var fighters = new List<FighterProfile>();
        foreach ((string file, FighterFile data) in ReadAll(folder, "fighters", ContentJsonContext.Default.FighterFile, problems))
        {
            fighters.Add(Fighter(data, new FieldReader(file, problems)));
        }

        fighters.Sort((a, b) => a.UID.CompareTo(b.UID));
        int[] prices = Prices(folder, problems);

        var known = new HashSet<string>(mobs.Select(m => m.Kind), StringComparer.Ordinal);
        var stages = new List<StageSketch>();
        foreach ((string file, StageFile data) in ReadAll(folder, "stages", ContentJsonContext.Default.StageFile, problems))
        {
            if (Stage(data, new FieldReader(file, problems), themes, known) is { } s)
            {
                stages.Add(s);
            }
        }

        // a stage file that cannot be read leaves a gap that is not a fault of its own
        string stageDir = Path.Combine(folder, "stages");
        bool allRead = !Directory.Exists(stageDir) || Directory.GetFiles(stageDir, "*.json").Length == stages.Count;
        CheckIds(stages, problems, allRead);
        stages.Sort((a, b) => a.Id.CompareTo(b.Id));
        if (fighters.Count == 0)
        {
            problems.Add(new ContentProblem("fighters", "", "no fighter: the roster needs at least one"));
        }

        if (mobs.Count == 0)
        {
            problems.Add(new ContentProblem("mobs", "", "no mob kind"));
        }

        return new ContentSet(folder, themes, mobs, fighters, stages, prices, problems);
    }

    /// <summary>
    /// Reads one stage file again (the designer's reload): <paramref name="file"/> below <paramref name="folder"/>,
    /// with the themes and mob kinds of <paramref name="content"/>; null, with the problems, when it is broken.
    /// </summary>
    public static StageSketch? LoadStage(ContentSet content, string folder, string file, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(problems);
        int before = problems.Count;
        StageFile? data = Read(folder, file, ContentJsonContext.Default.StageFile, problems);
        if (data is null)
        {
            return null;
        }

        var known = new HashSet<string>(content.Mobs.Select(m => m.Kind), StringComparer.Ordinal);
        StageSketch? s = Stage(data, new FieldReader(file, problems), content.Themes, known);
        return problems.Count == before ? s : null;
    }

    static IEnumerable<(string File, T Data)> ReadAll<T>(string folder, string sub, JsonTypeInfo<T> info, List<ContentProblem> problems)
        where T : class
    {
        string dir = Path.Combine(folder, sub);
        if (!Directory.Exists(dir))
        {
            problems.Add(new ContentProblem(sub, "", "no such folder"));
            yield break;
        }

        string[] files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string path in files)
        {
            string file = sub + "/" + Path.GetFileName(path);
            if (Read(folder, file, info, problems) is T data)
            {
                yield return (file, data);
            }
        }
    }

    static T? Read<T>(string folder, string file, JsonTypeInfo<T> info, List<ContentProblem> problems)
        where T : class
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path.Combine(folder, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentProblem(file, "", "cannot be read (" + e.Message + ")"));
            return null;
        }

        try
        {
            T? data = JsonSerializer.Deserialize(bytes, info);
            if (data is null)
            {
                problems.Add(new ContentProblem(file, "", "holds null instead of an object"));
            }

            return data;
        }
        catch (JsonException e)
        {
            problems.Add(new ContentProblem(file, Field(e.Path), Plain(e)));
            return null;
        }
    }

    // "$.spawners[2].count" -> "spawners[2].count"
    static string Field(string? path) => path is null || path == "$" ? "" : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');

    static string Plain(JsonException e)
    {
        string line = e.LineNumber is long n ? " (line " + (n + 1) + ")" : "";
        string m = e.Message;
        if (m.Contains("could not be mapped", StringComparison.Ordinal))
        {
            int a = m.IndexOf('\'', StringComparison.Ordinal);
            int b = a < 0 ? -1 : m.IndexOf('\'', a + 1);
            return (b > a ? "unknown field '" + m[(a + 1)..b] + "'" : "unknown field") + line;
        }

        if (m.Contains("could not be converted", StringComparison.Ordinal))
        {
            return "a value of the wrong kind here (a number, text, list or object is expected)" + line;
        }

        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        return "not valid JSON: " + (cut > 0 ? m[..cut] : m).TrimEnd('.', ' ') + line;
    }

    static StageTheme Theme(ThemeFile f, FieldReader r)
    {
        Dictionary<string, string> colors = f.Colors ?? [];
        if (f.Colors is null)
        {
            r.Problem("colors", "missing");
        }

        string[] names = ["groundTop", "groundSide", "path", "stone", "trim", "rock", "wood", "leaf", "bloom", "flame"];
        foreach (string key in colors.Keys)
        {
            if (Array.IndexOf(names, key) < 0)
            {
                r.Problem("colors." + key, "unknown colour; the theme's colours are " + string.Join(", ", names));
            }
        }

        Color C(string key)
        {
            if (!colors.TryGetValue(key, out string? v))
            {
                if (f.Colors is not null)
                {
                    r.Problem("colors." + key, "missing");
                }

                return Color.White;
            }

            return r.Colour(v, "colors." + key, Color.White);
        }

        var decoration = new List<StagePropKind>();
        for (int i = 0; i < (f.Decoration?.Count ?? 0); i++)
        {
            StagePropKind k = r.Enum<StagePropKind>(f.Decoration![i], "decoration[" + i + "]", null);
            if (StageProps.IsSolid(k))
            {
                r.Problem("decoration[" + i + "]", "'" + k + "' blocks movement; decoration must be a kind nothing collides with");
            }

            decoration.Add(k);
        }

        var scenery = new List<StagePropKind>();
        for (int i = 0; i < (f.Scenery?.Count ?? 0); i++)
        {
            scenery.Add(r.Enum<StagePropKind>(f.Scenery![i], "scenery[" + i + "]", null));
        }

        return new StageTheme
        {
            Name = r.Need(f.Name, "name"),
            Fog = r.Rgba(f.Fog, "fog"),
            GroundTop = C("groundTop"), GroundSide = C("groundSide"), Path = C("path"), Stone = C("stone"), Trim = C("trim"),
            Rock = C("rock"), Wood = C("wood"), Leaf = C("leaf"), Bloom = C("bloom"), Flame = C("flame"),
            Abyss = f.Abyss is null ? null : r.Colour(f.Abyss, "abyss", Color.Black),
            AbyssGlows = f.AbyssGlows ?? false,
            Decoration = decoration,
            Scenery = scenery.Count > 0 ? scenery : [StagePropKind.Rock, StagePropKind.Boulder],
        };
    }

    static readonly string[] PaletteNames = ["skin", "hair", "top", "bottom", "shoes", "hands", "accent", "metal", "wood", "eyes"];

    static ActorLook Look(LookEntry? l, FieldReader r, string field, bool holding)
    {
        if (l is null)
        {
            return new ActorLook();
        }

        HumanoidPalette p = HumanoidPalette.Hero;
        foreach ((string key, string value) in l.Palette ?? [])
        {
            string at = field + ".palette." + key;
            Color c = r.Colour(value, at, Color.White);
            p = key switch
            {
                "skin" => p with { Skin = c },
                "hair" => p with { Hair = c },
                "top" => p with { Top = c },
                "bottom" => p with { Bottom = c },
                "shoes" => p with { Shoes = c },
                "hands" => p with { Hands = c },
                "accent" => p with { Accent = c },
                "metal" => p with { Metal = c },
                "wood" => p with { Wood = c },
                "eyes" => p with { Eyes = c },
                _ => Unknown(r, at, p),
            };
        }

        if (!holding && l.Holding is not null)
        {
            r.Problem(field + ".holding", "a fighter holds its weapon's prop; set weapon.prop instead");
        }

        var parts = new List<LookPart>();
        for (int i = 0; i < (l.Parts?.Count ?? 0); i++)
        {
            LookPartEntry e = l.Parts![i];
            string at = field + ".parts[" + i + "]";
            string bone = r.Need(e.Bone, at + ".bone");
            if (bone.Length > 0 && !HumanoidBones.All.Contains(bone))
            {
                r.Problem(at + ".bone", "the humanoid has no bone '" + bone + "' (" + string.Join(", ", HumanoidBones.All) + ")");
                bone = HumanoidBones.Hips;
            }

            Vector3? turn = e.Turn is null ? null : r.Vector(e.Turn, at + ".turn");
            parts.Add(new LookPart(bone, r.Enum<MeshShape>(e.Shape, at + ".shape", null), r.Vector(e.Offset, at + ".offset"), r.Vector(e.Size, at + ".size"),
                e.Color is null ? p.Accent : r.Colour(e.Color, at + ".color", p.Accent), turn));
        }

        return new ActorLook
        {
            Palette = p,
            Head = r.Optional(l.Head, field + ".head", HeadStyle.Short),
            Holding = holding ? r.Optional(l.Holding, field + ".holding", PropKind.None) : PropKind.None,
            Belt = l.Belt ?? true,
            ShoulderPads = l.ShoulderPads ?? false,
            Parts = parts,
        };
    }

    static HumanoidPalette Unknown(FieldReader r, string field, HumanoidPalette p)
    {
        r.Problem(field, "unknown colour; a palette has " + string.Join(", ", PaletteNames));
        return p;
    }

    static HumanoidProportions Body(string? name, FieldReader r)
    {
        switch (name)
        {
            case null:
            case "Default":
                return HumanoidProportions.Default;
            case "Slim":
                return HumanoidProportions.Slim;
            case "Stocky":
                return HumanoidProportions.Stocky;
            case "Brute":
                return HumanoidProportions.Brute;
            case "Chibi":
                return HumanoidProportions.Chibi;
            default:
                r.Problem("body", "'" + name + "' is not one of Default, Slim, Stocky, Brute, Chibi");
                return HumanoidProportions.Default;
        }
    }

    static MobKindProfile Mob(MobFile f, FieldReader r)
    {
        var attacks = new List<MobAttackProfile>();
        for (int i = 0; i < (f.Attacks?.Count ?? 0); i++)
        {
            MobAttackEntry a = f.Attacks![i];
            string at = "attacks[" + i + "]";
            int id = r.Need(a.Id, at + ".id");
            if (a.Id is not null && (id < 1 || attacks.Exists(x => x.Id == id)))
            {
                r.Problem(at + ".id", id < 1 ? "must be 1 or more" : "id " + id + " is used by another attack");
            }

            attacks.Add(new MobAttackProfile
            {
                Id = id,
                Move = r.Enum<MobAttackMove>(a.Move, at + ".move", null),
                Damage = r.NotNegative(r.Need(a.Damage, at + ".damage"), at + ".damage"),
                Impact = r.NotNegative(r.Need(a.Impact, at + ".impact"), at + ".impact"),
                Reach = r.Vector(a.Reach, at + ".reach"),
                Radius = r.Positive(a.Radius ?? 0.55f, at + ".radius"),
                Window = r.Positive(a.Window ?? 0.18f, at + ".window"),
                Tempo = r.Positive(a.Tempo ?? 1f, at + ".tempo"),
                Knockback = r.Optional(a.Knockback, at + ".knockback", eKnockbackType.ColForward),
            });
        }

        if (attacks.Count == 0)
        {
            r.Problem("attacks", "a mob kind needs at least one attack");
        }

        float min = r.NotNegative(r.Need(f.DecisionMin, "decisionMin"), "decisionMin");
        float max = r.NotNegative(r.Need(f.DecisionMax, "decisionMax"), "decisionMax");
        if (max < min)
        {
            r.Problem("decisionMax", "is below decisionMin");
        }

        return new MobKindProfile
        {
            Kind = r.Need(f.Kind, "kind"),
            UID = r.Need(f.Uid, "uid"),
            Name = r.Need(f.Name, "name"),
            Body = Body(f.Body, r),
            Look = Look(f.Look, r, "look", holding: true),
            Scale = r.Positive(f.Scale ?? 1f, "scale"),
            HP = Math.Max(0, (int)r.Positive(r.Need(f.Hp, "hp", 1), "hp")),
            Coins = (int)r.NotNegative(r.Need(f.Coins, "coins"), "coins"),
            Radius = r.Positive(r.Need(f.Radius, "radius", 0.4f), "radius"),
            RunSpeed = r.Positive(r.Need(f.RunSpeed, "runSpeed", 1f), "runSpeed"),
            StrafeSpeed = r.Positive(r.Need(f.StrafeSpeed, "strafeSpeed", 1f), "strafeSpeed"),
            Accel = r.Positive(f.Accel ?? 20f, "accel"),
            RotationSpeed = r.Positive(r.Need(f.RotationSpeed, "rotationSpeed", 1f), "rotationSpeed"),
            AttackRotSpeed = r.NotNegative(f.AttackRotSpeed ?? 4f, "attackRotSpeed"),
            SightRange = r.Positive(r.Need(f.SightRange, "sightRange", 1f), "sightRange"),
            AttackRange = r.Positive(r.Need(f.AttackRange, "attackRange", 1f), "attackRange"),
            StrafeRange = r.NotNegative(f.StrafeRange ?? 3f, "strafeRange"),
            DecisionMin = min,
            DecisionMax = max,
            HitReaction = HitReaction(f.HitReaction, r),
            Defence = (int)r.NotNegative(f.Defence ?? 0, "defence"),
            Mass = r.Positive(f.Mass ?? 70f, "mass"),
            Attacks = attacks,
        };
    }

    // the hit clip's length; the reaction ends 0.1 s before it, so it must leave some reaction
    static float HitReaction(float? seconds, FieldReader r)
    {
        float v = seconds ?? MobKindProfile.DefaultHitReaction;
        if (v < MobKindProfile.ShortestHitReaction || v > 2f)
        {
            r.Problem("hitReaction", "must be between " + MobKindProfile.ShortestHitReaction.ToString(System.Globalization.CultureInfo.InvariantCulture) + " and 2 seconds");
            return MobKindProfile.DefaultHitReaction;
        }

        return v;
    }

    static FighterProfile Fighter(FighterFile f, FieldReader r)
    {
        eUnlockType unlock = r.Enum<eUnlockType>(f.Unlock, "unlock", null);
        int uid = r.Need(f.Uid, "uid");
        if (f.Uid is not null && uid < 1)
        {
            r.Problem("uid", "must be 1 or more");
        }

        if (unlock == eUnlockType.coin && !(f.Price > 0))
        {
            r.Problem("price", "a coin fighter needs a price above 0");
        }

        if (unlock == eUnlockType.stageFree && !(f.UnlockStage > 0))
        {
            r.Problem("unlockStage", "a stageFree fighter needs the stage that frees it");
        }

        WeaponEntry w = f.Weapon ?? new WeaponEntry();
        return new FighterProfile
        {
            File = r.File,
            UID = uid,
            Name = r.Need(f.Name, "name"),
            Unlock = unlock,
            Price = f.Price ?? 0,
            UnlockStage = f.UnlockStage ?? 0,
            Weapon = new FighterWeapon(r.Optional(w.Prop, "weapon.prop", PropKind.Fists), r.Positive(w.Damage ?? 1f, "weapon.damage"),
                r.NotNegative(w.Impact ?? 1f, "weapon.impact"), r.Positive(w.Reach ?? 1f, "weapon.reach")),
            Look = Look(f.Look, r, "look", holding: false),
            Scale = r.Positive(f.Scale ?? 1f, "scale"),
            RunSpeed = r.Positive(f.RunSpeed ?? 5f, "runSpeed"),
            SprintSpeed = r.Positive(f.SprintSpeed ?? Content.Roster.FighterMachine.FullRunSpeed, "sprintSpeed"),
            StrafeSpeed = r.Positive(f.StrafeSpeed ?? 2.5f, "strafeSpeed"),
            Accel = r.Positive(f.Accel ?? 40f, "accel"),
            RotationSpeed = r.Positive(f.RotationSpeed ?? 10f, "rotationSpeed"),
            AttackRotSpeed = r.NotNegative(f.AttackRotSpeed ?? 6f, "attackRotSpeed"),
            SightRange = r.Positive(f.SightRange ?? 10f, "sightRange"),
            AttackRange = r.Positive(f.AttackRange ?? 1.2f, "attackRange"),
            StrafeRange = r.NotNegative(f.StrafeRange ?? 3f, "strafeRange"),
            DashRange = r.Positive(f.DashRange ?? 6f, "dashRange"),
        };
    }

    static int[] Prices(string folder, List<ContentProblem> problems)
    {
        const string file = "prices.json";
        if (!File.Exists(Path.Combine(folder, file)))
        {
            problems.Add(new ContentProblem(file, "", "missing"));
            return [0];
        }

        PriceFile? data = Read(folder, file, ContentJsonContext.Default.PriceFile, problems);
        if (data is null)
        {
            return [0];
        }

        var r = new FieldReader(file, problems);
        if (data.UpgradeCost is not { Length: > 0 } cost)
        {
            r.Problem("upgradeCost", "missing: the prices by level (entry L is the price from level L to L + 1)");
            return [0];
        }

        // a price of 0 or less, negative ones included, ends the upgrades at its level (the check's summary says where)
        return cost;
    }

    static StageSketch? Stage(StageFile f, FieldReader r, IReadOnlyDictionary<string, StageTheme> themes, HashSet<string> mobs)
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
    static void CheckIds(List<StageSketch> stages, List<ContentProblem> problems, bool gaps)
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
