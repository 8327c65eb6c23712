using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.UI;

public sealed class UITextTests
{
    readonly TestHost host = new();
    readonly UICanvas canvas;

    public UITextTests() => canvas = UIFactory.CreateCanvas(host.Scene, "Canvas");

    UIText Text(string s, float w, float h, float size = 100f)
    {
        UIRect r = UIFactory.Rect(canvas.Transform, "t", Vector2.Zero, new Vector2(w, h));
        return UIFactory.Text(r, s, size, Color.White, UIHorizontalAlign.Left, UIVerticalAlign.Top);
    }

    // catches: the player's text size ignored, a text laid out once and never again after the size changes, or a
    // text that shrinks to fit growing past its box
    [Fact]
    public void TheTextScaleGrowsTextsAndTheyStillFit()
    {
        UIText free = Text("PLAY", 1000f, 400f, 100f);
        UIText tight = Text("A LONG CAPTION HERE", 600f, 120f, 100f);
        tight.MinFontSize = 40f;
        float before = free.Layout.FontSize;
        float tightBefore = tight.Layout.FontSize;
        UISystem.Of(host.Scene).TextScale = 1.4f;
        Assert.Equal(before * 1.4f, free.Layout.FontSize, 3);
        Assert.True(tight.Layout.Width <= 600f + 0.5f, "overflow " + tight.Layout.Width);
        Assert.True(tight.Layout.FontSize >= tightBefore - 0.01f);
        UIText plain = Text("A WIDE LABEL", 500f, 120f, 60f);
        Assert.True(plain.Layout.Width <= 500f + 0.5f, "overflow " + plain.Layout.Width);
        Assert.True(plain.Layout.FontSize >= 60f);
        UISystem.Of(host.Scene).TextScale = 1f;
        Assert.Equal(before, free.Layout.FontSize, 3);
    }

    // values from the font's own hmtx table (units per 2384 = ascender 1901 - descender -483)
    // catches: scaling by units-per-em instead of the line height the rasteriser uses, a wrong cmap lookup
    [Theory]
    [InlineData('W', 2259f)]
    [InlineData('1', 1425f)]
    [InlineData('i', 702f)]
    [InlineData(' ', 713f)]
    public void AdvancesComeFromTheShippedFont(char c, float units)
    {
        UIFont f = UIFont.Default;
        Assert.Equal(2384, f.Metrics.LineHeightUnits);
        Assert.Equal(units, f.Advance(c, 2384f), 2);
    }

    // catches: characters the desktop does not rasterise being measured with their own width but drawn as '?'
    [Fact]
    public void UndrawableCharactersAreMeasuredAndDrawnAsQuestionMarks()
    {
        UIFont f = UIFont.Default;
        Assert.Equal('?', f.Resolve('\u4E2D'));
        Assert.Equal(f.Advance('?', 50f), f.Advance('\u4E2D', 50f));
        Assert.Contains((int)'é', f.Codepoints);
    }

    // catches: wrapping that splits words, keeps the breaking space, or ignores explicit line breaks
    [Fact]
    public void WrapBreaksAtSpacesAndHonoursLineBreaks()
    {
        UIFont f = UIFont.Default;
        float word = f.MeasureLine("Try", 100f);
        UIText t = Text("Try Try\nTry", word + 10f, 1000f);
        t.Wrap = true;
        UITextLayout l = t.Layout;
        Assert.Equal(3, l.LineCount);
        Assert.Equal(9, l.GlyphCount);
        Assert.Equal(0f, l.Glyphs[3].X);          // the second word starts its own line
        Assert.Equal(100f, l.Glyphs[3].Y);
        Assert.Equal(200f, l.Glyphs[6].Y);
        Assert.Equal(300f, l.Height);
    }

    // catches: centred lines measured with the break's trailing space, so they sit off centre
    [Fact]
    public void CentredLinesAreCentredOnTheirOwnWidth()
    {
        UIText t = Text("Ads not ready.\n Try later", 1000f, 400f, 60f);
        t.HorizontalAlign = UIHorizontalAlign.Center;
        t.VerticalAlign = UIVerticalAlign.Middle;
        UITextLayout l = t.Layout;
        float first = UIFont.Default.MeasureLine("Ads not ready.", 60f);
        Assert.Equal((1000f - first) / 2f, l.Glyphs[0].X, 2);
        Assert.Equal(2, l.LineCount);
        Assert.Equal((400f - 120f) / 2f, l.Glyphs[0].Y, 2);
    }

    // catches: text shrinking to nothing, or not shrinking when a number outgrows its box
    [Fact]
    public void ShrinkToFitStopsAtTheMinimumSize()
    {
        UIText t = Text("1234567890", 300f, 100f, 100f);
        t.MinFontSize = 20f;
        Assert.True(t.Layout.Width <= 300.01f);
        Assert.True(t.Layout.FontSize < 100f && t.Layout.FontSize >= 20f);
        t.MinFontSize = 90f;
        Assert.Equal(90f, t.Layout.FontSize);
    }

    // catches: the layout rebuilt every frame, or the same value set again counting as a change
    [Fact]
    public void TheLayoutIsRebuiltOnlyWhenTheContentChanges()
    {
        UIText t = Text("0", 400f, 100f);
        _ = t.Layout;
        int v = t.LayoutVersion;
        t.SetNumber(0);
        t.Text = "0";
        _ = t.Layout;
        Assert.Equal(v, t.LayoutVersion);
        t.SetText(3, '/', 20);
        _ = t.Layout;
        Assert.Equal("3/20", t.Text);
        Assert.Equal(v + 1, t.LayoutVersion);
        t.SetText("Stage ", 12);
        Assert.Equal("Stage 12", t.Text);
    }

    // catches: counters that allocate a string (or a new layout) per frame
    [Fact]
    public void CountingNumbersAllocatesNothingOnceWarm()
    {
        UIText t = Text("", 600f, 100f);
        var list = new UIDrawList();
        UISystem ui = UISystem.Of(host.Scene);
        for (int i = 0; i < 100; i++)
        {
            t.SetNumber(100000 + i);
            ui.BuildDrawList(list);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            t.SetNumber(200000 + i);
            ui.BuildDrawList(list);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
