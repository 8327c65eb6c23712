using System.Numerics;
using Brawler.Content.MobKinds;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.Stage;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Flow;

/// <summary>
/// The authored stage 1 lost three ways, through the frame loop on a first run (the tutorial's hints live): the fail
/// panel comes once, 2 s of game time after the death at full speed, and the stage reports one loss. Stage 1's ground
/// ends at z = -4 behind the fighter's spawn point; the pit below it ends in the kill volume.
/// </summary>
[Collection("GameScene")]
public sealed class FighterDeathFlowTests
{
    public enum Loss
    {
        KnockedOutOnTheGround,
        FellInAlive,
        KnockedOutThenIntoThePit,
    }

    // over the pit, a little behind the ground's end; a grunt stands on the ledge in front, a flat 3.5 away
    static readonly Vector3 OverThePit = new(0f, 0f, -6f);
    static readonly Vector3 OnTheLedge = new(0f, 0f, -2.5f);

    // catches: a fail panel that never comes, comes late (a tutorial hint's slow motion stretching the pause), comes
    // twice, or a loss reported wrongly to analytics
    [Theory]
    [InlineData(Loss.KnockedOutOnTheGround)]
    [InlineData(Loss.FellInAlive)]
    [InlineData(Loss.KnockedOutThenIntoThePit)]
    public void TheFailPanelComesOnce2SecondsAfterTheDeath(Loss loss)
    {
        using var game = new AuthoredGame(seed: 6);
        game.Step(10);
        PlayerControl pc = game.Zone.playerControl!;
        // some loot, so that the fail panel offers a claim and the claim reports the loss
        game.Zone.SpawnLootCoin(pc.Transform, 10, 0f);
        Spawner spawner = game.Zone.curStageMan!.GameObject.GetComponentInChildren<Spawner>(includeInactive: true)!;
        Prefab grunt = MobKindCatalog.Template("Grunt")!;
        switch (loss)
        {
            case Loss.KnockedOutOnTheGround:
                // a real blow from a grunt beside him
                spawner.SpawnOne(grunt, pc.Transform.Position + new Vector3(0f, 0f, 1.2f), Quaternion.Identity, true);
                pc.HPCur = 1;
                game.Host.RunUntil(pc.IsDead, 1800, "the grunt's knock-out");
                Assert.True(pc.ragdoll!.IsRagdollOn);
                Assert.InRange(pc.Transform.Position.Y, -0.5f, 0.5f);
                break;
            case Loss.FellInAlive:
                spawner.SpawnOne(grunt, OnTheLedge, Quaternion.Identity, true);
                pc.SetPos(OverThePit, Quaternion.Identity);
                game.Host.RunUntil(pc.IsDead, 300, "the fall's death in the kill volume");
                Assert.Equal(0, pc.HPCur);
                Assert.True(pc.Transform.Position.Y < -4f);
                break;
            default:
                spawner.SpawnOne(grunt, OnTheLedge, Quaternion.Identity, true);
                pc.SetPos(new Vector3(0f, 0f, -3.5f), Quaternion.Identity);
                game.Step(2);
                pc.ApplyDamage(pc.HPCur);
                game.Step(5);
                // the body pushed off the edge drops on its own (the dead state keeps checking the ground)
                pc.Transform.Position = OverThePit;
                break;
        }

        Assert.True(pc.IsDead());
        WaitForTheResultPanel(game, eUIState.Fail, pc.deadTime);

        // the dead body keeps falling through the pit and the kill volume: nothing more happens
        game.Host.StepSeconds(3);
        if (loss != Loss.FellInAlive)
        {
            // no hint showed to him alive (the enemy check found the grunt only once he was dead): no lesson recorded
            Assert.False(UserDataMan.Instance!.isTutorialDone);
        }

        Assert.Equal(eUIState.Fail, UIManager.Instance!.curUIState);
        if (loss != Loss.KnockedOutOnTheGround)
        {
            Assert.True(pc.Transform.Position.Y < -11f, "the body never went through the kill volume");
        }

        var services = PlatformServices.Find(game.Scene)!;
        Assert.Single(((RecordingHapticsService)services.Haptics).Played, HapticPattern.Failure);
        game.Host.RunUntil(() => UIDriver.Shown(game.Host, "buttonClaim"), 600, "the claim button");
        UIDriver.Click(game.Host, "buttonClaim");
        game.Host.RunUntil(() => UIDriver.Shown(game.Host, "buttonClose"), 900, "the count-up to end");
        IReadOnlyList<AnalyticsRecord> records = ((MemoryAnalyticsService)services.Analytics).Records;
        Assert.Equal(1, records.Count(r => r is { Service: "analytics", Name: "Stage_Fail_1" }));
        Assert.Equal(1, records.Count(r => r is { Service: "attribution", Name: "Stage_Fail_1" }));
        Assert.DoesNotContain(records, r => r.Name is not null && r.Name.StartsWith("Stage_Success_", StringComparison.Ordinal));
        AnalyticsRecord end = Assert.Single(records, r => r.Name == AnalyticsNames.EventLevelEnd);
        Assert.Contains(new AnalyticsParameter(AnalyticsNames.ParameterSuccess, 0), end.Parameters);
    }

