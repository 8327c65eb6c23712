using Brawler.Desktop.UI;
using Raylib_cs;

namespace Brawler.Tests.Desktop.UI;

public sealed class UIFontAtlasTests
{
    [Theory]
    [InlineData(456f, 144f, 1024, 640)]     // four rows of glyphs: 604 rows with the padding, kept as 640
    [InlineData(0f, 100f, 1024, 128)]       // one short row
    [InlineData(8f, 116f, 1024, 128)]       // glyph and padding end on a block's last row
    [InlineData(8f, 117f, 1024, 256)]       // the padding under the glyph reaches the next block
    [InlineData(900f, 144f, 1024, 1024)]    // the atlas full to its last block
    [InlineData(900f, 144f, 1000, 1000)]    // never more than the atlas
    public void KeepsTheRowsTheGlyphsUseInWholeBlocks(float lowestY, float lowestHeight, int atlasHeight, int kept)
    {
        // catches: a glyph cut off at the bottom (its padding or last rows lost), or blocks not whole, which would
        // change the mipmaps' texels
        Rectangle[] glyphs = [new(4f, 4f, 40f, 90f), new(60f, lowestY, 50f, lowestHeight), new(120f, 4f, 30f, 100f)];

        Assert.Equal(kept, UIFontAtlas.RowsKept(glyphs, atlasHeight));
    }
}
