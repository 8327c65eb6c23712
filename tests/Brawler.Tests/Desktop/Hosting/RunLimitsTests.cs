using Brawler.Desktop.Hosting;

namespace Brawler.Tests.Desktop.Hosting;

public sealed class RunLimitsTests
{
    [Theory]
    [InlineData(null, null, 1_000_000, 1e6, false, false)]   // no limit: a window plays until closed
    [InlineData(10, null, 9, 0.0, false, false)]
    [InlineData(10, null, 10, 0.0, false, true)]
    [InlineData(null, 2.0, 0, 1.99, false, false)]
    [InlineData(null, 2.0, 0, 2.0, false, true)]
    [InlineData(null, 2.0, 0, 5.0, true, false)]             // a screenshot still to take keeps the run going
    [InlineData(10, null, 50, 0.0, true, false)]
    public void ReachedOnlyWhenAskedAndNeverBeforeThePendingScreenshot(int? frames, double? seconds, int run, double elapsed, bool shotPending, bool expected)
    {
        // catches: a --seconds window run ending one frame before the --at screenshot at the same time
        Assert.Equal(expected, new RunLimits(seconds, frames).Reached(run, elapsed, shotPending));
    }
}
