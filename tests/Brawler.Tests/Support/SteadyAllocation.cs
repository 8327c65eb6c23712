using Brawler.Content.Audio;

namespace Brawler.Tests.Support;

/// <summary>
/// Measures what a steady-state piece of work allocates on the test thread. The work runs in windows until one
/// allocates nothing, at most <see cref="MaxWindows"/> of them: code that allocates every frame allocates in every
/// window, while the runtime's one-off costs (code that runs unoptimised until the background compiler, slow on a
/// busy machine, replaces it) stop after a window or two. The test project runs without tiered compilation, so no
/// method is swapped for a recompiled one while a window runs, however late the background compiler would be, and
/// without background collections, whose start counts the unused rest of a waiting thread's allocation buffer as
/// allocated by it.
/// </summary>
public static class SteadyAllocation
{
    public const int MaxWindows = 8;

    /// <summary>
    /// Waits for the work of other threads that changes what a frame does: the shared sound bank, once a scene has
    /// asked for it, makes its clips on workers of low priority, and a clip turning ready takes paths of its own the
    /// first time (its sources join the mixer). On a busy machine that lands in the middle of a measurement.
    /// </summary>
    public static void Settle()
    {
        Task? sounds = GameAudio.SharedCompletion;
        // a bound only so a hung worker fails the test instead of the run
        Assert.True(sounds is null || sounds.Wait(TimeSpan.FromMinutes(10)), "the sounds were not made");
    }

    /// <summary>Bytes the test thread allocated in each window run, ending with the first that allocated nothing.</summary>
    public static List<long> Windows(Action window)
    {
        Settle();
        var bytes = new List<long>();
        for (int i = 0; i < MaxWindows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes.Add(allocated);
            if (allocated == 0)
            {
                break;
            }
        }

        return bytes;
    }

    /// <summary>Asserts that some window of <paramref name="window"/> allocated nothing; the failure lists every window.</summary>
    public static void AssertNone(Action window)
    {
        List<long> bytes = Windows(window);
        Assert.True(bytes[^1] == 0, "every window allocated (bytes per window: " + string.Join(", ", bytes) + ")");
    }
}
