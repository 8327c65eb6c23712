using System.Text.RegularExpressions;

namespace Brawler.Tests;

/// <summary>
/// Every source file's namespace names its project and folders, so a type is found where its namespace says. One rule
/// for the case of folders: the game's layout folders (src/Brawler.Game, and the tests that mirror them under
/// tests/Brawler.Tests/Game) are lowercase and map to PascalCase namespaces (ui/ holds Brawler.Game.UI); every other
/// folder is written as its namespace.
/// </summary>
public sealed partial class NamespaceTests
{
    [GeneratedRegex(@"^namespace ([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    static string Root()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Brawler.sln")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("no Brawler.sln above " + AppContext.BaseDirectory);
    }

    // the game's layout, and the tests that mirror it
    static bool LayoutFolder(string project, string[] folders) =>
        project == "src/Brawler.Game" || (project == "tests/Brawler.Tests" && folders.Length > 1 && folders[0] == "Game");

    /// <summary>Where the namespace of <paramref name="file"/> (relative to its project folder) fails the rule, or null.</summary>
    internal static string? Fault(string project, string file, string ns)
    {
        string[] folders = file.Split('/')[..^1];
        string[] want = [.. project.Split('/')[^1].Split('.'), .. folders];
        string[] have = ns.Split('.');
        if (have.Length != want.Length)
        {
            return "namespace " + ns + " does not name its folder (" + string.Join('.', want) + ")";
        }

        for (int i = 0; i < want.Length; i++)
        {
            bool lower = char.IsLower(want[i][0]);
            if (lower && !LayoutFolder(project, folders))
            {
                return "folder '" + want[i] + "' is lowercase outside the game's layout";
            }

            if (lower ? !string.Equals(have[i], want[i], StringComparison.OrdinalIgnoreCase) || !char.IsUpper(have[i][0]) : have[i] != want[i])
            {
                return "namespace " + ns + " does not name its folder (" + string.Join('.', want) + ")";
            }
        }

        return null;
    }

    // catches: a file moved without its namespace (or the namespace changed without the move), and a lowercase
    // folder started outside the game's layout
    [Fact]
    public void EveryNamespaceNamesItsFolder()
    {
        string root = Root();
        var faults = new List<string>();
        foreach (string top in new[] { "src", "tests", "bench" })
        {
            foreach (string dir in Directory.GetDirectories(Path.Combine(root, top)))
            {
                string project = top + "/" + Path.GetFileName(dir);
                foreach (string path in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
                {
                    string file = Path.GetRelativePath(dir, path).Replace('\\', '/');
                    if (file.StartsWith("bin/", StringComparison.Ordinal) || file.StartsWith("obj/", StringComparison.Ordinal))
                    {
                        continue;
                    }

                    Match m = Namespace().Match(File.ReadAllText(path));
                    string? fault = m.Success ? Fault(project, file, m.Groups[1].Value) : "no namespace";
                    if (fault is not null)
                    {
                        faults.Add(project + "/" + file + ": " + fault);
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // catches: a rule that lets a misplaced file through (or stops a good one): the cases side by side
    [Theory]
    [InlineData("src/Brawler.Game", "ui/UIHud.cs", "Brawler.Game.UI", null)]
    [InlineData("src/Brawler.Game", "actors/MobControl.cs", "Brawler.Game.Actors", null)]
    [InlineData("src/Brawler.Game", "actors/MobControl.cs", "Brawler.Game.actors", "namespace Brawler.Game.actors does not name its folder (Brawler.Game.actors)")]
    [InlineData("src/Brawler.Game", "actors/MobControl.cs", "Brawler.Game.Stage", "namespace Brawler.Game.Stage does not name its folder (Brawler.Game.actors)")]
    [InlineData("src/Brawler.Engine", "SceneGraph/Scene.cs", "Brawler.Engine.SceneGraph", null)]
    [InlineData("src/Brawler.Engine", "SceneGraph/Scene.cs", "Brawler.Engine.Scenegraph", "namespace Brawler.Engine.Scenegraph does not name its folder (Brawler.Engine.SceneGraph)")]
    [InlineData("src/Brawler.Engine", "SceneGraph/Scene.cs", "Brawler.Engine", "namespace Brawler.Engine does not name its folder (Brawler.Engine.SceneGraph)")]
    [InlineData("src/Brawler.Content", "stages/StageSketch.cs", "Brawler.Content.Stages", "folder 'stages' is lowercase outside the game's layout")]
    [InlineData("tests/Brawler.Tests", "Game/ui/UIHudTests.cs", "Brawler.Tests.Game.UI", null)]
    [InlineData("tests/Brawler.Tests", "Content/Files/ContentLoaderTests.cs", "Brawler.Tests.Content.Files", null)]
    public void TheRuleForFolderCase(string project, string file, string ns, string? fault) =>
        Assert.Equal(fault, Fault(project, file, ns));
}
