using Brawler.Content;
using Brawler.Desktop.Hosting;
using Brawler.Desktop.Launch;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game.Data;

namespace Brawler.Tests.Support;

/// <summary>
/// The game as a child process for the kill test (<c>dotnet Brawler.Tests.dll game-child [game options]</c>): the
/// game's own command line and headless run, plus a line on standard output for every second of game time ("t N")
/// and for every change of the stage held in memory ("stage N", then "saved N" once that change is on disk), so the
/// parent can pick its moment to kill and knows what the save must hold.
/// </summary>
public static class GameChild
{
    public const string Mode = "game-child";

    public static int Run(string[] args)
    {
        ParseOutcome parsed = CommandLine.Parse(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
        if (parsed.Options is not LaunchOptions options)
        {
            return parsed.ExitCode;
        }

        return HeadlessRun.Run(options, null, Console.Error, (scene, o) =>
        {
            GameScene.Build(scene, o);
            scene.CreateObject("progress").AddComponent<Progress>();
        });
    }

    sealed class Progress : Component
    {
        int second = -1;
        int stage = -1;

        protected override void OnLateUpdate()
        {
            int s = (int)Time.UnscaledTimeAsDouble;
            if (s != second)
            {
                second = s;
                Console.Out.WriteLine("t " + s);
            }

            int now = UserDataMan.Instance?.curStage ?? -1;
            if (now != stage)
            {
                stage = now;
                Console.Out.WriteLine("stage " + now);
                // the parent's proof that the stage is on disk: from here on a kill must not lose it
                if (now > 0 && PlatformServices.Of(Scene).Prefs.Flush())
                {
                    Console.Out.WriteLine("saved " + now);
                }
            }
        }
    }
}
