using Brawler.Engine.Audio;

namespace Brawler.Tests.Engine.Audio;

public sealed class NativeSamplesTests
{
    // catches: a resized buffer still holding the last piece's sound, reads past its end, a disposed one still usable
    [Fact]
    public void EveryResizeStartsSilentAndIndexesStayInside()
    {
        using var samples = new NativeSamples();
        Assert.Equal(0, samples.Length);
        samples.Resize(1000);
        samples.Span.Fill(0.5f);
        samples[999] = 1f;
        samples.Resize(1000);
        Assert.True(samples.Span.ToArray().All(v => v == 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => samples[1000]);
        Assert.Throws<ArgumentOutOfRangeException>(() => samples[-1]);

        samples.Dispose();
        Assert.Equal(0, samples.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => samples[0]);
        samples.Resize(10);
        Assert.Equal(10, samples.Span.Length);
    }
}
