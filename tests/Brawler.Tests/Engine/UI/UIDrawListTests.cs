/*
 * Builds small canvases in a test scene, has the scene's UISystem fill a UIDrawList, and checks
 * the resulting commands for order, shape, colour and ring angles. Commands must be read after
 * BuildDrawList, and a later build replaces what the earlier one left in the list. xUnit creates a
 * new instance for each test, so the host and the list start fresh every time.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.UI;

public sealed class UIDrawListTests
{
    readonly TestHost host = new();
    readonly UIDrawList list = new();

    // catches: children drawn under their parent, a lower canvas drawn over a higher one, group alpha ignored,
    // hidden objects drawn
    [Fact]
    public void PrimitivesComeBackToFrontWithGroupAlpha()
    {
        // The higher canvas is created first, so creation order and sort order disagree and only
        // sorting puts its card last.
        UICanvas top = UIFactory.CreateCanvas(host.Scene, "Top", sortOrder: 5);
        UICanvas bottom = UIFactory.CreateCanvas(host.Scene, "Bottom");
        UIFactory.Image(UIFactory.Rect(top.Transform, "card", Vector2.Zero, new Vector2(10f, 10f)), new Color(1f, 0f, 0f, 1f));
        UIRect panel = UIFactory.Rect(bottom.Transform, "panel", Vector2.Zero, new Vector2(100f, 100f));
        UIFactory.Image(panel, new Color(0f, 1f, 0f, 1f));
        panel.GameObject.AddComponent<UIGroup>().Alpha = 0.5f;
        UIFactory.Image(UIFactory.Rect(panel.Transform, "child", Vector2.Zero, new Vector2(10f, 10f)), new Color(0f, 0f, 1f, 0.8f), UIShape.Ellipse);
        UIRect hidden = UIFactory.Rect(panel.Transform, "hidden", Vector2.Zero, new Vector2(10f, 10f));
        UIFactory.Image(hidden, Color.White);
        hidden.GameObject.SetActive(false);

        UISystem.Of(host.Scene).BuildDrawList(list);
        ReadOnlySpan<UIDrawCommand> c = list.Commands;
        // Four images exist, but the inactive one must add no command.
        Assert.Equal(3, c.Length);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), c[0].Color);
        Assert.Equal(UIDrawKind.Ellipse, c[1].Kind);
        // The group's alpha reaches the child too: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, c[1].Color.A, 4);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), c[2].Color);
    }

    // catches: a radial image drawn whole, or an empty fill drawn as a sliver
    [Fact]
    public void RadialImagesDrawOnlyTheirFill()
    {
        UICanvas canvas = UIFactory.CreateCanvas(host.Scene, "C");
        UIImage ring = UIFactory.Image(UIFactory.Rect(canvas.Transform, "ring", Vector2.Zero, new Vector2(200f, 200f)), Color.White, UIShape.Ring);
        ring.RingThickness = 20f;
        ring.Radial = true;
        ring.FillAmount = 0.25f;
        UISystem.Of(host.Scene).BuildDrawList(list);
        UIDrawCommand cmd = list.Commands[0];
        Assert.Equal(UIDrawKind.Ring, cmd.Kind);
        // The fill starts at -90 degrees and a quarter of 360 adds 90, so it ends at 0.
        Assert.Equal(-90f, cmd.StartAngle, 3);
        Assert.Equal(0f, cmd.EndAngle, 3);
        // A 200 wide ring has radius 100; less the thickness of 20 that leaves 80, and 80 / 100 =
        // 0.8.
        Assert.Equal(0.8f, cmd.InnerRatio, 4);
        ring.FillAmount = 0f;
        UISystem.Of(host.Scene).BuildDrawList(list);
        Assert.Equal(0, list.Count);
    }
}
