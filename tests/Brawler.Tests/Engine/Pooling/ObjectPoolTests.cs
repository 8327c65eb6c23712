/*
 * Checks how a scene's object pool hands instances out, takes them back and builds them ahead. A
 * test makes its own TestHost and takes instances of the Coin prefab from host.Scene.Pool; the
 * Pooled component on them shows when the enabled hook ran. BuiltCount tells reuse from fresh
 * building, and TakenCount tells what is still out. Delayed returns advance with host steps, so
 * those checks depend on exact step counts.
 */
using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Pooling;

public sealed class ObjectPoolTests
{
    static readonly List<string> Journal = new();

    /// <summary>
    /// Probe for re-activation: Enables counts hook runs, and Dirty stands for state left by a
    /// previous use, which the hook must clear.
    /// </summary>
    sealed class Pooled : Component
    {
        public int Enables;

        public bool Dirty;

        protected override void OnEnabled()
        {
            Enables++;
            Dirty = false;
        }
    }

    /// <summary>
    /// The factory hands back an inactive object, so the hook first runs when Take activates it.
    /// Each call makes a new Prefab, so tests that take repeatedly hold one in a local.
    /// </summary>
    static Prefab Coin() => new("Coin", s =>
    {
        GameObject go = s.CreateInactiveObject("coin");
        go.AddComponent<Pooled>();
        return go;
    });

    [Fact]
    public void ReturnedInstanceIsReusedAndItsEnabledHookRunsAgain()
    {
        var host = new TestHost();
        Prefab coin = Coin();
        GameObject a = host.Scene.Pool.Take(coin, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Pooled p = a.GetComponent<Pooled>()!;
        p.Dirty = true;

        host.Scene.Pool.Return(a);
        Assert.False(a.ActiveSelf);
        GameObject b = host.Scene.Pool.Take(coin, Vector3.Zero, Quaternion.Identity);
        Assert.Same(a, b);
        // One run per take: building the instance must not add a third.
        Assert.Equal(2, p.Enables);
        Assert.False(p.Dirty);
        Assert.Equal(1, host.Scene.Pool.BuiltCount);
    }

    // catches: a delayed return counted in real time (at half speed it would come after 1 real second, not 2), or
    // a stale delayed return taking back a later use of the instance
    [Fact]
    public void ReturnAfterDelayUsesScaledTimeAndIsDroppedIfReturnedEarlier()
    {
        var host = new TestHost();
        host.Step();
        Prefab coin = Coin();
        GameObject a = host.Scene.Pool.Take(coin, Vector3.Zero, Quaternion.Identity);
        host.Scene.Time.TimeScale = 0.5f;
        host.Scene.Pool.Return(a, 1f);
        // At 60 steps a second and half speed, 119 steps make about 0.992 scaled seconds, just
        // short of the 1 s delay; the next step completes it.
        host.Step(119);
        Assert.True(a.ActiveSelf);
        host.Step();
        Assert.False(a.ActiveSelf);
        host.Scene.Time.TimeScale = 1f;

        GameObject b = host.Scene.Pool.Take(coin, Vector3.Zero, Quaternion.Identity);
        host.Scene.Pool.Return(b, 0.5f);
        host.Scene.Pool.Return(b);
        GameObject c = host.Scene.Pool.Take(coin, Vector3.Zero, Quaternion.Identity);
        Assert.Same(b, c);
        // The cancelled delay of 0.5 s would run out after 30 steps, so 40 steps go well past it.
        host.Step(40);
        // the old delayed return belonged to the previous use and must not take this one back
        Assert.True(c.ActiveSelf);
    }

    [Fact]
    public void ReturnAllReturnsEveryTakenInstance()
    {
        var host = new TestHost();
        Prefab coin = Coin();
        for (int i = 0; i < 5; i++)
        {
            host.Scene.Pool.Take(coin, Vector3.Zero, Quaternion.Identity);
        }

        host.Scene.Pool.ReturnAll();
        Assert.Equal(0, host.Scene.Pool.TakenCount);
        Assert.Equal(5, host.Scene.Pool.BuiltCount);
    }

    [Fact]
    public void DoubleReturnAndForeignObjectsThrow()
    {
        var host = new TestHost();
        GameObject a = host.Scene.Pool.Take(Coin(), Vector3.Zero, Quaternion.Identity);
        host.Scene.Pool.Return(a);
        Assert.Throws<InvalidOperationException>(() => host.Scene.Pool.Return(a));
        Assert.Throws<InvalidOperationException>(() => host.Scene.Pool.Return(host.Scene.CreateObject("stray")));
        // TryReturn answers false for an instance already returned, where Return throws.
        Assert.False(host.Scene.Pool.TryReturn(a));
    }

    [Fact]
    public void WarmPoolTakesWithoutAllocating()
    {
        var host = new TestHost();
        Prefab coin = Coin();
        var taken = new GameObject[50];
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < taken.Length; i++)
            {
                taken[i] = host.Scene.Pool.Take(coin, new Vector3(i, 0, 0), Quaternion.Identity);
            }

            for (int i = 0; i < taken.Length; i++)
            {
                host.Scene.Pool.Return(taken[i]);
            }

            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first round builds the 50 instances and may grow the pool's storage, so
            // allocation is judged in the last round, once two full cycles have run.
            if (round == 2)
            {
                Assert.Equal(0, used);
            }
        }

        _ = Journal;
    }

    // catches: a prewarm that leaves instances taken, or one that builds again what the pool already holds
    [Fact]
    public void PrewarmBuildsUpToTheCountOnceAndLeavesEverythingFree()
    {
        var host = new TestHost();
        Prefab coin = Coin();
        GameObject first = host.Scene.Pool.Take(coin);

        // The instance already taken counts towards the 5, so 4 are built; asking for 3 afterwards
        // builds none, because 5 exist.
        Assert.Equal(4, host.Scene.Pool.Prewarm(coin, 5));
        Assert.Equal(0, host.Scene.Pool.Prewarm(coin, 3));
        Assert.Equal(5, host.Scene.Pool.BuiltCount);
        Assert.Equal(1, host.Scene.Pool.TakenCount);
        Assert.True(first.ActiveInHierarchy);

        // Four takes use up the free instances exactly; a higher BuiltCount would mean that
        // prewarmed ones were not handed out.
        for (int i = 0; i < 4; i++)
        {
            host.Scene.Pool.Take(coin);
        }

        Assert.Equal(5, host.Scene.Pool.BuiltCount);
    }
}
