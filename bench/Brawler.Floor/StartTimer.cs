using System.Diagnostics;

namespace Brawler.Floor;

/// <summary>
/// Times a launch to its first presented frame: starts the command with <c>--log PIPE</c> added and waits for the
/// "first frame presented" line on that pipe (the game and the bare window write the same line), then lets the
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
        string pipe = Path.Combine(dir, "log");
        try
        {
            using (Process.Start("mkfifo", [pipe]))
            {
            }

            // mkfifo is quick, but the pipe must exist before the command opens it
            for (int i = 0; i < 200 && !File.Exists(pipe); i++)
            {
                Thread.Sleep(5);
            }

            var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
            for (int i = 1; i < command.Length; i++)
            {
                info.ArgumentList.Add(command[i]);
            }

            info.ArgumentList.Add("--log");
            info.ArgumentList.Add(pipe);
            long start = Stopwatch.GetTimestamp();
            using Process p = Process.Start(info) ?? throw new InvalidOperationException("cannot start " + command[0]);
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            double? at = null;
            using (var reader = new StreamReader(pipe))
            {
                string? line;
                while ((line = reader.ReadLine()) is not null)
                {
                    if (at is null && line.Contains(Marker, StringComparison.Ordinal))
                    {
                        at = Stopwatch.GetElapsedTime(start).TotalSeconds;
                    }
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
}
