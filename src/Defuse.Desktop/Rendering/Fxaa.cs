using System.Numerics;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// Smooths the edges of the 3D frame with one post-process pass (FXAA: a luma edge search along
/// each edge, then a blend across it), instead of multisampling, which doubles the frame on
/// software GL. The pass reads the kept frame and writes a smoothed copy, which is what goes to the
/// screen; while nothing in the kept frame changes the copy is shown again without a new pass.
/// Damage is smoothed under a scissor widened by the reach of the edge search.
/// </summary>
internal sealed unsafe class Fxaa : IDisposable
{
    /// <summary>How far, in pixels, the edge search can read from the pixel it smooths.</summary>
    public const int Reach = 24;

    private Shader shader;
    private readonly int texelLoc;
    private RenderTexture2D smoothed;
    private uint noDepth;

    public Fxaa()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
    }

    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    public RenderTexture2D Target => smoothed;

    /// <summary>Makes the smoothed copy the screen's size; true when it is new (it must be drawn whole).</summary>
    public bool Fit(int width, int height)
    {
        if (smoothed.Id != 0 && smoothed.Texture.Width == width && smoothed.Texture.Height == height) return false;
        KeptFrame.Destroy(ref smoothed, ref noDepth);
        smoothed = KeptFrame.Create(width, height, out noDepth);
        return true;
    }

    /// <summary>Prepares the kept frame's texture for the pass: bilinear reads (the blend lands between texels), clamped at the borders.</summary>
    public static void PrepareSource(Texture2D source)
    {
        Raylib.SetTextureFilter(source, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(source, TextureWrap.Clamp);
    }

    /// <summary>Smooths <paramref name="source"/> into the copy, within the rectangle (whole frame when null).</summary>
    public void Smooth(Texture2D source, TexelRect? within)
    {
        var w = source.Width;
        var h = source.Height;
        Raylib.BeginTextureMode(smoothed);
        if (within is { } r)
        {
            int x0 = Math.Max(0, r.X0 - Reach), y0 = Math.Max(0, r.Y0 - Reach);
            int x1 = Math.Min(w, r.X1 + Reach), y1 = Math.Min(h, r.Y1 + Reach);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        }
        Raylib.BeginShaderMode(shader);
        var texel = new Vector2(1f / w, 1f / h);
        Raylib.SetShaderValue(shader, texelLoc, texel, ShaderUniformDataType.Vec2);
        Rlgl.DisableColorBlend();
        // Render textures are upside down to raylib's 2D drawing: a negative height puts them right.
        Raylib.DrawTextureRec(source, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
        if (within != null) Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        KeptFrame.Destroy(ref smoothed, ref noDepth);
        if (IsValid) Raylib.UnloadShader(shader);
        shader = default;
    }

    // After Timothy Lottes' FXAA 3.11 (quality preset of 10 search steps), written out for GLSL 330.
    private const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        const float EdgeMin = 0.0312;
        const float EdgeMax = 0.125;
        const float Subpixel = 0.75;
        const int Steps = 10;
        const float Stride[10] = float[](1.0, 1.0, 1.0, 1.0, 1.0, 1.5, 2.0, 2.0, 4.0, 8.0);

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        float lumaAt(vec2 uv) { return luma(texture(texture0, uv).rgb); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 centre = texture(texture0, uv).rgb;
            float lC = luma(centre);
            float lD = luma(textureOffset(texture0, uv, ivec2(0, -1)).rgb);
            float lU = luma(textureOffset(texture0, uv, ivec2(0, 1)).rgb);
            float lL = luma(textureOffset(texture0, uv, ivec2(-1, 0)).rgb);
            float lR = luma(textureOffset(texture0, uv, ivec2(1, 0)).rgb);
            float lMin = min(lC, min(min(lD, lU), min(lL, lR)));
            float lMax = max(lC, max(max(lD, lU), max(lL, lR)));
            float range = lMax - lMin;
            // Flat areas (most of the frame) keep their pixel: only edges pay for the search.
            if (range < max(EdgeMin, lMax * EdgeMax)) { finalColor = vec4(centre, 1.0); return; }

            float lDL = luma(textureOffset(texture0, uv, ivec2(-1, -1)).rgb);
            float lUR = luma(textureOffset(texture0, uv, ivec2(1, 1)).rgb);
            float lUL = luma(textureOffset(texture0, uv, ivec2(-1, 1)).rgb);
            float lDR = luma(textureOffset(texture0, uv, ivec2(1, -1)).rgb);
            float lDU = lD + lU, lLR = lL + lR;
            float lLeftCorners = lDL + lUL, lDownCorners = lDL + lDR, lRightCorners = lDR + lUR, lUpCorners = lUR + lUL;
            float edgeH = abs(-2.0 * lL + lLeftCorners) + abs(-2.0 * lC + lDU) * 2.0 + abs(-2.0 * lR + lRightCorners);
            float edgeV = abs(-2.0 * lU + lUpCorners) + abs(-2.0 * lC + lLR) * 2.0 + abs(-2.0 * lD + lDownCorners);
            bool horizontal = edgeH >= edgeV;

            float l1 = horizontal ? lD : lL;
            float l2 = horizontal ? lU : lR;
            float g1 = l1 - lC, g2 = l2 - lC;
            bool steeper1 = abs(g1) >= abs(g2);
            float gradient = 0.25 * max(abs(g1), abs(g2));
            float stepLength = horizontal ? texel.y : texel.x;
            float lLocal;
            if (steeper1) { stepLength = -stepLength; lLocal = 0.5 * (l1 + lC); }
            else lLocal = 0.5 * (l2 + lC);

            vec2 edge = uv;
            if (horizontal) edge.y += stepLength * 0.5; else edge.x += stepLength * 0.5;
            vec2 along = horizontal ? vec2(texel.x, 0.0) : vec2(0.0, texel.y);
            vec2 uv1 = edge - along, uv2 = edge + along;
            float e1 = lumaAt(uv1) - lLocal, e2 = lumaAt(uv2) - lLocal;
            bool done1 = abs(e1) >= gradient, done2 = abs(e2) >= gradient;
            if (!done1) uv1 -= along;
            if (!done2) uv2 += along;
            for (int i = 2; i < Steps && !(done1 && done2); i++)
            {
                if (!done1) e1 = lumaAt(uv1) - lLocal;
                if (!done2) e2 = lumaAt(uv2) - lLocal;
                done1 = abs(e1) >= gradient;
                done2 = abs(e2) >= gradient;
                if (!done1) uv1 -= along * Stride[i];
                if (!done2) uv2 += along * Stride[i];
            }

            float d1 = horizontal ? uv.x - uv1.x : uv.y - uv1.y;
            float d2 = horizontal ? uv2.x - uv.x : uv2.y - uv.y;
            bool nearer1 = d1 < d2;
            float offset = -min(d1, d2) / (d1 + d2) + 0.5;
            bool centreDarker = lC < lLocal;
            bool rightSide = ((nearer1 ? e1 : e2) < 0.0) != centreDarker;
            offset = rightSide ? offset : 0.0;

            float lAverage = (1.0 / 12.0) * (2.0 * (lDU + lLR) + lLeftCorners + lRightCorners);
            float s1 = clamp(abs(lAverage - lC) / range, 0.0, 1.0);
            float s2 = (-2.0 * s1 + 3.0) * s1 * s1;
            offset = max(offset, s2 * s2 * Subpixel);

            vec2 at = uv;
            if (horizontal) at.y += offset * stepLength; else at.x += offset * stepLength;
            finalColor = vec4(texture(texture0, at).rgb, 1.0);
        }
        """;
}
