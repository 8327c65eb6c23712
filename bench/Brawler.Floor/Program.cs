using System.Diagnostics;
using System.Globalization;

namespace Brawler.Floor;

/// <summary>
/// The floor program: what the window and physics libraries cost on their own, so that the game's figures can be
/// given as ratios measured in the same minutes (this machine's speed moves a lot from one minute to the next).
/// <list type="bullet">
/// <item><c>window [--seconds S] [--uncapped] [--log FILE]</c>: a bare window drawing a few cubes; "first frame
/// presented" goes to the log file as the game writes it; the last line gives frame times and memory.</item>
/// <item><c>world [--frames N] [--capsules C] [--coins M]</c>: a bare physics world with the bench's bodies,
/// stepped at 1/60 s as the game steps its two worlds.</item>
/// <item><c>start [--runs N] -- COMMAND ARGS</c>: launches COMMAND N times with <c>--log</c> to a file and times the
/// launch to its "first frame presented" line (for the game and for <c>window</c> alike).</item>
/// </list>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        long start = Stopwatch.GetTimestamp();
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: brawler-floor window|world|start [options]   (see bench/README.md)");
            return 2;
        }

        string[] rest = args[1..];
        try
        {
            return args[0] switch
            {
                "window" => BareWindow.Run(new Options(rest), start),
                "world" => BareWorld.Run(new Options(rest)),
                "start" => StartTimer.Run(rest),
                _ => Usage(args[0]),
            };
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("brawler-floor: " + e.Message);
            return 2;
        }
    }

    static int Usage(string mode)
    {
        Console.Error.WriteLine("brawler-floor: unknown mode '" + mode + "' (window, world or start)");
        return 2;
    }

    internal static string Num(double v, int digits) => Math.Round(v, digits).ToString("0.###", CultureInfo.InvariantCulture);

    internal static double Percentile(List<double> values, double fraction)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        values.Sort();
        int i = (int)Math.Clamp(Math.Ceiling(fraction * values.Count) - 1, 0, values.Count - 1);
        return values[i];
    }
}
