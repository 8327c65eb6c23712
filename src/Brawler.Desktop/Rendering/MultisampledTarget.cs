using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brawler.Desktop.Rendering;

/// <summary>
/// Smooth edges: a framebuffer with four samples per pixel (colour and depth) that the picture is drawn into, then
/// resolved into the ordinary render target that the window shows. A render target of the window library is never
/// multisampled and the window's own samples depend on the display, so this asks the driver directly; where it
/// cannot (no such functions, no complete framebuffer) there is none and the picture is drawn as before.
/// </summary>
internal sealed unsafe class MultisampledTarget
{
    /// <summary>Samples per pixel asked for.</summary>
    public const int Samples = 4;

    const uint Renderbuffer = 0x8D41;       // GL_RENDERBUFFER
    const uint Rgba8 = 0x8058;              // GL_RGBA8
    const uint Depth24 = 0x81A6;            // GL_DEPTH_COMPONENT24
    const uint ReadFramebuffer = 0x8CA8;    // GL_READ_FRAMEBUFFER
    const uint DrawFramebuffer = 0x8CA9;    // GL_DRAW_FRAMEBUFFER
    const uint ColorBufferBit = 0x4000;     // GL_COLOR_BUFFER_BIT
    const uint Nearest = 0x2600;            // GL_NEAREST

    // the window library's "attach a renderbuffer" kind (its enum in this binding has no name for it)
    const FramebufferAttachTextureType AttachRenderbuffer = (FramebufferAttachTextureType)200;

    readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    readonly delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    readonly delegate* unmanaged<uint, int, uint, int, int, void> storageMultisample;
    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    uint framebuffer;
    uint color;
    uint depth;
    int width;
    int height;

    MultisampledTarget(IntPtr gen, IntPtr delete, IntPtr bind, IntPtr storage, IntPtr blitFramebuffer)
    {
        blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blitFramebuffer;
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)gen;
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)delete;
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)bind;
        storageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)storage;
    }

    /// <summary>
    /// The multisampled target when the driver offers it, else null with the reason in <paramref name="problem"/>;
    /// call after the window opened (the GL functions are loaded then). <paramref name="width"/> x
    /// <paramref name="height"/> is the first size tried, so a driver that cannot make one is found at once.
    /// </summary>
    public static MultisampledTarget? TryCreate(int width, int height, out string problem)
    {
        IntPtr gen = GlFunctions.Find("glad_glGenRenderbuffers");
        IntPtr delete = GlFunctions.Find("glad_glDeleteRenderbuffers");
        IntPtr bind = GlFunctions.Find("glad_glBindRenderbuffer");
        IntPtr storage = GlFunctions.Find("glad_glRenderbufferStorageMultisample");
        IntPtr blitFramebuffer = GlFunctions.Find("glad_glBlitFramebuffer");
        if (gen == IntPtr.Zero || delete == IntPtr.Zero || bind == IntPtr.Zero || storage == IntPtr.Zero || blitFramebuffer == IntPtr.Zero)
        {
            problem = "the driver's multisampled framebuffers are not reachable";
            return null;
        }

        var target = new MultisampledTarget(gen, delete, bind, storage, blitFramebuffer);
        if (!target.Ensure(width, height))
        {
            target.Unload();
            problem = "the driver made no complete multisampled framebuffer";
            return null;
        }

        problem = "";
        return target;
    }

    /// <summary>Makes (or remakes, when the size changed) the framebuffer; false when the driver refused it.</summary>
    public bool Ensure(int w, int h)
    {
        if (framebuffer != 0 && w == width && h == height)
        {
            return true;
        }

        Unload();
        width = w;
        height = h;
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return false;
        }

        color = Storage(Rgba8);
        depth = Storage(Depth24);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, AttachRenderbuffer, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, AttachRenderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        return complete;
    }

    /// <summary>Starts drawing into the samples, as the window library's texture mode does for a render target.</summary>
    public void Begin() =>
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Width = width, Height = height } });

    /// <summary>Ends the drawing and resolves the samples into <paramref name="target"/> (of the same size).</summary>
    public void EndInto(RenderTexture2D target)
    {
        Raylib.EndTextureMode();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Frees the framebuffer and its storage; call while the window exists.</summary>
    public void Unload()
    {
        uint c = color;
        if (c != 0)
        {
            deleteRenderbuffers(1, &c);
            color = 0;
        }

        if (framebuffer != 0)
        {
            // frees the depth storage attached to it too
            Rlgl.UnloadFramebuffer(framebuffer);
            framebuffer = 0;
            depth = 0;
        }
    }

    uint Storage(uint format)
    {
        uint id = 0;
        genRenderbuffers(1, &id);
        bindRenderbuffer(Renderbuffer, id);
        storageMultisample(Renderbuffer, Samples, format, width, height);
        bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    /// <summary>
    /// True when the driver draws on the processor (Mesa's llvmpipe, softpipe or swrast, or another that says so):
    /// there the samples cost about as much as the rest of the frame. False when it cannot be told.
    /// </summary>
    public static bool IsSoftwareRenderer(out string renderer)
    {
        renderer = "";
        IntPtr getString = GlFunctions.Find("glad_glGetString");
        if (getString == IntPtr.Zero)
        {
            return false;
        }

        const uint GlRenderer = 0x1F01;
        byte* text = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
        renderer = text is null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        return renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);
    }
}
