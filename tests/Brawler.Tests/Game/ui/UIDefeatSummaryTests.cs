using System.Numerics;
using Brawler.Content.MobKinds;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Stage;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.UI;

// The authored game's stage 1 lost three ways; the fail panel, shown 2 s after, tells how far he got and why.
[Collection("GameScene")]
public sealed class UIDefeatSummaryTests
{
    // catches: a tip that does not fit the loss, or a count that is not the stage's own
    [Theory]
    [InlineData(eDefeatCause.Overwhelmed)]
    [InlineData(eDefeatCause.Boss)]
    public void TheFailPanelTellsTheKnockOutsAndATipForTheLoss(eDefeatCause cause)
    {
        using var game = new AuthoredGame(seed: 6);
        game.Step(10);
        PlayerControl pc = game.Zone.playerControl!;
        if (cause == eDefeatCause.Boss)
        {
            Spawner spawner = game.Zone.curStageMan!.GameObject.GetComponentInChildren<Spawner>(includeInactive: true)!;
            spawner.SpawnOne(MobKindCatalog.Template("Warlord")!, pc.Transform.Position + new Vector3(3f, 0f, 3f), Quaternion.Identity, true);
        }

        game.Step();
        pc.ApplyDamage(pc.HPCur);
        game.Host.StepSeconds(2.2);

        UIDefeatSummary summary = game.Scene.FindObjectOfType<UIDefeatSummary>()!;
        Assert.True(summary.IsActiveAndEnabled);
        Assert.Equal(cause, summary.Cause);
        string progress = game.Scene.FindObjectByName("textDefeatProgress")!.GetComponent<UIText>()!.Text;
        Assert.Equal("Knocked out " + (int)game.Zone.killCount + " of " + (int)game.Zone.numMaxMob, progress);
        Assert.Equal(UIDefeatSummary.TipFor(cause), game.Scene.FindObjectByName("textDefeatTip")!.GetComponent<UIText>()!.Text);
    }

    // catches: a fall read as a crowd's win (the tip would not fit), or a boss loss read as a fall
    [Fact]
    public void ABodyWellBelowItsSpawnPointFell()
    {
        using var game = new AuthoredGame(seed: 6);
        game.Step(10);
        PlayerControl pc = game.Zone.playerControl!;
        Spawner spawner = game.Zone.curStageMan!.GameObject.GetComponentInChildren<Spawner>(includeInactive: true)!;
        spawner.SpawnOne(MobKindCatalog.Template("Warlord")!, pc.Transform.Position + new Vector3(3f, 0f, 3f), Quaternion.Identity, true);
        Assert.Equal(eDefeatCause.Boss, UIDefeatSummary.CauseOf(game.Zone));
        pc.Transform.Position += new Vector3(0f, -(UIDefeatSummary.FallDepth + 0.5f), 0f);
        Assert.Equal(eDefeatCause.Fell, UIDefeatSummary.CauseOf(game.Zone));
    }
}
