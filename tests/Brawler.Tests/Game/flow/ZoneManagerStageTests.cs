using Brawler.Engine.Rendering;
using Brawler.Engine.Services;
using Brawler.Game.Actors;
using Brawler.Content;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.States;
using Brawler.Game.UI;
using Brawler.Testing;
using Brawler.Testing.Stages;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Flow;

[Collection("GameScene")]
public sealed class ZoneManagerStageTests
{
    static readonly StageDefinition[] Tops =
    [
        new("Stage (1)", 0x102030FF, [new SpawnerDefinition(2)]),
        new("Stage (9999)", 0x405060FF, [new SpawnerDefinition(1)]),
    ];

    // Timeline (frames of 1/60 s): K = the frame in which the last mob is knocked out (between frames).
    //   K        HUD banner shown, no panel yet
    //   K + 119  still the HUD, "win" not set
    //   K + 120  2 s later: "win" set and the success panel shown with the stage's loot
    // catches: a win that needs fewer or more knock-outs than the spawners' total, or a pause that is not 2 s
    [Fact]
    public void LastKnockOutWinsAndTheSuccessPanelFollowsTwoSecondsLater()
    {
        using var game = new GameTestScene();
        game.Step();
        game.WaitForMobs();
        Assert.Equal(3, (int)game.Zone.numMaxMob);
        PlayerControl pc = game.Zone.playerControl!;

        game.KillOneMob();
        game.KillOneMob();
        game.Step(200);
        Assert.Equal(eUIState.HUD, game.UI.curUIState);
        Assert.False(game.UI.UIHUD()!.StageClearShown);

        game.Zone.SpawnLootCoin(pc.Transform, 12, 0f);
        game.KillOneMob();
        Assert.Equal(3, (int)game.Zone.killCount);
        Assert.True(game.UI.UIHUD()!.StageClearShown);
        Assert.Equal("3/3", game.UI.UIHUD()!.KillCountText);

        game.Step(119);
        Assert.Equal(eUIState.HUD, game.UI.curUIState);
        Assert.False(pc.animator!.GetBool("win"));

        game.Step();
        Assert.Equal(eUIState.Success, game.UI.curUIState);
        // the fighter's machine takes the trigger in the same frame: the fighter is in its win state
        Assert.Equal(ePlayerAniState.Win, pc.GetCurAniState());
        Assert.Equal(12, ResultPanel(game).ResultCoin);
    }

    // catches: a loss that advances the stage, sets "win", skips the failure vibration when haptics are off,
    // or keeps the camera on the dead fighter
    [Fact]
    public void QuittingLosesTheStageAndClosingKeepsTheStage()
    {
        using var game = new GameTestScene(saved: p => p.SetBool(UserDataKeys.OptionHaptic, false));
        game.Step();
        PlayerControl pc = game.Zone.playerControl!;

        game.Zone.PCSuicide();
        Assert.True(pc.isDead);
        Assert.Null(game.Zone.cameraControl!.focusTarget);
        Assert.Equal([HapticPattern.Failure], game.Haptics.Played);
        game.Step(120);
        Assert.Equal(eUIState.Fail, game.UI.curUIState);
        Assert.False(pc.animator!.GetBool("win"));
        Assert.False(game.UI.UIHUD()!.StageClearShown);

        ResultPanel(game).OnButtonClose();
        Assert.Equal(1, game.Prefs.GetInt(UserDataKeys.CurStage, -1));
        Assert.Equal(eUIState.Lobby, game.UI.curUIState);
        Assert.Null(game.Zone.playerControl);
        Assert.Empty(game.Zone.mobList);
    }

