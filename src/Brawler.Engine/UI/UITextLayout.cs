namespace Brawler.Engine.UI;

/// <summary>
/// Lines and glyph positions of a text inside a rectangle: explicit line breaks, optional word wrapping, alignment,
/// and an optional shrink-to-fit. Buffers are kept between builds, so rebuilding a text allocates nothing once they
/// have grown to its size.
/// </summary>
public sealed class UITextLayout
{
    UIGlyph[] glyphs = new UIGlyph[32];
    LineSpan[] lines = new LineSpan[4];
    int lineCount;

    /// <summary>Glyphs to draw (spaces are left out).</summary>
    public ReadOnlySpan<UIGlyph> Glyphs => glyphs.AsSpan(0, GlyphCount);

    /// <summary>Number of glyphs to draw.</summary>
    public int GlyphCount { get; private set; }

    /// <summary>Number of lines.</summary>
    public int LineCount => lineCount;

    /// <summary>The font size used (smaller than asked for when the text was shrunk to fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Width of the longest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the block of lines.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/> in a rectangle of <paramref name="width"/> x <paramref name="height"/>. With
    /// <paramref name="minSize"/> below <paramref name="size"/>, the size shrinks (down to that minimum) until the
    /// block fits.
    /// </summary>
    public void Build(ReadOnlySpan<char> text, UIFont font, float size, float minSize, float width, float height, bool wrap,
        UIHorizontalAlign horizontal, UIVerticalAlign vertical, float lineSpacing)
    {
        float s = size;
        BreakLines(text, font, s, width, wrap, lineSpacing);
        if (minSize < size)
        {
            for (int i = 0; i < 24 && s > minSize && !Fits(width, height); i++)
            {
                float fit = Width > width && Width > 0f ? width / Width : 0.95f;
                if (Height > height && Height > 0f)
                {
                    fit = MathF.Min(fit, height / Height);
                }

                s = MathF.Max(minSize, s * MathF.Min(fit, 0.97f));
                BreakLines(text, font, s, width, wrap, lineSpacing);
            }
        }

        FontSize = s;
        Place(text, font, s, width, height, horizontal, vertical, lineSpacing);
    }

    bool Fits(float width, float height) => Width <= width + 0.01f && Height <= height + 0.01f;

    void BreakLines(ReadOnlySpan<char> text, UIFont font, float size, float width, bool wrap, float lineSpacing)
    {
        lineCount = 0;
        int lineStart = 0;
        float lineWidth = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                AddLine(lineStart, i, lineWidth);
                i++;
                lineStart = i;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }

            float adv = font.Advance(c, size);
            if (wrap && width > 0f && lineWidth + adv > width && c != ' ' && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // break at the last space; the space itself is dropped
                    AddLine(lineStart, lastSpace, widthAtSpace);
                    lineStart = lastSpace + 1;
                    lineWidth = font.MeasureLine(text[lineStart..i], size);
                }
                else
                {
                    // one word longer than the line: break inside it
                    AddLine(lineStart, i, lineWidth);
                    lineStart = i;
                    lineWidth = 0f;
                }

                lastSpace = -1;
                continue;
            }

            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }

            lineWidth += adv;
            i++;
        }

        AddLine(lineStart, text.Length, lineWidth);
        float max = 0f;
        for (int l = 0; l < lineCount; l++)
        {
            max = MathF.Max(max, lines[l].Width);
        }

        Width = max;
        Height = lineCount == 0 ? 0f : size + (lineCount - 1) * size * lineSpacing;
    }

    void AddLine(int start, int end, float width)
    {
        if (lineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        lines[lineCount++] = new LineSpan(start, end, width);
    }

    void Place(ReadOnlySpan<char> text, UIFont font, float size, float width, float height,
        UIHorizontalAlign horizontal, UIVerticalAlign vertical, float lineSpacing)
    {
        GlyphCount = 0;
        float top = vertical switch
        {
            UIVerticalAlign.Middle => (height - Height) * 0.5f,
            UIVerticalAlign.Bottom => height - Height,
            _ => 0f,
        };

        for (int l = 0; l < lineCount; l++)
        {
            LineSpan line = lines[l];
            float x = horizontal switch
            {
                UIHorizontalAlign.Center => (width - line.Width) * 0.5f,
                UIHorizontalAlign.Right => width - line.Width,
                _ => 0f,
            };
            float y = top + l * size * lineSpacing;
            for (int i = line.Start; i < line.End; i++)
            {
                int cp = font.Resolve(text[i]);
                if (cp != ' ')
                {
                    if (GlyphCount == glyphs.Length)
                    {
                        Array.Resize(ref glyphs, glyphs.Length * 2);
                    }

                    glyphs[GlyphCount++] = new UIGlyph(cp, x, y);
                }

                x += font.Advance(cp, size);
            }
        }
    }

    readonly record struct LineSpan(int Start, int End, float Width);
}
