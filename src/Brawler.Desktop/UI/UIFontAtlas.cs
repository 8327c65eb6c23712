using Brawler.Engine.UI;
using Raylib_cs;

namespace Brawler.Desktop.UI;

/// <summary>
/// One UI font rasterised once, large, with mipmaps, so that it stays sharp from small captions to big counters. The
/// file shipped beside the game is used; the copy inside the engine serves when it is missing.
/// </summary>
/// <remarks>
/// Made in two steps so that the slow one can run beside the window's start: <see cref="Rasterise"/> (glyphs, atlas
/// and its mipmaps, on the CPU, any thread) and <see cref="Upload"/> (the texture, on the window's thread).
/// </remarks>
internal sealed class UIFontAtlas
{
    /// <summary>Pixel size the glyphs are rasterised at (the largest text the game draws is about this big).</summary>
    public const int BaseSize = 144;

    // the space round each glyph in the atlas, as the library's own font loader leaves it
    const int GlyphPadding = 4;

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
        byte[] file = ReadFile(path) ?? ui.Data.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return new Pixels(null, null, default, 0);
        }

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        // each glyph's own bitmap (megabytes at this size) serves only for drawing text into images on the CPU,
        // which the game never does; drawing and measuring use the atlas and the glyphs' metrics
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;   // unloading the font later frees nothing twice
        }

        WithMipmaps(ref atlas);
        return new Pixels(glyphs, recs, atlas, codepoints.Length);
    }

    /// <summary>The texture made from <paramref name="pixels"/> (which it takes over); on the window's thread.</summary>
    public static unsafe UIFontAtlas Upload(Pixels pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Glyphs is null)
        {
            // the font file could not be read: the library's own small font, as its loader falls back to
            return new UIFontAtlas(Raylib.GetFontDefault());
        }

        // the levels come with the image, so the texture is trilinear as it is made
        Texture2D texture = Raylib.LoadTextureFromImage(pixels.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(pixels.Atlas);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = pixels.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = pixels.Recs,
            Glyphs = pixels.Glyphs,
        };
        pixels.Forget();
        return new UIFontAtlas(font);
    }

    public void Unload() => Raylib.UnloadFont(Font);

    static byte[]? ReadFile(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static unsafe void WithMipmaps(ref Image atlas)
    {
        const int channels = 2; // the atlas is grey and alpha
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data is null)
        {
            return;
        }

        int bytes = MipChain.Bytes(atlas.Width, atlas.Height, channels);
        byte* chain = (byte*)Raylib.MemAlloc((uint)bytes);
        var span = new Span<byte>(chain, bytes);
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels).CopyTo(span);
        MipChain.Fill(span, atlas.Width, atlas.Height, channels);
        Raylib.MemFree(atlas.Data);
        atlas.Data = chain;
        atlas.Mipmaps = MipChain.Levels(atlas.Width, atlas.Height);
    }

    /// <summary>A rasterised font not yet on the GPU: the library's own glyph table, rectangles and atlas image.</summary>
    internal sealed unsafe class Pixels
    {
        public Pixels(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
        {
            Glyphs = glyphs;
            Recs = recs;
            Atlas = atlas;
            Count = count;
        }

        public GlyphInfo* Glyphs { get; private set; }

        public Rectangle* Recs { get; private set; }

        public Image Atlas { get; private set; }

        public int Count { get; }

        /// <summary>Frees what was never uploaded (the window did not open).</summary>
        public void Free()
        {
            if (Glyphs is not null)
            {
                Raylib.UnloadFontData(Glyphs, Count);
                Raylib.MemFree(Recs);
                Raylib.UnloadImage(Atlas);
            }

            Forget();
        }

        // the font made from them owns them now
        internal void Forget()
        {
            Glyphs = null;
            Recs = null;
            Atlas = default;
        }
    }
}
