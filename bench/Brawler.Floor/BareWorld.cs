using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brawler.Floor;

/// <summary>
/// A bare physics world with the bench's bodies: kinematic capsules walking in circles (the fighter and the mobs) in
/// a world of four substeps, coin-sized boxes thrown up in bursts of ten, each again every <c>--relaunch</c> seconds,
/// and left to land and settle (never touching each other) in a world of one substep, each world with its own ground; both stepped at 1/60 s, deterministic,
/// single-threaded, as the game steps its own.
/// </summary>
internal static class BareWorld
{
    const float Dt = 1f / 60f;

    public static int Run(Options options)
    {
        int frames = (int)options.Number("--frames", 3600);
        int capsules = (int)options.Number("--capsules", 61);
        int coins = (int)options.Number("--coins", 294);
        int warmUp = (int)options.Number("--warm-up", 600);
        // each coin goes up again this often: the bench's coins are mostly in the air, flying out and to the fighter
        int period = Math.Max(1, (int)(options.Number("--relaunch", 3.0) * 60));

        World main = NewWorld(4);
        World loose = NewWorld(1);
        Ground(main);
        Ground(loose);
        var walkers = new RigidBody[capsules];
        for (int i = 0; i < capsules; i++)
        {
            RigidBody b = main.CreateRigidBody();
            b.AddShape(new CapsuleShape(0.4f, 1.0f));
            // moved by their walking, as the game moves its fighter and mobs
            b.MotionType = MotionType.Kinematic;
            b.Position = Circle(i, capsules, 0f) + new JVector(0f, 0.95f, 0f);
            walkers[i] = b;
        }

        var coin = new RigidBody[coins];
        for (int i = 0; i < coins; i++)
        {
            RigidBody b = loose.CreateRigidBody();
            b.AddShape(new BoxShape(0.3f, 0.06f, 0.3f));
            b.Friction = 0.6f;
            b.Restitution = 0.3f;
            b.DeactivationTime = TimeSpan.FromSeconds(0.2);
            coin[i] = b;
            Throw(b, i, 0);
        }

        var mainMs = new List<double>(frames);
        var looseMs = new List<double>(frames);
        var totalMs = new List<double>(frames);
        int mostContacts = 0;
        long activeSum = 0;
        for (int f = -warmUp; f < frames; f++)
        {
            // bursts of ten go up, spread over the period, as knock-outs and pick-ups keep the bench's coins moving
            for (int k = (f + warmUp) % period * 10; k < coins; k += period * 10)
            {
                for (int j = k; j < Math.Min(coins, k + 10); j++)
                {
                    Throw(coin[j], j, f + warmUp);
                }
            }

            for (int i = 0; i < capsules; i++)
            {
                JVector toward = Circle(i, capsules, (f + warmUp) * Dt) - walkers[i].Position;
                toward.Y = 0f;
                walkers[i].Velocity = new JVector(toward.X * 2f, 0f, toward.Z * 2f);
            }

            long t0 = Stopwatch.GetTimestamp();
            main.Step(Dt, false);
            long t1 = Stopwatch.GetTimestamp();
            loose.Step(Dt, false);
            long t2 = Stopwatch.GetTimestamp();
            if (f >= 0)
            {
                mainMs.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                looseMs.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
                totalMs.Add(Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
                mostContacts = Math.Max(mostContacts, loose.RawData.Contacts.Length);
                activeSum += loose.RawData.ActiveRigidBodies.Length;
            }
        }

        using Process self = Process.GetCurrentProcess();
        Console.WriteLine("{\"floor\":\"world\",\"frames\":" + frames + ",\"capsules\":" + capsules + ",\"coins\":" + coins
            + Figure("physics", totalMs) + Figure("physics_main", mainMs) + Figure("physics_coins", looseMs)
            + ",\"bodies\":{\"main\":" + main.RawData.RigidBodies.Length + ",\"coins\":" + loose.RawData.RigidBodies.Length
            + "},\"active_bodies_mean\":{\"coins\":" + (activeSum / Math.Max(1, frames)) + "},\"most_contacts\":{\"coins\":" + mostContacts + "},\"managed_heap_collected_mb\":"
            + Program.Num(GC.GetTotalMemory(true) / 1048576.0, 1) + ",\"peak_working_set_mb\":" + Program.Num(self.PeakWorkingSet64 / 1048576.0, 1) + "}");
        return 0;
    }

    static string Figure(string name, List<double> ms) =>
        ",\"" + name + "\":{\"median_ms\":" + Program.Num(Program.Percentile(ms, 0.5), 3) + ",\"p99_ms\":" + Program.Num(Program.Percentile(ms, 0.99), 3) + "}";

    static World NewWorld(int substeps)
    {
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = substeps,
            SolverIterations = (6, 4),
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        w.BroadPhaseFilter = new NoCoinPairs();
        return w;
    }

    static void Ground(World w)
    {
        RigidBody g = w.CreateRigidBody();
        g.AddShape(new BoxShape(40f, 4f, 40f));
        g.Position = new JVector(0f, -2f, 0f);
        g.MotionType = MotionType.Static;
    }

    static JVector Circle(int i, int n, float t)
    {
        float a = i * MathF.Tau / Math.Max(1, n) + t * 0.3f;
        float r = 3f + i % 4;
        return new JVector(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
    }

    // a coin's burst: up and out from a mob's place, spread by the coin's number
    static void Throw(RigidBody b, int i, int frame)
    {
        float a = (i * 2.39996f) + frame * 0.01f;
        b.Position = Circle(i, 61, frame * Dt) + new JVector(0f, 1.2f, 0f);
        b.Orientation = JQuaternion.Identity;
        b.Velocity = new JVector(MathF.Cos(a) * 2.5f, 5f, MathF.Sin(a) * 2.5f);
        b.AngularVelocity = new JVector(3f, 1f, 2f);
        b.SetActivationState(true);
    }

    /// <summary>Coins never touch coins (nor capsules: they live in another world); the ground touches all.</summary>
    sealed class NoCoinPairs : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || a.RigidBody.MotionType == MotionType.Static || b.RigidBody.MotionType == MotionType.Static;
    }
}
