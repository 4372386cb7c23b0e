using System.Runtime.InteropServices;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// The 3D frame kept from one frame to the next in an offscreen colour and depth target the size of
/// the screen, so that only what changed is drawn into it again; it is copied to the screen each
/// frame before the UI goes over it.
/// </summary>
internal sealed unsafe partial class KeptFrame : IDisposable
{
    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40;
    private const uint GlColorBufferBit = 0x4000, GlNearest = 0x2600, GlRgba = 0x1908, GlUnsignedByte = 0x1401;
    private const uint GlSamples = 0x80A9;

    [LibraryImport("libGL.so.1")]
    private static partial void glBindFramebuffer(uint target, uint framebuffer);

    [LibraryImport("libGL.so.1")]
    private static partial void glBlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    [LibraryImport("libGL.so.1")]
    private static partial void glReadPixels(int x, int y, int w, int h, uint format, uint type, void* data);

    [LibraryImport("libGL.so.1")]
    private static partial void glGetIntegerv(uint name, int* data);

    [LibraryImport("libGL.so.1")]
    private static partial void glGetFramebufferAttachmentParameteriv(uint target, uint attachment, uint name, int* value);

    [LibraryImport("libGL.so.1")]
    private static partial void glGenRenderbuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1")]
    private static partial void glBindRenderbuffer(uint target, uint id);

    [LibraryImport("libGL.so.1")]
    private static partial void glRenderbufferStorage(uint target, uint format, int w, int h);

    [LibraryImport("libGL.so.1")]
    private static partial void glDeleteRenderbuffers(int n, uint* ids);

    private const uint GlRenderbuffer = 0x8D41, GlDepth = 0x1801, GlDepthSize = 0x8216;
    private const uint GlDepth16 = 0x81A5, GlDepth24Stencil8 = 0x88F0, GlDepth32 = 0x81A7;

    private RenderTexture2D target;
    private uint depthBuffer;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool Valid => target.Id != 0;
    public RenderTexture2D Target => target;

    /// <summary>
    /// A multisampled screen cannot take a plain copy (and would lose its smoothing in one): then
    /// the frame is drawn straight to the screen as it always was.
    /// </summary>
    public static bool ScreenIsMultisampled()
    {
        int samples = 0;
        glGetIntegerv(GlSamples, &samples);
        return samples > 1;
    }

    /// <summary>Makes the target the screen's size; true when it is new (nothing in it can be kept).</summary>
    public bool Fit(int width, int height)
    {
        if (Valid && width == Width && height == Height) return false;
        Release();
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        target = Create(Width, Height, out depthBuffer);
        if (target.Id == 0) Release();
        return true;
    }

    /// <summary>
    /// A colour texture and a depth buffer of the screen's own depth precision (raylib's render
    /// textures let the driver choose; at 16 bits surfaces that nearly meet would resolve otherwise
    /// than on the screen). Id 0 when incomplete.
    /// </summary>
    public static RenderTexture2D Create(int width, int height, out uint depthBuffer)
    {
        int bits = 24;
        glBindFramebuffer(GlFramebuffer, 0);
        glGetFramebufferAttachmentParameteriv(GlFramebuffer, GlDepth, GlDepthSize, &bits);
        var format = bits <= 16 ? GlDepth16 : bits <= 24 ? GlDepth24Stencil8 : GlDepth32;
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        uint rb;
        glGenRenderbuffers(1, &rb);
        glBindRenderbuffer(GlRenderbuffer, rb);
        glRenderbufferStorage(GlRenderbuffer, format, width, height);
        glBindRenderbuffer(GlRenderbuffer, 0);
        Rlgl.FramebufferAttach(fbo, rb, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        depthBuffer = rb;
        var rt = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1 },
        };
        if (complete) return rt;
        Destroy(ref rt, ref depthBuffer);
        return default;
    }

    public static void Destroy(ref RenderTexture2D rt, ref uint depthBuffer)
    {
        if (rt.Id != 0)
        {
            Rlgl.UnloadTexture(rt.Texture.Id);
            Rlgl.UnloadFramebuffer(rt.Id);
        }
        // raylib's unload deletes the depth attachment too; deleting a freed name again does nothing.
        if (depthBuffer != 0)
        {
            var rb = depthBuffer;
            glDeleteRenderbuffers(1, &rb);
        }
        rt = default;
        depthBuffer = 0;
    }

    /// <summary>Copies the kept frame onto the screen (the default framebuffer), pixel for pixel.</summary>
    public void CopyToScreen() => CopyToScreen(target.Id, Width, Height);

    /// <summary>Copies the colour of a framebuffer of the screen's size onto the screen, pixel for pixel.</summary>
    public static void CopyToScreen(uint framebuffer, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        glBindFramebuffer(GlReadFramebuffer, framebuffer);
        glBindFramebuffer(GlDrawFramebuffer, 0);
        glBlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit, GlNearest);
        glBindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>Reads the RGBA pixels of a framebuffer (0: the screen) into <paramref name="into"/> (Width × Height × 4 bytes).</summary>
    public void Read(uint framebuffer, byte* into)
    {
        Rlgl.DrawRenderBatchActive();
        glBindFramebuffer(GlReadFramebuffer, framebuffer);
        glReadPixels(0, 0, Width, Height, GlRgba, GlUnsignedByte, into);
        glBindFramebuffer(GlFramebuffer, 0);
    }

    private void Release()
    {
        Destroy(ref target, ref depthBuffer);
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
