using Brawler.Game;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;
using Brawler.Engine.UI;

namespace Brawler.Content.Tools;

/// <summary>
/// Joins the input script player and the autoplay player to a scene being built, as <see cref="GameOptions"/> asks.
/// They put their input into the queue that the UI routes in the same frame phase, so they must run before the UI:
/// when the UI already joined the loop it is moved behind them.
/// </summary>
public static class AutomationSetup
{
    /// <summary>
    /// Installs what <paramref name="options"/> asks for. Throws <see cref="InputScriptException"/> when the script
    /// cannot be read (the command line checks it before the run, so this means the file changed since).
    /// </summary>
    public static void Install(Scene scene, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        if (options.ScriptPath is null && !options.Autoplay)
        {
            return;
        }

        UISystem? ui = scene.GetService<UISystem>();
        if (ui is not null)
        {
            scene.Loop.RemoveSystem(FramePhase.Input, ui);
        }

        if (options.ScriptPath is not null)
        {
            var player = new ScriptPlayer(scene, InputScript.Load(options.ScriptPath));
            scene.SetService(player);
            player.Attach();
        }

        if (options.Autoplay)
        {
            var auto = new AutoPlayer(scene, options.Seed, PlayerProfile.Find(options.AutoplayProfile) ?? PlayerProfile.Perfect, options.AutoplayDeclinesAdverts);
            scene.SetService(auto);
            auto.Attach();
            if (options.CampaignLogPath is not null)
            {
                var recorder = new CampaignRecorder(scene, options.CampaignLogPath, auto.Profile.Name, !options.AutoplayDeclinesAdverts, options.Seed);
                scene.SetService(recorder);
                recorder.Attach();
            }
        }

        if (ui is not null)
        {
            scene.Loop.AddSystem(FramePhase.Input, ui);
        }
    }
}
