namespace Brawler.Desktop.Rendering;

/// <summary>
/// The mipmaps of a one-byte-a-pixel image, made on the processor and uploaded with it: the driver's own generation
/// keeps programs and state of its own for it (about 1 MB under Mesa's llvmpipe) and makes the texture twice. Each
/// level halves the one above (never below one pixel), a texel the mean of its four: the two of each row first, then
/// the two rows, each rounded half up, as llvmpipe filters them, so the texels come out the same as its own.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of a full chain for <paramref name="width"/> x <paramref name="height"/>, down to 1 x 1.</summary>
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

    /// <summary>Bytes of every level together, the largest first, each right after the one before.</summary>
    public static int Bytes(int width, int height)
    {
        int total = 0;
        int levels = Levels(width, height);
        for (int level = 0; level < levels; level++)
        {
            total += width * height;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        return total;
    }

    /// <summary>Fills every level after the first of <paramref name="chain"/>, whose first level holds the image.</summary>
    public static void Build(Span<byte> chain, int width, int height)
    {
        if (chain.Length < Bytes(width, height))
        {
            throw new ArgumentException("the chain is shorter than its levels", nameof(chain));
        }

        int at = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2);
            int h = Math.Max(1, height / 2);
            ReadOnlySpan<byte> above = chain.Slice(at, width * height);
            Span<byte> level = chain.Slice(at + width * height, w * h);
            for (int y = 0; y < h; y++)
            {
                // an odd or single row or column repeats its last texel, as the filter clamps at the edge
                int row0 = Math.Min(2 * y, height - 1) * width;
                int row1 = Math.Min(2 * y + 1, height - 1) * width;
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1);
                    int x1 = Math.Min(2 * x + 1, width - 1);
                    int top = (above[row0 + x0] + above[row0 + x1] + 1) >> 1;
                    int bottom = (above[row1 + x0] + above[row1 + x1] + 1) >> 1;
                    level[y * w + x] = (byte)((top + bottom + 1) >> 1);
                }
            }

            at += width * height;
            width = w;
            height = h;
        }
    }
}
