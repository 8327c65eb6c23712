namespace Brawler.Desktop.UI;

/// <summary>
/// A texture's mipmap levels made on the CPU, each level the 2x2 average of the one above, down to 1x1, laid one after
/// another as the window library uploads them. The software renderer makes the same levels itself only after
/// compiling a blit program for it, a sizeable part of the start; here they are made on a worker beside the window.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of a <paramref name="width"/> by <paramref name="height"/> texture, the full size included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of every level together, for pixels of <paramref name="channels"/> bytes.</summary>
    public static int Bytes(int width, int height, int channels)
    {
        int total = 0;
        for (int i = Levels(width, height); i > 0; i--)
        {
            total += width * height * channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        return total;
    }

    /// <summary>
    /// Fills the levels after the first: <paramref name="chain"/> holds level 0 at its start and has room for
    /// <see cref="Bytes"/>. Each channel is averaged by itself, rounded to nearest; a level of odd size repeats its
    /// last row or column.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        int at = 0;
        for (int level = Levels(width, height); level > 1; level--)
        {
            int w = Math.Max(1, width / 2);
            int h = Math.Max(1, height / 2);
            int next = at + width * height * channels;
            ReadOnlySpan<byte> src = chain.Slice(at, width * height * channels);
            Span<byte> dst = chain.Slice(next, w * h * channels);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1) * width;
                int y1 = Math.Min(2 * y + 1, height - 1) * width;
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1);
                    int x1 = Math.Min(2 * x + 1, width - 1);
                    int o = (y * w + x) * channels;
                    for (int c = 0; c < channels; c++)
                    {
                        int sum = src[(y0 + x0) * channels + c] + src[(y0 + x1) * channels + c]
                            + src[(y1 + x0) * channels + c] + src[(y1 + x1) * channels + c];
                        dst[o + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }

            at = next;
            width = w;
            height = h;
        }
    }
}
