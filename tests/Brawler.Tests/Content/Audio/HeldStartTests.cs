/*
 * Checks a start gate by counting callback runs: Run invokes its callback at once, unless Hold
 * came first, when the callback waits for Release.
 */
using Brawler.Content.Audio;

namespace Brawler.Tests.Content.Audio;

public sealed class HeldStartTests
{
    [Fact]
    public void RunsAtOnceUnlessHeld()
    {
        var start = new HeldStart();
        int runs = 0;

        start.Run(() => runs++);

        Assert.Equal(1, runs);
    }

    [Fact]
    public void AHeldStartRunsOnceOnReleaseAndLaterOnesRunAtOnce()
    {
        // catches: the held synthesis never starting (no sound for the whole run), or starting twice
        var start = new HeldStart();
        int runs = 0;
        start.Hold();

        start.Run(() => runs++);
        // Without this check, a Run that ignored the hold would still give the 1 expected after
        // release.
        Assert.Equal(0, runs);

        start.Release();
        start.Release();
        Assert.Equal(1, runs);

        start.Run(() => runs++);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void AReleaseWithNothingWaitingRunsNothing()
    {
        var start = new HeldStart();
        start.Hold();

        // Nothing is queued, so this only lifts the hold; the 1 below comes from the later Run.
        start.Release();
        int runs = 0;
        start.Run(() => runs++);

        Assert.Equal(1, runs);
    }
}
