using Brawler.Desktop.Window;

namespace Brawler.Tests.Desktop.Window;

public sealed class DisplayProbeTests
{
    [Fact]
    public void WithoutADisplayTheWindowIsRefusedBeforeTheLibraryCanCrash()
    {
        // catches: the window library starting without a display, which ends in a segmentation fault
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string? problem = DisplayProbe.Problem(_ => null);

        Assert.NotNull(problem);
        Assert.Contains("--headless", problem, StringComparison.Ordinal);
    }
}
