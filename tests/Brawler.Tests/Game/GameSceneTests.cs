using System.Text.Json;
using Brawler.Engine.Services;
using Brawler.Game;
using Brawler.Game.Data;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game;

[Collection("GameScene")]
public sealed class GameSceneTests
{
    // catches: the first run on a fresh install writing its events out of order, to the wrong service, or not to
    // the file at all; or the saved first-run state differing from what --dump-prefs shows
    [Fact]
    public void HeadlessFirstRunOnAnEmptyFolderWritesItsEventsAndItsFirstRunState()
    {
        using var dir = new TempDirectory();
        string data = Path.Combine(dir.Path, "brawler");
        GameTestScene.ResetSingletons();
        var host = new TestHost(seed: 3, makeActive: true);
        try
        {
            GameScene.Build(host.Scene, new GameOptions { DataDirectory = data, Headless = true });
            host.StepSeconds(5);
            PlatformServices.Find(host.Scene)!.Dispose();
        }
        finally
        {
            GameTestScene.ResetSingletons();
        }

        string deviceId = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, DeviceIdentityFile.FileName))).RootElement.GetProperty("deviceUniqueIdentifier").GetString()!;
        var calls = new List<string>();
        foreach (string line in File.ReadAllLines(Path.Combine(data, JsonlAnalyticsSink.FileName)))
        {
            JsonElement e = JsonDocument.Parse(line).RootElement;
            string service = e.GetProperty("service").GetString()!;
            calls.Add(e.TryGetProperty("userId", out JsonElement id) ? service + ":userId=" + id.GetString() : service + ":" + e.GetProperty("name").GetString());
        }

        Assert.Equal(
            ["analytics:level_start", "analytics:StartStage_1", "attribution:StartStage_1", "analytics:userId=" + deviceId, "analytics:login", "attribution:GameStart"],
            calls);
        Assert.EndsWith("\"values\":{\"TutorialDone\":\"False\"}}", File.ReadAllLines(Path.Combine(data, JsonlAnalyticsSink.FileName))[5], StringComparison.Ordinal);

        using var output = new StringWriter();
        using var error = new StringWriter();
        Assert.Equal(0, PrefsDump.Run(data, output, error));
        Assert.Equal("", error.ToString());
        string dump = output.ToString().Trim();
        Assert.DoesNotContain('\n', dump);
        Assert.Equal(
            "{\"isDeleteAll\":false,\"nextTimeFreeCoin\":0,\"optionHaptic\":true,\"optionBlood\":true,\"optionMusic\":true,"
            + "\"optionSFX\":true,\"isTutorialDone\":false,\"coin\":0,\"curStage\":1,\"curCharacterSelected\":1,"
            + "\"unlockCharacters\":[1],\"levelUpgrade\":{}}",
            dump);
        var keys = new List<string>();
        foreach (JsonProperty p in JsonDocument.Parse(dump).RootElement.EnumerateObject())
        {
            keys.Add(p.Name);
        }

        Assert.Equal(UserDataKeys.All, keys);
    }
}
