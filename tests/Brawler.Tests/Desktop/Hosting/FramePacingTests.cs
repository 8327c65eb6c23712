using Brawler.Desktop.Hosting;
using Brawler.Game.Data;

namespace Brawler.Tests.Desktop.Hosting;

public sealed class FramePacingTests
{
    // catches: a cap chosen on the page ignored, vertical sync kept under a cap (the cap then cannot be reached above
    // the display's rate), --uncapped overridden by the setting
    [Theory]
    [InlineData(eFrameRate.VSync, false, true, 60)]
    [InlineData(eFrameRate.Fps30, false, false, 30)]
    [InlineData(eFrameRate.Fps60, false, false, 60)]
    [InlineData(eFrameRate.Fps120, false, false, 120)]
    [InlineData(eFrameRate.Uncapped, false, false, 0)]
    [InlineData(eFrameRate.Fps30, true, false, 0)]
    [InlineData(eFrameRate.VSync, true, false, 0)]
    public void EachChoicePacesAsItSays(eFrameRate choice, bool uncapped, bool vsync, int cap) =>
        Assert.Equal(new FramePacing(vsync, cap), FramePacing.For(choice, 60, uncapped));

    // catches: the page's switch not reaching the window, or F11 leaving the page showing the old state
    [Theory]
    [InlineData(true, false, false, true, true)]    // the page turned it on: switch the window
    [InlineData(false, true, false, false, false)]  // the page turned it off, the window is already windowed
    [InlineData(false, false, true, false, true)]   // F11 switched the window: the setting follows
    [InlineData(true, true, true, false, true)]     // nothing changed
    public void FullScreenFollowsThePageAndTheKeys(bool setting, bool mirrored, bool actual, bool toggle, bool after)
    {
        bool s = setting;
        Assert.Equal(toggle, FramePacing.FollowFullScreen(ref s, mirrored, actual));
        Assert.Equal(after, s);
    }
}
