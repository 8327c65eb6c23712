/*
 * Runs ten frames with no objects; frame numbering starts at 0, ending at 9.
 */
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Scene;

public sealed class SmokeTests
{
    [Fact]
    public void EmptySceneRunsFrames()
    {
        var host = new TestHost();
        host.Step(10);
        Assert.Equal(9, host.Scene.Time.FrameCount);
    }
}
