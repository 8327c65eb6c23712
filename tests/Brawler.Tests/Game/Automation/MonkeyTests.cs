using Brawler.Game.Automation;
using Brawler.Game.UI;
using Brawler.Tests.Support;
using Xunit.Abstractions;

namespace Brawler.Tests.Game.Automation;

/// <summary>
/// Random pointer and key input on every screen of the real game over a data folder on disk. When the monkey leaves
/// the game from its menu, the game is started again on the same folder. Ends with no exception, no error logged and
/// a save that loads. CI size: 3 minutes of game time; BRAWLER_SOAK=full: 20 minutes.
/// </summary>
[Collection("GameScene")]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    // catches: a control or key that throws or logs an error in some screen, a state the game cannot leave, a save
    // left unreadable by random presses (delete, options, claims, quits in the middle of anything)
    [Fact]
    public void RandomInputOnEveryScreenEndsWithNoErrorAndASaveThatLoads()
    {
        int frames = SoakSize.Pick(3, 20) * 60 * 60;
        using var dir = new TempDirectory();
        var screens = new HashSet<eUIState>();
        int run = 0;
        int restarts = 0;
        int touches = 0;
        while (run < frames)
        {
            MonkeyPlayer? monkey = null;
            using (var game = new GameSession(dir.Path, seed: 100 + restarts, autoplay: false, s =>
            {
                monkey = new MonkeyPlayer(s, 100 + restarts);
                monkey.Attach();
            }))
            {
                while (run < frames && !game.QuitRequested)
                {
                    game.Host.Step();
                    run++;
                    screens.Add(UIManager.Instance!.curUIState);
                }

                Assert.Empty(game.Errors);
                touches += monkey!.Touches;
            }

            restarts++;
            AssertSaveLoads(dir.Path);
        }

        output.WriteLine(frames + " frames, " + restarts + " starts of the game, " + touches + " touches, screens: " + string.Join(' ', screens));
        Assert.Contains(eUIState.HUD, screens);
        Assert.Contains(eUIState.Lobby, screens);
    }

    static void AssertSaveLoads(string dir) => Assert.True(SavedGame.LoadedStage(dir) >= 1);
}
