using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.States;

[Collection("GameScene")]
public sealed class MobStateAllocationTests
{
    // Six mobs looking, chasing and reacting to hit slides, whole frames. They hold back their attacks: an attack
    // volume's window is a routine, which the engine allocates when it starts (once per swing, not per frame).
    // Catches: per-frame garbage in the mob states (a delegate per hit slide, boxed parameters, strings).
    [Fact]
    public void BusyMobsAllocateNothingPerFrame()
    {
        using var game = new ActorTestScene();
        var mobs = new List<MobControl>();
        for (int i = 0; i < 6; i++)
        {
            mobs.Add(StateMobs.Spawn(game, new Vector3(-6f + (2.4f * i), 0f, -6f + (2f * (i % 3))), delay: 1000f, sight: 20f));
        }

        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                if (f % 40 == 0)
                {
                    MobControl m = mobs[(f / 40) % mobs.Count];
                    m.HPCur = 100000;
                    m.PlayHitAni(1, new Vector3(0.3f, 0f, 1f), 150f);
                }

                game.Step();
            }
        }

        SteadyAllocation.Settle();
        Run(1200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
