using Brawler.Engine.Input;
using Brawler.Engine.Services;
using Brawler.Game.Data;
using Brawler.Game.UI;

namespace Brawler.Tests.Game.UI;

[Collection("GameScene")]
public sealed class UIPanelLobbyTests
{
    // catches: the freed fighter not presented right after its stage, presented when already unlocked, or the first
    // show reading a fighter UID that has no template (0)
    [Theory]
    [InlineData(11, new[] { 1 }, 2, 10)]       // stage 11 reached, fighter 10 still locked: it is presented
    [InlineData(11, new[] { 1, 10 }, 2, 2)]    // already unlocked: the selected fighter
    [InlineData(21, new[] { 1 }, 3, 20)]
    [InlineData(12, new[] { 1 }, 2, 2)]        // only the stage right after the freeing one
    [InlineData(1, new[] { 1 }, 2, 2)]         // stage 1: UID 0 has no template
    public void ShowPicksTheFighterFreedByTheLastStageElseTheSelectedOne(int stage, int[] unlocked, int selected, int shown)
    {
        using var s = new LobbyScene(stage: stage, selected: selected, unlocked: unlocked);

        Assert.Equal(eUIState.Lobby, s.UI.curUIState);
        Assert.Equal(shown, (int)s.Lobby.curShowCharId);
        Assert.Equal("STAGE " + stage, s.TextOf("textStageNumber"));
        Assert.StartsWith(s.Game.Zone.lobbyCharacterModel!.Name.Split(' ')[0], s.TextOf("textCharacterName"), StringComparison.Ordinal);
        Assert.False(s.Shown("buttonCheatCoin"));   // hidden by its cheat disabler
    }

    // catches: a later visit resetting the fighter shown, or the freed-fighter rule firing once it is unlocked
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 3)]
    public void ALaterVisitKeepsTheFighterLastShownUnlessTheFreedOneIsStillLocked(bool freedUnlocked, int expected)
    {
        using var s = new LobbyScene(stage: 11, selected: 2, unlocked: freedUnlocked ? [1, 10] : [1]);
        s.Lobby.UpdateSelectedCharacter(3);

        s.Click("buttonOption");
        s.Click("buttonOptionClose");

        Assert.Equal(eUIState.Lobby, s.UI.curUIState);
        Assert.Equal(expected, (int)s.Lobby.curShowCharId);
    }

    // catches: paging that stops at the ends, skips a fighter, or leaves the lobby model behind
    [Fact]
    public void PagingWrapsAroundTheFighterListSortedByUid()
    {
        using var s = new LobbyScene(selected: 1);
        var seen = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            s.Click("buttonNext");
            seen.Add(s.Lobby.curShowCharId);
        }

        Assert.Equal([2, 3, 4, 5, 6, 10, 20, 30, 1, 2], seen);
        s.Click("buttonPrev");
        s.Click("buttonPrev");
        Assert.Equal(30, (int)s.Lobby.curShowCharId);   // back past the first to the last
        Assert.Equal("Legend", s.TextOf("textCharacterName"));
        Assert.Equal(1, s.Scene.Pool.TakenCount);   // one model on the set, the others went back
    }

    // catches: a package fighter treated as locked because the unlocked set lacks it
    [Fact]
    public void APackageFighterIsPlayableWithoutBeingInTheUnlockedSet()
    {
        using var s = new LobbyScene(selected: 2, unlocked: [1]);
        Assert.False(s.User.IsUnlock(2));

        Assert.True(s.CanPress("buttonStart"));
        Assert.False(s.Shown("uiButtonUnlockCharacter"));
        Assert.False(s.Shown("buttonStartBlock"));

        s.Click("buttonStart");
        Assert.Equal(eUIState.HUD, s.UI.curUIState);
        Assert.Equal(2, s.User.GetCurCharacterSelected());
        Assert.Equal(2, s.Zone.playerControl!.actorData!.UID);
    }

    // catches: a locked fighter that can still be started, or the start storing a fighter other than the one shown
    [Fact]
    public void ALockedFighterCannotStartAndStartPlaysTheFighterShown()
    {
        using var s = new LobbyScene(selected: 1, unlocked: [1, 3]);
        s.Click("buttonNext");   // 2, package
        s.Click("buttonNext");   // 3, unlocked
        s.Click("buttonNext");   // 4, locked
        Assert.False(s.CanPress("buttonStart"));
        Assert.True(s.Shown("buttonStartBlock"));
        s.Click("buttonStart");
        Assert.Equal(eUIState.Lobby, s.UI.curUIState);

        s.Click("buttonPrev");
        s.Click("buttonStart");
        Assert.Equal(eUIState.HUD, s.UI.curUIState);
        Assert.Equal(3, s.Prefs.GetInt(UserDataKeys.CurCharacterSelected, -1));
    }

    // catches: Escape leaving at once, a second Escape not closing the card, or the guide's Escape also opening it
    [Fact]
    public void EscapeAsksBeforeLeavingTheGame()
    {
        using var s = new LobbyScene();
        s.Press(Key.Escape);
        Assert.True(s.Lobby.IsAskingToQuit);
        s.Press(Key.Escape);
        Assert.False(s.Lobby.IsAskingToQuit);
        Assert.False(ApplicationQuit.IsRequested(s.Scene));

        s.Click("buttonGuide");
        s.Press(Key.Escape);
        Assert.Equal(eUIState.Lobby, s.UI.curUIState);
        Assert.False(s.Lobby.IsAskingToQuit);

        s.Press(Key.Escape);
        s.Click("buttonExitCancel");
        Assert.False(s.Lobby.IsAskingToQuit);
        Assert.False(ApplicationQuit.IsRequested(s.Scene));

        s.Press(Key.Escape);
        s.Click("buttonExitConfirm");
        Assert.True(ApplicationQuit.IsRequested(s.Scene));
    }
}
