using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.Timing;
using Brawler.Content.Audio;
using Brawler.Content.Tools;

namespace Brawler.Desktop.Launch;

/// <summary>
/// --bench: the stress scene headless, warmed up until its crowd is complete, its sounds are made and the code is
/// compiled for speed, then
/// <see cref="MeasuredFrames"/> frames of 1/60 s measured one by one. The last line printed is one JSON object:
/// <c>{"frames":3600,"simulation":{"median_ms":..,"p99_ms":..},"update":{..},"animation":{..},"physics":{..},
/// "navigation":{..},"allocated_bytes_per_frame":..,"gen0_collections":..,"peak_working_set_mb":..}</c>, the agreed
/// keys first, then the rest of the frame's phases (so that the parts add up to "simulation"), the physics split by
/// world, the bodies and contacts of each world, the warm-up and the managed heap after a full collection.
/// </summary>
internal static class BenchRun
{
    /// <summary>Frames measured unless --frames says otherwise.</summary>
    public const int MeasuredFrames = 3600;

    const int MinWarmUpFrames = 600;
    const int MaxWarmUpFrames = 3600;

    // tiered compilation recompiles hot methods in the background a little after their first calls
    const double MinWarmUpSeconds = 3.0;

    // synthesis that has not finished by then is stuck, not slow
    const double MaxSoundWaitSeconds = 120.0;

    /// <summary>Real time between the progress lines of a long bench (a large crowd runs for minutes).</summary>
    public static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(10);

    /// <summary>Runs the bench; returns the exit code.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error) => Run(options, output, error, null, null, ProgressEvery);

