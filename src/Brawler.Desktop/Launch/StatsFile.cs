using System.Buffers;
using System.Diagnostics;
using System.Text.Json;
using Brawler.Desktop.Hosting;
using Brawler.Engine.Persistence;
using Brawler.Engine.Physics;
using Brawler.Engine.Pooling;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;

namespace Brawler.Desktop.Launch;

/// <summary>
/// The --stats file: one JSON object per second of game time (unscaled), summing up the frames of that second: how
/// long they took and where the time went, managed memory allocated and collections, draw calls, live objects and
/// pool sizes. The host hands it every frame through <see cref="Frame"/>.
/// </summary>
/// <remarks>
/// A line looks like (wrapped here):
/// <code>
/// {"second":12,"frames":60,"real_s":1.001,"fps":59.9,"frame_ms":{"median":16.6,"p99":17.9,"max":18.2,"mean":16.7},
///  "split_ms":{"simulation":1.4,"input":0.01,"physics":0.3,"update":0.5,"navigation":0.1,"routines":0.01,
///  "animation":0.4,"late":0.08,"draw":6.1,"present":8.6,"physics_main":0.1,"physics_coins":0.15,
///  "physics_rest":0.05,"window_input":0.1,"audio":0.05,"compose":0.9,"rest":0.04},"allocated_bytes":0,
///  "allocated_bytes_per_frame":0,"gen0":0,"gen1":0,"gen2":0,"draw_calls":{"mean":61,"max":64},
///  "shapes":{"mean":1450,"max":1502},"live_objects":3120,"pool_taken":75,"pool_built":410,
///  "pools":{"Coin":[12,300],"Grunt":[20,24]},"bodies":{"main":410,"coins":700},"contacts":{"main":30,"coins":250},
///  "managed_heap_mb":41.2,"working_set_mb":182.4}
/// </code>
/// Split times are means per frame and add up to the mean frame: "simulation" is the whole game frame without
/// drawing (its parts input to late, physics again split into the main world, the coins' world and the rest of
/// the step), then the window's parts (reading the devices, the sound, drawing into the render target, putting it
/// on the window, presenting: the buffer swap with the driver's work and the frame-rate cap) and "rest", what is
/// left between frames (this file's own work, the loop). The file's own writing is left out of the allocation
/// figures. The last line also gives "managed_heap_collected_mb", the managed heap after a full collection.
/// </remarks>
internal sealed class StatsFile : IDisposable
{
    const int MaxFramesPerLine = 4096;
    static readonly double TickMs = 1000.0 / Stopwatch.Frequency;

    readonly FileStream stream;
    readonly string path;
    readonly TextWriter? error;
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter json;
    readonly float[] frameMs = new float[MaxFramesPerLine];
    readonly List<PoolCount> pools = new();
    readonly Process self = Process.GetCurrentProcess();

    long second = -1;
    int frames;
    long lineStart;
    long lastFrame;
    FrameStats sum;
    double frameMsSum;
    double drawMsSum;
    double presentMsSum;
    double pollMsSum;
    double audioMsSum;
    double composeMsSum;
    long physicsMainSum;
    long physicsCoinsSum;
    long physicsRestSum;
    long physicsMainLast;
    long physicsCoinsLast;
    long physicsRestLast;
    long drawCallsSum;
    int drawCallsMax;
    long shapesSum;
    int shapesMax;
    long allocated;
    long lastAllocated;
    int gen0;
    int gen1;
    int gen2;

    StatsFile(FileStream stream, string path, TextWriter? error)
    {
        this.stream = stream;
        this.path = path;
        this.error = error;
        json = new Utf8JsonWriter(buffer);
    }

    /// <summary>Lines written so far.</summary>
    public int Lines { get; private set; }

    /// <summary>True once a write failed: the run went on without the file (and says so once on stderr).</summary>
    public bool Broken { get; private set; }

    /// <summary>
    /// Opens (and empties) the file; null with the reason when it cannot be written, is not an ordinary file or is one
    /// of <paramref name="guarded"/> under another name (nothing of it is changed then). When a write fails later
    /// (a full disk), one line goes to <paramref name="error"/> and the run goes on without the file.
    /// </summary>
    public static StatsFile? Open(string path, out string? problem, TextWriter? error = null, IReadOnlyList<(string Name, string Path)>? guarded = null)
    {
        FileStream? stream = OutputFile.Create(path, guarded ?? [], out problem);
        return stream is null ? null : new StatsFile(stream, path, error);
    }

