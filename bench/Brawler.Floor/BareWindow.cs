/*
 * Measures what a frame costs with little but the window library at work, and prints the result as
 * one JSON line. Run draws the same small scene until the time is up or the window is closed,
 * storing the interval between frame ends and, about once a second, the working set. The figures
 * are worked out only after the loop, by Program.Percentile, which sorts the list it is given.
 * Program.Main passes in its own start timestamp for timing the first frame.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Brawler.Floor;

/// <summary>A bare window of the game's size and flags drawing a few lit cubes: the window library's own floor.</summary>
internal static class BareWindow
{
    public static int Run(Options options, long start)
    {
        double seconds = options.Number("--seconds", 10);
        bool uncapped = options.Flag("--uncapped");
        using StreamWriter? log = options.Text("--log") is string path ? new StreamWriter(path) { AutoFlush = true } : null;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow. Uncapped needs both vsync off here and a target of 0 below, as either one
        // would hold the rate down.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (uncapped ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(540, 960, "floor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("brawler-floor: no window");
            return 1;
        }

        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        var camera = new Camera3D(new Vector3(0f, 8f, -10f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        var frames = new List<double>(8192);
        var workingSets = new List<double>(64);
        using Process self = Process.GetCurrentProcess();
        long runStart = Stopwatch.GetTimestamp();
        long last = runStart;
        long lastSample = runStart;
        int n = 0;
        while (!Raylib.WindowShouldClose() && Stopwatch.GetElapsedTime(runStart).TotalSeconds < seconds)
        {
            float t = (float)Stopwatch.GetElapsedTime(runStart).TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 52, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(Vector3.Zero, new Vector2(20f, 20f), new Color(90, 120, 80, 255));
            for (int i = 0; i < 5; i++)
            {
                var at = new Vector3(-4f + 2f * i, 0.5f + 0.25f * MathF.Sin(t * 2f + i), 0f);
                Raylib.DrawCube(at, 1f, 1f, 1f, new Color(200, 80 + 30 * i, 60, 255));
                Raylib.DrawCubeWires(at, 1f, 1f, 1f, Color.Black);
            }

            Raylib.EndMode3D();
            Raylib.DrawFPS(10, 10);
            Raylib.EndDrawing();
            // EndDrawing swaps the buffers and waits for the target rate, so a capped run measures
            // about 16.7 ms however little is drawn.
            long now = Stopwatch.GetTimestamp();
            if (n == 0)
            {
                // StartTimer searches the log for "first frame presented", so the wording must
                // match its marker. This frame has no predecessor, which leaves frames with n - 1
                // intervals.
                log?.WriteLine("window: first frame presented " + Program.Num(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 0) + " ms after start");
            }
            else
            {
                frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            }

            if (Stopwatch.GetElapsedTime(lastSample, now).TotalSeconds >= 1)
            {
                lastSample = now;
                // Process keeps its memory figures from the last read until Refresh.
                self.Refresh();
                workingSets.Add(self.WorkingSet64 / 1048576.0);
            }

            last = now;
            n++;
        }

        Raylib.CloseWindow();
        self.Refresh();
        // steady: the working set over the later half of the run
        List<double> later = workingSets.Count > 1 ? workingSets.GetRange(workingSets.Count / 2, workingSets.Count - workingSets.Count / 2) : workingSets;
        // Nine samples give GetRange(4, 5), the last five; a run too short for any sample prints
        // 0.
        Console.WriteLine("{\"floor\":\"window\",\"frames\":" + n + ",\"frame_ms\":{\"median\":" + Program.Num(Program.Percentile(frames, 0.5), 3)
            + ",\"p99\":" + Program.Num(Program.Percentile(frames, 0.99), 3) + "},\"working_set_mb\":" + Program.Num(Program.Percentile(later, 0.5), 1)
            + ",\"peak_working_set_mb\":" + Program.Num(self.PeakWorkingSet64 / 1048576.0, 1) + "}");
        return 0;
    }
}
