using Raylib_cs;
using SkiaSharp;

namespace Defuse.Desktop;

/// <summary>
/// The window's icon, drawn in code: a round bomb with a lit fuse, on a transparent ground. It is
/// rasterised once at start-up, so it stays sharp and needs no file beside the game.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <summary>The icon's pixels: <see cref="Size"/>² RGBA, not premultiplied, rows from the top (what GLFW takes).</summary>
    public static byte[] Rasterise()
    {
        using var bmp = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(Size / 64f);
            Draw(canvas);
        }
        var pixels = new byte[Size * Size * 4];
        var unpremul = new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
                if (!bmp.PeekPixels().ReadPixels(unpremul, (IntPtr)p, Size * 4))
                    throw new InvalidOperationException("the window icon could not be read back");
        }
        return pixels;
    }

    /// <summary>Gives the open window its icon (GLFW copies the pixels, so they need not outlive the call).</summary>
    public static unsafe void Apply()
    {
        var pixels = Rasterise();
        fixed (byte* p = pixels)
            Raylib.SetWindowIcon(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    // On a 64-unit square: the body low and left, the fuse rising to the top right corner.
    private static void Draw(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };

        // The neck the fuse comes out of, tilted towards the spark, drawn first so the body overlaps it.
        c.Save();
        c.RotateDegrees(45, 41, 23);
        paint.Color = new SKColor(0x4a, 0x50, 0x5c);
        c.DrawRoundRect(new SKRect(35, 18, 47, 28), 2.5f, 2.5f, paint);
        c.Restore();

        // The body: lit from the upper left.
        using (var shade = SKShader.CreateRadialGradient(new SKPoint(20, 31), 30,
                   [new SKColor(0x6b, 0x74, 0x84), new SKColor(0x2a, 0x2e, 0x37), new SKColor(0x12, 0x14, 0x19)], [0f, 0.55f, 1f],
                   SKShaderTileMode.Clamp))
        {
            paint.Shader = shade;
            c.DrawCircle(27, 39, 22, paint);
            paint.Shader = null;
        }
        paint.Color = new SKColor(255, 255, 255, 120);
        c.DrawOval(new SKRect(14, 25, 24, 32), paint);

        // The fuse: a short curl of cord.
        using var builder = new SKPathBuilder();
        builder.MoveTo(43, 21);
        builder.CubicTo(46, 15, 52, 17, 54, 10);
        using var cord = builder.Detach();
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeWidth = 3.2f;
        paint.Color = new SKColor(0xd9, 0xb3, 0x7a);
        c.DrawPath(cord, paint);

        // The spark: a warm glow, eight rays and a white-hot core.
        paint.Style = SKPaintStyle.Fill;
        using (var glow = SKShader.CreateRadialGradient(new SKPoint(55, 9), 9,
                   [new SKColor(0xff, 0xd2, 0x3c, 230), new SKColor(0xff, 0x8a, 0x1e, 140), new SKColor(0xff, 0x6a, 0x00, 0)], [0f, 0.5f, 1f],
                   SKShaderTileMode.Clamp))
        {
            paint.Shader = glow;
            c.DrawCircle(55, 9, 9, paint);
            paint.Shader = null;
        }
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.6f;
        paint.Color = new SKColor(0xff, 0xe0, 0x5a);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var (inner, outer) = i % 2 == 0 ? (3.5f, 8.5f) : (3f, 6f);
            c.DrawLine(55 + inner * MathF.Cos(a), 9 + inner * MathF.Sin(a), 55 + outer * MathF.Cos(a), 9 + outer * MathF.Sin(a), paint);
        }
        paint.Style = SKPaintStyle.Fill;
        paint.Color = new SKColor(0xff, 0xfb, 0xe6);
        c.DrawCircle(55, 9, 2.6f, paint);
    }
}
