using System.Diagnostics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Timing;

/// <summary>
/// Runs one frame of a scene in the fixed order of the design: input, physics steps, start, update, navigation,
/// routines, animation, late update, late systems, tweens, end systems, deferred destruction. No other code decides
/// this order.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Most physics steps one frame may run; a slower frame drops the rest rather than spiral.</summary>
    public const int MaxPhysicsSteps = 5;

    readonly Scene scene;
    readonly List<IFrameSystem>[] systems;
    double physicsAccumulator;

    /// <summary>Creates the loop of a scene.</summary>
    public FrameLoop(Scene scene)
    {
        this.scene = scene;
        int n = Enum.GetValues<FramePhase>().Length;
        systems = new List<IFrameSystem>[n];
        for (int i = 0; i < n; i++)
        {
            systems[i] = new List<IFrameSystem>();
        }
    }

    /// <summary>Timings of the last frame.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>Adds a system to a phase; systems of a phase run in the order they were added.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);

    /// <summary>Removes a system.</summary>
    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds)
    {
        var stats = default(FrameStats);
        long t0 = Stopwatch.GetTimestamp();
        GameTime time = scene.Time;
        time.BeginFrame(realSeconds);

        RunSystems(FramePhase.Input, time.DeltaTime);
        long t1 = Stopwatch.GetTimestamp();
        stats.Input = t1 - t0;

        physicsAccumulator += time.DeltaTime;
        int steps = 0;
        List<IFrameSystem> physics = systems[(int)FramePhase.Physics];
        // a tiny epsilon so that 60 frames of 1/60 s give exactly 60 steps despite rounding
        while (physicsAccumulator >= GameTime.FixedStep - 1e-7 && steps < MaxPhysicsSteps)
        {
            for (int i = 0; i < physics.Count; i++)
            {
                physics[i].Run(GameTime.FixedStep);
            }

            physicsAccumulator -= GameTime.FixedStep;
            steps++;
        }

        if (steps == MaxPhysicsSteps && physicsAccumulator > GameTime.FixedStep)
        {
            physicsAccumulator = 0;
        }

        long t2 = Stopwatch.GetTimestamp();
        stats.Physics = t2 - t1;
        stats.PhysicsSteps = steps;

        scene.RunStartPhase();
        scene.RunUpdatePhase();
        long t3 = Stopwatch.GetTimestamp();
        stats.Update = t3 - t2;

        RunSystems(FramePhase.Navigation, time.DeltaTime);
        long t4 = Stopwatch.GetTimestamp();
        stats.Navigation = t4 - t3;

        scene.Routines.RunPhase();
        scene.Pool.RunDelayedReturns();
        long t5 = Stopwatch.GetTimestamp();
        stats.Routines = t5 - t4;

        RunSystems(FramePhase.Animation, time.DeltaTime);
        long t6 = Stopwatch.GetTimestamp();
        stats.Animation = t6 - t5;

        scene.RunLatePhase();
        RunSystems(FramePhase.Late, time.DeltaTime);
        scene.Tweens.RunPhase();
        RunSystems(FramePhase.End, time.DeltaTime);
        scene.RunDestroyPhase();
        scene.Input.EndFrame();
        long t7 = Stopwatch.GetTimestamp();
        stats.Late = t7 - t6;
        stats.Total = t7 - t0;
        LastFrame = stats;
    }

    void RunSystems(FramePhase phase, float dt)
    {
        List<IFrameSystem> list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Run(dt);
        }
    }
}