    // catches: a won stage not advancing, pooled objects left out, the stage left active, or the lobby fog not restored
    [Fact]
    public void ClosingAWonStageAdvancesAndReturnsToTheLobby()
    {
        using var game = new GameTestScene();
        game.Step();
        RenderSettings look = RenderRegistry.Of(game.Scene).Settings;
        Assert.Equal(StageSetting.ToColor(0xA8D8F0FF), look.FogColor);
        WinRunningStage(game);

        Close(game);
        Assert.Equal(2, game.Prefs.GetInt(UserDataKeys.CurStage, -1));
        Assert.Equal(eUIState.Lobby, game.UI.curUIState);
        Assert.False(game.Zone.dicStageMan[1].GameObject.ActiveSelf);
        // only the lobby model is out of the pool now
        Assert.Equal(1, game.Scene.Pool.TakenCount);
        Assert.Equal(StageSetting.ToColor(LobbySet.SkyColor), look.FogColor);
        Assert.True(game.Zone.cameraLobby!.GameObject.ActiveSelf);
        Assert.False(game.Zone.cameraControl!.GameObject.ActiveSelf);

        // the next start plays stage 2 with its fog
        StartFromLobby(game);
        Assert.True(game.Zone.dicStageMan[2].GameObject.ActiveSelf);
        Assert.Equal(5, (int)game.Zone.numMaxMob);
        Assert.Equal(StageSetting.ToColor(0xE8B8A0FF), look.FogColor);
        Assert.Contains("analytics:StartStage_2", game.Calls());
    }

    // catches: the progression wrapping or overflowing at the top stage
    [Fact]
    public void WinningStage9999KeepsStage9999()
    {
        using var game = new GameTestScene(Tops, saved: p => p.SetInt(UserDataKeys.CurStage, 9999));
        game.Step();
        Assert.True(game.Zone.dicStageMan[9999].GameObject.ActiveSelf);
        WinRunningStage(game);
        Close(game);
        Assert.Equal(9999, game.Prefs.GetInt(UserDataKeys.CurStage, -1));
    }

    // catches: a missing stage id crashing or leaving the player stuck instead of resetting to stage 1
    [Fact]
    public void PastTheLastStageStartGoesBackToStageOne()
    {
        using var game = new GameTestScene(saved: p =>
        {
            ZoneManagerStartupTests.TutorialDone(p);
            p.SetInt(UserDataKeys.CurStage, 2);
        });
        game.Step();
        StartFromLobby(game);
        WinRunningStage(game);
        Close(game);
        Assert.Equal(3, game.Prefs.GetInt(UserDataKeys.CurStage, -1));
        int callsBefore = game.Analytics.Records.Count;
        game.Host.StepSeconds(1.0);
        // the lobby celebrates the campaign instead of naming a stage 3 that does not exist, and its start button says
        // what its press does: back to stage 1, staying in the lobby (not a start, which would seem ignored)
        Assert.Equal(UIPanelLobby.CampaignCompleteText, UIDriver.TextOf(game.Host, "textStageNumber"));
        Assert.Equal("BACK TO STAGE 1", UIDriver.TextOf(game.Host, "startText"));

        StartFromLobby(game);
        Assert.True(game.Logged("No Stage 3"));
        // the end of the campaign is not a fault: the hosts report logged errors as a failed run
        Assert.Equal(0, game.Scene.Log.ErrorCount);
        Assert.Equal(1, game.Prefs.GetInt(UserDataKeys.CurStage, -1));
        Assert.Equal(eUIState.Lobby, game.UI.curUIState);
        Assert.Equal("STAGE 1", UIDriver.TextOf(game.Host, "textStageNumber"));
        Assert.Equal(UIPanelLobby.PlayText, UIDriver.TextOf(game.Host, "startText"));
        Assert.False(game.Zone.dicStageMan[1].GameObject.ActiveSelf);
        Assert.Null(game.Zone.playerControl);
        Assert.Equal(callsBefore, game.Analytics.Records.Count);

        StartFromLobby(game);
        Assert.Equal(eUIState.HUD, game.UI.curUIState);
        Assert.True(game.Zone.dicStageMan[1].GameObject.ActiveSelf);
    }

