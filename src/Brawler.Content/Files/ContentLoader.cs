using Brawler.Content.MobKinds;
using Brawler.Content.Roster;
using Brawler.Content.Stages;

namespace Brawler.Content.Files;

/// <summary>
/// Reads the content folder: themes/*.json, mobs/*.json, fighters/*.json, stages/*.json and prices.json. Every file
/// is read even when another is broken, so one pass reports every problem with its file and field. Each kind of file
/// has its reader beside its data class (<see cref="StageReader"/> and <see cref="StageFile"/>, ...); this class
/// reads the folder and checks what spans files (a kind or a UID given twice, stage ids without gaps).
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

        string[] parts = ["themes", "mobs", "fighters", "stages"];
        if (!File.Exists(Path.Combine(folder, "prices.json")) && !parts.Any(p => Directory.Exists(Path.Combine(folder, p))))
        {
            // one root cause, not a line for every part that is missing
            problems.Add(new ContentProblem(folder, "", "not a content folder: none of themes/, mobs/, fighters/, stages/ or prices.json is in it"));
            return new ContentSet(folder, new Dictionary<string, StageTheme>(), [], [], [], [], problems);
        }

        var themes = new Dictionary<string, StageTheme>(StringComparer.Ordinal);
        foreach ((string file, ThemeFile data) in ContentJson.ReadAll(folder, "themes", ContentJsonContext.Default.ThemeFile, problems))
        {
            var r = new FieldReader(file, problems);
            StageTheme theme = ThemeReader.Read(data, r);
            if (theme.Name.Length > 0 && !themes.TryAdd(theme.Name, theme))
            {
                r.Problem("name", "theme '" + theme.Name + "' is already given by another file");
            }
        }

        var mobs = new List<MobKindProfile>();
        foreach ((string file, MobFile data) in ContentJson.ReadAll(folder, "mobs", ContentJsonContext.Default.MobFile, problems))
        {
            var r = new FieldReader(file, problems);
            MobKindProfile mob = MobReader.Read(data, r);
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
        foreach ((string file, FighterFile data) in ContentJson.ReadAll(folder, "fighters", ContentJsonContext.Default.FighterFile, problems))
        {
            fighters.Add(FighterReader.Read(data, new FieldReader(file, problems)));
        }

        fighters.Sort((a, b) => a.UID.CompareTo(b.UID));
        int[] prices = Prices(folder, problems);

        var known = new HashSet<string>(mobs.Select(m => m.Kind), StringComparer.Ordinal);
        var stages = new List<StageSketch>();
        foreach ((string file, StageFile data) in ContentJson.ReadAll(folder, "stages", ContentJsonContext.Default.StageFile, problems))
        {
            if (StageReader.Read(data, new FieldReader(file, problems), themes, known) is { } s)
            {
                stages.Add(s);
            }
        }

        // a stage file that cannot be read leaves a gap that is not a fault of its own
        string stageDir = Path.Combine(folder, "stages");
        bool allRead = !Directory.Exists(stageDir) || Directory.GetFiles(stageDir, "*.json").Length == stages.Count;
        StageReader.CheckIds(stages, problems, allRead);
        stages.Sort((a, b) => a.Id.CompareTo(b.Id));
        if (fighters.Count == 0)
        {
            problems.Add(new ContentProblem("fighters", "", "no fighter: the roster needs at least one"));
        }

        if (mobs.Count == 0)
        {
            problems.Add(new ContentProblem("mobs", "", "no mob kind"));
        }

        return new ContentSet(folder, themes, mobs, fighters, stages, prices, WithoutFollowOns(folder, problems));
    }

    // a missing folder of themes or mob kinds is the one cause of every stage's "no theme" or "no mob kind" after it
    static List<ContentProblem> WithoutFollowOns(string folder, List<ContentProblem> problems)
    {
        bool noThemes = !Directory.Exists(Path.Combine(folder, "themes"));
        bool noMobs = !Directory.Exists(Path.Combine(folder, "mobs"));
        bool noFighters = !Directory.Exists(Path.Combine(folder, "fighters"));
        problems.RemoveAll(p =>
            (noThemes && p.Field == "theme" && p.Message.StartsWith("no theme '", StringComparison.Ordinal))
            || (noMobs && p.Field.EndsWith(".mob", StringComparison.Ordinal) && p.Message.StartsWith("no mob kind '", StringComparison.Ordinal))
            || (noMobs && p.File == "mobs" && p.Field.Length == 0 && p.Message == "no mob kind")
            || (noFighters && p.File == "fighters" && p.Field.Length == 0 && p.Message.StartsWith("no fighter:", StringComparison.Ordinal)));
        return problems;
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
        StageFile? data = ContentJson.Read(folder, file, ContentJsonContext.Default.StageFile, problems);
        if (data is null)
        {
            return null;
        }

        var known = new HashSet<string>(content.Mobs.Select(m => m.Kind), StringComparer.Ordinal);
        StageSketch? s = StageReader.Read(data, new FieldReader(file, problems), content.Themes, known);
        return problems.Count == before ? s : null;
    }

    static int[] Prices(string folder, List<ContentProblem> problems)
    {
        const string file = "prices.json";
        if (!File.Exists(Path.Combine(folder, file)))
        {
            problems.Add(new ContentProblem(file, "", "missing"));
            return [0];
        }

        PriceFile? data = ContentJson.Read(folder, file, ContentJsonContext.Default.PriceFile, problems);
        return data is null ? [0] : PriceReader.Read(data, new FieldReader(file, problems));
    }
}
