using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// Smooths the edges of the 3D frame with one light post-process pass instead of multisampling,
/// which doubles the frame on software GL: a luma edge test from five taps (the pixel and the
/// four corners between it and its neighbours), and where it finds an edge a single blend along
/// the edge's direction, with no long search along it. Flat pixels, most of the frame, are
/// discarded after the five taps: the target holds the kept frame's pixel already, and a block
/// of flat pixels skips the rest of the program (a software rasteriser runs both sides of a
/// branch, but leaves a block whose pixels are all discarded).
/// The pass reads the kept frame and writes a smoothed copy, which is what goes to the screen.
/// Only the kept frame's damaged rectangles are smoothed again (widened by the reach of the pass
/// and cut apart so that no pixel is smoothed twice); a frame drawn whole goes onto the screen
/// and is smoothed there, with no copy in between, and the copy is brought up to date on the
/// first frame drawn in part after it. The UI is drawn over the result, unsmoothed (it is drawn
/// smooth already).
/// </summary>
internal sealed unsafe partial class Fxaa : IDisposable
{
    /// <summary>How far, in pixels, the pass reads from the pixel it smooths (the longest blend tap and its bilinear neighbour).</summary>
    public const int Reach = 5;

    // Three rectangles less those before them: 1 + 4 + 16 pieces at the very most.
    private const int MaxPieces = 96;

    private Shader shader;
    private readonly int texelLoc;
    private RenderTexture2D smoothed;
    private uint noDepth;
    // The copy misses what was smoothed straight onto the screen since it was last brought up to date.
    private bool copyStale = true;
    private readonly TexelRect[] pieces = new TexelRect[MaxPieces];
    private int pieceCount;

    // DEFUSE_FXAA_TIME=1: each pass is timed on its own (the GL work before it finished first) and
    // the figures are reported when the renderer closes.
    private readonly Action<string>? report;
    private readonly float[]? passMs;
    private int timedFrames;
    private long timedPixels;
    private double copyMs;
    private int copies;

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40;
    private const uint GlColorBufferBit = 0x4000, GlNearest = 0x2600;

    [LibraryImport("libGL.so.1")]
    private static partial void glBindFramebuffer(uint target, uint framebuffer);