    // catches: the first run crashing on a saved stage that does not exist
    [Fact]
    public void FirstRunOnAMissingStageShowsTheLobbyWithStageOne()
    {
        using var game = new GameTestScene(saved: p => p.SetInt(UserDataKeys.CurStage, 7));
        game.Step();
        Assert.True(game.Logged("No Stage 7"));
        // a saved stage that is not the one past the last is a fault, still logged as one
        Assert.Equal(1, game.Scene.Log.ErrorCount);
        Assert.Equal(1, (int)game.User.curStage);
        Assert.Equal(eUIState.Lobby, game.UI.curUIState);
        Assert.Equal(["analytics:userId=" + GameTestScene.DeviceId, "analytics:login", "attribution:GameStart"], game.Calls());
    }

    // catches: a stage won by time or emptiness, or a mob without a spawner not counting
    [Fact]
    public void AStageOfNoMobsEndsOnlyByAKnockOut()
    {
        using var game = new GameTestScene([new StageDefinition("Stage (1)", 0x000000FF, [])]);
        game.Step();
        game.StepSeconds(10);
        Assert.Equal(eUIState.HUD, game.UI.curUIState);

        MobControl loose = game.Scene.Pool.Take(TestGame.Mob, default, System.Numerics.Quaternion.Identity).GetComponent<MobControl>()!;
        loose.Init();
        Assert.Single(game.Zone.mobList);
        loose.ApplyDamage(loose.HPCur);
        game.Step(120);
        Assert.Equal(eUIState.Success, game.UI.curUIState);
    }

    // catches: a second result sequence (a death after the win, or more knock-outs after the target) overriding the first
    [Fact]
    public void OnlyTheFirstResultOfAStageCounts()
    {
        using var game = new GameTestScene();
        game.Step();
        PlayerControl pc = game.Zone.playerControl!;
        WinRunningStage(game, stepAfter: false);
        game.Step(30);
        game.Zone.PCSuicide();
        Assert.Empty(game.Haptics.Played);
        game.Step(200);
        Assert.Equal(eUIState.Success, game.UI.curUIState);
        Assert.True(pc.animator!.GetBool("win"));
    }

    // catches: knock-outs past the target after the win starting a second result sequence, whose panel shows again
    // over the first and hands the claim back after it was taken
    [Fact]
    public void MoreKnockOutsAfterTheWinStartNoSecondResult()
    {
        using var game = new GameTestScene();
        game.Step();
        PlayerControl pc = game.Zone.playerControl!;
        game.Zone.SpawnLootCoin(pc.Transform, 12, 0f);
        WinRunningStage(game, stepAfter: false);
        game.Step(30);
        for (int i = 0; i < 2; i++)
        {
            MobControl late = game.Scene.Pool.Take(TestGame.Mob, default, System.Numerics.Quaternion.Identity).GetComponent<MobControl>()!;
            late.Init();
            late.ApplyDamage(late.HPCur);
        }

        Assert.Equal(5, (int)game.Zone.killCount);
        game.Step(90);
        Assert.Equal(eUIState.Success, game.UI.curUIState);
        UIPanelResult panel = ResultPanel(game);
        Assert.Equal(12, panel.ResultCoin);
        UIDriver.Click(game.Host, "buttonClaim");
        for (int i = 0; i < 180; i++)
        {
            game.Step();
            Assert.False(UIDriver.Shown(game.Host, "buttonClaim"), "the claim came back " + i + " frames after it was taken");
        }

        Assert.True(UIDriver.Shown(game.Host, "buttonClose"));
        Assert.Equal(12, game.User.GetCoin());
    }

