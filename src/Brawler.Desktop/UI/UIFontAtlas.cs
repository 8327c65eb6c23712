using Brawler.Desktop.Rendering;
using Brawler.Engine.UI;
using Raylib_cs;

namespace Brawler.Desktop.UI;

/// <summary>
/// One UI font rasterised once, large, with mipmaps, so that it stays sharp from small captions to big counters. The
/// file shipped beside the game is used; the copy inside the engine serves when it is missing.
/// </summary>
/// <remarks>
/// The window library makes a font's atlas two bytes a pixel (white, and the glyph's coverage as alpha). The atlas
/// here keeps only the coverage, one byte a pixel, and the texture reads it back as white with that alpha: the same
/// texels sampled, half the driver's memory. Its mipmaps are made here (<see cref="MipChain"/>), the same texels as
/// the driver's own, and the empty rows under the glyphs are left out (<see cref="RowsKept"/>): at this size 1.8 MB
/// instead of 5.6.
/// </remarks>
internal sealed class UIFontAtlas
{
    /// <summary>Pixel size the glyphs are rasterised at (the largest text the game draws is about this big).</summary>
    public const int BaseSize = 144;

    /// <summary>Empty pixels round each glyph in the atlas, as the window library leaves them.</summary>
    public const int Padding = 4;

    /// <summary>
    /// The rows kept come in blocks of this many, so that a texel of the first eight mipmap levels (each of them a
    /// block of 1, 2, .. 128 texels square of the atlas) averages the same texels as it would in the whole atlas.
    /// </summary>
    const int RowBlock = 128;

    const int GlTexture2D = 0x0DE1;     // GL_TEXTURE_2D
    const int SwizzleR = 0x8E42;        // GL_TEXTURE_SWIZZLE_R, then G, B, A
    const int One = 1;                  // GL_ONE
    const int Red = 0x1903;             // GL_RED

    UIFontAtlas(Font font) => Font = font;

    public Font Font { get; }

    public static unsafe UIFontAtlas Load(UIFont ui)
    {
        int[] codepoints = new int[ui.Codepoints.Count];
        for (int i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = ui.Codepoints[i];
        }

        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", ui.Name);
        GlyphInfo* glyphs = null;
        if (File.Exists(path))
        {
            int size = 0;
            byte* file = Raylib.LoadFileData(path, ref size);
            if (file is not null)
            {
                glyphs = Rasterise(file, size, codepoints);
                Raylib.UnloadFileData(file);
            }
        }

        if (glyphs is null)
        {
            fixed (byte* data = ui.Data)
            {
                glyphs = Rasterise(data, ui.Data.Length, codepoints);
            }
        }

        if (glyphs is null)
        {
            // as the window library does with a font it cannot read: its own small font stands in
            return new UIFontAtlas(Raylib.GetFontDefault());
        }

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            // the rasterised copies: the atlas holds them now, and only drawing text into images would need them
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        Texture2D tex = Upload(atlas, RowsKept(new ReadOnlySpan<Rectangle>(recs, codepoints.Length), atlas.Height));
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return new UIFontAtlas(new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = tex,
            Recs = recs,
            Glyphs = glyphs,
        });
    }

    public void Unload() => Raylib.UnloadFont(Font);

    static unsafe GlyphInfo* Rasterise(byte* file, int size, int[] codepoints)
    {
        fixed (int* cps = codepoints)
        {
            return Raylib.LoadFontData(file, size, BaseSize, cps, codepoints.Length, FontType.Default);
        }
    }

    /// <summary>
    /// The atlas's rows that hold glyphs (with their padding below), rounded up to a whole number of
    /// <see cref="RowBlock"/>; never more than the atlas. The library makes the atlas a power of two high, and the
    /// game's glyphs fill the upper part of it; the empty rows under them are left out of the texture.
    /// </summary>
    internal static int RowsKept(ReadOnlySpan<Rectangle> glyphs, int atlasHeight)
    {
        float bottom = 0f;
        foreach (Rectangle r in glyphs)
        {
            bottom = MathF.Max(bottom, r.Y + r.Height + Padding);
        }

        int rows = ((int)MathF.Ceiling(bottom) + RowBlock - 1) / RowBlock * RowBlock;
        return Math.Clamp(rows, 1, atlasHeight);
    }

    /// <summary>
    /// The atlas's first <paramref name="rows"/> rows (white and coverage, two bytes a pixel) as a texture of the
    /// coverage alone with its mipmaps, read as white with that alpha; where the driver cannot swizzle, the whole
    /// atlas as the library would make it.
    /// </summary>
    static unsafe Texture2D Upload(Image atlas, int rows)
    {
        var setParameter = (delegate* unmanaged<int, int, int, void>)GlFunctions.Find("glad_glTexParameteri");
        if (setParameter is null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Texture2D whole = Raylib.LoadTextureFromImage(atlas);
            Raylib.GenTextureMipmaps(ref whole);
            return whole;
        }

        int pixels = atlas.Width * rows;
        int bytes = MipChain.Bytes(atlas.Width, rows);
        byte* coverage = (byte*)Raylib.MemAlloc((uint)bytes);
        byte* grayAlpha = (byte*)atlas.Data;
        for (int i = 0; i < pixels; i++)
        {
            coverage[i] = grayAlpha[2 * i + 1];
        }

        MipChain.Build(new Span<byte>(coverage, bytes), atlas.Width, rows);
        var chain = new Image
        {
            Data = coverage,
            Width = atlas.Width,
            Height = rows,
            Mipmaps = MipChain.Levels(atlas.Width, rows),
            Format = PixelFormat.UncompressedGrayscale,
        };
        Texture2D tex = Raylib.LoadTextureFromImage(chain);
        Raylib.UnloadImage(chain);
        Rlgl.EnableTexture(tex.Id);
        setParameter(GlTexture2D, SwizzleR, One);
        setParameter(GlTexture2D, SwizzleR + 1, One);
        setParameter(GlTexture2D, SwizzleR + 2, One);
        setParameter(GlTexture2D, SwizzleR + 3, Red);
        Rlgl.DisableTexture();
        return tex;
    }
}
