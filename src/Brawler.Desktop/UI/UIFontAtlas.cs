using Brawler.Engine.UI;
using Raylib_cs;

namespace Brawler.Desktop.UI;

/// <summary>
/// One UI font rasterised once, large, with mipmaps, so that it stays sharp from small captions to big counters. The
/// file shipped beside the game is used; the copy inside the engine serves when it is missing.
/// </summary>
internal sealed class UIFontAtlas
{
    /// <summary>Pixel size the glyphs are rasterised at (the largest text the game draws is about this big).</summary>
    public const int BaseSize = 144;

    UIFontAtlas(Font font) => Font = font;

    public Font Font { get; }

    public static UIFontAtlas Load(UIFont ui)
    {
        int[] codepoints = new int[ui.Codepoints.Count];
        for (int i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = ui.Codepoints[i];
        }

        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", ui.Name);
        Font font;
        if (File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        }
        else
        {
            font = Raylib.LoadFontFromMemory(".ttf", ui.Data.ToArray(), BaseSize, codepoints, codepoints.Length);
        }

        DropGlyphImages(font);
        Texture2D tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        font.Texture = tex;
        return new UIFontAtlas(font);
    }

    public void Unload() => Raylib.UnloadFont(Font);

    /// <summary>
    /// Frees the copy of every glyph the loader keeps beside the atlas (megabytes at this size): it serves only for
    /// drawing text into images on the CPU, which the game never does. Drawing and measuring use the atlas and the
    /// glyphs' metrics.
    /// </summary>
    static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;   // unloading the font later frees nothing twice
        }
    }
}
