using Raylib_cs;

namespace Brawler.Desktop.Window;

/// <summary>Puts the game's icon on the window (title bar, task bar, window switcher), from the PNGs shipped beside the game.</summary>
internal static class WindowIcon
{
    static readonly int[] Sizes = [16, 32, 64, 256];

    /// <summary>The icon file of one size, as shipped.</summary>
    public static string PathOf(int size) => Path.Combine(AppContext.BaseDirectory, "assets", "icon", "brawler-" + size + ".png");

    /// <summary>Sets every size that is there; returns how many were set (none is not an error: the desktop's default shows).</summary>
    public static unsafe int Apply()
    {
        var images = new Image[Sizes.Length];
        int loaded = 0;
        foreach (int size in Sizes)
        {
            string path = PathOf(size);
            if (!File.Exists(path))
            {
                continue;
            }

            Image image = Raylib.LoadImage(path);
            if (image.Width == size && image.Height == size)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8); // the only format the window library takes
                images[loaded++] = image;
            }
            else
            {
                Raylib.UnloadImage(image);
            }
        }

        if (loaded > 0)
        {
            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, loaded);
            }
        }

        for (int i = 0; i < loaded; i++)
        {
            Raylib.UnloadImage(images[i]);
        }

        return loaded;
    }
}
