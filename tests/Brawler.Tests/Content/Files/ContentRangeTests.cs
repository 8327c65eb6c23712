using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Brawler.Content;
using Brawler.Content.Files;
using Brawler.Content.MobKinds;
using Brawler.Content.Roster;
using Brawler.Content.Stages;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game;
using Brawler.Game.Flow;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Files;

/// <summary>
/// Every number of the content has a range the check enforces, and what the check passes builds and plays: extreme
/// values fed to every numeric field of <see cref="EveryFieldContent"/>.
/// </summary>
[Collection("GameScene")]
public sealed partial class ContentRangeTests : IDisposable
{
    // far outside any range, as a float, and the ends of a whole number
    static readonly string[] Extremes = ["1e30", "-1e30", "2147483647", "-2147483648"];

    readonly TempDirectory dir = new();

    public ContentRangeTests()
    {
        GameTestScene.ResetSingletons();
        EveryFieldContent.Write(dir.Path);
    }

    public void Dispose()
    {
        GameTestScene.ResetSingletons();
        dir.Dispose();
    }

    // every number in a file, by the field path the checks name ("spawners[2].cycleTime", "attacks[0].reach[1]")
    static List<string> Numbers(JsonNode node, string path = "")
    {
        var found = new List<string>();
        switch (node)
        {
            case JsonObject o:
                foreach ((string key, JsonNode? value) in o)
                {
                    if (value is not null)
                    {
                        found.AddRange(Numbers(value, path.Length == 0 ? key : path + "." + key));
                    }
                }

                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    if (a[i] is JsonNode item)
                    {
                        found.AddRange(Numbers(item, path + "[" + i + "]"));
                    }
                }

                break;
            case JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.Number:
                found.Add(path);
                break;
        }

