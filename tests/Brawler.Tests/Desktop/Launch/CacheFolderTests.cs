using Brawler.Desktop.Launch;

namespace Brawler.Tests.Desktop.Launch;

public sealed class CacheFolderTests
{
    // catches: a cache in the working folder (relative values), or one the environment did not name (the tests run
    // the launcher with an empty environment, and must never write into the home folder of whoever runs them)
    [Theory]
    [InlineData("/x/cache", "/home/p", "/x/cache/brawler")]
    [InlineData("relative", "/home/p", "/home/p/.cache/brawler")]
    [InlineData(null, "/home/p", "/home/p/.cache/brawler")]
    [InlineData(null, "relative", null)]
    [InlineData(null, null, null)]
    public void TheCacheFolderComesFromTheEnvironmentOnly(string? xdgCache, string? home, string? expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string? found = CacheFolder.DefaultPath(name => name switch
        {
            "XDG_CACHE_HOME" => xdgCache,
            "HOME" => home,
            _ => null,
        });

        Assert.Equal(expected, found);
    }
}
