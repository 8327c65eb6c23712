using System.Numerics;
using Brawler.Engine.Navigation;
using Brawler.Tests.Support;
using static Brawler.Tests.Engine.Navigation.NavFixtures;

namespace Brawler.Tests.Engine.Navigation;

public sealed class NavAllocationTests
{
    [Fact]
    public void ChasingCrowdAllocatesNothingPerFrame()
    {
        // bug caught: per-frame garbage in the search, the crowd step or the queries (the game's frames must stay clean)
        NavMesh mesh = NavMeshBuilder.Bake([Floor(0f, 0f, 30f, 30f)], [Wall(0f, 0f, 0.5f, 12f), Wall(6f, 6f, 8f, 0.5f, 30f), Wall(-7f, -6f, 1f, 1f)], Settings);
        TestHost host = Host(mesh);
        var crowd = new List<NavMeshAgent>();
        for (int i = 0; i < 30; i++)
        {
            crowd.Add(Agent(host, new Vector3(-12f + ((i % 6) * 1.5f), 0f, -10f + ((i / 6) * 4f)), "mob" + i));
        }

        void Frame(int frame)
        {
            // the fighter runs circles on the other side of the wall; each mob refreshes its chase five times a second
            var fighter = new Vector3(6f + (3f * MathF.Cos(frame * 0.02f)), 0f, 3f * MathF.Sin(frame * 0.02f));
            for (int i = 0; i < crowd.Count; i++)
            {
                if ((frame + i) % 12 == 0)
                {
                    crowd[i].SetDestination(fighter);
                }
            }

            mesh.FindClosestEdge(crowd[frame % crowd.Count].NextPosition + new Vector3(0f, 10f, 0f), out _);
            host.Step();
        }

        for (int f = 0; f < 240; f++)
        {
            Frame(f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 240; f < 480; f++)
        {
            Frame(f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