    // catches: an attack hint's slow motion outliving the stage's end, so that the 2 s pause lasts ten times longer
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHintInSlowMotionGivesWayToTheResultPause(bool won)
    {
        using var game = new AuthoredGame(seed: 6);
        game.Step(10);
        PlayerControl pc = game.Zone.playerControl!;
        Spawner spawner = game.Zone.curStageMan!.GameObject.GetComponentInChildren<Spawner>(includeInactive: true)!;
        Vector3 side = new(5.5f, 0f, 0f);
        spawner.SpawnOne(MobKindCatalog.Template("Grunt")!, side + new Vector3(0f, 0f, 3f), Quaternion.Identity, true);
        // more than 5 units of travel end the move hints; the enemy check then finds the grunt
        pc.SetPos(side, Quaternion.Identity);
        game.Host.RunUntil(() => game.Scene.Time.TimeScale < 1f, 120, "the attack hint's slow motion");
        game.Step(30);
        Assert.True(game.Scene.Time.TimeScale < 1f);

        MobControl grunt = game.Zone.mobList[^1];
        if (won)
        {
            game.Zone.killCount = game.Zone.numMaxMob - 1;
            grunt.ApplyDamage(grunt.HPCur);
        }
        else
        {
            UIDriver.Click(game.Host, "buttonQuit");
            Assert.True(pc.IsDead());
        }

        Assert.True(game.Zone.IsResultPending);
        WaitForTheResultPanel(game, won ? eUIState.Success : eUIState.Fail, game.Scene.Time.Time);
        // the hint had shown: the tutorial counts as done
        Assert.True(UserDataMan.Instance!.isTutorialDone);
    }

    // Steps frame by frame from the stage's end (game clock <paramref name="endTime"/>): the HUD stays, the game runs
    // at full speed, and the result panel comes at the frame 2 s of game time have passed (one frame more when the end
    // came in a frame still slowed).
    static void WaitForTheResultPanel(AuthoredGame game, eUIState panel, float endTime)
    {
        int frames = 0;
        while (UIManager.Instance!.curUIState != panel)
        {
            Assert.Equal(eUIState.HUD, UIManager.Instance.curUIState);
            game.Step();
            frames++;
            Assert.Equal(1f, game.Scene.Time.TimeScale);
            Assert.True(frames <= 121, "no result panel " + frames + " frames after the stage's end");
        }

        Assert.InRange(game.Scene.Time.Time - endTime, 2f - 1e-4f, 2f + (1f / 60f) + 1e-4f);
    }
}
