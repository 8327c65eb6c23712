using BenchmarkDotNet.Attributes;
using Brawler.Engine.Navigation;
using Brawler.Engine.SceneGraph;

namespace Brawler.Bench;

/// <summary>
/// The crowd step as the crowd grows: 60 and 240 mobs bunched round a fighter on the stage-sized mesh, neighbours
/// found cell by cell (as in the game) or among every agent (the search the grid replaced). With the grid, a mob's
/// cost grows only as the crowd bunches closer, not with the number of mobs. <c>dotnet run -c Release --project bench/Brawler.Bench -- --filter '*NavCrowdGrowth*'</c>.
/// </summary>
[MemoryDiagnoser]
public class NavCrowdGrowthBench
{
    NavMeshAgent[] crowd = [];
    NavigationWorld world = null!;
    int frame;

    [Params(60, 240)]
    public int Mobs { get; set; }

    [Params(true, false)]
    public bool Grid { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene(1);
        crowd = NavigationBenchStage.Crowd(scene, NavigationBenchStage.Bake(), Mobs);
        world = NavigationWorld.Of(scene);
        world.Crowd.UseGrid = Grid;
        // run into the chase first, so the crowd is bunched round the fighter as in play
        for (int f = 0; f < 600; f++)
        {
            Frame();
        }
    }

    /// <summary>One frame of the chase (one mob in twelve refreshes its destination).</summary>
    [Benchmark]
    public void Frame() => NavigationBenchStage.StaggeredFrame(crowd, world, frame++);
}
