using Brawler.Engine.Diagnostics;
using Brawler.Engine.Services;

namespace Brawler.Tests.Engine.Services;

public sealed class RecordingHapticsServiceTests
{
    // catches: every request of a long session kept in memory for ever, or the latest ones not the ones kept
    [Fact]
    public void OnlyTheLatestRequestsAreKept()
    {
        var haptics = new RecordingHapticsService(new Log());
        int total = RecordingHapticsService.MaxKept * 40 + 3;
        for (int i = 0; i < total; i++)
        {
            haptics.Play(i == total - 1 ? HapticPattern.Failure : HapticPattern.LightImpact);
        }

        Assert.Equal(RecordingHapticsService.MaxKept, haptics.Played.Count);
        Assert.Equal(HapticPattern.Failure, haptics.Played[^1]);
        Assert.Equal(total, haptics.Requests);
    }
}
