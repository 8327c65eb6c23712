using Brawler.Engine.Audio;
using Brawler.Game.Actors;
using Brawler.Game.Presentation;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Flow;

/// <summary>The zone manager's music cues: lobby, battle, win, lose, and the lobby again after the result.</summary>
[Collection("GameScene")]
public sealed class ZoneManagerMusicTests
{
    const int Lobby = 0;
    const int Win = 1;
    const int Lose = 2;
    const int Battle = 3;

    /// <summary>The entry of the music list that plays now (battle tracks all count as <see cref="Battle"/>), or -1.</summary>
    static int Playing(GameTestScene game)
    {
        MusicPlayer music = game.Zone.musicPlayer!;
        AudioSource source = music.audioSource!;
        if (!source.IsPlaying)
        {
            return -1;
        }

        int i = Array.IndexOf(music.battleBGMlist!, source.Clip);
        return i >= Battle ? Battle : i;
    }

    static void ToResult(GameTestScene game, eUIState panel) =>
        game.Host.RunUntil(() => game.UI.curUIState == panel, 300, "the " + panel + " panel");

    // catches: a missing lobby cue at start-up or after the result, battle music not started with the stage, or no
    // win music at the last knock-out
    [Fact]
    public void AWonStageGoesFromLobbyToBattleToWinAndBackToLobby()
    {
        using var game = new GameTestScene(saved: ZoneManagerStartupTests.TutorialDone);
        game.Step();
        Assert.Equal(eUIState.Lobby, game.UI.curUIState);
        Assert.Equal(Lobby, Playing(game));

        game.Zone.StartStage();
        game.Step();
        Assert.Equal(Battle, Playing(game));
        game.WaitForMobs();
        while (game.Zone.mobList.Count > 0)
        {
            game.KillOneMob();
        }

        Assert.Equal(Win, Playing(game));
        ToResult(game, eUIState.Success);
        game.Zone.StageResultEnd(false);
        Assert.Equal(Lobby, Playing(game));
    }

    // catches: no lose music when the fighter dies, or the lobby cue missing after a lost stage
    [Fact]
    public void ALostStageGoesFromBattleToLoseAndBackToLobby()
    {
        using var game = new GameTestScene();
        game.Step();
        Assert.Equal(Battle, Playing(game));
        PlayerControl pc = game.Zone.playerControl!;
        pc.ApplyDamage(pc.HPCur);
        Assert.Equal(Lose, Playing(game));
        ToResult(game, eUIState.Fail);
        game.Zone.StageResultEnd(false);
        Assert.Equal(Lobby, Playing(game));
    }
}
