using Brawler.Engine.Diagnostics;
using Brawler.Engine.Services;
using Brawler.Engine.Timing;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Persistence;

public sealed class DataFolderLockTests
{
    // catches: two instances on one folder replacing each other's saves (the last writer wins), or the lock
    // outliving the instance that held it
    [Fact]
    public void ASecondInstanceOnTheFolderIsRefusedUntilTheFirstCloses()
    {
        using var dir = new TempDirectory();
        using var other = new TempDirectory();
        PlatformServices first = PlatformServices.OpenDataFolder(dir.Path, new GameTime(), new Log());
        first.Prefs.SetInt("coin", 5);

        var e = Assert.Throws<DataFolderException>(() => PlatformServices.OpenDataFolder(dir.Path, new GameTime(), new Log()));
        Assert.Contains("in use by another instance", e.Message, StringComparison.Ordinal);
        // a run on a folder of its own is not affected
        PlatformServices.OpenDataFolder(other.Path, new GameTime(), new Log()).Dispose();

        first.Dispose();
        using PlatformServices again = PlatformServices.OpenDataFolder(dir.Path, new GameTime(), new Log());
        Assert.Equal(5, again.Prefs.GetInt("coin", -1));
    }

    // catches: a folder whose save cannot be read opened anyway (and then written over), or its lock kept after the refusal
    [Fact]
    public void AnUnreadableSaveRefusesTheFolderAndLetsGoOfIt()
    {
        using var dir = new TempDirectory();
        PlatformServices.OpenDataFolder(dir.Path, new GameTime(), new Log()).Dispose();
        string current = dir.File("prefs.dat");
        File.Delete(current);
        FileFixtures.MakePipe(current);

        var e = Assert.Throws<DataFolderException>(() => PlatformServices.OpenDataFolder(dir.Path, new GameTime(), new Log()));
        Assert.Contains("nothing was changed", e.Message, StringComparison.Ordinal);
        File.Delete(current);
        PlatformServices.OpenDataFolder(dir.Path, new GameTime(), new Log()).Dispose();
    }
}
