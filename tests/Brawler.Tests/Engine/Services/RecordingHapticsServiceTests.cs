using Brawler.Engine.Diagnostics;
using Brawler.Engine.Services;

namespace Brawler.Tests.Engine.Services;

public sealed class RecordingHapticsServiceTests
{
    // catches: every blow of a long session kept in memory (the list grew without end and allocated in play)
    [Fact]
    public void OnlyTheLatestPatternsAreKeptInOrder()
    {
        var haptics = new RecordingHapticsService(new Log());
        int total = RecordingHapticsService.Kept + 10;
        for (int i = 0; i < total; i++)
        {
            haptics.Play(i == total - 1 ? HapticPattern.Failure : HapticPattern.LightImpact);
        }

        Assert.Equal(RecordingHapticsService.Kept, haptics.Played.Count);
        Assert.Equal(HapticPattern.Failure, haptics.Played[^1]);
        Assert.All(haptics.Played.Take(RecordingHapticsService.Kept - 1), p => Assert.Equal(HapticPattern.LightImpact, p));
    }
}
