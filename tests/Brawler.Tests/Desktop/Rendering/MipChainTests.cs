using Brawler.Desktop.Rendering;

namespace Brawler.Tests.Desktop.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 1, 2, 3)]
    [InlineData(4, 4, 3, 21)]
    [InlineData(2048, 1024, 12, 2796203)]
    [InlineData(5, 3, 3, 15 + 2 + 1)]
    public void CountsEveryLevelDownToOnePixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height));
    }

    [Fact]
    public void AveragesEachRowsPairThenTheRowsRoundingHalfUp()
    {
        // catches: one rounding of the sum of four (the driver's texels differ by one in places), or rows and
        // columns taken the other way round
        byte[] chain = new byte[MipChain.Bytes(4, 2)];
        byte[] image = [0, 1, 22, 76, 0, 0, 255, 255];
        image.CopyTo(chain, 0);

        MipChain.Build(chain, 4, 2);

        // (0+1+1)>>1 = 1 over (0+0+1)>>1 = 0: (1+0+1)>>1 = 1, where (0+1+0+0+2)>>2 would give 0
        // (22+76+1)>>1 = 49 over 255: (49+255+1)>>1 = 152, where columns first give 153
        Assert.Equal(new byte[] { 1, 152 }, chain[8..10]);
        Assert.Equal((byte)((1 + 152 + 1) >> 1), chain[10]);
    }

    [Fact]
    public void ALevelOfOddSizeRepeatsItsLastRowAndColumn()
    {
        // a 3 x 1 image: its 1 x 1 level is the mean of the first two texels; a single row pairs with itself
        byte[] chain = new byte[MipChain.Bytes(3, 1)];
        chain[0] = 10;
        chain[1] = 21;
        chain[2] = 200;

        MipChain.Build(chain, 3, 1);

        Assert.Equal(2, MipChain.Levels(3, 1));
        Assert.Equal((byte)16, chain[3]);
    }

    [Fact]
    public void RefusesAChainShorterThanItsLevels()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[4], 2, 2));
    }
}