        return found;
    }

    // the file with the number at path replaced by the literal value
    static string With(string text, string path, string value)
    {
        JsonNode root = JsonNode.Parse(text)!;
        JsonNode parent = root;
        Match[] steps = StepPattern().Matches(path).ToArray();
        for (int i = 0; i < steps.Length - 1; i++)
        {
            parent = Step(parent, steps[i]);
        }

        JsonNode number = JsonNode.Parse(value)!;
        Match last = steps[^1];
        if (last.Groups["key"].Success)
        {
            parent.AsObject()[last.Groups["key"].Value] = number;
        }
        else
        {
            parent.AsArray()[int.Parse(last.Groups["index"].Value, CultureInfo.InvariantCulture)] = number;
        }

        return root.ToJsonString();
    }

    static JsonNode Step(JsonNode node, Match step) => step.Groups["key"].Success
        ? node[step.Groups["key"].Value]!
        : node[int.Parse(step.Groups["index"].Value, CultureInfo.InvariantCulture)]!;

    [GeneratedRegex(@"(?<key>[A-Za-z]+)|\[(?<index>\d+)\]")]
    private static partial Regex StepPattern();

    // a seed picks a pattern: every whole number is one
    static bool AnyValue(string path) => path.EndsWith(".seed", StringComparison.Ordinal);

    void Put(string file, string text) => File.WriteAllText(Path.Combine(dir.Path, file), text);

    // catches: a number without an upper (or lower) bound reaching the game (dress.amount 1e9 and paths.spacing
    // 1e-9 filled the memory, ground.width 1e30 hung the check, a fighter scale of 1e30 or a mob mass of 1e-30
    // stopped the game), or a refusal that does not name the field
    [Fact]
    public void EveryNumberOutsideItsRangeIsRefusedNamingItsField()
    {
        var unbounded = new List<string>();
        foreach ((string file, string text) in EveryFieldContent.Files)
        {
            foreach (string path in Numbers(JsonNode.Parse(text)!))
            {
                if (AnyValue(path))
                {
                    continue;
                }

                foreach (string value in Extremes)
                {
                    Put(file, With(text, path, value));
                    IReadOnlyList<string> lines = ContentLoader.Load(dir.Path).ProblemLines;
                    Assert.All(lines, l => Assert.DoesNotContain('\n', l));
                    if (!lines.Any(l => l.StartsWith(file + ": " + path + ": ", StringComparison.Ordinal)))
                    {
                        unbounded.Add(file + ": " + path + " = " + value + (lines.Count > 0 ? " (said: " + lines[0] + ")" : " (passed)"));
                    }
                }

                Put(file, text);
            }
        }

        Assert.Empty(unbounded);
    }

    // the ends of a field's range, read from the check's own line ("must be from 0.05 to 200 (is 1E+30)")
    static (string? Low, string? High) Ends(IReadOnlyList<string> lines, string file, string path)
    {
        foreach (string l in lines)
        {
            if (!l.StartsWith(file + ": " + path + ": ", StringComparison.Ordinal))
            {
                continue;
            }

            Match m = RangePattern().Match(l);
            if (m.Success)
            {
                return (m.Groups["low"].Success ? m.Groups["low"].Value : null, m.Groups["high"].Value);
            }
        }

        return (null, null);
    }

    [GeneratedRegex(@"must be (from (?<low>-?[0-9.E+-]+) to |at most )(?<high>-?[0-9.E+-]+) \(is ")]
    private static partial Regex RangePattern();

    // catches: a range so wide that what the check passes still fails when the game builds the content: each number
    // at each end of its range, one at a time, must pass the check (which builds the stage) or be refused by it
    // with one line, and each file with all its numbers at their highest, then all at their lowest, must build
    // and play for ten seconds without an error
    [Fact]
    public void WhatPassesTheCheckAtTheEndsOfItsRangesBuildsAndPlays()
    {
        var played = new List<string>();
        foreach ((string file, string text) in EveryFieldContent.Files)
        {
            var high = new List<(string Path, string Value)>();
            var low = new List<(string Path, string Value)>();
            foreach (string path in Numbers(JsonNode.Parse(text)!))
            {
                // above every range, and read as a whole number and as a number alike
                Put(file, With(text, path, "2147483647"));
                (string? bottom, string? top) = Ends(ContentLoader.Load(dir.Path).ProblemLines, file, path);
                foreach (string? end in (string?[])[top, bottom])
                {
                    if (end is null)
                    {
                        continue;
                    }

                    Put(file, With(text, path, end));
                    IReadOnlyList<string> lines = ContentCheck.Run(dir.Path);
                    Assert.All(lines, l => Assert.DoesNotContain('\n', l));
                }

                if (top is not null)
                {
                    high.Add((path, top));
                }

                if (bottom is not null)
                {
                    low.Add((path, bottom));
                }

                Put(file, text);
            }

            foreach ((string name, List<(string Path, string Value)> ends) in (ReadOnlySpan<(string, List<(string, string)>)>)[("highest", high), ("lowest", low)])
            {
                string changed = text;
                // identities (an attack's id, a UID) are not amounts: moved together they would only clash
                foreach ((string path, string value) in ends.Where(e => !e.Path.EndsWith("id", StringComparison.OrdinalIgnoreCase)))
                {
                    changed = With(changed, path, value);
                }

                Put(file, changed);
                IReadOnlyList<string> problems = ContentCheck.Run(dir.Path);
                if (problems.Count == 0)
                {
                    Play(ContentLoader.Load(dir.Path));
                    played.Add(file + " at its " + name);
                }
                else
                {
                    played.Add(file + " at its " + name + " refused: " + problems[0]);
                }

                Put(file, text);
            }
        }

        // the mob kind and the fighter are the files whose numbers only the game's own run exercises
        Assert.True(played.Contains("mobs/grunt.json at its highest"), string.Join("\n", played));
        Assert.Contains("mobs/grunt.json at its highest", played);
        Assert.Contains("mobs/grunt.json at its lowest", played);
        Assert.Contains("fighters/01-rookie.json at its highest", played);
        Assert.Contains("fighters/01-rookie.json at its lowest", played);
    }

    // the game on this content, as a fresh player starts it (the first stage at once), played by the built-in player
    static void Play(ContentSet set)
    {
        GameTestScene.ResetSingletons();
        var host = new TestHost(seed: 3, makeActive: true);
        var options = new GameOptions { Autoplay = true, Headless = true };
        PlatformServices.CreateInMemory(host.Scene.Time, host.Scene.Log).Install(host.Scene);
        var mobs = set.Mobs.ToDictionary(m => m.Kind, MobTemplateBuilder.Template, StringComparer.Ordinal);
        IReadOnlyList<Prefab> fighters = set.Fighters.Select(FighterTemplateBuilder.Template).ToList();
        GameScene.BuildWith(host.Scene, options, s => GameContent.BuildAround(s, t =>
        {
            StageContainer container = AuthoredStages.Build(t, set.Stages, kind => mobs.GetValueOrDefault(kind));
            ContentException.ThrowIfAny("The content", ContentCheck.Faults(t, container, set.Stages, set.Fighters, fighters));
            return container;
        }, fighters, options));
        host.StepSeconds(10);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
        Assert.NotNull(ZoneManager.Instance?.playerControl);
        PlatformServices.Find(host.Scene)?.Dispose();
        Scene.Active = null;
    }
}
