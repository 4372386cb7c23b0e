/*
 * Turns a sprite's shapes into a pixel array by replaying them on a Skia canvas. Rasterize sets up
 * the bitmap and calls Draw for each shape in list order, so later shapes cover earlier ones. Draw
 * gets its colour or gradient from MakePaint, then picks the geometry by shape kind. Nothing is
 * kept between calls, which lets SpriteTextures run Rasterize on several sprites in parallel.
 */
using Defuse.Engine;
using SkiaSharp;

namespace Defuse.Desktop;

/// <summary>
/// Draws the engine's vector sprites with SkiaSharp, anti-aliased, into premultiplied RGBA.
/// Unit-box x values scale with the sprite's pixel width, y values with its height, and radii,
/// corner radii and stroke widths with the smaller of the two, so a circle stays round in a
/// wide sprite.
/// </summary>
internal static class SpriteRasterizer
{
    public const int MaxSide = 1024;

    public static (int W, int H, byte[] Pixels) Rasterize(Sprite sprite)
    {
        // The clamped size is the one returned: a 3000 by 500 sprite comes back as 1024 by 500, so
        // callers must use W and H.
        var w = Math.Clamp(sprite.PixelWidth, 1, MaxSide);
        var h = Math.Clamp(sprite.PixelHeight, 1, MaxSide);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var s in sprite.Shapes) Draw(canvas, s, w, h);
            canvas.Flush();
        }
        return (w, h, bmp.GetPixelSpan().ToArray());
    }

    /// <summary>A white disc, for the corners of rounded rectangles.</summary>
    public static byte[] Disc(int size)
    {
        // The circle touches all four edges. Only the bytes are returned, so size must be within 1
        // to MaxSide for them to hold size * size pixels.
        var s = new Sprite("disc", size, size, VectorShape.Circle(0.5f, 0.5f, 0.5f, Engine.Color.White));
        return Rasterize(s).Pixels;
    }

    private static void Draw(SKCanvas canvas, VectorShape s, int w, int h)
    {
        var m = MathF.Min(w, h);
        using var paint = MakePaint(s.Paint, w, h);
        paint.IsAntialias = true;
        var stroke = s.StrokeWidth > 0;
        if (stroke)
        {
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = s.StrokeWidth * m;
            paint.StrokeCap = SKStrokeCap.Round;
            paint.StrokeJoin = SKStrokeJoin.Round;
        }
        var v = s.Values;
        switch (s.Kind)
        {
            case ShapeKind.RoundRect:
                var rect = new SKRect(v[0] * w, v[1] * h, (v[0] + v[2]) * w, (v[1] + v[3]) * h);
                // The corner radius is an optional fifth value; 0.1 in a 200 by 100 sprite gives
                // 10 pixels.
                var r = v.Length > 4 ? v[4] * m : 0;
                if (r > 0) canvas.DrawRoundRect(rect, r, r, paint); else canvas.DrawRect(rect, paint);
                break;
            case ShapeKind.Circle:
                canvas.DrawCircle(v[0] * w, v[1] * h, v[2] * m, paint);
                break;
            case ShapeKind.Ellipse:
                // Unlike a circle's, each radius follows its own axis, so equal values give an
                // oval in a wide sprite.
                canvas.DrawOval(v[0] * w, v[1] * h, v[2] * w, v[3] * h, paint);
                break;
            case ShapeKind.Arc:
            {
                // An arc is stroked even with a zero width, and its flat ends stop exactly at the
                // given angles (start and sweep, in degrees).
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = MathF.Max(0.5f, s.StrokeWidth * m);
                paint.StrokeCap = SKStrokeCap.Butt;
                var rr = v[2] * m;
                canvas.DrawArc(new SKRect(v[0] * w - rr, v[1] * h - rr, v[0] * w + rr, v[1] * h + rr), v[3], v[4], false, paint);
                break;
            }
            case ShapeKind.Polygon:
            case ShapeKind.Polyline:
            {
                if (s.Points.Length < 2) break;
                using var builder = new SKPathBuilder();
                builder.MoveTo(s.Points[0].X * w, s.Points[0].Y * h);
                for (var i = 1; i < s.Points.Length; i++) builder.LineTo(s.Points[i].X * w, s.Points[i].Y * h);
                // A polygon without a stroke is filled; such a polyline is stroked instead, at 2%
                // of the shorter side (4 pixels for 200) but at least 1.
                if (s.Kind == ShapeKind.Polygon) builder.Close();
                else if (!stroke) { paint.Style = SKPaintStyle.Stroke; paint.StrokeWidth = MathF.Max(1, 0.02f * m); }
                using var path = builder.Detach();
                canvas.DrawPath(path, paint);
                break;
            }
        }
    }

    private static SKPaint MakePaint(Paint p, int w, int h)
    {
        var paint = new SKPaint { Color = ToSk(p.Color) };
        switch (p.Kind)
        {
            case PaintKind.Linear:
                paint.Shader = SKShader.CreateLinearGradient(
                    new SKPoint(p.From.X * w, p.From.Y * h), new SKPoint(p.To.X * w, p.To.Y * h),
                    [ToSk(p.Color), ToSk(p.Color2)], SKShaderTileMode.Clamp);
                // Skia multiplies a shader by the paint's alpha, so opaque white is set; keeping
                // p.Color would apply its alpha twice.
                paint.Color = SKColors.White;
                break;
            case PaintKind.Radial:
                var c = new SKPoint(p.From.X * w, p.From.Y * h);
                var e = new SKPoint(p.To.X * w, p.To.Y * h);
                // Measured in pixels after scaling, so the gradient stays circular in a wide
                // sprite; the minimum covers two coinciding points.
                var radius = MathF.Max(0.5f, SKPoint.Distance(c, e));
                paint.Shader = SKShader.CreateRadialGradient(c, radius, [ToSk(p.Color), ToSk(p.Color2)], SKShaderTileMode.Clamp);
                paint.Color = SKColors.White;
                break;
        }
        return paint;
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 becomes 128.
    /// </summary>
    private static SKColor ToSk(Engine.Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));
}
