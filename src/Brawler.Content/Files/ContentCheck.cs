using Brawler.Game.Core;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Content.Stages;
using Brawler.Game.Flow;

namespace Brawler.Content.Files;

/// <summary>
/// The content checks: first every file's fields, then the stage files' noise (numbers with more than two decimals,
/// yaws outside (-180, 180]), the stages built from them (ground under every spawn, sight gates the fighter can reach,
/// kill targets that can be met) and the roster against the stages. Each problem is one line, "file: field: message".
/// </summary>
public static class ContentCheck
{
    /// <summary>Reads <paramref name="folder"/> and returns every problem of it (none when it is sound); the content in play is left alone.</summary>
    public static IReadOnlyList<string> Run(string folder) => Run(ContentLoader.Load(folder));

    /// <summary>Every problem of <paramref name="set"/>: its files' first, then, when they are sound, its built stages and roster.</summary>
    public static IReadOnlyList<string> Run(ContentSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        if (set.Problems.Count > 0)
        {
            // the built stages would only repeat what the files already say
            return set.ProblemLines;
        }

        var mobs = set.Mobs.ToDictionary(m => m.Kind, MobKinds.MobTemplateBuilder.Template, StringComparer.Ordinal);
        Scene? previous = Scene.Active;
        var scene = new Scene(1) { StrictErrors = false };
        Scene.Active = scene;
        try
        {
            GameLayers.Configure(PhysicsWorld.Of(scene).LayerCollision);
            StageContainer container = AuthoredStages.Build(scene, set.Stages, kind => mobs.GetValueOrDefault(kind));
            return [.. Noise(set), .. Faults(scene, container, set.Stages, set.Fighters, set.Fighters.Select(Roster.FighterTemplateBuilder.Template).ToList())];
        }
        finally
        {
            Scene.Active = previous;
        }
    }

    /// <summary>The problems of the built stages below <paramref name="container"/> and of the roster (<paramref name="templates"/>, made from <paramref name="fighters"/>) against them.</summary>
    public static IReadOnlyList<string> Faults(Scene scene, StageContainer container, IReadOnlyList<StageSketch> stages, IReadOnlyList<Roster.FighterProfile> fighters, IReadOnlyList<Prefab> templates)
    {
        ArgumentNullException.ThrowIfNull(fighters);
        var lines = StageValidator.Problems(container, stages).Select(p => p.ToString()).ToList();
        if (lines.Count > 0)
        {
            // the roster is checked against sound stages (which of them free a fighter)
            return lines;
        }

        foreach (string fault in RosterValidator.Check(scene, templates, container))
        {
            lines.Add(new ContentProblem(RosterFile(fault, fighters), "", fault).ToString());
        }

        return lines;
    }

    // the stage files' dumped numbers and yaws beyond a half turn: they play, but they are no way to keep a stage
    static IEnumerable<string> Noise(ContentSet set)
    {
        var noise = new List<ContentProblem>();
        foreach (StageSketch s in set.Stages)
        {
            if (ContentJson.ReadBytes(set.Folder, s.File, noise) is { } bytes)
            {
                StageNoise.Find(s.File, bytes, noise);
            }
        }

        return noise.Select(p => p.ToString());
    }

    // the roster's faults name the fighter ("fighter 'Blade' (UID 2): ..."): point at its file when there is one
    static string RosterFile(string fault, IReadOnlyList<Roster.FighterProfile> fighters)
    {
        foreach (Roster.FighterProfile f in fighters)
        {
            if (f.File.Length > 0 && fault.Contains("'" + f.Name + "'", StringComparison.Ordinal))
            {
                return f.File;
            }
        }

        return "fighters";
    }
}
