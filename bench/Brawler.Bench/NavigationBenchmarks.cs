using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brawler.Engine.Navigation;
using Brawler.Engine.SceneGraph;

namespace Brawler.Bench;

/// <summary>
/// Navigation costs on a stage-sized mesh: a frame of 60 chasing mobs (each refreshing its destination five times a
/// second), the bake, and single queries. <c>dotnet run -c Release --project bench/Brawler.Bench -- --filter '*Nav*'</c>.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    const float Dt = 1f / 60f;
    // set in Setup, which BenchmarkDotNet runs before any benchmark
    NavMesh mesh = null!;
    NavMeshAgent[] crowd = [];
    NavigationWorld world = null!;
    readonly NavPath path = new();
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        mesh = NavigationBenchStage.Bake();
        var scene = new Scene(1);
        crowd = NavigationBenchStage.Crowd(scene, mesh, 60);
        world = NavigationWorld.Of(scene);
        // run into the chase first, so the crowd is bunched round the fighter as in play
        for (int f = 0; f < 600; f++)
        {
            StaggeredFrame();
        }
    }

    /// <summary>One frame: the mobs whose refresh is due (one in twelve each frame) set their destination, then the crowd moves.</summary>
    [Benchmark(Baseline = true)]
    public void StaggeredFrame() => NavigationBenchStage.StaggeredFrame(crowd, world, frame++);

    /// <summary>The worst frame: all 60 mobs refresh at once (mobs spawned together in step).</summary>
    [Benchmark]
    public void AllRefreshFrame()
    {
        Vector3 fighter = NavigationBenchStage.Fighter(frame);
        for (int i = 0; i < crowd.Length; i++)
        {
            crowd[i].SetDestination(fighter);
        }

        world.Run(Dt);
        frame++;
    }

    /// <summary>The crowd step alone (no refreshes).</summary>
    [Benchmark]
    public void CrowdStepOnly()
    {
        world.Run(Dt);
        frame++;
    }

    // plain numbers as results: the generated benchmark project cannot see engine types
    [Benchmark]
    public int BakeStage() => NavigationBenchStage.Bake().AreaCount;

    /// <summary>A clear straight line: the search ends at the first test.</summary>
    [Benchmark]
    public int PathInTheOpen()
    {
        mesh.CalculatePath(new Vector3(-15f, 0f, -5f), new Vector3(15f, 0f, 5f), path);
        return path.CornerCount;
    }

    /// <summary>From one side of a 14 m wall to the other, round through the doorway.</summary>
    [Benchmark]
    public int PathAroundWall()
    {
        mesh.CalculatePath(new Vector3(-2f, 0f, -12f), new Vector3(2f, 0f, -12f), path);
        return path.CornerCount;
    }

    [Benchmark]
    public float ClosestEdge()
    {
        mesh.FindClosestEdge(new Vector3(0.1f, 10f, 3f), out NavMeshHit hit);
        return hit.Distance;
    }
}
