using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Tests.Support;
using static Brawler.Tests.Engine.Navigation.NavFixtures;

namespace Brawler.Tests.Engine.Navigation;

public sealed class NavCrowdGridTests
{
    /// <summary>
    /// A packed cluster, a looser ring, far stragglers (so the grid coarsens), bodies on exactly the same spot and at
    /// mirrored spots (ties), other areas and heights, priorities and agents that do not avoid.
    /// </summary>
    static NavCrowdBody[] Bodies(int seed, int count)
    {
        // The layout depends only on the seed and count, so a failing body number can be
        // reproduced.
        var rng = new GameRandom(seed);
        var bodies = new NavCrowdBody[count];
        for (int i = 0; i < count; i++)
        {
            float x, z;
            // Three bodies in seven go to the packed cluster and one to each of the other layouts.
            // Case 5 needs an earlier body to copy, and i is at least 5 when it is first reached.
            switch (i % 7)
            {
                case 0:
                case 1:
                case 2:
                    x = rng.Range(-2f, 2f);
                    z = rng.Range(-2f, 2f);
                    break;
                case 3:
                    float a = rng.Range(0f, MathF.Tau);
                    x = 6f * MathF.Cos(a);
                    z = 6f * MathF.Sin(a);
                    break;
                case 4:
                    x = rng.Range(-100f, 100f);
                    z = rng.Range(-30f, 30f);
                    break;
                case 5:
                    // the same spot as an earlier body, or its mirror image: equal distances from many agents
                    int k = rng.Range(0, i);
                    bool mirror = rng.Range(0, 2) == 0;
                    x = mirror ? -bodies[k].X : bodies[k].X;
                    z = bodies[k].Z;
                    break;
                default:
                    // Whole-metre spots make exactly equal distances common, so the order among
                    // ties is tested too.
                    x = MathF.Round(rng.Range(-4f, 4f));
                    z = MathF.Round(rng.Range(-4f, 4f));
                    break;
            }

            // The divisors 11, 13 and 17 share no factor with the 7 above, so height, area and
            // avoidance fall across all the layouts. Radius and priority both go by i % 3, so the
            // 0.5 m bodies are the ones with priority 40.
            bodies[i] = new NavCrowdBody
            {
                X = x,
                Y = i % 11 == 0 ? 3f : 0f,
                Z = z,
                Radius = i % 3 == 0 ? 0.5f : 0.25f,
                Height = 2f,
                Area = i % 13 == 0 ? 1 : 0,
                Priority = 40 + (i % 3 * 10),
                Avoids = i % 17 != 0,
            };
        }

        return bodies;
    }

    [Theory]
    [InlineData(1, 40, 0.1f)]
    [InlineData(2, 240, 0.5f)]
    [InlineData(3, 240, 1f)]
    [InlineData(4, 500, 5f)]
    public void GridFindsTheSameNeighboursAsASearchOfEveryBody(int seed, int count, float cellSize)
    {
        NavCrowdBody[] bodies = Bodies(seed, count);
        var grid = new NavCrowdGrid();
        grid.Build(bodies, count, cellSize);
        Assert.True(grid.Usable);
        // Two separate instances, because Near is read from both after both searches have run.
        var plain = new NavAvoidance();
        var celled = new NavAvoidance();
        // The ranges go from less than one cell to many cells, depending on the cell size of the
        // case.
        foreach (float range in new[] { 0.3f, 1.5f, 6.7f, 40f })
        {
            for (int self = 0; self < count; self++)
            {
                // Passing null for the grid gives the full search that serves as the reference.
                int n = plain.FindNeighbours(bodies, count, self, range, null);
                int m = celled.FindNeighbours(bodies, count, self, range, grid);
                Assert.True(n == m, "body " + self + ", range " + range + ": " + n + " neighbours by a full search, " + m + " by the grid");
                // Compares the indices in order, so the same set in another order also fails.
                Assert.True(plain.Near[..n].SequenceEqual(celled.Near[..m]),
                    "body " + self + ", range " + range + ": " + string.Join(",", plain.Near[..n].ToArray()) + " against " + string.Join(",", celled.Near[..m].ToArray()));
            }
        }
    }

