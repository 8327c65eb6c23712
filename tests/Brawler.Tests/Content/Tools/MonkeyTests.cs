using Brawler.Game.Actors;
using Brawler.Content.Tools;
using Brawler.Game.Flow;
using Brawler.Game.UI;
using Brawler.Tests.Support;
using Xunit.Abstractions;

namespace Brawler.Tests.Content.Tools;

/// <summary>
/// Random pointer and key input on every screen of the real game over a data folder on disk. When the monkey leaves
/// the game from its menu, the game is started again on the same folder. Ends with no exception, no error logged and
/// a save that loads. CI size: 3 minutes of game time; BRAWLER_SOAK=full: 20 minutes.
/// </summary>
[Collection("GameScene")]
[Trait("Category", "Soak")]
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
        var helper = new WinHelper();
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
                    eUIState now = UIManager.Instance!.curUIState;
                    screens.Add(now);
                    helper.Frame(now, run);
                }

                Assert.Empty(game.Errors);
                touches += monkey!.Touches;
            }

            restarts++;
            AssertSaveLoads(dir.Path);
        }

        output.WriteLine(frames + " frames, " + restarts + " starts of the game, " + touches + " touches, " + helper.Helped
            + " of " + helper.Stages + " stages helped to a win, screens: " + string.Join(' ', screens));
        Assert.Contains(eUIState.HUD, screens);
        Assert.Contains(eUIState.Lobby, screens);
        Assert.Contains(eUIState.Success, screens);
        Assert.Contains(eUIState.Fail, screens);
    }

    /// <summary>
    /// Random presses cannot win a stage, so every other stage played the test knocks the mobs out, one every half
    /// second: the success panel then gets the monkey's random input like every other screen, and the stages after
    /// it are reached.
    /// </summary>
    sealed class WinHelper
    {
        eUIState last;

        public int Stages { get; private set; }

        public int Helped { get; private set; }

        public void Frame(eUIState now, int frame)
        {
            if (now == eUIState.HUD && last != eUIState.HUD)
            {
                Stages++;
            }

            last = now;
            ZoneManager? zone = ZoneManager.Instance;
            if (now != eUIState.HUD || Stages % 2 == 0 || zone is null || frame % 30 != 0 || zone.mobList.Count == 0)
            {
                return;
            }

            // mobs a spawner has not released yet (it waits for the fighter to come by) count as knocked out, the
            // last one falls through the real death path, which wins the stage
            while (zone.killCount < zone.numMaxMob - 1 - (zone.mobList.Count - 1))
            {
                zone.CountKill();
            }

            MobControl mob = zone.mobList[0];
            bool final = zone.killCount == zone.numMaxMob - 1;
            mob.ApplyDamage(mob.HPCur);
            Helped += final ? 1 : 0;
        }
    }

    static void AssertSaveLoads(string dir) => Assert.True(SavedGame.LoadedStage(dir) >= 1);
}
