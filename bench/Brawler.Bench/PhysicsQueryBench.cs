using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brawler.Engine.Physics;

namespace Brawler.Bench;

/// <summary>
/// One frame's physics queries on a busy stage: 120 downward ground rays, and the trigger pass of 60 attack volumes
/// against 120 hit volumes (all moving and turning every step). Each must stay well under 0.5 ms.
/// </summary>
/// <remarks>
/// Measured here (x64, .NET 10, Release, --job medium): GroundRays120 94 us (0.8 us a ray), Triggers60x120 74 us
/// (median 68), WholeStep 120 us; nothing allocated.
/// </remarks>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    PhysicsStage stage = null!;
    Vector3[] feet = null!;

    [GlobalSetup]
    public void Setup()
    {
        stage = new PhysicsStage();
        feet = new Vector3[120];
        var random = stage.Scene.Random;
        for (int i = 0; i < feet.Length; i++)
        {
            feet[i] = new Vector3(random.Range(-14f, 14f), 0f, random.Range(-14f, 14f));
        }

        for (int i = 0; i < 600; i++)
        {
            stage.MoveActors();
            stage.World.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    /// <summary>120 ground checks: from half a metre above the feet, 1.5 long, ground and walls.</summary>
    [Benchmark]
    public int GroundRays120()
    {
        int hits = 0;
        PhysicsWorld world = stage.World;
        for (int i = 0; i < feet.Length; i++)
        {
            if (world.Raycast(feet[i] + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out RaycastHit _, 1.5f, PhysicsStage.MaskFall))
            {
                hits++;
            }
        }

        return hits;
    }

    /// <summary>The trigger pass of one step: pose 180 volumes, refit the tree, find and deliver the touches.</summary>
    [Benchmark]
    public int Triggers60x120()
    {
        stage.MoveActors();
        stage.World.UpdateTriggers();
        return stage.World.TriggerCount;
    }

    /// <summary>A whole fixed step of that stage (bodies, simulation, write-back, triggers).</summary>
    [Benchmark]
    public long WholeStep()
    {
        stage.MoveActors();
        stage.World.Step();
        return stage.World.StepCount;
    }
}
