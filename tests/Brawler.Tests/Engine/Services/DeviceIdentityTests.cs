using Brawler.Engine.Diagnostics;
using Brawler.Engine.Services;
using Brawler.Engine.Timing;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Services;

public sealed class DeviceIdentityTests
{
    // catches: identifiers changing between starts (a new user id every run) or a damaged file stopping the game
    [Fact]
    public void IdentifiersAreMadeOnceAndKept()
    {
        using var dir = new TempDirectory();
        var log = new Log();
        var first = DeviceIdentityFile.LoadOrCreate(dir.Path, log);
        Assert.True(Guid.TryParseExact(first.DeviceUniqueIdentifier, "D", out _));
        Assert.True(Guid.TryParseExact(first.AdvertisingIdentifier, "D", out _));
        Assert.NotEqual(first.DeviceUniqueIdentifier, first.AdvertisingIdentifier);
        Assert.Equal(first, DeviceIdentityFile.LoadOrCreate(dir.Path, log));

        File.WriteAllText(dir.File(DeviceIdentityFile.FileName), "{\"deviceUniqueIdentifier\": 3");
        var lines = new List<LogLine>();
        log.AddSink(lines.Add);
        var fresh = DeviceIdentityFile.LoadOrCreate(dir.Path, log);
        Assert.NotEqual(first, fresh);
        Assert.Single(lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(fresh, DeviceIdentityFile.LoadOrCreate(dir.Path, log));
    }

    // catches: the advertising identifier answered inside the request (the caller must not depend on that)
    [Fact]
    public void TheAdvertisingIdentifierArrivesAFewFramesLater()
    {
        var time = new GameTime();
        var device = new DeviceIdentity("u", "a", time);
        time.BeginFrame(1f / 60f);
        var got = new List<(string, int)>();
        device.RequestAdvertisingIdentifier((id, tracking, error) => got.Add((id + tracking + error, time.FrameCount)));
        for (int f = 0; f < 5; f++)
        {
            device.Run(0f);
            time.BeginFrame(1f / 60f);
        }

        Assert.Equal([("aTrue", DeviceIdentity.DelayFrames)], got);
    }

    // catches: an unusable data folder surfacing as a stack trace instead of one clear error
    [Fact]
    public void AnUnusableDataFolderIsOneClearError()
    {
        using var dir = new TempDirectory();
        string file = dir.File("plain-file");
        File.WriteAllText(file, "x");
        var e = Assert.Throws<DataFolderException>(() => PlatformServices.OpenDataFolder(Path.Combine(file, "data"), new GameTime(), new Log()));
        Assert.StartsWith("Cannot use the data folder", e.Message, StringComparison.Ordinal);
    }
}
