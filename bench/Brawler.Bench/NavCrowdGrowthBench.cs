using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brawler.Engine.Navigation;
using Brawler.Engine.Scene;

namespace Brawler.Bench;

/// <summary>
/// The crowd step as the crowd grows: 60 and 240 mobs bunched round a fighter on the stage-sized mesh, neighbours
/// found cell by cell (as in the game) or among every agent (the search the grid replaced). The cost per mob should
/// stay about flat from 60 to 240 with the grid. <c>dotnet run -c Release --project bench/Brawler.Bench -- --filter '*NavCrowdGrowth*'</c>.
/// </summary>
[MemoryDiagnoser]
public class NavCrowdGrowthBench
{
    const float Dt = 1f / 60f;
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

    /// <summary>One frame: the mobs whose refresh is due (one in twelve) set their destination, then the crowd moves.</summary>
    [Benchmark]
    public void Frame()
    {
        Vector3 fighter = NavigationBenchStage.Fighter(frame);
        for (int i = 0; i < crowd.Length; i++)
        {
            if ((frame + i) % 12 == 0)
            {
                crowd[i].SetDestination(fighter);
            }
        }

        world.Run(Dt);
        frame++;
    }
}
