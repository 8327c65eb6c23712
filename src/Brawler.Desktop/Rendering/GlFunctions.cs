using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brawler.Desktop.Rendering;

/// <summary>
/// GL functions the window library's binding does not wrap: the library loaded every GL function into pointers of its
/// own when the window opened and exports those pointers on Linux, so they are read from there.
/// </summary>
internal static unsafe class GlFunctions
{
    /// <summary>The function <paramref name="name"/> (glad's name, e.g. "glad_glBlitFramebuffer"), or zero where there is none.</summary>
    public static IntPtr Find(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr lib))
        {
            return IntPtr.Zero;
        }

        return NativeLibrary.TryGetExport(lib, name, out IntPtr slot) && slot != IntPtr.Zero ? *(IntPtr*)slot : IntPtr.Zero;
    }
}
