/*
 * Runs agents on small baked floors and checks how they avoid each other while walking. The tests
 * place agents through NavFixtures, give them destinations or move them directly, step the scene,
 * and watch NextPosition, since these agents leave their transforms alone. Most limits come from
 * the default radius of 0.3 m: two bodies touch when their centres are 0.6 m apart. The tests
 * track the worst value over the run, because agents that passed through each other could still
 * finish in the right places.
 */
using System.Numerics;
using Brawler.Engine.Navigation;
using Brawler.Tests.Support;
using static Brawler.Tests.Engine.Navigation.NavFixtures;

namespace Brawler.Tests.Engine.Navigation;

public sealed class NavCrowdTests
{
    /// <summary>
    /// Ignores height, because bodies are kept apart only in the ground plane here.
    /// </summary>
    static float PlanDistance(NavMeshAgent a, NavMeshAgent b)
    {
        Vector3 d = a.NextPosition - b.NextPosition;
        return MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
    }

    [Theory]
    [InlineData(ObstacleAvoidanceType.LowQuality)]
    [InlineData(ObstacleAvoidanceType.MedQuality)]
    [InlineData(ObstacleAvoidanceType.GoodQuality)]
    [InlineData(ObstacleAvoidanceType.HighQuality)]
    public void AgentsWalkingHeadOnPassWithoutGoingThroughEachOther(ObstacleAvoidanceType quality)
    {
        // bug caught: symmetric agents deadlocking nose to nose, or overlapping and swapping through each other
        TestHost host = Host(Bake([Floor(0f, 0f, 20f, 20f)]));
        // Both agents start on the same line and swap ends, so neither has a side to prefer and
        // something must break the tie.
        NavMeshAgent a = Agent(host, new Vector3(-6f, 0f, 0f), "a");
        NavMeshAgent b = Agent(host, new Vector3(6f, 0f, 0f), "b");
        a.ObstacleAvoidanceType = quality;
        b.ObstacleAvoidanceType = quality;
        a.SetDestination(new Vector3(6f, 0f, 0f));
        b.SetDestination(new Vector3(-6f, 0f, 0f));
        float closest = float.MaxValue;
        // The closest approach is collected inside the condition, so it is sampled as often as
        // RunUntil evaluates it. The 12 m walk takes about 3.5 s at 3.5 m/s, well within 600
        // steps, so running out means the agents are stuck.
        host.RunUntil(() =>
        {
            closest = MathF.Min(closest, PlanDistance(a, b));
            return a.RemainingDistance < 1e-3f && b.RemainingDistance < 1e-3f;
        }, 600, "both agents to arrive");
        // Allows 2 cm of overlap; agents walking through each other would come close to zero.
        Assert.True(closest >= 0.6f - 0.02f, "closest approach " + closest);
    }

    [Fact]
    public void CrowdConvergingOnOnePointKeepsItsBodiesApart()
    {
        // twelve mobs chasing the fighter: they bunch up around the point without piling into each other
        TestHost host = Host(Bake([Floor(0f, 0f, 30f, 30f)], Wall(0f, 4f, 6f, 0.5f)));
        var crowd = new List<NavMeshAgent>();
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.PI / 6f;
            // Starts the mobs 30 degrees apart on a 9 m circle, so those coming from positive Z
            // have the wall between them and the point.
            crowd.Add(Agent(host, new Vector3(MathF.Cos(angle) * 9f, 0f, MathF.Sin(angle) * 9f), "mob" + i));
        }

        for (int frame = 0; frame < 480; frame++)
        {
            // All mobs are sent again on the same frame. They cannot all stand on the point, so
            // the run lasts a fixed number of frames instead of waiting for arrival.
            if (frame % 12 == 0)
            {
                for (int i = 0; i < crowd.Count; i++)
                {
                    crowd[i].SetDestination(Vector3.Zero);
                }
            }

            host.Step();
            for (int i = 0; i < crowd.Count; i++)
            {
                for (int j = i + 1; j < crowd.Count; j++)
                {
                    // In a crush, bodies may overlap by up to a quarter of the touching distance,
                    // so centres must stay more than 0.45 m apart.
                    Assert.True(PlanDistance(crowd[i], crowd[j]) > 0.6f * 0.75f, "mob" + i + " and mob" + j + " overlap at frame " + frame);
                }
            }
        }

