using System.Runtime.InteropServices;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// A depth-only framebuffer whose depth texture can be sampled (raylib's render textures keep
/// depth in a renderbuffer, which cannot).
/// </summary>
internal sealed partial class ShadowMap : IDisposable
{
    public const int TextureSlot = 10;
    private const uint GlTexture2D = 0x0DE1;

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(uint target, uint name, int value);

    public ShadowMap(int size)
    {
        Size = size;
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        // Clamp so that samples past the edge read as lit.
        Rlgl.TextureParameters(depth, 0x2802 /* GL_TEXTURE_WRAP_S */, 0x812F /* GL_CLAMP_TO_EDGE */);
        Rlgl.TextureParameters(depth, 0x2803 /* GL_TEXTURE_WRAP_T */, 0x812F);
        // Depth comparison in the sampler with linear filtering: each tap is a 2x2 percentage-closer
        // filter, so four taps do the work of sixteen plain ones.
        Rlgl.TextureParameters(depth, 0x2800 /* GL_TEXTURE_MAG_FILTER */, 0x2601 /* GL_LINEAR */);
        Rlgl.TextureParameters(depth, 0x2801 /* GL_TEXTURE_MIN_FILTER */, 0x2601);
        glBindTexture(GlTexture2D, depth);
        glTexParameteri(GlTexture2D, 0x884C /* GL_TEXTURE_COMPARE_MODE */, 0x884E /* GL_COMPARE_REF_TO_TEXTURE */);
        glTexParameteri(GlTexture2D, 0x884D /* GL_TEXTURE_COMPARE_FUNC */, 0x0203 /* GL_LEQUAL */);
        glBindTexture(GlTexture2D, 0);
        Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
    }

    public int Size { get; }
    public bool Valid { get; }
    public RenderTexture2D Target { get; }
    public uint DepthTexture => Target.Depth.Id;

    public void Dispose()
    {
        Rlgl.UnloadTexture(Target.Depth.Id);
        Rlgl.UnloadFramebuffer(Target.Id);
    }
}
