using System.Numerics;
using Brawler.Engine.Maths;

namespace Brawler.Engine.UI;

/// <summary>
/// A text drawn with a UI font: size, alignment, wrapping, optional outline and shadow. Setting the same content
/// again changes nothing; new content or settings rebuild the layout once, when it is next measured or drawn. The
/// number setters format into the text's own buffer, so counters that change every frame allocate nothing.
/// </summary>
public sealed class UIText : UIGraphic
{
    readonly UITextLayout layout = new();
    char[] chars = new char[16];
    int length;
    string? cached;
    bool layoutDirty = true;
    Vector2 laidOutSize;
    float laidOutScale = 1f;
    UISystem? ui;
    UIFont font = UIFont.Default;
    float fontSize = 48f;
    float minFontSize = float.MaxValue;
    bool wrap;
    float lineSpacing = 1f;
    UIHorizontalAlign horizontal = UIHorizontalAlign.Center;
    UIVerticalAlign vertical = UIVerticalAlign.Middle;

    /// <summary>Creates an empty text that does not take the pointer.</summary>
    public UIText() => RaycastTarget = false;

    /// <summary>The content. Reading it after a number setter creates the string once.</summary>
    public string Text
    {
        get => cached ??= new string(chars, 0, length);
        set
        {
            SetText(value.AsSpan());
            cached = value;
        }
    }

    /// <summary>The content without creating a string.</summary>
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    /// <summary>Incremented every time the layout is rebuilt (tests and caches use it).</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The font.</summary>
    public UIFont Font
    {
        get => font;
        set => SetField(ref font, value);
    }

    /// <summary>Font size in canvas units (ascender to descender).</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetField(ref fontSize, value);
    }

    /// <summary>When below <see cref="FontSize"/>, the text shrinks down to this size to fit its rectangle.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => SetField(ref minFontSize, value);
    }

    /// <summary>Whether long lines wrap at spaces to the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set => SetField(ref wrap, value);
    }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetField(ref lineSpacing, value);
    }

    /// <summary>Horizontal alignment.</summary>
    public UIHorizontalAlign HorizontalAlign
    {
        get => horizontal;
        set => SetField(ref horizontal, value);
    }

    /// <summary>Vertical alignment.</summary>
    public UIVerticalAlign VerticalAlign
    {
        get => vertical;
        set => SetField(ref vertical, value);
    }

    /// <summary>Width of the outline around each glyph, in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline (its alpha is multiplied by the text colour's, so it fades with the text).</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Colour of the drop shadow; fully transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Offset of the drop shadow on screen (y down), in canvas units.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 6f);

    /// <summary>The current layout, rebuilt first when the content, a setting or the rectangle's size changed.</summary>
    public UITextLayout Layout
    {
        get
        {
            Vector2 size = Rect.Size;
            float scale = ui?.TextScale ?? (ui = UISystem.Of(Scene)).TextScale;
            if (layoutDirty || size != laidOutSize || scale != laidOutScale)
            {
                layoutDirty = false;
                laidOutSize = size;
                laidOutScale = scale;
                // a larger text grows only as far as its box allows: one that shrinks to fit may still shrink to its
                // own smallest, any other to its designed size, so scaling never makes a text outgrow its box
                float min = minFontSize < fontSize || scale <= 1f ? minFontSize : fontSize;
                layout.Build(Chars, font, fontSize * scale, min, size.X, size.Y, wrap, horizontal, vertical, lineSpacing);
                LayoutVersion++;
            }

            return layout;
        }
    }

    /// <summary>Width of the widest line at <see cref="FontSize"/>, without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            float best = 0f, w = 0f;
            for (int i = 0; i < length; i++)
            {
                if (chars[i] == '\n')
                {
                    best = MathF.Max(best, w);
                    w = 0f;
                    continue;
                }

                w += font.Advance(chars[i], fontSize);
            }

            return MathF.Max(best, w);
        }
    }

    /// <summary>Sets the content from characters; nothing happens when they equal the current content.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars))
        {
            return;
        }

        if (chars.Length < value.Length)
        {
            chars = new char[Math.Max(value.Length, chars.Length * 2)];
        }

        value.CopyTo(chars);
        length = value.Length;
        cached = null;
        layoutDirty = true;
    }

    /// <summary>Shows a number in plain decimal.</summary>
    public void SetNumber(long value)
    {
        Span<char> buf = stackalloc char[24];
        value.TryFormat(buf, out int n);
        SetText(buf[..n]);
    }

    /// <summary>Shows <paramref name="prefix"/> followed by a number in plain decimal (for example "Stage 12").</summary>
    public void SetText(string prefix, long value)
    {
        Span<char> buf = stackalloc char[prefix.Length + 24];
        prefix.AsSpan().CopyTo(buf);
        value.TryFormat(buf[prefix.Length..], out int n);
        SetText(buf[..(prefix.Length + n)]);
    }

    /// <summary>Shows two numbers in plain decimal with a separator between them (for example "3/20").</summary>
    public void SetText(long first, char separator, long second)
    {
        Span<char> buf = stackalloc char[50];
        first.TryFormat(buf, out int a);
        buf[a] = separator;
        second.TryFormat(buf[(a + 1)..], out int b);
        SetText(buf[..(a + 1 + b)]);
    }

    /// <inheritdoc/>
    public override void BuildDrawCommands(UIDrawList list, float alpha)
    {
        if (length == 0)
        {
            return;
        }

        UITextLayout l = Layout;
        if (l.GlyphCount == 0)
        {
            return;
        }

        UIRect rect = Rect;
        RectF r = rect.ScreenRect;
        Vector2 scale = rect.WorldScale;
        var cmd = new UIDrawCommand { Kind = UIDrawKind.Text, Text = this, TextScale = scale };
        if (ShadowColor.A * Color.A > 0f)
        {
            cmd.Rect = r.Offset(ShadowOffset * scale);
            cmd.Color = DrawColor(ShadowColor, alpha * Color.A);
            list.Add(cmd);
        }

        if (OutlineWidth > 0f && OutlineColor.A * Color.A > 0f)
        {
            cmd.Color = DrawColor(OutlineColor, alpha * Color.A);
            float w = OutlineWidth;
            const float d = 0.7071f;
            for (int k = 0; k < 8; k++)
            {
                Vector2 dir = k switch
                {
                    0 => new Vector2(1f, 0f),
                    1 => new Vector2(d, d),
                    2 => new Vector2(0f, 1f),
                    3 => new Vector2(-d, d),
                    4 => new Vector2(-1f, 0f),
                    5 => new Vector2(-d, -d),
                    6 => new Vector2(0f, -1f),
                    _ => new Vector2(d, -d),
                };
                cmd.Rect = r.Offset(dir * w * scale);
                list.Add(cmd);
            }
        }

        cmd.Rect = r;
        cmd.Color = DrawColor(Color, alpha);
        if (cmd.Color.A > 0f)
        {
            list.Add(cmd);
        }
    }

    void SetField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        layoutDirty = true;
    }
}