    /// <summary>
    /// Runs the bench with a lighter <paramref name="load"/> (tests); <paramref name="stats"/> sees every frame. With
    /// <paramref name="progressEvery"/>, a line on <paramref name="error"/> tells how far it is each time that much
    /// real time has passed since the last one (the figures on the output stay as they are).
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error, StatsFile? stats, BenchLoad? load, TimeSpan? progressEvery = null)
    {
        long lastTold = Stopwatch.GetTimestamp();
        bool Due()
        {
            if (progressEvery is not TimeSpan every || Stopwatch.GetElapsedTime(lastTold) < every)
            {
                return false;
            }

            lastTold = Stopwatch.GetTimestamp();
            return true;
        }

        int measured = options.Frames is int f && f > 0 ? f : MeasuredFrames;
        var scene = new Scene(options.Seed) { StrictErrors = false };
        Scene.Active = scene;
        try
        {
            load ??= BenchLoad.Full with
            {
                Mobs = options.BenchMobs ?? BenchLoad.Full.Mobs,
                Coins = options.BenchCoins ?? BenchLoad.Full.Coins,
            };
            BenchDirector director = BenchScene.Build(scene, options.ToGameOptions(), load);
            var host = new HeadlessHost(scene);
            long warmStart = Stopwatch.GetTimestamp();
            int warm = 0;
            // the crowd gets a number of frames to fill up; the sounds get the time they take (a light crowd runs
            // its frames far faster than synthesis goes, and the collection that ends it belongs to no measured frame)
            while ((warm < MaxWarmUpFrames && (warm < MinWarmUpFrames || !director.Loaded))
                || Stopwatch.GetElapsedTime(warmStart).TotalSeconds < MinWarmUpSeconds
                || (!SoundsSettled() && Stopwatch.GetElapsedTime(warmStart).TotalSeconds < MaxSoundWaitSeconds))
            {
                host.Step();
                stats?.Frame(scene, 0, 0, default);
                warm++;
                if (Due())
                {
                    error.WriteLine("bench: warming up: frame " + warm + " (at most " + MaxWarmUpFrames + "), " + director.LiveMobs + " of "
                        + load.Mobs + " mobs and " + director.CoinsOut + " of " + load.Coins + " coins out");
                }
            }

            double warmSeconds = Stopwatch.GetElapsedTime(warmStart).TotalSeconds;
            if (!SoundsSettled())
            {
                error.WriteLine("brawler: bench: the sounds were not made after " + Number(warmSeconds, 0) + " s; figures may hold their synthesis");
            }

            if (!director.Loaded)
            {
                error.WriteLine("brawler: bench: the stage did not fill up (" + director.LiveMobs + " mobs, " + director.CoinsOut
                    + " coins after " + warm + " frames); figures are for a lighter load");
            }

            var simulation = new float[measured];
            var update = new float[measured];
            var animation = new float[measured];
            var physics = new float[measured];
            var navigation = new float[measured];
            var input = new float[measured];
            var routines = new float[measured];
            var late = new float[measured];
            var physicsMain = new float[measured];
            var physicsCoins = new float[measured];
            var physicsRest = new float[measured];
            PhysicsWorld? world = scene.GetService<PhysicsWorld>();
            WorldCounts mainMost = default;
            WorldCounts coinsMost = default;
            double tickMs = 1000.0 / Stopwatch.Frequency;
            int gen0 = GC.CollectionCount(0);
            long allocated = 0;
            long measureStart = Stopwatch.GetTimestamp();
            for (int i = 0; i < measured; i++)
            {
                // the frame runs on this thread (the JIT compiling in the background is not the game's), the stats line is not the frame
                long before = GC.GetAllocatedBytesForCurrentThread();
                long mainBefore = world?.MainStepTicks ?? 0;
                long looseBefore = world?.LooseStepTicks ?? 0;
                long otherBefore = world?.OtherStepTicks ?? 0;
                host.Step();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                if (world is not null)
                {
                    physicsMain[i] = (float)((world.MainStepTicks - mainBefore) * tickMs);
                    physicsCoins[i] = (float)((world.LooseStepTicks - looseBefore) * tickMs);
                    physicsRest[i] = (float)((world.OtherStepTicks - otherBefore) * tickMs);
                    mainMost = Most(mainMost, world.MainCounts);
                    coinsMost = Most(coinsMost, world.LooseCounts);
                }

                FrameStats s = scene.Loop.LastFrame;
                simulation[i] = (float)(s.Total * tickMs);
                update[i] = (float)(s.Update * tickMs);
                animation[i] = (float)(s.Animation * tickMs);
                physics[i] = (float)(s.Physics * tickMs);
                navigation[i] = (float)(s.Navigation * tickMs);
                input[i] = (float)(s.Input * tickMs);
                routines[i] = (float)(s.Routines * tickMs);
                late[i] = (float)(s.Late * tickMs);
                stats?.Frame(scene, 0, 0, default);
                if (Due())
                {
                    double perFrame = Stopwatch.GetElapsedTime(measureStart).TotalSeconds / (i + 1);
                    error.WriteLine("bench: measuring: frame " + (i + 1) + " of " + measured + ", about "
                        + Math.Ceiling(perFrame * (measured - i - 1)).ToString(CultureInfo.InvariantCulture) + " s left");
                }
            }

            int collections = GC.CollectionCount(0) - gen0;
            WorldCounts mainNow = world?.MainCounts ?? default;
            WorldCounts coinsNow = world?.LooseCounts ?? default;
            int objects = scene.ObjectCount;
            // what the scene keeps alive, without the garbage a collection would take (after the measured frames:
            // the collection is not theirs)
            double heapMb = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;

            stats?.Finish(scene);
            scene.NotifyApplicationQuitting();
            using Process self = Process.GetCurrentProcess();
            double peakMb = self.PeakWorkingSet64 / 1048576.0;

            output.WriteLine("bench: " + director.LiveMobs + " mobs, " + director.CoinsOut + " coins out, " + warm
                + " warm-up frames, " + measured + " measured frames, " + objects + " live objects, "
                + allocated.ToString(CultureInfo.InvariantCulture) + " bytes allocated in all");
            // the phases the agreed figures leave out, on a line of their own
            var rest = new StringBuilder(128);
            rest.Append("bench: also, median / p99 ms: routines ");
            Figure(rest, routines);
            rest.Append(", late ");
            Figure(rest, late);
            output.WriteLine(rest.ToString());
            var json = new StringBuilder(256);
            json.Append("{\"frames\":").Append(measured);
            Figure(json, "simulation", simulation);
            Figure(json, "update", update);
            Figure(json, "animation", animation);
            Figure(json, "physics", physics);
            Figure(json, "navigation", navigation);
            json.Append(",\"allocated_bytes_per_frame\":").Append((allocated / measured).ToString(CultureInfo.InvariantCulture));
            json.Append(",\"gen0_collections\":").Append(collections.ToString(CultureInfo.InvariantCulture));
            json.Append(",\"peak_working_set_mb\":").Append(Number(peakMb, 1));
            // added figures, after the agreed ones
            Figure(json, "input", input);
            Figure(json, "routines", routines);
            Figure(json, "late", late);
            Figure(json, "physics_main", physicsMain);
            Figure(json, "physics_coins", physicsCoins);
            Figure(json, "physics_rest", physicsRest);
            Counts(json, "bodies", mainNow.Bodies, coinsNow.Bodies);
            Counts(json, "active_bodies", mainNow.ActiveBodies, coinsNow.ActiveBodies);
            Counts(json, "contacts", mainNow.Contacts, coinsNow.Contacts);
            Counts(json, "most_contacts", mainMost.Contacts, coinsMost.Contacts);
            json.Append(",\"live_objects\":").Append(objects.ToString(CultureInfo.InvariantCulture));
            json.Append(",\"warm_up_frames\":").Append(warm.ToString(CultureInfo.InvariantCulture));
            json.Append(",\"warm_up_s\":").Append(Number(warmSeconds, 2));
            json.Append(",\"managed_heap_collected_mb\":").Append(Number(heapMb, 1)).Append('}');
            output.WriteLine(json.ToString());
            return 0;
        }
        finally
        {
            PlatformServices.Find(scene)?.Dispose();
            if (Scene.Active == scene)
            {
                Scene.Active = null;
            }
        }
    }

    // every clip made and the one collection after synthesis done (it comes just after the last clip is ready: in
    // the measured frames it was a pause of several milliseconds and a gen-0 count that was not the game's)
    static bool SoundsSettled() => GameAudio.Shared.IsComplete && GameAudio.SharedCompletion is not { IsCompleted: false };

    static WorldCounts Most(WorldCounts a, WorldCounts b) => new(
        Math.Max(a.Bodies, b.Bodies), Math.Max(a.ActiveBodies, b.ActiveBodies), Math.Max(a.Contacts, b.Contacts), Math.Max(a.ActiveContacts, b.ActiveContacts));

    static void Counts(StringBuilder json, string name, int main, int coins) =>
        json.Append(",\"").Append(name).Append("\":{\"main\":").Append(main.ToString(CultureInfo.InvariantCulture))
            .Append(",\"coins\":").Append(coins.ToString(CultureInfo.InvariantCulture)).Append('}');

    static void Figure(StringBuilder line, float[] values)
    {
        Array.Sort(values);
        line.Append(Number(Percentile(values, 0.5), 3)).Append(" / ").Append(Number(Percentile(values, 0.99), 3));
    }

    static void Figure(StringBuilder json, string name, float[] values)
    {
        Array.Sort(values);
        json.Append(",\"").Append(name).Append("\":{\"median_ms\":").Append(Number(Percentile(values, 0.5), 3))
            .Append(",\"p99_ms\":").Append(Number(Percentile(values, 0.99), 3)).Append('}');
    }

    /// <summary>The value below which <paramref name="fraction"/> of the sorted values lie (nearest rank).</summary>
    internal static double Percentile(float[] sorted, double fraction)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }

        int i = (int)Math.Clamp(Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    static string Number(double v, int digits) => Math.Round(v, digits).ToString("0.###", CultureInfo.InvariantCulture);
}
