using Brawler.Engine.Persistence;
using Brawler.Engine.Services;
using Brawler.Game.Data;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Tools;

[Collection("GameScene")]
public sealed class AnalyticsFailureTests
{
    // catches: an analytics file that refuses writes (here a link to /dev/full) stopping the zone manager at start, or
    // a failed analytics line escaping into the result panel's count-up before the stage's coins are added
    [Fact]
    public void AnAnalyticsFileThatRefusesWritesCostsNoCoinsAndNoStage()
    {
        using var dir = new TempDirectory();
        File.CreateSymbolicLink(dir.File(JsonlAnalyticsSink.FileName), "/dev/full");
        using (var game = new GameSession(dir.Path, seed: 1, autoplay: true))
        {
            game.Host.RunUntil(() => UserDataMan.Instance!.curStage > 1 && UserDataMan.Instance.GetCoin() > 0, 60 * 60 * 5, "stage 1 won and its coins added");
            Assert.Single(game.Errors);
            Assert.Contains("analytics", game.Errors[0], StringComparison.OrdinalIgnoreCase);
        }

        using ProtectedPrefs saved = ProtectedPrefs.OpenReadOnly(new FilePrefsStorage(dir.Path), null);
        Assert.True(saved.GetInt(UserDataKeys.Coin, 0) > 0, "the stage's coins are not in the save");
        Assert.True(saved.GetInt(UserDataKeys.CurStage, 1) > 1, "the next stage is not in the save");
    }
}
