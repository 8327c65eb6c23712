/*
 * Builds the real game scene headless over a temporary data folder and checks what passes between
 * the files on disk and the running game. One test starts with no data and reads back the event
 * log and saved state; the other writes a setting and a preference first, then follows the setting
 * to the lobby label and the coin balance. Both reset the static singletons before building and
 * again in a finally block, and dispose the scene's platform services once stepping is done.
 */
using Brawler.Content;
using System.Text.Json;
using Brawler.Engine.Services;
using Brawler.Game;
using Brawler.Game.Data;
using Brawler.Game.Services;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game;

/// <summary>
/// xUnit runs tests of one collection one after another, which the singletons shared by these
/// scenes depend on.
/// </summary>
[Collection("GameScene")]
public sealed class GameSceneTests
{
    // catches: the first run on a fresh install writing its events out of order, to the wrong service, or not to
    // the file at all; or the saved first-run state differing from what --dump-prefs shows
    [Fact]
    public void HeadlessFirstRunOnAnEmptyFolderWritesItsEventsAndItsFirstRunState()
    {
        using var dir = new TempDirectory();
        // The subfolder is not created here, so the reads below succeed only if the run itself
        // makes it.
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
            // Runs after a failed step too, so no instance of this scene leaks into the next test.
            GameTestScene.ResetSingletons();
        }

        string deviceId = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, DeviceIdentityFile.FileName))).RootElement.GetProperty("deviceUniqueIdentifier").GetString()!;
        var calls = new List<string>();
        foreach (string line in File.ReadAllLines(Path.Combine(data, JsonlAnalyticsSink.FileName)))
        {
            JsonElement e = JsonDocument.Parse(line).RootElement;
            string service = e.GetProperty("service").GetString()!;
            // A line with a userId is recorded by that id, any other by its name, giving
            // "analytics:userId=..." beside "analytics:login".
            calls.Add(e.TryGetProperty("userId", out JsonElement id) ? service + ":userId=" + id.GetString() : service + ":" + e.GetProperty("name").GetString());
        }

        Assert.Equal(
            ["analytics:level_start", "analytics:StartStage_1", "attribution:StartStage_1", "analytics:userId=" + deviceId, "analytics:login", "attribution:GameStart"],
            calls);
        // Index 5 is the last of the six lines just matched, attribution:GameStart; its value is
        // the string "False", not a JSON boolean.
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
        // EnumerateObject keeps document order, so a new key must take the same place in the dump
        // and in UserDataKeys.All.
        var keys = new List<string>();
        foreach (JsonProperty p in JsonDocument.Parse(dump).RootElement.EnumerateObject())
        {
            keys.Add(p.Name);
        }

        Assert.Equal(UserDataKeys.All, keys);
    }

    // catches: the free-coin amount of settings.json not reaching the lobby, now that the platform reads only the
    // members the game names
    [Fact]
    public void TheFreeCoinAmountOfTheSettingsFileReachesTheLobby()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.Path);
        File.WriteAllText(Path.Combine(dir.Path, PlatformSettings.FileName), "{\"freeCoinAmount\":250}");
        // The using block closes these services before the game opens the same folder.
        using (PlatformServices first = PlatformServices.OpenDataFolder(dir.Path, new Brawler.Engine.Timing.GameTime(), new Brawler.Engine.Diagnostics.Log()))
        {
            // straight to the lobby
            first.Prefs.SetBool(UserDataKeys.IsTutorialDone, true);
        }

        GameTestScene.ResetSingletons();
        var host = new TestHost(seed: 3, makeActive: true);
        try
        {
            GameScene.Build(host.Scene, new GameOptions { DataDirectory = dir.Path, Headless = true });
            host.Step();
            UIButtonFreeCoin button = host.Scene.FindObjectOfType<UIButtonFreeCoin>()!;
            Assert.Equal("250", button.Transform.FindDeep("amountTxt")!.GameObject.GetComponent<Brawler.Engine.UI.UIText>()!.Text);
            AdsManager.Instance!.ShowRewardedAd(eAdsPlace.FreeCoin, AdvertsPlacement.FreeCoin);
            host.StepSeconds(3);
            // The folder held no coins before, so 250 means the reward was paid exactly once.
            Assert.Equal(250, UserDataMan.Instance!.GetCoin());
            PlatformServices.Find(host.Scene)!.Dispose();
        }
        finally
        {
            GameTestScene.ResetSingletons();
        }
    }
}
