using Brawler.Content.Replays;
using Brawler.Game.Core;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Replays;

public sealed class ReplayFolderTests : IDisposable
{
    readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    static Replay One(int stage) => new()
    {
        Game = GameVersion.Current,
        Random = [1, 2, 3, 4],
        Stage = stage,
        FrameData = [0x89, 0x88, 0x88, 0x3C, 0],
        FrameCount = 1,
        Outcome = "won",
    };

    // catches: a folder that grows without end, the newest dropped instead of the oldest, a temporary file left behind
    [Fact]
    public void TheNewestFiftyAreKept()
    {
        var start = new DateTime(2027, 1, 5, 3, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < ReplayFolder.Kept + 3; i++)
        {
            Assert.Null(ReplayFolder.Write(dir.Path, One(i + 1), start.AddSeconds(i), out _));
        }

        List<string> kept = ReplayFolder.List(dir.Path);
        Assert.Equal(ReplayFolder.Kept, kept.Count);
        Assert.EndsWith("-stage4-won.replay", kept[0], StringComparison.Ordinal);
        Assert.EndsWith("-stage53-won.replay", ReplayFolder.Newest(dir.Path), StringComparison.Ordinal);
        Assert.Equal(kept.Count, Directory.GetFiles(dir.Path).Length);
    }

    // catches: a second attempt ending in the same millisecond replacing the first, or sorting before it
    [Fact]
    public void AttemptsEndingAtOnceAreBothKeptInTheirOrder()
    {
        var at = new DateTime(2027, 1, 5, 3, 0, 0, DateTimeKind.Utc);

        Assert.Null(ReplayFolder.Write(dir.Path, One(2), at, out string? first));
        Assert.Null(ReplayFolder.Write(dir.Path, One(2), at, out string? second));

        Assert.NotEqual(first, second);
        Assert.Equal([first!, second!], ReplayFolder.List(dir.Path));
    }
}
