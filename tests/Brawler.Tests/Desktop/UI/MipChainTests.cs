using Brawler.Desktop.UI;

namespace Brawler.Tests.Desktop.UI;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(4, 2, 3, 22)]          // 4x2, 2x1, 1x1
    [InlineData(2048, 1024, 12, 5592406)] // the UI font's atlas
    [InlineData(5, 3, 3, 36)]          // odd sizes round down: 5x3, 2x1, 1x1
    public void CountsLevelsDownToOnePixel(int width, int height, int levels, int greyAlphaBytes)
    {
        // catches: a chain a level short (the texture incomplete, drawn black) or sized past its last level
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(greyAlphaBytes, MipChain.Bytes(width, height, 2));
    }

    [Fact]
    public void EachLevelAveragesFourPixelsOfTheOneAbove()
    {
        // 4x2, one channel: two 2x2 blocks, then their average
        byte[] chain = new byte[MipChain.Bytes(4, 2, 1)];
        byte[] top = [0, 255, 10, 20, 255, 0, 30, 40];
        top.CopyTo(chain, 0);

        MipChain.Fill(chain, 4, 2, 1);

        Assert.Equal(top, chain[..8]);                 // the full size is left as it was
        Assert.Equal(new byte[] { 128, 25 }, chain[8..10]); // (0+255+255+0+2)/4, (10+20+30+40+2)/4
        Assert.Equal(77, chain[10]);                    // (128+25+128+25+2)/4
    }

    [Fact]
    public void KeepsChannelsApartAndRepeatsTheEdgeOfAnOddLevel()
    {
        // 3x1 grey-alpha pixels: the second level's one pixel sees the first two; the third column is dropped
        byte[] chain = new byte[MipChain.Bytes(3, 1, 2)];
        byte[] top = [100, 255, 200, 0, 7, 7];
        top.CopyTo(chain, 0);

        MipChain.Fill(chain, 3, 1, 2);

        Assert.Equal(new byte[] { 150, 128 }, chain[6..8]);
    }
}
