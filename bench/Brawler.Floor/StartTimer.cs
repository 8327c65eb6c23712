using System.Diagnostics;

namespace Brawler.Floor;

/// <summary>
/// Times a launch to its first presented frame: starts the command with <c>--log FILE</c> added and watches for the
/// "first frame presented" line in that file (the game and the bare window write the same line), then lets the
/// command run out. The clock starts just before the process is started, so the runtime's own start counts too.
/// </summary>
internal static class StartTimer
{
    const string Marker = "first frame presented";

    public static int Run(string[] args)
    {
        int split = Array.IndexOf(args, "--");
        if (split < 0 || split == args.Length - 1)
        {
            throw new FormatException("start wants '-- COMMAND ARGS'");
        }

        var options = new Options(args[..split]);
        int runs = (int)options.Number("--runs", 5);
        string[] command = args[(split + 1)..];
        var seconds = new List<double>(runs);
        for (int r = 0; r < runs; r++)
        {
            double? s = Once(command);
            if (s is null)
            {
                Console.Error.WriteLine("brawler-floor: run " + (r + 1) + " gave no first frame");
                return 1;
            }

            seconds.Add(s.Value);
            Console.Error.WriteLine("run " + (r + 1) + ": " + Program.Num(s.Value, 3) + " s");
        }

        var sorted = new List<double>(seconds);
        Console.WriteLine("{\"floor\":\"start\",\"command\":\"" + Path.GetFileName(command[0]) + "\",\"runs\":" + runs
            + ",\"first_frame_s\":{\"min\":" + Program.Num(Program.Percentile(sorted, 0), 3) + ",\"median\":"
            + Program.Num(Program.Percentile(sorted, 0.5), 3) + ",\"max\":" + Program.Num(Program.Percentile(sorted, 1), 3) + "}}");
        return 0;
    }

    static double? Once(string[] command)
    {
        string dir = Directory.CreateTempSubdirectory("brawler-floor-").FullName;
        string log = Path.Combine(dir, "log");
        try
        {
            var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
            for (int i = 1; i < command.Length; i++)
            {
                info.ArgumentList.Add(command[i]);
            }

            info.ArgumentList.Add("--log");
            info.ArgumentList.Add(log);
            long start = Stopwatch.GetTimestamp();
            using Process p = Process.Start(info) ?? throw new InvalidOperationException("cannot start " + command[0]);
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            double? at = null;
            // the log is an ordinary file (the game takes no pipe): looked at every millisecond until the line is there
            while (at is null)
            {
                bool exited = p.HasExited;
                if (File.Exists(log) && Seen(log))
                {
                    at = Stopwatch.GetElapsedTime(start).TotalSeconds;
                }
                else if (exited)
                {
                    break;
                }
                else
                {
                    Thread.Sleep(1);
                }
            }

            p.WaitForExit();
            return at;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static bool Seen(string log)
    {
        try
        {
            using var f = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(f);
            return r.ReadToEnd().Contains(Marker, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
