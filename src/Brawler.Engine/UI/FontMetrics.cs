using System.Buffers.Binary;

namespace Brawler.Engine.UI;

/// <summary>
/// The horizontal metrics of a TrueType font, read from its own tables (head, hhea, hmtx, cmap), so that text can be
/// measured and laid out without a window. Sizes follow the desktop rasteriser's convention: a font size is the
/// distance from the ascender line to the descender line.
/// </summary>
public sealed class FontMetrics
{
    const int FastRange = 256;

    readonly float[] fastAdvance = new float[FastRange];
    readonly Dictionary<int, float> advance = new();

    FontMetrics(int unitsPerEm, int ascender, int descender, int lineGap)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    /// <summary>Font units per em square.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Ascender above the baseline, in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Descender below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    /// <summary>Extra gap between lines recommended by the font, in font units.</summary>
    public int LineGap { get; }

    /// <summary>Ascender minus descender: the height a font size refers to.</summary>
    public int LineHeightUnits => Ascender - Descender;

    /// <summary>Baseline distance below the top of a line, as a fraction of the font size.</summary>
    public float BaselineRatio => Ascender / (float)LineHeightUnits;

    /// <summary>True when the font maps <paramref name="codepoint"/> to a glyph.</summary>
    public bool HasGlyph(int codepoint) =>
        codepoint is >= 0 and < FastRange ? fastAdvance[codepoint] >= 0f : advance.ContainsKey(codepoint);

    /// <summary>
    /// The pen advance of <paramref name="codepoint"/> as a fraction of the font size (multiply by the size), or
    /// −1 when the font has no glyph for it.
    /// </summary>
    public float AdvanceRatio(int codepoint)
    {
        if (codepoint is >= 0 and < FastRange)
        {
            return fastAdvance[codepoint];
        }

        return advance.TryGetValue(codepoint, out float a) ? a : -1f;
    }

    /// <summary>Reads the metrics of a TrueType font file. Throws <see cref="InvalidDataException"/> on a malformed file.</summary>
    public static FontMetrics Parse(ReadOnlySpan<byte> ttf)
    {
        if (ttf.Length < 12)
        {
            throw new InvalidDataException("Font file too short.");
        }

        int tables = U16(ttf, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(Slice(ttf, rec, 16));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(Slice(ttf, rec + 8, 4));
            switch (tag)
            {
                case 0x68656164: // head
                    head = offset;
                    break;
                case 0x68686561: // hhea
                    hhea = offset;
                    break;
                case 0x686D7478: // hmtx
                    hmtx = offset;
                    break;
                case 0x636D6170: // cmap
                    cmap = offset;
                    break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            throw new InvalidDataException("Font file lacks a head, hhea, hmtx or cmap table.");
        }

        int unitsPerEm = U16(ttf, head + 18);
        int ascender = S16(ttf, hhea + 4);
        int descender = S16(ttf, hhea + 6);
        int lineGap = S16(ttf, hhea + 8);
        int numberOfHMetrics = U16(ttf, hhea + 34);
        if (unitsPerEm == 0 || ascender - descender <= 0 || numberOfHMetrics == 0)
        {
            throw new InvalidDataException("Font file has unusable vertical metrics.");
        }

        var m = new FontMetrics(unitsPerEm, ascender, descender, lineGap);
        Array.Fill(m.fastAdvance, -1f);
        float perUnit = 1f / (ascender - descender);
        int cmap4 = FindCmap4(ttf, cmap);
        if (cmap4 < 0)
        {
            throw new InvalidDataException("Font file has no Unicode BMP character map.");
        }

        int segX2 = U16(ttf, cmap4 + 6);
        int ends = cmap4 + 14;
        int starts = ends + segX2 + 2;
        int deltas = starts + segX2;
        int rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ttf, ends + 2 * s);
            int start = U16(ttf, starts + 2 * s);
            int delta = S16(ttf, deltas + 2 * s);
            int roAt = rangeOffsets + 2 * s;
            int ro = U16(ttf, roAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    int at = roAt + ro + 2 * (c - start);
                    glyph = U16(ttf, at);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph == 0)
                {
                    continue;
                }

                int metric = Math.Min(glyph, numberOfHMetrics - 1);
                float a = U16(ttf, hmtx + 4 * metric) * perUnit;
                if (c < FastRange)
                {
                    m.fastAdvance[c] = a;
                }
                else
                {
                    m.advance[c] = a;
                }
            }
        }

        return m;
    }

    static int FindCmap4(ReadOnlySpan<byte> ttf, int cmap)
    {
        int count = U16(ttf, cmap + 2);
        int fallback = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(ttf, rec);
            int encoding = U16(ttf, rec + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(Slice(ttf, rec + 4, 4));
            if (U16(ttf, sub) != 4)
            {
                continue;
            }

            if (platform == 3 && encoding == 1)
            {
                return sub;
            }

            if (platform == 0)
            {
                fallback = sub;
            }
        }

        return fallback;
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int at, int length)
    {
        if (at < 0 || at + length > data.Length)
        {
            throw new InvalidDataException("Font table points outside the file.");
        }

        return data.Slice(at, length);
    }

    static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, at, 2));

    static int S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(Slice(data, at, 2));
}
