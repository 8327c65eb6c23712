/*
 * Checks that a stage file edited on disk replaces the running stage when it is sound and leaves
 * that stage alone when it is not. The constructor copies stage01.json to a temporary folder,
 * points a StageReloader in the game's scene at it and steps the game. Each test then keeps the
 * current stage object, rewrites the copy through Edit, reloads by key press or by calling Reload,
 * and compares the stage object afterwards with the one it kept.
 */
using Brawler.Content.Files;
using Brawler.Game.Flow;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Files;

/// <summary>The designer's loop on the game's own scene: stage 1 in play, its file edited in a copy of the content, F5.</summary>
[Collection("GameScene")]
public sealed class StageReloaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so an edit or a reload never carries over to
    /// the next one.
    /// </summary>
    readonly TempDirectory dir = new();
    readonly AuthoredGame game = new();
    readonly StageReloader reloader;

    public StageReloaderTests()
    {
        // File.Copy does not create folders, so this one must exist first.
        Directory.CreateDirectory(dir.File("stages"));
        File.Copy(Path.Combine(ContentLoader.DefaultFolder, "stages", "stage01.json"), Stage1);
        reloader = game.Scene.CreateObject("StageReloader").AddComponent<StageReloader>();
        reloader.Folder = dir.Path;
        // The tests read curStageMan at once, so the stage must be up before the constructor
        // returns.
        game.Step(30);
    }

    string Stage1 => dir.File("stages/stage01.json");

    public void Dispose()
    {
        game.Dispose();
        dir.Dispose();
    }

    void Edit(string find, string replace)
    {
        string text = File.ReadAllText(Stage1);
        // Replace returns the text unchanged when nothing matches, so without this check a
        // reworded stage file would be reloaded unedited. Replace also changes each match, not
        // only the first.
        Assert.Contains(find, text);
        File.WriteAllText(Stage1, text.Replace(find, replace, StringComparison.Ordinal));
    }

    // catches: the key doing nothing, the old layout kept, the stage not started afresh (old mobs, old kill target)
    [Fact]
    public void TheKeyReloadsTheEditedFileAndRestartsTheStage()
    {
        StageMan before = game.Zone.curStageMan!;
        Assert.Equal(5, (int)game.Zone.numMaxMob);
        int walls = before.Transform.FindDeep("Geometry")!.Children.Count;
        Edit("{\"type\": \"Random\", \"mob\": \"Grunt\", \"count\": 3,", "{\"type\": \"Random\", \"mob\": \"Grunt\", \"count\": 4,");
        Edit("\"walls\": [", "\"walls\": [\n    {\"x\": 0, \"z\": 4.5, \"width\": 6, \"depth\": 0.8, \"height\": 1.5},");

        game.Scene.Input.PressKey(StageReloader.ReloadKey);
        game.Step();
        game.Scene.Input.ReleaseKey(StageReloader.ReloadKey);
        game.Step(2);

        Assert.Equal(1, reloader.Reloads);
        StageMan after = game.Zone.curStageMan!;
        Assert.NotSame(before, after);
        Assert.True(before.GameObject.IsDestroyed);
        Assert.True(after.GameObject.ActiveSelf);
        Assert.Same(after, game.Zone.dicStageMan[1]);
        // One more than the 5 before the edit, since the spawner's count went from 3 to 4.
        Assert.Equal(6, (int)game.Zone.numMaxMob);
        Assert.Equal(0, (int)game.Zone.killCount);
        Assert.Equal(walls + 1, after.Transform.FindDeep("Geometry")!.Children.Count);
        Assert.Equal(eUIState.HUD, UIManager.Instance!.curUIState);
        Assert.NotNull(game.Zone.playerControl);
    }

    // catches: a broken file tearing down the running stage, or its problem not reported by file and field
    [Theory]
    [InlineData("\"count\": 3,", "\"count\": -3,", "stages/stage01.json: spawners[0].count: must be 1 or more (is -3)")]
    [InlineData("\"x\": 0, \"z\": 7, \"width\": 5,", "\"x\": 30, \"z\": 7, \"width\": 5,", "stages/stage01.json: spawners[0]: spawner 'Spawner 1 Random Grunt': part of its volume has no ground below it")]
    [InlineData("\"id\": 1,", "\"id\": 2,", "stages/stage01.json: id: a reload keeps the stage's id (1); give a new stage a new file")]
    public void ABrokenEditLeavesTheStageRunning(string find, string replace, string expected)
    {
        StageMan before = game.Zone.curStageMan!;
        Edit(find, replace);

        Assert.False(reloader.Reload());
        game.Step(2);

        Assert.Contains(expected, reloader.LastProblems);
        Assert.Same(before, game.Zone.curStageMan);
        Assert.True(before.GameObject.ActiveSelf);
        // A replacement built and then abandoned would show here as a second root, or below as a
        // second stage 1 under the container.
        Assert.Equal(1, game.Scene.Roots.Count(r => r.Name == "Stages"));
        Assert.Single(game.Container.GameObject.Transform.Children, c => c.GameObject.Name.StartsWith("Stage (1)", StringComparison.Ordinal));
    }
}