        for (int i = 0; i < crowd.Count; i++)
        {
            // Without this check, a crowd that kept apart by never closing in would pass.
            Assert.True(crowd[i].NextPosition.Length() < 2.5f, "mob" + i + " stayed at " + crowd[i].NextPosition);
        }
    }

    [Fact]
    public void SameChaseRunsTheSameTwice()
    {
        // bug caught: anything unordered or left over between scenes (a replay with the same seed would drift)
        static Vector3[] Run()
        {
            // Each run builds its own mesh, scene and agents, so only state kept outside the scene
            // could carry over.
            TestHost host = Host(Bake([Floor(0f, 0f, 20f, 20f)], Wall(0f, 0f, 0.5f, 8f), Wall(4f, 4f, 3f, 0.5f, 30f)));
            var crowd = new List<NavMeshAgent>();
            for (int i = 0; i < 10; i++)
            {
                crowd.Add(Agent(host, new Vector3(-7f + (i % 3), 0f, -6f + (i * 1.2f)), "mob" + i));
            }

            for (int frame = 0; frame < 300; frame++)
            {
                var target = new Vector3(5f, 0f, 5f * MathF.Sin(frame * 0.03f));
                for (int i = 0; i < crowd.Count; i++)
                {
                    if ((frame + i) % 12 == 0)
                    {
                        crowd[i].SetDestination(target);
                    }
                }

                host.Step();
            }

            return crowd.Select(a => a.NextPosition).ToArray();
        }

        // Compares the final positions exactly, with no tolerance, since any small drift would
        // grow over a longer run.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void AgentWithoutAvoidanceKeepsItsLineAndOthersMakeWay()
    {
        // the fighter (avoidance off) walks straight through a standing mob's spot: the mob is pushed aside, the
        // fighter's line does not bend
        TestHost host = Host(Bake([Floor(0f, 0f, 20f, 20f)]));
        NavMeshAgent fighter = Agent(host, new Vector3(-5f, 0f, 0f), "fighter");
        fighter.ObstacleAvoidanceType = ObstacleAvoidanceType.None;
        // Stands 5 cm off the fighter's line and has no destination, so only avoidance can move
        // it.
        NavMeshAgent mob = Agent(host, new Vector3(0f, 0f, 0.05f), "mob");
        float closest = float.MaxValue;
        for (int f = 0; f < 180; f++)
        {
            // Moves 0.05 m a step, so 180 steps cover 9 m and take the fighter from X = -5 to 4.
            fighter.Move(new Vector3(3f / 60f, 0f, 0f));
            host.Step();
            // An exact zero on every frame: even a slight push from the mob would fail here.
            Assert.Equal(0f, fighter.NextPosition.Z);
            closest = MathF.Min(closest, PlanDistance(fighter, mob));
        }

        Assert.Equal(4f, fighter.NextPosition.X, 2);
        Assert.True(closest > 0.6f - 0.1f, "the fighter went through the mob: " + closest);
    }

    [Fact]
    public void LessImportantAgentGivesWay()
    {
        // priority 10 against 90 on a collision course: the important agent barely bends, the other steps aside
        TestHost host = Host(Bake([Floor(0f, 0f, 20f, 20f)]));
        NavMeshAgent boss = Agent(host, new Vector3(-6f, 0f, 0f), "boss");
        NavMeshAgent minion = Agent(host, new Vector3(6f, 0f, 0f), "minion");
        // The lower number is the more important agent.
        boss.AvoidancePriority = 10;
        minion.AvoidancePriority = 90;
        boss.SetDestination(new Vector3(6f, 0f, 0f));
        minion.SetDestination(new Vector3(-6f, 0f, 0f));
        float bossSide = 0f, minionSide = 0f;
        host.RunUntil(() =>
        {
            // Both routes run along Z = 0, so the largest absolute Z is how far an agent swerved.
            bossSide = MathF.Max(bossSide, MathF.Abs(boss.NextPosition.Z));
            minionSide = MathF.Max(minionSide, MathF.Abs(minion.NextPosition.Z));
            return boss.RemainingDistance < 1e-3f && minion.RemainingDistance < 1e-3f;
        }, 600, "both agents to arrive");
        Assert.True(bossSide < 0.01f, "the important agent swerved by " + bossSide);
        // With the boss within 1 cm of its line, the minion has to make nearly all of the 0.6 m
        // clearance itself.
        Assert.True(minionSide > 0.5f, "the minion swerved only " + minionSide);
    }
}
