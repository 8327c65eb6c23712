namespace Brawler.Engine.UI;

/// <summary>
/// A font for UI texts: the TrueType file's bytes (the desktop rasterises them) and its metrics (layout measures
/// with them). Only <see cref="Codepoints"/> are drawn; any other character is laid out and drawn as '?', so the
/// measured width is always the drawn width.
/// </summary>
public sealed class UIFont
{
    const string DefaultResource = "Brawler.Engine.UI.DejaVuSans-Bold.ttf";

    static readonly Lazy<UIFont> DefaultFont = new(LoadDefault, LazyThreadSafetyMode.ExecutionAndPublication);

    // printable ASCII plus the few signs the game's texts use
    static readonly int[] GameCodepoints = BuildCodepoints();

    readonly byte[] data;
    readonly bool[] drawable = new bool[0x2800];

    /// <summary>Creates a font from a TrueType file's bytes; <paramref name="name"/> is its file name.</summary>
    public UIFont(string name, byte[] ttf)
    {
        Name = name;
        data = ttf;
        Metrics = FontMetrics.Parse(ttf);
        var list = new List<int>(GameCodepoints.Length);
        foreach (int cp in GameCodepoints)
        {
            if (Metrics.HasGlyph(cp))
            {
                list.Add(cp);
                drawable[cp] = true;
            }
        }

        Codepoints = list.ToArray();
    }

    /// <summary>The game's UI font (DejaVu Sans Bold), shipped inside the engine.</summary>
    public static UIFont Default => DefaultFont.Value;

    /// <summary>File name of the font (for example DejaVuSans-Bold.ttf).</summary>
    public string Name { get; }

    /// <summary>The font's metrics.</summary>
    public FontMetrics Metrics { get; }

    /// <summary>The TrueType file's bytes.</summary>
    public ReadOnlySpan<byte> Data => data;

    /// <summary>Every codepoint the desktop rasterises for this font, ascending.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>The codepoint actually drawn for <paramref name="codepoint"/>: itself when drawable, else '?'.</summary>
    public int Resolve(int codepoint) =>
        codepoint is >= 0 and < 0x2800 && drawable[codepoint] ? codepoint : '?';

    /// <summary>Pen advance of a (resolved) codepoint at a font size.</summary>
    public float Advance(int codepoint, float size)
    {
        float a = Metrics.AdvanceRatio(Resolve(codepoint));
        return (a < 0f ? 0f : a) * size;
    }

    /// <summary>Width of a single line of text at a font size (line breaks are not handled here).</summary>
    public float MeasureLine(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            w += Advance(text[i], size);
        }

        return w;
    }

    static UIFont LoadDefault()
    {
        using Stream? s = typeof(UIFont).Assembly.GetManifestResourceStream(DefaultResource)
            ?? throw new InvalidOperationException("The engine's UI font resource is missing.");
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return new UIFont("DejaVuSans-Bold.ttf", bytes);
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        // × • … é ✓ ★ ▶ ◀ ‹ ›
        list.AddRange(new[] { 0x00D7, 0x2022, 0x2026, 0x00E9, 0x2713, 0x2605, 0x25B6, 0x25C0, 0x2039, 0x203A });
        list.Sort();
        return list.ToArray();
    }
}