    /// <summary>
    /// Counts the frame the scene just ran, once it is wholly done (presented, in a window). <paramref name="drawCalls"/>
    /// and <paramref name="shapes"/> are the drawing of that frame, <paramref name="window"/> the window's part of it
    /// (all 0 in a run without a window).
    /// </summary>
    public void Frame(Scene scene, int drawCalls, int shapes, in HostFrameSplit window)
    {
        if (Broken)
        {
            return;
        }

        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long frameBytes = second < 0 ? 0 : bytes - lastAllocated;
        long s = (long)Math.Floor(scene.Time.UnscaledTimeAsDouble + 1e-6);
        if (s != second)
        {
            // this frame opens a new second: the finished one goes out first
            WriteLine(scene, now);
            Begin(s, now);
        }

        // the line's own writing is not the game's
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        allocated += frameBytes;
        FrameStats f = scene.Loop.LastFrame;
        // the real time since the previous frame; the first frame of a run has only its own time
        double thisFrameMs = lastFrame == 0 ? f.Total * TickMs + window.TotalMs : (now - lastFrame) * TickMs;
        if (frames < MaxFramesPerLine)
        {
            frameMs[frames] = (float)thisFrameMs;
        }

        frameMsSum += thisFrameMs;
        if (scene.GetService<PhysicsWorld>() is { } world)
        {
            // running totals: the first frame seen counts from the start of the run
            physicsMainSum += world.MainStepTicks - physicsMainLast;
            physicsCoinsSum += world.LooseStepTicks - physicsCoinsLast;
            physicsRestSum += world.OtherStepTicks - physicsRestLast;
            physicsMainLast = world.MainStepTicks;
            physicsCoinsLast = world.LooseStepTicks;
            physicsRestLast = world.OtherStepTicks;
        }

        lastFrame = now;
        frames++;
        sum.Input += f.Input;
        sum.Physics += f.Physics;
        sum.Update += f.Update;
        sum.Navigation += f.Navigation;
        sum.Routines += f.Routines;
        sum.Animation += f.Animation;
        sum.Late += f.Late;
        sum.Total += f.Total;
        drawMsSum += window.DrawMs;
        presentMsSum += window.PresentMs;
        pollMsSum += window.PollMs;
        audioMsSum += window.AudioMs;
        composeMsSum += window.ComposeMs;
        drawCallsSum += drawCalls;
        drawCallsMax = Math.Max(drawCallsMax, drawCalls);
        shapesSum += shapes;
        shapesMax = Math.Max(shapesMax, shapes);
    }

    void Begin(long s, long now)
    {
        second = s;
        frames = 0;
        lineStart = now;
        sum = default;
        frameMsSum = 0;
        drawMsSum = 0;
        presentMsSum = 0;
        pollMsSum = 0;
        audioMsSum = 0;
        composeMsSum = 0;
        physicsMainSum = 0;
        physicsCoinsSum = 0;
        physicsRestSum = 0;
        drawCallsSum = 0;
        drawCallsMax = 0;
        shapesSum = 0;
        shapesMax = 0;
        allocated = 0;
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
    }

