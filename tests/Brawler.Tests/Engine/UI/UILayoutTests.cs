using System.Numerics;
using Brawler.Engine.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.UI;

public sealed class UILayoutTests
{
    static (TestHost host, UICanvas canvas) Make(float width = 1080f)
    {
        var host = new TestHost();
        host.Scene.Input.CanvasSize = new Vector2(width, 1920f);
        UICanvas canvas = UIFactory.CreateCanvas(host.Scene, "Canvas");
        return (host, canvas);
    }

    // catches: anchors measured from the wrong corner, the pivot applied with the wrong sign, y not flipped for screen
    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 40f, -60f, 200f, 100f, 40f, 60f)]        // top-left, pivot top-left
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f)] // centred
    [InlineData(1f, 0f, 1f, 0f, -20f, 30f, 200f, 100f, 860f, 1790f)]     // bottom-right, pivot bottom-right
    public void PointAnchorsPlaceTheRectangle(float ax, float ay, float px, float py, float x, float y, float w, float h, float sx, float sy)
    {
        (_, UICanvas canvas) = Make();
        UIRect r = UIFactory.Rect(canvas.Transform, "r", new Vector2(ax, ay), new Vector2(px, py), new Vector2(x, y), new Vector2(w, h));
        Assert.Equal(new RectF(sx, sy, w, h), r.ScreenRect);
    }

    // catches: stretch margins swapped top/bottom, children not following a resized canvas
    [Fact]
    public void StretchedRectanglesFollowTheCanvasWidth()
    {
        (TestHost host, UICanvas canvas) = Make();
        UIRect bar = UIFactory.Stretch(canvas.Transform, "bar", 10f, 20f, 30f, 1800f);
        UIRect child = UIFactory.Rect(bar.Transform, "child", UIAnchor.MiddleRight, UIAnchor.MiddleRight, Vector2.Zero, new Vector2(50f, 50f));
        Assert.Equal(new RectF(10f, 20f, 1040f, 100f), bar.ScreenRect);
        Assert.Equal(new RectF(1000f, 45f, 50f, 50f), child.ScreenRect);

        host.Scene.Input.CanvasSize = new Vector2(1440f, 1920f);
        Assert.Equal(new RectF(10f, 20f, 1400f, 100f), bar.ScreenRect);
        Assert.Equal(new RectF(1360f, 45f, 50f, 50f), child.ScreenRect);
    }

    // catches: scale applied around the corner instead of the pivot, or not passed on to children
    [Fact]
    public void ScaleActsAboutThePivotAndReachesChildren()
    {
        (_, UICanvas canvas) = Make();
        UIRect r = UIFactory.Rect(canvas.Transform, "r", new Vector2(0f, 0f), new Vector2(200f, 100f));
        UIRect c = UIFactory.Rect(r.Transform, "c", UIAnchor.TopLeft, UIAnchor.TopLeft, Vector2.Zero, new Vector2(20f, 20f));
        r.LocalScale = new Vector2(0.5f, 0.5f);
        Assert.Equal(new RectF(490f, 935f, 100f, 50f), r.ScreenRect);
        Assert.Equal(new RectF(490f, 935f, 10f, 10f), c.ScreenRect);
    }

    // catches: screen/local conversions that disagree with the laid-out rectangle
    [Fact]
    public void ScreenPointsConvertToLocalSpaceWithYUp()
    {
        (_, UICanvas canvas) = Make();
        UIRect r = UIFactory.Rect(canvas.Transform, "r", UIAnchor.BottomCenter, UIAnchor.Center, new Vector2(0f, 500f), new Vector2(400f, 400f));
        Assert.True(r.ScreenToLocal(new Vector2(640f, 1320f), out Vector2 local));
        Assert.Equal(new Vector2(100f, 100f), local);
        Assert.Equal(new Vector2(640f, 1320f), r.LocalToScreen(local));
        Assert.Equal(new Vector2(540f, 1420f), r.ScreenCenter);
    }

    // catches: a clean tree being laid out again every read (the cost the dirty flags exist to avoid)
    [Fact]
    public void OnlyChangedRectanglesAreLaidOutAgain()
    {
        (_, UICanvas canvas) = Make();
        UIRect a = UIFactory.Rect(canvas.Transform, "a", Vector2.Zero, new Vector2(10f, 10f));
        UIRect b = UIFactory.Rect(canvas.Transform, "b", Vector2.Zero, new Vector2(10f, 10f));
        _ = a.ScreenRect;
        Assert.False(a.SelfDirty);
        b.AnchoredPosition = new Vector2(5f, 0f);
        Assert.True(b.SelfDirty);
        Assert.False(a.SelfDirty);
        Assert.Equal(540f, b.ScreenRect.Center.X - 5f);
        Assert.False(b.SelfDirty);
    }
}
