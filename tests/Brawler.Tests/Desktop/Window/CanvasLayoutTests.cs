using System.Numerics;
using Brawler.Desktop.Window;

namespace Brawler.Tests.Desktop.Window;

public sealed class CanvasLayoutTests
{
    public static TheoryData<int, int, int, float, float, float, float, bool> Cases => new()
    {
        // window w, h, target width, window point, expected target pixel, on the picture
        { 540, 960, 608, 270, 480, 304, 540, true },          // the default window: centre maps to centre
        { 540, 960, 608, 100, 100, 112.6f, 112.5f, true },
        { 1000, 600, 810, 500, 300, 405, 540, true },         // landscape: clamped to 3:4, bars left and right
        { 1000, 600, 810, 100, 300, -315, 540, false },       // a point on the left bar
        { 540, 1200, 608, 270, 30, 304, -101.8f, false },      // taller than 9:16: bars top and bottom
        { 720, 960, 810, 360, 480, 405, 540, true },          // exactly 3:4 fills the window
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WindowPointsMapToTargetPixels(int w, int h, int targetWidth, float x, float y, float px, float py, bool inside)
    {
        // catches: mapping with the window size instead of the letterboxed picture, and bars taken for the picture
        var layout = CanvasLayout.For(w, h, 1080);

        Assert.Equal(targetWidth, layout.TargetWidth);
        Assert.Equal(1080, layout.TargetHeight);
        Vector2 p = layout.ToTargetPixels(new Vector2(x, y));
        Assert.Equal(px, p.X, 0.5f);
        Assert.Equal(py, p.Y, 0.5f);
        Assert.Equal(inside, layout.Contains(p));
    }

    [Fact]
    public void CanvasUnitsAre1920HighWhateverTheTargetHeight()
    {
        // catches: pointer positions handed over in target pixels (1080 high) where the game expects 1920 units
        var layout = CanvasLayout.For(540, 960, 1080);

        Vector2 bottomCentre = layout.ToCanvasUnits(new Vector2(270, 960));
        Assert.Equal(540f, bottomCentre.X, 1f);
        Assert.Equal(1920f, bottomCentre.Y, 1f);
        Assert.Equal(1920f, layout.CanvasSize.Y);
        Assert.Equal(608f * 1920f / 1080f, layout.CanvasSize.X, 0.01f);

        var half = CanvasLayout.For(540, 960, 540);
        Assert.Equal(1920f, half.ToCanvasUnits(new Vector2(0, 960)).Y, 1f);
        Assert.Equal(layout.CanvasSize.X, half.CanvasSize.X, 2f);
    }

    [Fact]
    public void AMinimisedWindowStillGivesAUsableLayout()
    {
        var layout = CanvasLayout.For(0, 0, 1080);

        Assert.True(layout.TargetWidth > 0);
        Assert.True(float.IsFinite(layout.DestWidth) && layout.DestWidth > 0);
    }
}