    void WriteLine(Scene scene, long now, bool last = false)
    {
        if (second < 0 || frames == 0)
        {
            return;
        }

        double realSeconds = (now - lineStart) / (double)Stopwatch.Frequency;
        int n = Math.Min(frames, MaxFramesPerLine);
        Array.Sort(frameMs, 0, n);
        self.Refresh();

        json.Reset();
        buffer.ResetWrittenCount();
        json.WriteStartObject();
        json.WriteNumber("second", second);
        json.WriteNumber("frames", frames);
        json.WriteNumber("real_s", Math.Round(realSeconds, 3));
        json.WriteNumber("fps", realSeconds > 0 ? Math.Round(frames / realSeconds, 1) : 0);
        json.WriteStartObject("frame_ms");
        json.WriteNumber("median", Round(frameMs[(n - 1) / 2]));
        json.WriteNumber("p99", Round(frameMs[Math.Clamp((int)Math.Ceiling(0.99 * n) - 1, 0, n - 1)]));
        json.WriteNumber("max", Round(frameMs[n - 1]));
        json.WriteNumber("mean", Round(frameMsSum / frames));
        json.WriteEndObject();
        json.WriteStartObject("split_ms");
        json.WriteNumber("simulation", Mean(sum.Total));
        json.WriteNumber("input", Mean(sum.Input));
        json.WriteNumber("physics", Mean(sum.Physics));
        json.WriteNumber("update", Mean(sum.Update));
        json.WriteNumber("navigation", Mean(sum.Navigation));
        json.WriteNumber("routines", Mean(sum.Routines));
        json.WriteNumber("animation", Mean(sum.Animation));
        json.WriteNumber("late", Mean(sum.Late));
        json.WriteNumber("draw", Round(drawMsSum / frames));
        json.WriteNumber("present", Round(presentMsSum / frames));
        json.WriteNumber("physics_main", Mean(physicsMainSum));
        json.WriteNumber("physics_coins", Mean(physicsCoinsSum));
        json.WriteNumber("physics_rest", Mean(physicsRestSum));
        json.WriteNumber("window_input", Round(pollMsSum / frames));
        json.WriteNumber("audio", Round(audioMsSum / frames));
        json.WriteNumber("compose", Round(composeMsSum / frames));
        // what no part holds: the loop between frames and this file's own work
        double parts = sum.Total * TickMs + drawMsSum + presentMsSum + pollMsSum + audioMsSum + composeMsSum;
        json.WriteNumber("rest", Round(Math.Max(0, frameMsSum - parts) / frames));
        json.WriteEndObject();
        json.WriteNumber("allocated_bytes", allocated);
        json.WriteNumber("allocated_bytes_per_frame", allocated / frames);
        json.WriteNumber("gen0", GC.CollectionCount(0) - gen0);
        json.WriteNumber("gen1", GC.CollectionCount(1) - gen1);
        json.WriteNumber("gen2", GC.CollectionCount(2) - gen2);
        json.WriteStartObject("draw_calls");
        json.WriteNumber("mean", drawCallsSum / frames);
        json.WriteNumber("max", drawCallsMax);
        json.WriteEndObject();
        json.WriteStartObject("shapes");
        json.WriteNumber("mean", shapesSum / frames);
        json.WriteNumber("max", shapesMax);
        json.WriteEndObject();
        json.WriteNumber("live_objects", scene.ObjectCount);
        pools.Clear();
        scene.Pool.GetCounts(pools);
        int taken = 0;
        int built = 0;
        for (int i = 0; i < pools.Count; i++)
        {
            taken += pools[i].Taken;
            built += pools[i].Built;
        }

        json.WriteNumber("pool_taken", taken);
        json.WriteNumber("pool_built", built);
        json.WriteStartObject("pools");
        for (int i = 0; i < pools.Count; i++)
        {
            json.WriteStartArray(pools[i].Name);
            json.WriteNumberValue(pools[i].Taken);
            json.WriteNumberValue(pools[i].Built);
            json.WriteEndArray();
        }

        json.WriteEndObject();
        if (scene.GetService<PhysicsWorld>() is { } world)
        {
            WorldCounts main = world.MainCounts;
            WorldCounts coins = world.LooseCounts;
            json.WriteStartObject("bodies");
            json.WriteNumber("main", main.Bodies);
            json.WriteNumber("coins", coins.Bodies);
            json.WriteEndObject();
            json.WriteStartObject("active_bodies");
            json.WriteNumber("main", main.ActiveBodies);
            json.WriteNumber("coins", coins.ActiveBodies);
            json.WriteEndObject();
            json.WriteStartObject("contacts");
            json.WriteNumber("main", main.Contacts);
            json.WriteNumber("coins", coins.Contacts);
            json.WriteEndObject();
        }

        json.WriteNumber("managed_heap_mb", Math.Round(GC.GetTotalMemory(false) / 1048576.0, 1));
        json.WriteNumber("working_set_mb", Math.Round(self.WorkingSet64 / 1048576.0, 1));
        if (last)
        {
            // once, at the end of the run: the collection would be a pause in any second it fell in
            json.WriteNumber("managed_heap_collected_mb", Math.Round(GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, 1));
        }

        json.WriteEndObject();
        json.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        try
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException)
        {
            Broken = true;
            error?.WriteLine("brawler: cannot write stats file '" + path + "' any more (" + e.Message.TrimEnd('.') + "); going on without it");
            Close();
            return;
        }

        Lines++;
    }

    void Close()
    {
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException)
        {
            // what is left in the buffer cannot be written either; the failure has been told
        }
    }

    double Mean(long ticks) => Round(ticks * TickMs / frames);

    static double Round(double ms) => Math.Round(ms, 3);

    /// <summary>Writes the last, partial second (when it has frames) and closes the file.</summary>
    public void Finish(Scene scene)
    {
        if (second >= 0 && !Broken)
        {
            WriteLine(scene, Stopwatch.GetTimestamp(), last: true);
            second = -1;
        }
    }

    public void Dispose()
    {
        json.Dispose();
        Close();
        self.Dispose();
    }
}
