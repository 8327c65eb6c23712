using System.Text.Json;
using Brawler.Game.Data;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Tools;

/// <summary>
/// A person-like built-in player (reaction time, aim error, tap limit) on the real first stages, with the campaign
/// record it writes: the line of every attempt, and the same run again for the same seed.
/// </summary>
[Collection("GameScene")]
public sealed class CampaignRecorderTests
{
    static (int Frames, string[] Lines) Play(string profile, int seed, int stages)
    {
        using var dir = new TempDirectory();
        string log = Path.Combine(dir.Path, "campaign.jsonl");
        int frames;
        using (var game = new GameSession(dir.Path, seed, autoplay: true, options: o => o with
        {
            AutoplayProfile = profile,
            AutoplayDeclinesAdverts = true,
            CampaignLogPath = log,
        }))
        {
            frames = game.Host.RunUntil(
                () => UserDataMan.Instance!.curStage > stages && UIManager.Instance!.curUIState == eUIState.HUD,
                stages * 3 * 3600, "stages 1 to " + stages + " won");
            Assert.Empty(game.Errors);
        }

        return (frames, File.ReadAllLines(log));
    }

    // catches: a person model that cannot win the first stages through the joystick (reaction and aim error wired
    // wrong), a record that misses an attempt or its coins, or a run that differs between two plays of one seed
    [Fact]
    public void ACasualPlayerWinsTheFirstStagesAndEveryAttemptIsRecorded()
    {
        (int frames, string[] lines) = Play("casual", 2, 2);

        Assert.True(lines.Length >= 2, string.Join('\n', lines));
        int stage = 0;
        foreach (string line in lines)
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement e = doc.RootElement;
            Assert.Equal("casual", e.GetProperty("profile").GetString());
            Assert.False(e.GetProperty("adverts").GetBoolean());
            Assert.Equal(2, e.GetProperty("seed").GetInt32());
            if (e.GetProperty("won").GetBoolean())
            {
                stage++;
                Assert.Equal(stage, e.GetProperty("stage").GetInt32());
                Assert.True(e.GetProperty("earned").GetInt32() > 0, line);
                Assert.Equal(e.GetProperty("loot").GetInt32(), e.GetProperty("earned").GetInt32());
                Assert.InRange(e.GetProperty("health").GetInt32(), 1, 100);
                Assert.True(e.GetProperty("seconds").GetDouble() > 5, line);
            }
        }

        Assert.Equal(2, stage);
        // the lobby after stage 1 buys the first level (40) from the 50 the stage paid
        using (JsonDocument second = JsonDocument.Parse(lines[^1]))
        {
            Assert.True(second.RootElement.GetProperty("spent").GetInt32() >= 40, lines[^1]);
        }

        (int again, string[] linesAgain) = Play("casual", 2, 2);
        Assert.Equal(frames, again);
        Assert.Equal(lines, linesAgain);
    }
}
