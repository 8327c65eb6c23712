using Brawler.Content.Replays;

namespace Brawler.Desktop.Hosting;

/// <summary>The line a replay run ends with: what it played and whether its events were the recorded ones.</summary>
internal static class ReplayReport
{
    /// <summary>Prints the summary to <paramref name="output"/>; a divergence goes to <paramref name="error"/> and gives exit code 1.</summary>
    public static int Write(ReplayPlayer player, TextWriter output, TextWriter error)
    {
        Replay r = player.Replay;
        string what = "replay of stage " + r.Stage + " (" + r.Outcome + ", " + r.FrameCount + " frames, recorded " + r.Recorded + ")";
        string? divergence = player.Divergence();
        if (divergence is not null)
        {
            error.WriteLine("brawler: the " + what + " went another way than its recording: " + divergence);
            return 1;
        }

        if (!player.Finished)
        {
            output.WriteLine(what + ": stopped after " + player.FramesPlayed + " frames; its " + player.Lines.Count + " events so far as recorded");
            return 0;
        }

        output.WriteLine(what + ": played to its end; its " + player.Lines.Count + " events as recorded");
        return 0;
    }
}
