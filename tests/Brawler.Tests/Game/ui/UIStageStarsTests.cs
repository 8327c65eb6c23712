using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.UI;

[Collection("GameScene")]
public sealed class UIStageStarsTests
{
    // catches: stars that no longer depend on the fight (always three), or thresholds off by one
    [Theory]
    [InlineData(0.01f, 1)]
    [InlineData(0.5f, 1)]   // exactly half is not more than half
    [InlineData(0.51f, 2)]
    [InlineData(0.79f, 2)]
    [InlineData(0.8f, 3)]
    [InlineData(1f, 3)]
    public void StarsFollowTheHealthLeft(float share, int stars) => Assert.Equal(stars, UIStageStars.StarsFor(share));

    // catches: the banner and the panel reading something else than the fighter's health when the stage is won
    [Fact]
    public void AWonStageShowsTheStarsItEarned()
    {
        using var game = new GameTestScene();
        game.Step();
        game.WaitForMobs();
        PlayerControl pc = game.Zone.playerControl!;
        pc.ApplyDamage(pc.HPCur - (int)(pc.HPMax * 0.6f));
        while (game.Zone.mobList.Count > 0)
        {
            game.KillOneMob();
        }

        UIStageStars banner = game.UI.UIHUD()!.Transform.Find("stageClear")!.GameObject.GetComponent<UIStageStars>()!;
        Assert.Equal(2, banner.Count);
        game.Host.RunUntil(() => game.UI.curUIState == eUIState.Success, 300, "the success panel");
        Transform panel = game.Scene.FindObjectOfType<UIPanelSuccess>()!.Transform;
        UIStageStars header = panel.Find("header")!.GameObject.GetComponent<UIStageStars>()!;
        Assert.Equal(2, header.Count);
        Assert.Equal("HEALTH LEFT 60%", panel.Find("starsCaption")!.GameObject.GetComponent<UIText>()!.Text);
    }
}
