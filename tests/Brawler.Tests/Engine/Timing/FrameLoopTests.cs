/*
 * Steps a test host frame by frame to check how often physics systems run as the time scale
 * changes, and that a warmed-up scene allocates no managed memory. The second test fills the scene
 * with components that use updates, late updates and a looping routine together.
 */
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Timing;

public sealed class FrameLoopTests
{
    sealed class Busy : Component
    {
        /// <summary>
        /// One wait object is shared by all instances and reused on each pass, so waiting itself
        /// creates nothing new.
        /// </summary>
        static readonly WaitSeconds Tick = Wait.Seconds(0.25f);
        public int Updates;
        public int Ticks;

        protected override void OnStart() => StartRoutine(Loop());

        protected override void OnUpdate() => Updates++;

        protected override void OnLateUpdate() => Transform.RotateY(1f);

        IEnumerator<object?> Loop()
        {
            while (true)
            {
                yield return Tick;
                Ticks++;
                yield return null;
            }
        }
    }

    sealed class CountingSystem : IFrameSystem
    {
        public int Runs;

        public void Run(float deltaTime) => Runs++;
    }

    [Fact]
    public void PhysicsStepsFollowScaledTime()
    {
        var host = new TestHost();
        var physics = new CountingSystem();
        host.Scene.Loop.AddSystem(FramePhase.Physics, physics);
        host.Step(60);
        Assert.Equal(60, physics.Runs);

        host.Scene.Time.TimeScale = 0.5f;
        host.Step(60);
        // Half speed turns 60 frames into 30 physics steps, so 60 + 30 = 90.
        Assert.Equal(90, physics.Runs);

        host.Scene.Time.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(90, physics.Runs);
    }

    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        var host = new TestHost();
        var all = new List<Busy>();
        for (int i = 0; i < 200; i++)
        {
            all.Add(host.Scene.CreateObject("b" + i).AddComponent<Busy>());
        }

        // Start-up work and first-time allocations happen in these 120 frames, before measuring
        // begins. With the 300 measured frames they make the 420 updates checked below.
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, used);
        Assert.Equal(420, all[0].Updates);
        Assert.True(all[0].Ticks > 20);
    }
}
