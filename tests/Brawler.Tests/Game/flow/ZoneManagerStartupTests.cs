using Brawler.Engine.Rendering;
using Brawler.Engine.Services;
using Brawler.Game.Data;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Flow;

[Collection("GameScene")]
public sealed class ZoneManagerStartupTests
{
    // catches: a first run that shows the lobby, or sends the start-up events in the wrong order or with wrong values
    [Fact]
    public void FirstRunStartsStageOneAtOnceAndReportsInOrder()
    {
        using var game = new GameTestScene();
        game.Step();

        Assert.Equal(eUIState.HUD, game.UI.curUIState);
        Assert.True(game.Zone.dicStageMan[1].GameObject.ActiveSelf);
        Assert.False(game.Zone.dicStageMan[2].GameObject.ActiveSelf);
        Assert.False(game.Zone.lobbyCharacterMap!.ActiveSelf);
        Assert.NotNull(game.Zone.playerControl);
        Assert.Equal(3, (int)game.Zone.numMaxMob);
        Assert.Equal(
            ["analytics:level_start", "analytics:StartStage_1", "attribution:StartStage_1", "analytics:userId=" + GameTestScene.DeviceId, "analytics:login", "attribution:GameStart"],
            game.Calls());

        AnalyticsRecord levelStart = game.Analytics.Records[0];
        Assert.Equal([new("level_name", 1), new("character", 1), new("AttLevel", 1), new("DefLevel", 1)], levelStart.Parameters);
        AnalyticsRecord login = game.Analytics.Records[4];
        Assert.Equal([new("level_name", 1), new("AttLevel", 1), new("DefLevel", 1), new("UnlockCount", 1)], login.Parameters);
        Assert.Equal([new KeyValuePair<string, string>("TutorialDone", "False")], game.Analytics.Records[5].Values);
        Assert.All(game.Analytics.Records, r => Assert.Equal(0, r.Frame));

        // first run: the starting fighter is selected, unlocked and the stage saved again
        Assert.Equal(1, game.Prefs.GetInt(UserDataKeys.CurCharacterSelected, -1));
        Assert.Equal(1, game.Prefs.GetInt(UserDataKeys.CurStage, -1));
        Assert.True(game.Prefs.HasKey(UserDataKeys.UnlockCharacters));
    }

    // catches: the tutorial-done branch starting a stage, or skipping the lobby music/model
    [Fact]
    public void TutorialDoneShowsTheLobby()
    {
        using var game = new GameTestScene(saved: TutorialDone);
        game.Step();

        Assert.Equal(eUIState.Lobby, game.UI.curUIState);
        Assert.Null(game.Zone.playerControl);
        Assert.False(game.Zone.dicStageMan[1].GameObject.ActiveSelf);
        Assert.True(game.Zone.lobbyCharacterMap!.ActiveSelf);
        Assert.Equal("Rookie Lobby", game.Zone.lobbyCharacterModel!.Name);
        Assert.True(game.Zone.cameraLobby!.GameObject.ActiveSelf);
        Assert.False(game.Zone.cameraControl!.GameObject.ActiveSelf);
        Assert.Equal(["analytics:userId=" + GameTestScene.DeviceId, "analytics:login", "attribution:GameStart"], game.Calls());
        Assert.Equal([new KeyValuePair<string, string>("TutorialDone", "True")], game.Analytics.Records[2].Values);
        // the tutorial is done, so the starting fighter is not unlocked again
        Assert.False(game.Prefs.HasKey(UserDataKeys.UnlockCharacters));
    }

    // catches: start-up steps run out of order (analytics before the saved data, stages registered before the
    // advertising service, the frame rate or resolution set late)
    [Fact]
    public void StartUpStepsRunInTheirOrder()
    {
        var order = new List<string>();
        using var game = new GameTestScene(beforeBuild: g =>
        {
            RenderRegistry.Of(g.Scene).Settings.ResolutionLines = 720;
            g.Scene.Time.TargetFrameRate = 30;
            g.Analytics.OnCheck = () => order.Add(
                "check fps=" + g.Scene.Time.TargetFrameRate + " lines=" + RenderRegistry.Of(g.Scene).Settings.ResolutionLines
                + " stage=" + UserDataManStage());
            g.Services.Advertising = new RecordingStartup(() => order.Add(
                "ads stage=" + UserDataManStage() + " stagesRegistered=" + ZoneStages()));
        });
        game.Step();

        Assert.Equal(["check fps=60 lines=1080 stage=0", "ads stage=1 stagesRegistered=0"], order);
        Assert.True(game.Analytics.DefaultInstanceCreated);
        Assert.True(game.Services.Advertising!.IsInitialized);
    }

    // catches: an unavailable analytics service stopping the game or its events
    [Fact]
    public void UnavailableAnalyticsIsLoggedAndStillCalled()
    {
        using var game = new GameTestScene(beforeBuild: g => g.Analytics.Status = ServiceStatus.Missing);
        game.Step();

        Assert.True(game.Logged("Could not resolve all analytics dependencies: Missing"));
        Assert.False(game.Analytics.DefaultInstanceCreated);
        Assert.Contains("analytics:login", game.Calls());
    }

    /// <summary>A store as a finished first run leaves it.</summary>
    internal static void TutorialDone(Brawler.Engine.Persistence.ProtectedPrefs p)
    {
        p.SetBool(UserDataKeys.IsTutorialDone, true);
        p.SetInt(UserDataKeys.CurCharacterSelected, 1);
    }

    static int UserDataManStage() => UserDataMan.Instance!.curStage;

    static int ZoneStages() => Brawler.Game.Flow.ZoneManager.Instance!.dicStageMan.Count;

    sealed class RecordingStartup(Action onInit) : IInitializableService
    {
        public bool IsInitialized { get; private set; }

        public void Initialize()
        {
            onInit();
            IsInitialized = true;
        }
    }
}
