using Brawler.Desktop.Window;

namespace Brawler.Tests.Desktop.Window;

public sealed class DisplayProbeTests
{
    [Fact]
    public void WithoutADisplayTheWindowIsRefusedBeforeTheLibraryCanCrash()
    {
        // catches: the window library starting without a display, which ends in a segmentation fault (on X11
        // systems), or a window refused on a system that needs no display variable at all
        string? problem = DisplayProbe.Problem(_ => null);

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            Assert.NotNull(problem);
            Assert.Contains("--headless", problem, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(problem);
        }
    }
}
