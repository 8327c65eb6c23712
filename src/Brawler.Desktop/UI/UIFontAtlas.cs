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
/// instead of 5.6. Made in two steps so that the slow one runs beside
/// the window's start: <see cref="Rasterise"/> (glyphs, atlas and mipmaps on the processor, any thread) and
/// <see cref="Upload"/> (the texture, on the window's thread).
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

    /// <summary>Rasterises and uploads <paramref name="ui"/> at once; on the window's thread.</summary>
    public static UIFontAtlas Load(UIFont ui) => Upload(Rasterise(ui));

    /// <summary>The glyphs of <paramref name="ui"/> packed into an atlas with its mipmaps; no GPU call, so any thread.</summary>
    public static unsafe Pixels Rasterise(UIFont ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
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
                glyphs = Glyphs(file, size, codepoints);
                Raylib.UnloadFileData(file);
            }
        }

        if (glyphs is null)
        {
            fixed (byte* data = ui.Data)
            {
                glyphs = Glyphs(data, ui.Data.Length, codepoints);
            }
        }

        if (glyphs is null)
        {
            return new Pixels(null, null, default, default, 0);
        }

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            // the rasterised copies: the atlas holds them now, and only drawing text into images would need them
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        int rows = RowsKept(new ReadOnlySpan<Rectangle>(recs, codepoints.Length), atlas.Height);
        return new Pixels(glyphs, recs, atlas, CoverageChain(atlas, rows), codepoints.Length);
    }

    /// <summary>The font made from <paramref name="pixels"/>, which it takes over; on the window's thread.</summary>
    public static unsafe UIFontAtlas Upload(Pixels pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Glyphs is null)
        {
            // as the window library does with a font it cannot read: its own small font stands in
            return new UIFontAtlas(Raylib.GetFontDefault());
        }

        Texture2D tex = Texture(pixels.Atlas, pixels.Coverage);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = pixels.Count,
            GlyphPadding = Padding,
            Texture = tex,
            Recs = pixels.Recs,
            Glyphs = pixels.Glyphs,
        };
        pixels.Hand();
        return new UIFontAtlas(font);
    }

    public void Unload() => Raylib.UnloadFont(Font);

    static unsafe GlyphInfo* Glyphs(byte* file, int size, int[] codepoints)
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
    /// The coverage alone (the second byte a pixel) of the atlas's first <paramref name="rows"/> rows, with its
    /// mipmaps; none when the atlas is of another kind.
    /// </summary>
    static unsafe Image CoverageChain(Image atlas, int rows)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data is null)
        {
            return default;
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
        return new Image
        {
            Data = coverage,
            Width = atlas.Width,
            Height = rows,
            Mipmaps = MipChain.Levels(atlas.Width, rows),
            Format = PixelFormat.UncompressedGrayscale,
        };
    }

    /// <summary>
    /// The coverage chain as a texture read as white with that alpha; where the driver cannot swizzle (or there is no
    /// chain), the atlas as the library would make it. Both images are freed.
    /// </summary>
    static unsafe Texture2D Texture(Image atlas, Image coverage)
    {
        var setParameter = (delegate* unmanaged<int, int, int, void>)GlFunctions.Find("glad_glTexParameteri");
        if (setParameter is null || coverage.Data is null)
        {
            Texture2D whole = Raylib.LoadTextureFromImage(atlas);
            Raylib.GenTextureMipmaps(ref whole);
            Raylib.UnloadImage(atlas);
            Raylib.UnloadImage(coverage);
            return whole;
        }

        Raylib.UnloadImage(atlas);
        Texture2D tex = Raylib.LoadTextureFromImage(coverage);
        Raylib.UnloadImage(coverage);
        Rlgl.EnableTexture(tex.Id);
        setParameter(GlTexture2D, SwizzleR, One);
        setParameter(GlTexture2D, SwizzleR + 1, One);
        setParameter(GlTexture2D, SwizzleR + 2, One);
        setParameter(GlTexture2D, SwizzleR + 3, Red);
        Rlgl.DisableTexture();
        return tex;
    }

    /// <summary>A rasterised font not yet on the GPU: the library's glyph table and rectangles, the atlas and its coverage chain.</summary>
    internal sealed unsafe class Pixels
    {
        public Pixels(GlyphInfo* glyphs, Rectangle* recs, Image atlas, Image coverage, int count)
        {
            Glyphs = glyphs;
            Recs = recs;
            Atlas = atlas;
            Coverage = coverage;
            Count = count;
        }

        public GlyphInfo* Glyphs { get; private set; }

        public Rectangle* Recs { get; private set; }

        public Image Atlas { get; private set; }

        public Image Coverage { get; private set; }

        public int Count { get; }

        /// <summary>Frees what was never uploaded (the window did not open).</summary>
        public void Free()
        {
            if (Glyphs is not null)
            {
                Raylib.UnloadFontData(Glyphs, Count);
                Raylib.MemFree(Recs);
                Raylib.UnloadImage(Atlas);
                Raylib.UnloadImage(Coverage);
            }

            Hand();
        }

        // the font made from them owns them now (or they are gone)
        internal void Hand()
        {
            Glyphs = null;
            Recs = null;
            Atlas = default;
            Coverage = default;
        }
    }
}
