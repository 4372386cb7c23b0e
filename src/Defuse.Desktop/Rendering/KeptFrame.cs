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

    private RenderTexture2D target;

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
        target = Raylib.LoadRenderTexture(Width, Height);
        if (target.Id != 0 && !Rlgl.FramebufferComplete(target.Id)) Release();
        return true;
    }

    /// <summary>Copies the kept frame onto the screen (the default framebuffer), pixel for pixel.</summary>
    public void CopyToScreen()
    {
        Rlgl.DrawRenderBatchActive();
        glBindFramebuffer(GlReadFramebuffer, target.Id);
        glBindFramebuffer(GlDrawFramebuffer, 0);
        glBlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlColorBufferBit, GlNearest);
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
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