    // catches: bodies vanishing at once, lingering past 5 s, or surviving the end of the stage
    [Fact]
    public void KnockedOutBodiesLeaveFiveSecondsLaterOrWithTheStage()
    {
        using var game = new GameTestScene();
        game.Step();
        game.WaitForMobs();
        MobControl first = game.Zone.mobList[0];
        first.ApplyDamage(first.HPCur);
        Assert.Equal(2, game.Zone.GetCurMobCount());
        game.Step(299);
        Assert.True(game.Scene.Pool.IsTaken(first.GameObject));
        game.Step();
        Assert.False(game.Scene.Pool.IsTaken(first.GameObject));

        MobControl second = game.Zone.mobList[0];
        second.ApplyDamage(second.HPCur);
        game.Zone.PCSuicide();
        game.Step(120);
        Close(game);
        Assert.False(game.Scene.Pool.IsTaken(second.GameObject));
    }

    // catches: inactive spawners arming, id 0 roots being registered or hidden, duplicate ids crashing start-up
    [Fact]
    public void OnlyActiveSpawnersCountAndOnlyRealIdsRegister()
    {
        using var game = new GameTestScene(
        [
            new("Stage (1)", 0x000000FF, [new SpawnerDefinition(2), new SpawnerDefinition(4, Active: false)]),
            new("Stage (0)", 0x000000FF, [new SpawnerDefinition(1)]),
            new("Stage (2)", 0x000000FF, [new SpawnerDefinition(1)]),
            new("Stage (2) again", 0x000000FF, [new SpawnerDefinition(1)]),
        ]);
        game.Step();

        Assert.Equal(2, (int)game.Zone.numMaxMob);
        Assert.Equal([1, 2], game.Zone.dicStageMan.Keys.Order());
        StageMan zero = game.Scene.FindObjectByName("Stage (0)")!.GetComponent<StageMan>()!;
        Assert.True(zero.GameObject.ActiveSelf);
        Assert.False(game.Scene.FindObjectByName("Stage (2) again")!.ActiveSelf);
        Assert.True(game.Logged("Stage id 2 is used twice: 'Stage (2) again' was not registered."));
    }

    // catches: a stage root that is inactive at start-up found and registered (only active roots are)
    [Fact]
    public void InactiveStageRootsAreNotRegistered()
    {
        using var game = new GameTestScene(
        [
            new("Stage (1)", 0x000000FF, [new SpawnerDefinition(1)]),
            new("Stage (2)", 0x000000FF, [new SpawnerDefinition(1)]),
            new("Stage (3)", 0x000000FF, [new SpawnerDefinition(1)]),
        ]);
        game.Scene.FindObjectByName("Stage (2)")!.SetActive(false);
        game.Step();

        Assert.Equal([1, 3], game.Zone.dicStageMan.Keys.Order());
        Assert.False(game.Scene.FindObjectByName("Stage (2)")!.ActiveSelf);
    }

    // catches: per-frame garbage in the running stage (the flow, the camera, the services' frame hooks), and errors
    [Fact]
    public void ARunningStageAllocatesNothingPerFrameAndLogsNoError()
    {
        using var game = new GameTestScene();
        game.Step();
        game.WaitForMobs();
        SteadyAllocation.Settle();
        // the grunts fight: their first blow takes the hit effects and sounds out of their pools for the first time
        PlayerControl pc = game.Zone.playerControl!;
        game.Host.RunUntil(() => pc.HPCur < pc.HPMax, 1200, "the first blow on the fighter");
        game.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, game.Scene.Log.ErrorCount);
    }

    internal static void WinRunningStage(GameTestScene game, bool stepAfter = true)
    {
        game.WaitForMobs();
        while (game.Zone.mobList.Count > 0)
        {
            game.KillOneMob();
        }

        if (stepAfter)
        {
            game.Step(120);
            Assert.Equal(eUIState.Success, game.UI.curUIState);
        }
    }

    internal static void Close(GameTestScene game) => ResultPanel(game).OnButtonClose();

    internal static UIPanelResult ResultPanel(GameTestScene game) => game.Scene.FindObjectOfType<UIPanelResult>()!;

    internal static void StartFromLobby(GameTestScene game)
    {
        UIPanelLobby lobby = game.Scene.FindObjectOfType<UIPanelLobby>()!;
        lobby.OnButtonStart();
    }
}
