using Brawler.Engine.UI;

namespace Brawler.Tests.Engine.UI;

public sealed class RadialFillTests
{
    // screen degrees: 0 = 3 o'clock, clockwise positive.
    // catches: counter-clockwise fills sweeping the wrong way, origins a quarter turn off, amounts not clamped
    [Theory]
    [InlineData(0.25f, UIFillOrigin.Top, true, -90f, 0f)]      // top-right quadrant
    [InlineData(0.25f, UIFillOrigin.Top, false, -180f, -90f)]  // top-left quadrant
    [InlineData(0.5f, UIFillOrigin.Bottom, true, 90f, 270f)]   // left half
    [InlineData(1f, UIFillOrigin.Right, true, 0f, 360f)]
    [InlineData(1.7f, UIFillOrigin.Left, true, 180f, 540f)]    // clamped to a whole turn
    [InlineData(-0.2f, UIFillOrigin.Top, true, -90f, -90f)]    // empty
    public void FillRangeFollowsOriginDirectionAndAmount(float amount, UIFillOrigin origin, bool clockwise, float start, float end)
    {
        RadialFill.Range(amount, origin, clockwise, out float s, out float e);
        Assert.Equal(start, s, 3);
        Assert.Equal(end, e, 3);
    }
}