    [LibraryImport("libGL.so.1")]
    private static partial void glBlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    public Fxaa(Action<string>? report = null)
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
        if (report != null && Environment.GetEnvironmentVariable("DEFUSE_FXAA_TIME") == "1")
        {
            this.report = report;
            passMs = new float[1 << 14];
        }
    }

    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    public RenderTexture2D Target => smoothed;

    /// <summary>Pixels smoothed in the last frame (for tests and the bench).</summary>
    public long SmoothedPixels { get; private set; }

    /// <summary>Makes the smoothed copy the screen's size; true when it is new (it must be drawn whole).</summary>
    public bool Fit(int width, int height)
    {
        if (smoothed.Id != 0 && smoothed.Texture.Width == width && smoothed.Texture.Height == height) return false;
        KeptFrame.Destroy(ref smoothed, ref noDepth);
        smoothed = KeptFrame.Create(width, height, out noDepth);
        copyStale = true;
        return true;
    }

    /// <summary>Prepares the kept frame's texture for the pass: bilinear reads (the taps land between texels), clamped at the borders.</summary>
    public static void PrepareSource(Texture2D source)
    {
        Raylib.SetTextureFilter(source, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(source, TextureWrap.Clamp);
    }

    /// <summary>
    /// Puts the smoothed kept frame on the screen: copied onto it and smoothed there whole when
    /// <paramref name="whole"/>, else the copy brought up to date where <paramref name="damage"/>
    /// changed the kept frame and copied to the screen. Returns the draw calls spent.
    /// </summary>
    public int Present(RenderTexture2D source, DamageRegion damage, bool whole, int w, int h)
    {
        if (passMs == null) return PresentNow(source, damage, whole, w, h);
        Rlgl.DrawRenderBatchActive();
        glFinish();
        var start = Stopwatch.GetTimestamp();
        var draws = PresentNow(source, damage, whole, w, h);
        glFinish();
        if (timedFrames < passMs.Length) passMs[timedFrames] = (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        timedFrames++;
        timedPixels += SmoothedPixels;
        return draws;
    }

    private int PresentNow(RenderTexture2D source, DamageRegion damage, bool whole, int w, int h)
    {
        var draws = 0;
        SmoothedPixels = 0;
        if (whole)
        {
            // The screen is the current target here (between BeginDrawing and the UI): the kept
            // frame goes onto it as it is, then the pass changes its edge pixels only.
            Whole(w, h);
            KeptFrame.CopyToScreen(source.Id, w, h);
            Run(source.Texture, w, h);
            copyStale = true;
            return 1;
        }
        if (copyStale) Whole(w, h);
        else Pieces(damage, w, h);
        if (pieceCount > 0)
        {
            // The copy takes the kept frame's pixels in the pieces, then the pass changes their edges.
            Rlgl.DrawRenderBatchActive();
            glBindFramebuffer(GlReadFramebuffer, source.Id);
            glBindFramebuffer(GlDrawFramebuffer, smoothed.Id);
            for (var i = 0; i < pieceCount; i++)
            {
                var p = pieces[i];
                glBlitFramebuffer(p.X0, p.Y0, p.X1, p.Y1, p.X0, p.Y0, p.X1, p.Y1, GlColorBufferBit, GlNearest);
            }
            glBindFramebuffer(GlFramebuffer, 0);
            Raylib.BeginTextureMode(smoothed);
            Run(source.Texture, w, h);
            Raylib.EndTextureMode();
            draws++;
        }
        copyStale = false;
        if (passMs == null) KeptFrame.CopyToScreen(smoothed.Id, w, h);
        else
        {
            glFinish();
            var start = Stopwatch.GetTimestamp();
            KeptFrame.CopyToScreen(smoothed.Id, w, h);
            glFinish();
            copyMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            copies++;
        }
        return draws;
    }

    private void Whole(int w, int h)
    {
        pieceCount = 0;
        Add(new TexelRect(0, 0, w, h));
    }

    private static TexelRect Widen(TexelRect r, int w, int h) =>
        new(Math.Max(0, r.X0 - Reach), Math.Max(0, r.Y0 - Reach), Math.Min(w, r.X1 + Reach), Math.Min(h, r.Y1 + Reach));

    private void Add(TexelRect r)
    {
        if (!r.IsEmpty && pieceCount < MaxPieces) pieces[pieceCount++] = r;
    }

    private void Pieces(DamageRegion damage, int w, int h) => pieceCount = Cover(damage, w, h, pieces);

    /// <summary>
    /// The pixels whose smoothing the damage changes (the damaged rectangles widened by the
    /// reach, within the frame) as rectangles that do not overlap: each widened rectangle less
    /// those before it. Returns how many were written to <paramref name="into"/>.
    /// </summary>
    internal static int Cover(DamageRegion damage, int w, int h, Span<TexelRect> into)
    {
        Span<TexelRect> widened = stackalloc TexelRect[DamageRegion.MaxRects];
        Span<TexelRect> left = stackalloc TexelRect[MaxPieces];
        var count = 0;
        var n = Math.Min(damage.Count, widened.Length);
        for (var i = 0; i < n; i++)
        {
            widened[i] = Widen(damage[i], w, h);
            if (widened[i].IsEmpty) continue;
            left[0] = widened[i];
            var leftCount = 1;
            for (var j = 0; j < i && leftCount > 0; j++) leftCount = Subtract(left, leftCount, widened[j]);
            for (var k = 0; k < leftCount && count < into.Length; k++) into[count++] = left[k];
        }
        return count;
    }

    /// <summary>Removes <paramref name="b"/> from the first <paramref name="count"/> rectangles of <paramref name="rects"/>; returns how many are left there.</summary>
    private static int Subtract(Span<TexelRect> rects, int count, TexelRect b)
    {
        // What is left of each goes after the inputs, then moves down: at most four pieces of each.
        Span<TexelRect> cut = stackalloc TexelRect[4];
        var outAt = count;
        for (var k = 0; k < count; k++)
        {
            var a = rects[k];
            int ox0 = Math.Max(a.X0, b.X0), oy0 = Math.Max(a.Y0, b.Y0), ox1 = Math.Min(a.X1, b.X1), oy1 = Math.Min(a.Y1, b.Y1);
            if (ox0 >= ox1 || oy0 >= oy1) { Put(rects, ref outAt, a); continue; }
            cut[0] = new TexelRect(a.X0, a.Y0, a.X1, oy0);
            cut[1] = new TexelRect(a.X0, oy1, a.X1, a.Y1);
            cut[2] = new TexelRect(a.X0, oy0, ox0, oy1);
            cut[3] = new TexelRect(ox1, oy0, a.X1, oy1);
            foreach (var c in cut) Put(rects, ref outAt, c);
        }
        var left = outAt - count;
        for (var k = 0; k < left; k++) rects[k] = rects[count + k];
        return left;
    }

    private static void Put(Span<TexelRect> rects, ref int at, TexelRect r)
    {
        if (!r.IsEmpty && at < rects.Length) rects[at++] = r;
    }

    /// <summary>The pass over the pieces, as one batch of quads into the current target (the texture maps texel for texel).</summary>
    private void Run(Texture2D source, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, texelLoc, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(source.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0, 0, 1);
        float iw = 1f / w, ih = 1f / h;
        for (var i = 0; i < pieceCount; i++)
        {
            var p = pieces[i];
            SmoothedPixels += (long)(p.X1 - p.X0) * (p.Y1 - p.Y0);
            // Pieces count rows from the bottom (GL); raylib's 2D drawing counts them from the top.
            float x0 = p.X0, x1 = p.X1, top = h - p.Y1, bottom = h - p.Y0;
            float u0 = p.X0 * iw, u1 = p.X1 * iw, vTop = p.Y1 * ih, vBottom = p.Y0 * ih;
            Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex2f(x0, top);
            Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex2f(x0, bottom);
            Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex2f(x1, bottom);
            Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex2f(x1, top);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    private void Report()
    {
        var n = Math.Min(timedFrames, passMs!.Length);
        if (n == 0) return;
        var sorted = passMs.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var t in sorted) sum += t;
        report!(string.Format(CultureInfo.InvariantCulture,
            "smoothing: {0} frames, pass with its copy to the screen mean {1:F2} ms, p95 {2:F2} ms; {3:F0} pixels smoothed a frame; {4} copies of the smoothed frame to the screen, mean {5:F2} ms",
            n, sum / n, sorted[(int)(0.95 * (n - 1))], (double)timedPixels / timedFrames, copies, copies == 0 ? 0 : copyMs / copies));
    }

    public void Dispose()
    {
        if (passMs != null) Report();
        KeptFrame.Destroy(ref smoothed, ref noDepth);
        if (IsValid) Raylib.UnloadShader(shader);
        shader = default;
    }

    // Five bilinear taps find the edge: the pixel and the four corners it shares with its
    // neighbours (each corner the mean of four pixels, so the 3 x 3 block around the pixel is
    // seen). Low contrast keeps the pixel (discarded: the target has it). Elsewhere the corners' luma gives the direction
    // along the edge, and the pixel is blended with taps along it (two near ones, or four
    // reaching up to half the span when those stay within the local luma range).
    private const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        const vec3 LumaWeights = vec3(0.299, 0.587, 0.114);
        const float EdgeMin = 0.0312;
        const float EdgeMax = 0.125;
        const float ReduceMul = 1.0 / 8.0;
        const float ReduceMin = 1.0 / 128.0;
        const float SpanMax = 8.0;

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 h = 0.5 * texel;
            vec3 centre = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb;
            float lM = dot(centre, LumaWeights);
            float lNW = dot(texture(texture0, uv + vec2(-h.x, h.y)).rgb, LumaWeights);
            float lNE = dot(texture(texture0, uv + h).rgb, LumaWeights);
            float lSW = dot(texture(texture0, uv - h).rgb, LumaWeights);
            float lSE = dot(texture(texture0, uv + vec2(h.x, -h.y)).rgb, LumaWeights);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            // (The target holds the pixel as it is already: discarding lets a block of flat pixels skip the rest.)
            if (lMax - lMin < max(EdgeMin, lMax * EdgeMax)) discard;

            // Across the edge the luma changes by (right - left, top - bottom); along it, by nothing.
            vec2 dir = vec2((lSW + lSE) - (lNW + lNE), (lNE + lSE) - (lNW + lSW));
            float reduce = max((lNW + lNE + lSW + lSE) * (0.25 * ReduceMul), ReduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, -SpanMax, SpanMax) * texel;

            // One blend along the edge: two taps a sixth of the span either side, widened to four
            // reaching half the span unless that strays out of the local luma range (across the edge).
            vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = dot(b, LumaWeights);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;
}