    [Theory]
    [InlineData(6, 60)]
    [InlineData(7, 240)]
    public void NeighboursTestedSideBySideGiveTheVeryPenaltiesAndVelocitiesOfOneAtATime(int seed, int count)
    {
        NavCrowdBody[] bodies = Bodies(seed, count);
        var rng = new GameRandom(seed);
        for (int i = 0; i < count; i++)
        {
            // moving every way, some standing, some head on
            bodies[i].Vx = i % 5 == 0 ? 0f : rng.Range(-4f, 4f);
            bodies[i].Vz = i % 5 == 0 ? 0f : rng.Range(-4f, 4f);
        }

        var lanes = new NavAvoidance();
        var single = new NavAvoidance { UseVectors = false };
        int touching = 0, clear = 0, penalties = 0;
        for (int self = 0; self < count; self++)
        {
            var desired = new Vector3(rng.Range(-3f, 3f), 0f, rng.Range(-3f, 3f));
            var quality = (ObstacleAvoidanceType)(1 + (self % 4));
            Vector3 a = lanes.Choose(bodies, count, self, desired, 3.5f, quality);
            Vector3 b = single.Choose(bodies, count, self, desired, 3.5f, quality);
            Assert.True(Bits(a) == Bits(b), "body " + self + ": " + a + " side by side, " + b + " one at a time");

            // the neighbours of the last choice stay laid out: any velocity scores alike both ways
            for (int k = 0; k < 40; k++)
            {
                float vx = rng.Range(-5f, 5f), vz = rng.Range(-5f, 5f);
                lanes.UseVectors = true;
                float p = lanes.ImpactPenalty(vx, vz, 8);
                lanes.UseVectors = false;
                float q = lanes.ImpactPenalty(vx, vz, 8);
                lanes.UseVectors = true;
                Assert.True(BitConverter.SingleToInt32Bits(p) == BitConverter.SingleToInt32Bits(q), "body " + self + " at (" + vx + ", " + vz + "): " + p + " against " + q);
                penalties++;
                touching += p == 25f ? 1 : 0;
                clear += p == 2.5f / 1.1f ? 1 : 0;
            }
        }

        // the cases that matter all came up: contact now, a clear way, and impacts in between
        Assert.True(touching > 0 && clear > 0 && touching + clear < penalties, touching + " touching, " + clear + " clear of " + penalties);
    }

    static (int, int, int) Bits(Vector3 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    [Fact]
    public void BodyNotAtAFiniteSpotLeavesTheGridUnusedSoEveryBodyIsSearched()
    {
        NavCrowdBody[] bodies = Bodies(5, 30);
        // NaN belongs to no cell, so this single body must make the whole grid unusable.
        bodies[7].X = float.NaN;
        var grid = new NavCrowdGrid();
        grid.Build(bodies, 30, 1f);
        Assert.False(grid.Usable);
    }

    [Fact]
    public void CrowdMovesExactlyAsWithoutTheGrid()
    {
        // a crowd of 80 pressing in on one point from every side, with walls in the way: every position on every frame
        // is the same to the last bit whether neighbours are found cell by cell or among all agents
        List<Vector3[]> plain = PressingCrowd(useGrid: false, vectors: true), celled = PressingCrowd(useGrid: true, vectors: true);
        for (int f = 0; f < plain.Count; f++)
        {
            Assert.True(plain[f].SequenceEqual(celled[f]), "the crowds part ways at frame " + f);
        }
    }

    [Fact]
    public void CrowdMovesExactlyAsWithoutVectorLanes()
    {
        // neighbours and candidates tested in vector lanes: the same crowd, to the last bit, as one neighbour and one
        // candidate at a time
        List<Vector3[]> single = PressingCrowd(useGrid: true, vectors: false), lanes = PressingCrowd(useGrid: true, vectors: true);
        for (int f = 0; f < single.Count; f++)
        {
            Assert.True(single[f].SequenceEqual(lanes[f]), "the crowds part ways at frame " + f);
        }
    }

    // a crowd of 80 pressing in on one point from every side, with walls in the way: every agent's position each frame
    static List<Vector3[]> PressingCrowd(bool useGrid, bool vectors)
    {
        TestHost host = Host(Bake([Floor(0f, 0f, 40f, 40f)], Wall(0f, 5f, 8f, 0.5f), Wall(-6f, -4f, 0.5f, 6f, 30f)));
        NavCrowd step = NavigationWorld.Of(host.Scene).Crowd;
        step.UseGrid = useGrid;
        step.UseVectors = vectors;
        var crowd = new List<NavMeshAgent>();
        for (int i = 0; i < 80; i++)
        {
            float a = i * 2.399963f;
            float r = 3f + (14f * MathF.Sqrt((i + 0.5f) / 80f));
            NavMeshAgent agent = Agent(host, new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a)), "mob" + i, i % 4 == 0 ? 0.45f : 0.3f);
            agent.ObstacleAvoidanceType = (ObstacleAvoidanceType)(1 + (i % 4));
            agent.AvoidancePriority = 40 + (i % 3 * 10);
            crowd.Add(agent);
        }

        var frames = new List<Vector3[]>();
        for (int frame = 0; frame < 360; frame++)
        {
            var target = new Vector3(4f * MathF.Cos(frame * 0.02f), 0f, 4f * MathF.Sin(frame * 0.02f));
            for (int i = 0; i < crowd.Count; i++)
            {
                if ((frame + i) % 12 == 0)
                {
                    crowd[i].SetDestination(target);
                }
            }

            host.Step();
            frames.Add(crowd.Select(c => c.NextPosition).ToArray());
        }

        return frames;
    }
}
